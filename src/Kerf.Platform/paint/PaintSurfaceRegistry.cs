namespace Kerf.Platform.Paint;

/// <summary>
/// The shown paintable surfaces of one engine, kept up to date as surfaces are shown and hidden,
/// so a stamp walks a short list instead of the whole scene. The engine owns it, so engines side
/// by side never see each other's surfaces.
/// </summary>
internal sealed class PaintSurfaceRegistry
{
    private readonly List<PaintableTexture> _shown = new();

    public IReadOnlyList<PaintableTexture> Shown => _shown;

    public void Add(PaintableTexture surface)
    {
        if (!_shown.Contains(surface))
        {
            _shown.Add(surface);
        }
    }

    public void Remove(PaintableTexture surface) => _shown.Remove(surface);
}
