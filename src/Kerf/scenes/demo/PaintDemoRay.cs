using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Scenes.Demo;

/// <summary>
/// Casts a physics ray straight down from its object every frame and draws it as a line to what
/// it hits (or to its full length when it hits nothing), coloured by the layer it met.
/// </summary>
public sealed class PaintDemoRay : Component
{
    public LineRenderer? Line;
    public Transform? HitMarker;
    public float Length = 3f;

    public int RedLayer = 12;
    public int CyanLayer = 14;
    public Color RedColor = new(1f, 0.2f, 0.2f);
    public Color CyanColor = new(0.2f, 0.95f, 1f);
    public Color OtherColor = new(0.3f, 1f, 0.35f);
    public Color MissColor = new(0.55f, 0.55f, 0.6f);

    /// <summary>Layer of this frame's hit, or -1 when the ray met nothing.</summary>
    public int HitLayer { get; private set; } = -1;

    /// <summary>The colour the ray is drawn in this frame.</summary>
    public Color CurrentColor { get; private set; }

    // After every Update moved the bar and the sphere, so the line drawn matches where they are now.
    protected override void LateUpdate()
    {
        var origin = Transform.Position;
        var ray = new Ray(origin, -Vector3.UnitY);
        Vector3 end;
        if (Engine.Physics.Raycast(ray, out var hit, Length))
        {
            HitLayer = hit.Layer;
            end = hit.Point;
            CurrentColor = hit.Layer == RedLayer ? RedColor : hit.Layer == CyanLayer ? CyanColor : OtherColor;
        }
        else
        {
            HitLayer = -1;
            end = ray.GetPoint(Length);
            CurrentColor = MissColor;
        }

        if (Line != null)
        {
            Line.SetPosition(0, origin);
            Line.SetPosition(1, end);
            Line.StartColor = CurrentColor;
            Line.EndColor = CurrentColor;
        }

        if (HitMarker != null)
        {
            HitMarker.Position = end;
        }
    }
}
