using System.Numerics;

namespace Kerf.Geometry.Shapes;

/// <summary>
/// Planar predicates shared by the outline code. Products are taken in double: outlines are authored
/// in float, and the crossing and orientation tests must not flip sign on rounding.
/// </summary>
internal static class PolygonMath
{
    /// <summary>Twice the signed area of (a, b, c): positive when they turn counter-clockwise.</summary>
    public static double Cross(Vector2 a, Vector2 b, Vector2 c) =>
        (((double)b.X - a.X) * ((double)c.Y - a.Y)) - (((double)b.Y - a.Y) * ((double)c.X - a.X));

    /// <summary>Signed area of a closed polygon: positive when counter-clockwise.</summary>
    public static double SignedArea(ReadOnlySpan<Vector2> points)
    {
        var sum = 0.0;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            sum += ((double)points[j].X * points[i].Y) - ((double)points[i].X * points[j].Y);
        }

        return sum * 0.5;
    }

    public static double Perimeter(ReadOnlySpan<Vector2> points)
    {
        var sum = 0.0;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            sum += Vector2.Distance(points[j], points[i]);
        }

        return sum;
    }

    /// <summary>
    /// Whether the closed segments ab and cd share a point, including touching at an end and
    /// overlapping along a line.
    /// </summary>
    public static bool SegmentsTouch(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = Math.Sign(Cross(c, d, a));
        var d2 = Math.Sign(Cross(c, d, b));
        var d3 = Math.Sign(Cross(a, b, c));
        var d4 = Math.Sign(Cross(a, b, d));
        if (d1 * d2 < 0 && d3 * d4 < 0)
        {
            return true;
        }

        return (d1 == 0 && OnSegment(c, d, a)) || (d2 == 0 && OnSegment(c, d, b))
            || (d3 == 0 && OnSegment(a, b, c)) || (d4 == 0 && OnSegment(a, b, d));
    }

    /// <summary>The point where the lines through ab and cd meet, as a parameter along ab; false when parallel.</summary>
    public static bool LineIntersection(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out double t, out double u)
    {
        double rx = (double)b.X - a.X, ry = (double)b.Y - a.Y;
        double sx = (double)d.X - c.X, sy = (double)d.Y - c.Y;
        var denominator = (rx * sy) - (ry * sx);
        if (Math.Abs(denominator) < 1e-300)
        {
            t = u = 0;
            return false;
        }

        double qx = (double)c.X - a.X, qy = (double)c.Y - a.Y;
        t = ((qx * sy) - (qy * sx)) / denominator;
        u = ((qx * ry) - (qy * rx)) / denominator;
        return true;
    }

    /// <summary>Even-odd test; a point exactly on the border may come out either way.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y))
            {
                var x = a.X + (((double)p.Y - a.Y) * ((double)b.X - a.X) / ((double)b.Y - a.Y));
                if (p.X < x)
                {
                    inside = !inside;
                }
            }
        }

        return inside;
    }

    /// <summary>Distance from p to the closed polygon's border.</summary>
    public static float DistanceToBorder(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        var best = float.MaxValue;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            best = MathF.Min(best, DistanceToSegment(polygon[j], polygon[i], p));
        }

        return best;
    }

    public static float DistanceToSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
