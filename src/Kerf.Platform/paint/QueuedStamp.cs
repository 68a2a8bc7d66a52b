using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Platform.Paint;

/// <summary>
/// One stamp waiting for the workers: everything the painting needs, copied out of the engine's
/// objects when it was queued, and what each band of its rows changed. Kept and reused from
/// frame to frame.
/// </summary>
internal sealed class QueuedStamp
{
    public QueuedStamp(int bands, int triangles)
    {
        Triangles = new PaintTriangle[triangles];
        Changed = new int[bands];
        Areas = new StampArea[bands];
    }

    public Texture2D Mask = null!;

    public byte[] Pixels = [];

    public int Width;

    public int Height;

    public Vector3 Centre;

    public StampBrush Brush;

    public PaintTriangle[] Triangles;

    public int TriangleCount;

    /// <summary>How many texels grew stronger in each band, and where: written by the band's painter, read once all are done.</summary>
    public readonly int[] Changed;

    public readonly StampArea[] Areas;

    public void Paint(int band, int bands, bool vectors) =>
        Changed[band] = MaskStamper.PaintTriangles(Pixels, Width, Height, Triangles.AsSpan(0, TriangleCount), Centre, in Brush, vectors, band, bands, out Areas[band]);

    /// <summary>Marks the rectangle all bands changed dirty, as one stamp painted at once would.</summary>
    public void MarkDirty()
    {
        int changed = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var band = 0; band < Changed.Length; band++)
        {
            if (Changed[band] > 0)
            {
                changed += Changed[band];
                var area = Areas[band];
                minX = Math.Min(minX, area.MinX);
                minY = Math.Min(minY, area.MinY);
                maxX = Math.Max(maxX, area.MaxX);
                maxY = Math.Max(maxY, area.MaxY);
            }
        }

        new StampArea(minX, minY, maxX, maxY).MarkDirty(Mask, changed);
    }
}
