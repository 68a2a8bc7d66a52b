using System.Numerics;

namespace Kerf.Geometry.Shapes;

/// <summary>Crossing tests for outlines and for outlines with holes.</summary>
internal static class OutlineValidation
{
    /// <summary>
    /// The lowest pair of edges (by start point) that share a point although they are not
    /// neighbours, or null for a simple polygon. Edge i runs from point i to point i + 1.
    /// Edges are swept in order of their left end, so only edges whose x ranges overlap are compared.
    /// </summary>
    public static (int First, int Second)? FindCrossing(ReadOnlySpan<Vector2> points)
    {
        var n = points.Length;
        var order = new int[n];
        var left = new float[n];
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            left[i] = MathF.Min(points[i].X, points[(i + 1) % n].X);
        }

        Array.Sort(left, order);
        (int First, int Second)? found = null;
        for (var k = 0; k < n; k++)
        {
            var i = order[k];
            var a = points[i];
            var b = points[(i + 1) % n];
            var right = MathF.Max(a.X, b.X);
            var minY = MathF.Min(a.Y, b.Y);
            var maxY = MathF.Max(a.Y, b.Y);
            for (var m = k + 1; m < n && left[m] <= right; m++)
            {
                var j = order[m];
                var c = points[j];
                var d = points[(j + 1) % n];
                var gap = Math.Abs(i - j);

                // Neighbouring edges share their common point by design; they only fail when they
                // overlap, which cleaning already turned into a fold-back error.
                if (gap == 1 || gap == n - 1 || MathF.Max(c.Y, d.Y) < minY || MathF.Min(c.Y, d.Y) > maxY)
                {
                    continue;
                }

                if (PolygonMath.SegmentsTouch(a, b, c, d))
                {
                    var pair = i < j ? (i, j) : (j, i);
                    if (found is not var (f, s) || pair.Item1 < f || (pair.Item1 == f && pair.Item2 < s))
                    {
                        found = pair;
                    }
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Holes must lie strictly inside the outer outline, apart from each other and not inside each
    /// other; anything else has no well-defined solid between the loops.
    /// </summary>
    public static void CheckHoles(Outline2D outer, IReadOnlyList<Outline2D> holes)
    {
        for (var h = 0; h < holes.Count; h++)
        {
            var hole = holes[h];
            if (LoopsTouch(outer.Points, hole.Points))
            {
                throw new InvalidShapeException($"hole {h} touches or crosses the outer outline");
            }

            if (!PolygonMath.Contains(outer.Points, hole[0]))
            {
                throw new InvalidShapeException($"hole {h} lies outside the outer outline");
            }

            for (var k = 0; k < h; k++)
            {
                var other = holes[k];
                if (LoopsTouch(other.Points, hole.Points) || PolygonMath.Contains(other.Points, hole[0]) || PolygonMath.Contains(hole.Points, other[0]))
                {
                    throw new InvalidShapeException($"holes {k} and {h} overlap");
                }
            }
        }
    }

    private static bool LoopsTouch(ReadOnlySpan<Vector2> first, ReadOnlySpan<Vector2> second)
    {
        var (secondMin, secondMax) = Box(second);
        for (var i = 0; i < first.Length; i++)
        {
            var a = first[i];
            var b = first[(i + 1) % first.Length];
            var edgeMin = Vector2.Min(a, b);
            var edgeMax = Vector2.Max(a, b);
            if (edgeMax.X < secondMin.X || edgeMin.X > secondMax.X || edgeMax.Y < secondMin.Y || edgeMin.Y > secondMax.Y)
            {
                continue;
            }

            for (var j = 0; j < second.Length; j++)
            {
                var c = second[j];
                var d = second[(j + 1) % second.Length];
                if (MathF.Max(c.X, d.X) < edgeMin.X || MathF.Min(c.X, d.X) > edgeMax.X || MathF.Max(c.Y, d.Y) < edgeMin.Y || MathF.Min(c.Y, d.Y) > edgeMax.Y)
                {
                    continue;
                }

                if (PolygonMath.SegmentsTouch(a, b, c, d))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static (Vector2 Min, Vector2 Max) Box(ReadOnlySpan<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }
}
