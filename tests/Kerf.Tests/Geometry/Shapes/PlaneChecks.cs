/*
 * Does plane geometry in separate arithmetic, so that mesh tests can judge areas, crossings and
 * coverage. A polygon is a list of corners whose last joins back to the first, which the loops get
 * by taking the next index modulo the count. The sign of TriangleArea tells on which side of a
 * line a point lies, and both the crossing and the inside tests rest on it.
 */
using System.Numerics;

namespace Kerf.Tests.Geometry.Shapes;

/// <summary>Plain, slow planar checks written apart from the code under test.</summary>
internal static class PlaneChecks
{
    /// <summary>
    /// Halves the summed cross products of the edges, so counter-clockwise is positive. The unit
    /// square (0,0), (1,0), (1,1), (0,1) sums 0 + 1 + 1 + 0 and gives 1.
    /// </summary>
    public static double SignedArea(IReadOnlyList<Vector2> p)
    {
        var sum = 0.0;
        for (var i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            sum += ((double)a.X * b.Y) - ((double)b.X * a.Y);
        }

        return sum / 2;
    }

    public static double TriangleArea(Vector2 a, Vector2 b, Vector2 c) =>
        ((((double)b.X - a.X) * ((double)c.Y - a.Y)) - (((double)b.Y - a.Y) * ((double)c.X - a.X))) / 2;

    /// <summary>The first pair of non-neighbouring edges that meet, or null.</summary>
    public static (int, int)? FirstCrossing(IReadOnlyList<Vector2> p)
    {
        var n = p.Count;
        for (var i = 0; i < n; i++)
        {
            for (var j = i + 1; j < n; j++)
            {
                // Edges that share a corner would count as meeting, so consecutive ones are
                // skipped, and so is the wrap-around pair 0 and n - 1.
                var neighbours = j == i + 1 || (i == 0 && j == n - 1);
                if (!neighbours && SegmentsMeet(p[i], p[(i + 1) % n], p[j], p[(j + 1) % n]))
                {
                    return (i, j);
                }
            }
        }

        return null;
    }

    public static bool SegmentsMeet(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var s1 = Math.Sign(TriangleArea(a, b, c));
        var s2 = Math.Sign(TriangleArea(a, b, d));
        var s3 = Math.Sign(TriangleArea(c, d, a));
        var s4 = Math.Sign(TriangleArea(c, d, b));
        // Opposite signs on both lines mean a proper crossing; a zero means an end lies on the
        // other line and needs the Within test below.
        if (s1 * s2 < 0 && s3 * s4 < 0)
        {
            return true;
        }

        return (s1 == 0 && Within(a, b, c)) || (s2 == 0 && Within(a, b, d)) || (s3 == 0 && Within(c, d, a)) || (s4 == 0 && Within(c, d, b));
    }

    /// <summary>Winding number, so the answer does not depend on the even-odd rule of the code under test.</summary>
    public static bool Inside(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        var winding = 0;
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            // An upward edge includes its lower end and excludes its upper one, a downward edge
            // the reverse, so a corner level with p is not counted twice.
            if (a.Y <= p.Y)
            {
                if (b.Y > p.Y && TriangleArea(a, b, p) > 0)
                {
                    winding++;
                }
            }
            else if (b.Y <= p.Y && TriangleArea(a, b, p) < 0)
            {
                winding--;
            }
        }

        return winding != 0;
    }

    public static float DistanceToBorder(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            var ab = b - a;
            // The clamp keeps the nearest point on the edge itself, not on the line beyond its
            // ends.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + (ab * t)));
        }

        return best;
    }

    /// <summary>Whether <paramref name="actual"/> is <paramref name="expected"/> started at some point.</summary>
    public static bool SameCycle(IReadOnlyList<Vector2> expected, IReadOnlyList<Vector2> actual)
    {
        if (expected.Count != actual.Count)
        {
            return false;
        }

        for (var shift = 0; shift < expected.Count; shift++)
        {
            var all = true;
            for (var i = 0; i < expected.Count && all; i++)
            {
                // Compares exactly and in one direction: A, B, C matches B, C, A at shift 1, but a
                // reversed list fails.
                all = expected[(i + shift) % expected.Count] == actual[i];
            }

            if (all)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Only a bounding box test, so it proves p is on the segment only when p is already known to
    /// be collinear.
    /// </summary>
    private static bool Within(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
