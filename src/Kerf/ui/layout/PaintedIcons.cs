using System.Collections.Concurrent;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Ui.Layout;

/// <summary>
/// Icons painted in code, painted once per process and shared by every engine that asks (a test
/// run builds hundreds of screens; painting a set of icons costs tens of milliseconds). An icon is
/// never changed after it is painted, so sharing its pixels is safe; each engine finds it in its
/// own asset registry under its name.
/// </summary>
public static class PaintedIcons
{
    private static readonly ConcurrentDictionary<string, Lazy<Texture2D>> Painted = new();

    public static Texture2D Get(Engine engine, string name, Func<Texture2D> paint)
    {
        if (engine.Assets.TryGet<Texture2D>(name, out var texture))
        {
            return texture;
        }

        texture = Painted.GetOrAdd(name, _ => new Lazy<Texture2D>(paint)).Value;
        engine.Assets.Register(name, texture);
        return texture;
    }
}
