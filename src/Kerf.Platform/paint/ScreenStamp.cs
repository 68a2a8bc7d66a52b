using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Platform.Paint;

/// <summary>
/// Paints its brush where the camera ray through a screen point meets the nearest shown paintable
/// surface (an object with <see cref="Paintable"/> and <see cref="PaintableTexture"/> in a layer
/// the camera draws). The ray is tested against the surfaces' own triangles, not against physics
/// colliders, so the hit carries texture coordinates. Screen points are pixels of what the camera
/// draws into (its target texture, else the window), origin at the bottom-left.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Editor fields: the builders set them and a copy of the component carries them.")]
public sealed class ScreenStamp : Component
{
    /// <summary>Sample points closer than this (in pixels) to the last stamped one add no stamp of their own.</summary>
    private const float RepeatPixels = 0.5f;

    /// <summary>The camera whose rays are cast; null uses the main camera (looked up again whenever the one found is hidden or gone).</summary>
    public Camera? camera;

    public PaintBrush brush = new();

    private Camera? _mainCamera;
    private bool _reportedNoCamera;

    /// <summary>
    /// Paints one touch: a stamp at each of the four sample positions, in order, skipping a sample
    /// that repeats the previous one, with the brush's strength scaled by <paramref name="pressure"/>
    /// (0..1). A touch stands alone: the painter keeps no stroke between touches, so the finger index,
    /// the pressed and released flags and the smoothing position are taken as the touch reports
    /// them and change nothing here. Returns how many stamps met a surface.
    /// </summary>
    public int HandleTouch(int fingerIndex, bool pressed, bool released, float pressure, Vector2 sample0, Vector2 sample1, Vector2 sample2, Vector2 sample3, Vector2 smoothPosition)
    {
        if (fingerIndex < 0 || !(pressure > 0f))
        {
            return 0;
        }

        var painted = 0;
        var last = new Vector2(float.NaN);
        painted += StampSample(sample0, pressure, ref last);
        painted += StampSample(sample1, pressure, ref last);
        painted += StampSample(sample2, pressure, ref last);
        painted += StampSample(sample3, pressure, ref last);
        return painted;
    }

    /// <summary>One stamp at a screen point, the way the game hollows a surface: a lone released touch at full pressure.</summary>
    public bool StampAt(Vector2 screenPoint) =>
        HandleTouch(0, pressed: false, released: true, 1f, screenPoint, screenPoint, screenPoint, screenPoint, screenPoint) > 0;

    /// <summary>The nearest paintable surface under a screen point, without painting.</summary>
    public bool Raycast(Vector2 screenPoint, out SurfaceHit hit)
    {
        hit = default;
        var cam = ResolveCamera();
        if (cam == null || !float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y))
        {
            return false;
        }

        return Raycast(cam.ScreenPointToRay(screenPoint), cam.CullingMask, out hit);
    }

    /// <summary>The nearest paintable surface along a world ray, among surfaces in the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, int layerMask, out SurfaceHit hit)
    {
        hit = default;
        var found = false;
        var best = float.PositiveInfinity;
        var surfaces = Engine.PaintSurfaces.Shown;
        for (var i = 0; i < surfaces.Count; i++)
        {
            var surface = surfaces[i];
            if (!IsPaintable(surface, layerMask))
            {
                continue;
            }

            var geometry = surface.Geometry;
            if (geometry == null || !geometry.Raycast(ray.Origin, ray.Direction, best, out var triangleHit))
            {
                continue;
            }

            ref readonly var tri = ref geometry.Triangles[triangleHit.Triangle];
            best = triangleHit.Distance;
            found = true;
            hit = new SurfaceHit(surface, ray.GetPoint(best), best, tri.UvAt(triangleHit.B1, triangleHit.B2), tri.MeshTriangle);
        }

        return found;
    }

    /// <summary>Paints the brush into the hit surface's mask around the hit point at once; returns how many texels grew stronger.</summary>
    public int Paint(in SurfaceHit hit, float pressure = 1f)
    {
        var mask = hit.Surface?.Mask;
        var geometry = hit.Surface?.Geometry;

        // The brush is set by the scene; a scene that leaves it empty paints nothing rather than failing.
        if (mask == null || geometry == null || brush == null)
        {
            return 0;
        }

        return MaskStamper.Stamp(mask, geometry, hit.Point, brush, pressure);
    }

    /// <summary>
    /// Paints like <see cref="Paint"/> without waiting for the bytes: inside a frame the stamp is
    /// queued for the engine's painters and is painted by the frame's end.
    /// </summary>
    private void QueuePaint(in SurfaceHit hit, float pressure)
    {
        var mask = hit.Surface?.UnfinishedMask;
        var geometry = hit.Surface?.Geometry;
        if (mask == null || geometry == null || brush == null)
        {
            return;
        }

        Engine.Stamps.Stamp(mask, geometry, hit.Point, brush, pressure, defer: Engine.InFrame);
    }

    private int StampSample(Vector2 point, float pressure, ref Vector2 last)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y))
        {
            return 0;
        }

        if (Vector2.DistanceSquared(point, last) < RepeatPixels * RepeatPixels)
        {
            return 0;
        }

        last = point;
        if (!Raycast(point, out var hit))
        {
            return 0;
        }

        QueuePaint(hit, pressure);
        return 1;
    }

    private Camera? ResolveCamera()
    {
        var cam = camera;
        if (cam == null)
        {
            // Looking the main camera up walks the scene; keep it while it is shown so a stamp stays cheap.
            if (_mainCamera == null || !_mainCamera.IsActiveAndEnabled)
            {
                _mainCamera = Camera.Main;
            }

            cam = _mainCamera;
        }

        if (cam == null || cam.IsDestroyed)
        {
            if (!_reportedNoCamera)
            {
                _reportedNoCamera = true;
                SceneObject.Engine?.Log.Error("ScreenStamp: no camera to paint through on " + SceneObject.Name);
            }

            return null;
        }

        _reportedNoCamera = false;
        return cam;
    }

    private static bool IsPaintable(PaintableTexture surface, int layerMask)
    {
        if (!surface.IsActiveAndEnabled || (layerMask & (1 << surface.SceneObject.Layer)) == 0)
        {
            return false;
        }

        var marker = surface.GetComponent<Paintable>();
        return marker != null && marker.Enabled;
    }
}
