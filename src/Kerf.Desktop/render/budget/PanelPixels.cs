namespace Kerf.Desktop.Render.Budget;

/// <summary>
/// The size a camera's picture is drawn at on the GPU: no more pixels than the largest panel that
/// showed it, in the picture's own proportions (its camera and painter keep the declared size),
/// never more than declared and never under a small floor.
/// </summary>
public static class PanelPixels
{
    public const int MinSide = 16;

    public static (int Width, int Height) For(int declaredWidth, int declaredHeight, float shownWidth, float shownHeight)
    {
        if (declaredWidth <= 0 || declaredHeight <= 0)
        {
            return (Math.Max(1, declaredWidth), Math.Max(1, declaredHeight));
        }

        if (!(shownWidth > 0f) || !(shownHeight > 0f) || float.IsInfinity(shownWidth) || float.IsInfinity(shownHeight))
        {
            return (declaredWidth, declaredHeight);
        }

        var scale = Math.Max(shownWidth / (double)declaredWidth, shownHeight / (double)declaredHeight);
        var floor = Math.Min(MinSide, Math.Min(declaredWidth, declaredHeight));
        scale = Math.Clamp(scale, floor / (double)Math.Min(declaredWidth, declaredHeight), 1.0);
        // Less a hair, so a side that comes out whole in theory is not rounded up by a float's last bit.
        var width = (int)Math.Ceiling(declaredWidth * scale - 1e-6);
        var height = (int)Math.Ceiling(declaredHeight * scale - 1e-6);
        return (width, height);
    }
}
