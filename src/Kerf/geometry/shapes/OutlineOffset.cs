using System.Globalization;
using System.Numerics;

namespace Kerf.Geometry.Shapes;

/// <summary>
/// Outlines moved outward (positive distance) or inward (negative) by a distance. Edges move
/// along their normals; where they part, a join fills the corner, and where they overlap they are
/// cut back to where they meet. Short edges can overlap further than their neighbours reach, which
/// leaves small reversed loops in the moved curve; those are cut out, so a gear's gaps fill in and
/// a star's thin tips close up instead of producing a crossing outline.
/// </summary>
public static class OutlineOffset
{
    public static Outline2D Offset(Outline2D outline, float distance, OffsetJoin join = OffsetJoin.Round, float miterLimit = 2f, float roundStepDegrees = 15f)
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (!float.IsFinite(distance))
        {
            throw new InvalidShapeException($"offset distance {Format(distance)} is not a finite number");
        }

        if (!(miterLimit >= 1f) || !(roundStepDegrees > 0f && roundStepDegrees <= 90f))
        {
            throw new InvalidShapeException($"offset miter limit {Format(miterLimit)} must be at least 1 and the round step {Format(roundStepDegrees)} between 0 and 90 degrees");
        }

        if (distance == 0f)
        {
            return outline;
        }

        var raw = MoveEdges(outline.Points, distance, join, miterLimit, roundStepDegrees * MathF.PI / 180f);
        var loop = RemoveReversedLoops(raw);
        if (loop.Count < 3 || PolygonMath.SignedArea(AsSpan(loop)) <= 0)
        {
            throw new InvalidShapeException($"offset by {Format(distance)} leaves nothing of the outline (it is narrower than that)");
        }

        // Every point of a true offset keeps about the distance from the border, on the side it moved
        // to; a loop that comes clearly closer is left over from a shape too narrow to move that far.
        // (Chords of round joins sag inward, and a flat-cut corner beside a cusp sits a little close,
        // so the test leaves room for those.)
        var keep = MathF.Abs(distance) * 0.9f;
        foreach (var p in loop)
        {
            if (PolygonMath.DistanceToBorder(outline.Points, p) < keep || PolygonMath.Contains(outline.Points, p) != (distance < 0f))
            {
                throw new InvalidShapeException(distance < 0f
                    ? $"offset by {Format(distance)} leaves nothing of the outline (it is narrower than that)"
                    : $"offset by {Format(distance)} does not give a clean outline");
            }
        }

        try
        {
            return Outline2D.FromPoints(loop);
        }
        catch (InvalidShapeException error)
        {
            throw new InvalidShapeException($"offset by {Format(distance)} does not give a clean outline: {error.Message}", error);
        }
    }

    private static List<Vector2> MoveEdges(ReadOnlySpan<Vector2> points, float distance, OffsetJoin join, float miterLimit, float roundStep)
    {
        var n = points.Length;
        var result = new List<Vector2>(n * 2);
        for (var i = 0; i < n; i++)
        {
            var previous = points[(i + n - 1) % n];
            var point = points[i];
            var next = points[(i + 1) % n];
            var incomingLength = Vector2.Distance(previous, point);
            var outgoingLength = Vector2.Distance(point, next);
            var d0 = (point - previous) / incomingLength;
            var d1 = (next - point) / outgoingLength;
            var n0 = new Vector2(d0.Y, -d0.X);
            var n1 = new Vector2(d1.Y, -d1.X);
            var turn = (d0.X * d1.Y) - (d0.Y * d1.X);
            var cosine = Vector2.Dot(d0, d1);
            var parting = (turn > 0f) == (distance > 0f);
            var miter = (n0 + n1) / (1f + Vector2.Dot(n0, n1));

            if (parting)
            {
                if (join == OffsetJoin.Round)
                {
                    var angle = MathF.Atan2((n0.X * n1.Y) - (n0.Y * n1.X), Vector2.Dot(n0, n1));
                    var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(angle) / roundStep));
                    for (var s = 0; s <= steps; s++)
                    {
                        var (sin, cos) = MathF.SinCos(angle * s / steps);
                        var normal = new Vector2((n0.X * cos) - (n0.Y * sin), (n0.X * sin) + (n0.Y * cos));
                        result.Add(point + (distance * normal));
                    }
                }
                else if (miter.Length() <= miterLimit)
                {
                    result.Add(point + (distance * miter));
                }
                else
                {
                    result.Add(point + (distance * n0));
                    result.Add(point + (distance * n1));
                }

                continue;
            }

            // Overlapping edges meet at the miter point, which lies this far back along each edge;
            // if a neighbour could be overtaken, leave the crossing for the loop removal to resolve.
            var setback = MathF.Abs(distance) * MathF.Abs(turn) / (1f + cosine);
            if (1f + cosine > 1e-6f && setback <= 0.5f * MathF.Min(incomingLength, outgoingLength))
            {
                result.Add(point + (distance * miter));
            }
            else
            {
                result.Add(point + (distance * n0));
                result.Add(point + (distance * n1));
            }
        }

        return result;
    }

    /// <summary>
    /// Splits the curve at its first crossing into two loops and keeps the one that encloses more
    /// (reversed loops count negative), until no crossing is left.
    /// </summary>
    private static List<Vector2> RemoveReversedLoops(List<Vector2> points)
    {
        var loop = WithoutRepeats(points);
        while (loop.Count >= 3)
        {
            var crossing = OutlineValidation.FindCrossing(AsSpan(loop));
            if (crossing is not var (i, j))
            {
                break;
            }

            var n = loop.Count;
            var a = loop[i];
            var b = loop[(i + 1) % n];
            var c = loop[j];
            var d = loop[(j + 1) % n];
            var meet = PolygonMath.LineIntersection(a, b, c, d, out var t, out _)
                ? a + ((b - a) * (float)Math.Clamp(t, 0.0, 1.0))
                : SharedPoint(a, b, c, d);

            var inner = new List<Vector2>(j - i + 1) { meet };
            for (var k = i + 1; k <= j; k++)
            {
                inner.Add(loop[k]);
            }

            var outer = new List<Vector2>(n - (j - i) + 1) { meet };
            for (var k = j + 1; k < n; k++)
            {
                outer.Add(loop[k]);
            }

            for (var k = 0; k <= i; k++)
            {
                outer.Add(loop[k]);
            }

            inner = WithoutRepeats(inner);
            outer = WithoutRepeats(outer);
            var innerArea = inner.Count >= 3 ? PolygonMath.SignedArea(AsSpan(inner)) : double.NegativeInfinity;
            var outerArea = outer.Count >= 3 ? PolygonMath.SignedArea(AsSpan(outer)) : double.NegativeInfinity;
            loop = innerArea > outerArea ? inner : outer;
        }

        return loop;
    }

    private static Vector2 SharedPoint(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // Parallel edges that touch overlap along a line: any point of the overlap will do.
        if (PolygonMath.DistanceToSegment(a, b, c) < 1e-6f)
        {
            return c;
        }

        return PolygonMath.DistanceToSegment(a, b, d) < 1e-6f ? d : a;
    }

    private static List<Vector2> WithoutRepeats(List<Vector2> points)
    {
        if (points.Count == 0)
        {
            return points;
        }

        var merge = (float)(Outline2D.Extent(AsSpan(points)) * 1e-6);
        var result = new List<Vector2>(points.Count);
        foreach (var p in points)
        {
            if (result.Count == 0 || Vector2.Distance(result[^1], p) > merge)
            {
                result.Add(p);
            }
        }

        while (result.Count > 1 && Vector2.Distance(result[^1], result[0]) <= merge)
        {
            result.RemoveAt(result.Count - 1);
        }

        return result;
    }

    private static ReadOnlySpan<Vector2> AsSpan(List<Vector2> list) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
