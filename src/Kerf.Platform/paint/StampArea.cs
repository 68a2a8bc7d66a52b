using Kerf.Platform.Render;

namespace Kerf.Platform.Paint;

/// <summary>The texels a stamp changed lie in this rectangle (inclusive corners); empty when it changed none.</summary>
internal readonly record struct StampArea(int MinX, int MinY, int MaxX, int MaxY)
{
    /// <summary>Tells the mask which rectangle changed, when the stamp changed anything.</summary>
    public void MarkDirty(Texture2D mask, int changed)
    {
        if (changed > 0)
        {
            mask.MarkDirty(MinX, MinY, MaxX - MinX + 1, MaxY - MinY + 1);
        }
    }
}
