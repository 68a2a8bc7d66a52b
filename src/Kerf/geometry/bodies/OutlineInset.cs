using System.Globalization;
using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// Loops moved in by a distance point for point, each point along the bisector of its corner
/// (the miter), so every moved loop has the same points as the original and rings of them can be
/// stitched into the rounded edge of an extrusion. Loops are given with the solid on their left.
/// </summary>
internal static class OutlineInset
{
    private const float MiterLimit = 2f;

    /// <summary>Per point, the miter vector: moving by it times d moves both edges d into the solid.</summary>
    public static Vector2[] Miters(ReadOnlySpan<Vector2> loop)
    {
        var n = loop.Length;
        var miters = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var before = EdgeNormal(loop[(i + n - 1) % n], loop[i]);
            var after = EdgeNormal(loop[i], loop[(i + 1) % n]);

            // Normals point out of the solid; the miter points in. At a sharp corner the true
            // miter runs off far from the corner, so it is held to a limit: the edges there move
            // in a little less than the distance, which a rounded rim hides.
            var miter = -(before + after) / MathF.Max(1f + Vector2.Dot(before, after), 1e-6f);
            miters[i] = miter.LengthSquared() > MiterLimit * MiterLimit ? Vector2.Normalize(-(before + after) + (1e-6f * new Vector2(-before.Y, before.X))) * MiterLimit : miter;
        }

        return miters;
    }

    /// <summary>The outward unit normal of the edge a → b of a loop with the solid on its left.</summary>
    public static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        var d = Vector2.Normalize(b - a);
        return new Vector2(d.Y, -d.X);
    }

    /// <summary>
    /// The loop with the points merged that would run into each other when it moves in by
    /// <paramref name="distance"/>: short edges at a sharp tip (a heart's point is a cusp of tiny
    /// edges) shrink to nothing long before the rest moves that far. Only edges shorter than the
    /// distance are merged, which a rounded rim of that radius would have smoothed away anyway; a
    /// longer one means the shape is too narrow there, and is left for <see cref="Inset"/> to report.
    /// </summary>
    public static Vector2[] WithoutCollapsingEdges(ReadOnlySpan<Vector2> loop, float distance)
    {
        var points = new List<Vector2>(loop.ToArray());
        while (points.Count > 3 && distance > 0f)
        {
            var miters = Miters(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points));
            var worst = -1;
            var soonest = float.PositiveInfinity;
            for (var i = 0; i < points.Count; i++)
            {
                var j = (i + 1) % points.Count;
                var edge = points[j] - points[i];
                var length = edge.Length();
                var closing = -Vector2.Dot(miters[j] - miters[i], edge / length);
                if (closing > 0f && length < distance && length / closing < soonest)
                {
                    soonest = length / closing;
                    worst = i;
                }
            }

            if (worst < 0 || soonest > distance)
            {
                break;
            }

            var next = (worst + 1) % points.Count;
            points[worst] = (points[worst] + points[next]) * 0.5f;
            points.RemoveAt(next);
        }

        return points.ToArray();
    }

    /// <summary>
    /// The loop moved in by <paramref name="distance"/>. A distance the shape cannot take (an edge
    /// would turn round or the loop would cross itself) is an <see cref="InvalidShapeException"/>
    /// naming <paramref name="what"/>.
    /// </summary>
    public static Vector2[] Inset(ReadOnlySpan<Vector2> loop, ReadOnlySpan<Vector2> miters, float distance, string what)
    {
        var n = loop.Length;
        var moved = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            moved[i] = loop[i] + (miters[i] * distance);
        }

        if (distance == 0f)
        {
            return moved;
        }

        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            if (Vector2.Dot(moved[j] - moved[i], loop[j] - loop[i]) <= 0f)
            {
                throw TooLarge(what, distance);
            }
        }

        // Solid on the left means counter-clockwise for an outer loop and clockwise for a hole.
        var ccw = PolygonMath.SignedArea(loop) > 0;
        if ((PolygonMath.SignedArea(moved) > 0) != ccw || OutlineValidation.FindCrossing(moved) != null)
        {
            throw TooLarge(what, distance);
        }

        return moved;
    }

    private static InvalidShapeException TooLarge(string what, float distance) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{what} radius {distance} is too large for the outline: the edge would fold over itself"));
}
