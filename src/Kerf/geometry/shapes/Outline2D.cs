using System.Globalization;
using System.Numerics;

namespace Kerf.Geometry.Shapes;

/// <summary>
/// A closed simple polygon in the plane of a level model: counter-clockwise, the closing point not
/// repeated, no two consecutive points alike and no point in the middle of a straight run.
/// Every outline that exists has passed these checks, so the mesh builders can rely on them.
/// On a model, outline x maps to world x and outline y to world z, seen from above.
/// </summary>
public sealed class Outline2D
{
    // Straight runs are found by the sine of the turn; below this the middle point adds nothing.
    private const double StraightSine = 1e-6;

    private readonly Vector2[] _points;

    private Outline2D(Vector2[] points)
    {
        _points = points;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        Min = min;
        Max = max;
        Area = (float)PolygonMath.SignedArea(points);
        Perimeter = (float)PolygonMath.Perimeter(points);
    }

    public int Count => _points.Length;

    public Vector2 this[int index] => _points[index];

    public ReadOnlySpan<Vector2> Points => _points;

    /// <summary>Enclosed area, always positive.</summary>
    public float Area { get; }

    public float Perimeter { get; }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public Vector2 Size => Max - Min;

    public Vector2[] ToArray() => (Vector2[])_points.Clone();

    /// <summary>
    /// Cleans and checks authored points: drops a repeated closing point, repeated points and the
    /// middle points of straight runs, and turns a clockwise list round (point 0 stays first).
    /// Too few points, no area, a point that folds back on its edge or any crossing is an
    /// <see cref="InvalidShapeException"/> naming the points involved (as numbered in the input).
    /// </summary>
    public static Outline2D FromPoints(IEnumerable<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var input = points.ToArray();
        for (var i = 0; i < input.Length; i++)
        {
            if (!float.IsFinite(input[i].X) || !float.IsFinite(input[i].Y))
            {
                throw new InvalidShapeException($"outline point {i} is not a finite number");
            }
        }

        var cleaned = Clean(input);
        if (cleaned.Count < 3)
        {
            throw new InvalidShapeException($"outline needs at least 3 distinct points that are not all on one line, it has {cleaned.Count}");
        }

        var result = new Vector2[cleaned.Count];
        var sourceIndex = new int[cleaned.Count];
        for (var i = 0; i < result.Length; i++)
        {
            (result[i], sourceIndex[i]) = cleaned[i];
        }

        // A figure eight encloses no net area; it is reported as the crossing it is.
        var crossing = OutlineValidation.FindCrossing(result);
        if (crossing is var (i0, j0))
        {
            var n = result.Length;
            throw new InvalidShapeException(string.Create(
                CultureInfo.InvariantCulture,
                $"outline crosses itself: the edge from point {sourceIndex[i0]} to point {sourceIndex[(i0 + 1) % n]} meets the edge from point {sourceIndex[j0]} to point {sourceIndex[(j0 + 1) % n]}"));
        }

        var area = PolygonMath.SignedArea(result);
        var size = Extent(result);
        if (Math.Abs(area) <= 1e-9 * size * size)
        {
            throw new InvalidShapeException("outline encloses no area");
        }

        if (area < 0)
        {
            Array.Reverse(result, 1, result.Length - 1);
            Array.Reverse(sourceIndex, 1, sourceIndex.Length - 1);
        }

        return new Outline2D(result);
    }

    public Outline2D Translated(Vector2 offset) => Transformed(Matrix3x2.CreateTranslation(offset));

    /// <summary>Turns the outline counter-clockwise by <paramref name="degrees"/> about <paramref name="pivot"/> (the origin by default).</summary>
    public Outline2D Rotated(float degrees, Vector2 pivot = default) =>
        Transformed(Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, pivot));

    public Outline2D Scaled(float scale) => Scaled(new Vector2(scale, scale));

    /// <summary>Scales about the origin; a mirroring scale is turned back to counter-clockwise.</summary>
    public Outline2D Scaled(Vector2 scale)
    {
        if (scale.X == 0f || scale.Y == 0f || !float.IsFinite(scale.X) || !float.IsFinite(scale.Y))
        {
            throw new InvalidShapeException(string.Create(CultureInfo.InvariantCulture, $"outline scale ({scale.X}, {scale.Y}) must be finite and not zero"));
        }

        return Transformed(Matrix3x2.CreateScale(scale));
    }

    /// <summary>Any affine map; the result is checked like authored points.</summary>
    public Outline2D Transformed(Matrix3x2 transform)
    {
        var moved = new Vector2[_points.Length];
        for (var i = 0; i < moved.Length; i++)
        {
            moved[i] = Vector2.Transform(_points[i], transform);
        }

        return FromPoints(moved);
    }

    /// <summary>The same outline with its points listed clockwise, point 0 first (how a hole runs around solid material).</summary>
    internal Vector2[] ClockwisePoints()
    {
        var points = ToArray();
        Array.Reverse(points, 1, points.Length - 1);
        return points;
    }

    internal static double Extent(ReadOnlySpan<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return Math.Max(max.X - min.X, max.Y - min.Y);
    }

    private static List<(Vector2 Point, int Source)> Clean(Vector2[] input)
    {
        var list = new List<(Vector2 Point, int Source)>(input.Length);
        if (input.Length == 0)
        {
            return list;
        }

        var mergeDistance = (float)(Extent(input) * 1e-6);
        for (var i = 0; i < input.Length; i++)
        {
            if (list.Count == 0 || Vector2.Distance(list[^1].Point, input[i]) > mergeDistance)
            {
                list.Add((input[i], i));
            }
        }

        while (list.Count > 1 && Vector2.Distance(list[^1].Point, list[0].Point) <= mergeDistance)
        {
            list.RemoveAt(list.Count - 1);
        }

        // Dropping one straight point can make its neighbour straight too, so sweep until nothing changes.
        var changed = true;
        while (changed && list.Count >= 3)
        {
            changed = false;
            for (var i = 0; i < list.Count && list.Count >= 3; i++)
            {
                var previous = list[(i + list.Count - 1) % list.Count].Point;
                var point = list[i].Point;
                var next = list[(i + 1) % list.Count].Point;
                var incoming = point - previous;
                var outgoing = next - point;
                var lengths = (double)incoming.Length() * outgoing.Length();
                var sine = PolygonMath.Cross(previous, point, next) / lengths;
                if (Math.Abs(sine) > StraightSine)
                {
                    continue;
                }

                if (Vector2.Dot(incoming, outgoing) < 0f)
                {
                    throw new InvalidShapeException($"outline folds back on itself at point {list[i].Source}");
                }

                list.RemoveAt(i);
                i--;
                changed = true;
            }
        }

        return list;
    }
}
