using System.Numerics;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// A gentle dome: <see cref="BaseHeight"/> plus <see cref="Rise"/> at <see cref="Centre"/>,
/// falling off as a paraboloid that is back at the base height <see cref="Radius"/> away (and
/// keeps falling beyond, so choose a radius that covers the outline).
/// </summary>
public sealed class DomeField : IHeightField
{
    private readonly float _falloff;

    public DomeField(float baseHeight, float rise, float radius, Vector2 centre = default)
    {
        BodyChecks.Finite(baseHeight, "dome base height");
        BodyChecks.Between(rise, 0f, 10f, "dome rise");
        BodyChecks.Between(radius, 0.05f, 1000f, "dome radius");
        BodyChecks.Finite(centre.X, "dome centre x");
        BodyChecks.Finite(centre.Y, "dome centre y");
        BaseHeight = baseHeight;
        Rise = rise;
        Radius = radius;
        Centre = centre;
        _falloff = rise / (radius * radius);
    }

    public float BaseHeight { get; }

    public float Rise { get; }

    public float Radius { get; }

    public Vector2 Centre { get; }

    public float HeightAt(Vector2 point) => BaseHeight + Rise - (_falloff * Vector2.DistanceSquared(point, Centre));

    public Vector2 GradientAt(Vector2 point) => -2f * _falloff * (point - Centre);
}
