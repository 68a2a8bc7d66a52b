using System.Numerics;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// Ready profiles for bodies of revolution, and a smoothing that turns a few authored points into
/// a flowing curve. Points are (radius, height).
/// </summary>
public static class Profiles
{
    /// <summary>A dome <paramref name="radius"/> wide and <paramref name="height"/> high on a flat base at height 0: a quarter ellipse.</summary>
    public static RevolutionProfile Dome(float radius, float height, int segments = 24)
    {
        BodyChecks.Between(radius, 0.01f, 100f, "dome radius");
        BodyChecks.Between(height, 0.01f, 100f, "dome height");
        BodyChecks.Between(segments, 2, 256, "dome segments");
        var points = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            // From the rim up to the crown, which lands exactly on the axis.
            var angle = MathF.PI / 2f * i / segments;
            points[i] = i == segments ? new Vector2(0f, height) : new Vector2(radius * MathF.Cos(angle), height * MathF.Sin(angle));
        }

        return RevolutionProfile.Open(points);
    }

    /// <summary>
    /// A ring's round tube: a circle of <paramref name="tubeRadius"/> whose centre lies
    /// <paramref name="ringRadius"/> from the axis at height <paramref name="centreHeight"/>.
    /// </summary>
    public static RevolutionProfile Torus(float ringRadius, float tubeRadius, float centreHeight = 0f, int segments = 32)
    {
        BodyChecks.Between(tubeRadius, 0.01f, 100f, "tube radius");
        BodyChecks.Between(ringRadius, tubeRadius * 1.05f, 1000f, "ring radius");
        BodyChecks.Finite(centreHeight, "ring centre height");
        BodyChecks.Between(segments, 8, 256, "tube segments");
        var points = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * i / segments);
            points[i] = new Vector2(ringRadius + (tubeRadius * cos), centreHeight + (tubeRadius * sin));
        }

        return RevolutionProfile.Closed(points);
    }

    /// <summary>
    /// A smooth curve through the given points (a centripetal Catmull-Rom spline), with
    /// <paramref name="steps"/> pieces between each pair. The ends stay where they are, so a point
    /// on the axis stays on it.
    /// </summary>
    public static Vector2[] Smooth(IReadOnlyList<Vector2> points, int steps = 6)
    {
        ArgumentNullException.ThrowIfNull(points);
        BodyChecks.Between(steps, 1, 64, "smoothing steps");
        if (points.Count < 3)
        {
            return points.ToArray();
        }

        var result = new List<Vector2>((points.Count - 1) * steps + 1);
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var p0 = i == 0 ? (2f * points[0]) - points[1] : points[i - 1];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = i + 2 < points.Count ? points[i + 2] : (2f * points[i + 1]) - points[i];
            result.Add(p1);
            for (var s = 1; s < steps; s++)
            {
                result.Add(CatmullRom(p0, p1, p2, p3, (float)s / steps));
            }
        }

        result.Add(points[^1]);
        return result.ToArray();
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u)
    {
        // Centripetal knots keep the curve from looping where points bunch up.
        static float Knot(float t, Vector2 a, Vector2 b) => t + MathF.Sqrt(MathF.Max(Vector2.Distance(a, b), 1e-6f));
        var t0 = 0f;
        var t1 = Knot(t0, p0, p1);
        var t2 = Knot(t1, p1, p2);
        var t3 = Knot(t2, p2, p3);
        var t = t1 + ((t2 - t1) * u);
        var a1 = (((t1 - t) / (t1 - t0)) * p0) + (((t - t0) / (t1 - t0)) * p1);
        var a2 = (((t2 - t) / (t2 - t1)) * p1) + (((t - t1) / (t2 - t1)) * p2);
        var a3 = (((t3 - t) / (t3 - t2)) * p2) + (((t - t2) / (t3 - t2)) * p3);
        var b1 = (((t2 - t) / (t2 - t0)) * a1) + (((t - t0) / (t2 - t0)) * a2);
        var b2 = (((t3 - t) / (t3 - t1)) * a2) + (((t - t1) / (t3 - t1)) * a3);
        return (((t2 - t) / (t2 - t1)) * b1) + (((t - t1) / (t2 - t1)) * b2);
    }
}
