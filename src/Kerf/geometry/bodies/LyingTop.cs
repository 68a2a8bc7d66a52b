using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// The top of a body of revolution lying along the x axis: at each x the upper part of a circle
/// whose radius the profile gives, so y = axis + √(R(x)² − z²).
/// </summary>
internal sealed class LyingTop : ITopSurface
{
    private readonly ProfileRun _run;
    private readonly float _axisHeight;

    public LyingTop(ProfileRun run, float axisHeight, Outline2D footprint)
    {
        _run = run;
        _axisHeight = axisHeight;
        Footprint = footprint;
    }

    public Outline2D Footprint { get; }

    public IReadOnlyList<Outline2D> FootprintHoles => [];

    public float HeightAt(Vector2 point)
    {
        var radius = _run.PointAt(point.X).X;
        return _axisHeight + MathF.Sqrt(MathF.Max(0f, (radius * radius) - (point.Y * point.Y)));
    }

    public Vector3 NormalAt(Vector2 point)
    {
        var (profile, normal) = _run.At(point.X);
        var above = MathF.Sqrt(MathF.Max(0f, (profile.X * profile.X) - (point.Y * point.Y)));
        var angle = MathF.Atan2(point.Y, above);
        var (sin, cos) = MathF.SinCos(angle);
        return Vector3.Normalize(new Vector3(normal.Y, normal.X * cos, normal.X * sin));
    }
}
