using System.Numerics;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// A cylinder lying along x, centred on the origin and resting on height 0: a log, a rolling pin,
/// a can on its side. Its ends are flat, or rounded with <c>endRadius</c> (equal to the
/// radius for half-spheres).
/// </summary>
public static class LyingCylinder
{
    public static LyingRevolvedBody Build(float radius, float length, float endRadius = 0f, int endSegments = 8, int segments = 64)
    {
        BodyChecks.Between(radius, 0.02f, 100f, "cylinder radius");
        BodyChecks.Between(length, 0.05f, 1000f, "cylinder length");
        BodyChecks.Between(endRadius, 0f, radius, "cylinder end radius");
        if (2f * endRadius > length)
        {
            throw BodyChecks.Fail($"cylinder end radius {endRadius} must be at most half the length {length}");
        }

        BodyChecks.Between(endSegments, 1, 64, "cylinder end segments");
        var half = length / 2f;
        var points = new List<Vector2> { new(0f, -half) };
        if (endRadius > 0f)
        {
            AddEnd(points, radius, endRadius, endSegments, -half, 1f);
            AddEnd(points, radius, endRadius, endSegments, half, -1f);
        }
        else
        {
            points.Add(new Vector2(radius, -half));
            points.Add(new Vector2(radius, half));
        }

        points.Add(new Vector2(0f, half));
        return new LyingRevolvedBody(RevolutionProfile.Open(points.Distinct()), segments);
    }

    /// <summary>The quarter circle round one end, from the flat face out to the side (or back, at the far end).</summary>
    private static void AddEnd(List<Vector2> points, float radius, float endRadius, int segments, float at, float inward)
    {
        var centre = new Vector2(radius - endRadius, at + (inward * endRadius));
        for (var i = 0; i <= segments; i++)
        {
            var t = inward > 0f ? i : segments - i;
            var angle = MathF.PI / 2f * t / segments;
            var (sin, cos) = MathF.SinCos(angle);
            // t = 0 lies on the flat face, t = segments on the side.
            var point = t == 0 ? new Vector2(centre.X, at) : t == segments ? new Vector2(radius, centre.Y) : centre + new Vector2(endRadius * sin, -inward * endRadius * cos);
            if (point.X > 0f)
            {
                points.Add(point);
            }
        }
    }
}
