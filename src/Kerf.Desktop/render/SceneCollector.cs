using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Desktop.Render;

/// <summary>One walk over the shown scene per frame: cameras, the light, the environment and everything drawable. Its lists are reused.</summary>
public sealed class SceneCollector
{
    public List<Camera> Cameras { get; } = new();

    public List<Renderer> Renderers { get; } = new();

    public DirectionalLight? Light { get; private set; }

    public RenderEnvironment? Environment { get; private set; }

    /// <summary>Every shown heat trail, in scene order.</summary>
    public List<HeatTrail> HeatTrails { get; } = new();

    public void Collect(Engine engine)
    {
        Cameras.Clear();
        Renderers.Clear();
        HeatTrails.Clear();
        Light = null;
        Environment = null;
        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i]);
        }

        SortCameras();
    }

    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case Renderer r:
                    Renderers.Add(r);
                    break;
                case Camera camera:
                    Cameras.Add(camera);
                    break;
                case DirectionalLight light:
                    Light ??= light;
                    break;
                case RenderEnvironment env:
                    Environment ??= env;
                    break;
                case HeatTrail heat:
                    HeatTrails.Add(heat);
                    break;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].SceneObject);
        }
    }

    // Cameras drawing into textures go first, so the window's cameras show this frame's pictures;
    // within each group, rising depth; equal depth keeps scene order (insertion sort is stable and allocates nothing).
    private void SortCameras()
    {
        for (var i = 1; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            var j = i - 1;
            while (j >= 0 && Before(c, Cameras[j]))
            {
                Cameras[j + 1] = Cameras[j];
                j--;
            }

            Cameras[j + 1] = c;
        }
    }

    private static bool Before(Camera a, Camera b)
    {
        var ta = a.TargetTexture != null;
        var tb = b.TargetTexture != null;
        if (ta != tb)
        {
            return ta;
        }

        return a.Depth < b.Depth;
    }
}
