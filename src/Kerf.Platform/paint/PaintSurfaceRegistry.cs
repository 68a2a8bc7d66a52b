using System.Runtime.CompilerServices;
using Kerf.Platform.Core;

namespace Kerf.Platform.Paint;

/// <summary>
/// The shown paintable surfaces of each engine, kept up to date as surfaces are shown and hidden,
/// so a stamp walks a short list instead of the whole scene. Keyed by engine (not a global list)
/// so engines side by side never see each other's surfaces.
/// </summary>
internal static class PaintSurfaceRegistry
{
    private static readonly ConditionalWeakTable<Engine, List<PaintableTexture>> Surfaces = new();

    public static List<PaintableTexture> For(Engine engine) => Surfaces.GetValue(engine, static _ => new List<PaintableTexture>());

    public static void Add(PaintableTexture surface)
    {
        var list = For(surface.Engine);
        if (!list.Contains(surface))
        {
            list.Add(surface);
        }
    }

    public static void Remove(PaintableTexture surface)
    {
        var engine = surface.SceneObject.Engine;
        if (engine != null && Surfaces.TryGetValue(engine, out var list))
        {
            list.Remove(surface);
        }
    }
}
