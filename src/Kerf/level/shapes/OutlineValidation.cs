using System.Numerics;

namespace Kerf.Level.Shapes;

/// <summary>Crossing tests for outlines and for outlines with holes.</summary>
internal static class OutlineValidation
{
    /// <summary>
    /// The first pair of edges (by start point) that share a point although they are not
    /// neighbours, or null for a simple polygon. Edge i runs from point i to point i + 1.
    /// </summary>
    public static (int First, int Second)? FindCrossing(ReadOnlySpan<Vector2> points)
    {
        var n = points.Length;
        for (var i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            var minX = MathF.Min(a.X, b.X);
            var maxX = MathF.Max(a.X, b.X);
            var minY = MathF.Min(a.Y, b.Y);
            var maxY = MathF.Max(a.Y, b.Y);
            for (var j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1)
                {
                    continue;
                }

                var c = points[j];
                var d = points[(j + 1) % n];
                if (MathF.Max(c.X, d.X) < minX || MathF.Min(c.X, d.X) > maxX || MathF.Max(c.Y, d.Y) < minY || MathF.Min(c.Y, d.Y) > maxY)
                {
                    continue;
                }

                if (PolygonMath.SegmentsTouch(a, b, c, d))
                {
                    return (i, j);
                }
            }
        }

        // Neighbouring edges share their common point by design; they only fail when they overlap,
        // which cleaning already turned into a fold-back error.
        return null;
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
        for (var i = 0; i < first.Length; i++)
        {
            var a = first[i];
            var b = first[(i + 1) % first.Length];
            for (var j = 0; j < second.Length; j++)
            {
                if (PolygonMath.SegmentsTouch(a, b, second[j], second[(j + 1) % second.Length]))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
