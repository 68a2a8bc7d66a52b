using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// One border loop of a sheet: the clean outline it follows (<see cref="Shape"/>, which the polygon
/// triangulator takes) and every point the border must have (<see cref="Points"/>, counter-clockwise,
/// the shape's corners among them, possibly many more on its straight runs). <see cref="Corners"/>
/// says where each corner of the shape sits in <see cref="Points"/>.
/// </summary>
internal sealed class SheetLoop
{
    private SheetLoop(Outline2D shape, Vector2[] points, int[] corners)
    {
        Shape = shape;
        Points = points;
        Corners = corners;
    }

    public Outline2D Shape { get; }

    public Vector2[] Points { get; }

    public int[] Corners { get; }

    /// <summary>The outline with points added along every edge longer than the step; point 0 stays first.</summary>
    public static SheetLoop Densified(Outline2D shape, float maxStep)
    {
        var source = shape.Points;
        var points = new List<Vector2>(source.Length * 2);
        var corners = new int[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            var a = source[i];
            var b = source[(i + 1) % source.Length];
            var parts = float.IsPositiveInfinity(maxStep) ? 1 : Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / maxStep));
            corners[i] = points.Count;
            points.Add(a);
            for (var k = 1; k < parts; k++)
            {
                points.Add(Vector2.Lerp(a, b, (float)k / parts));
            }
        }

        return new SheetLoop(shape, points.ToArray(), corners);
    }

    /// <summary>A loop given point for point (counter-clockwise), as a body's shell meets its skin.</summary>
    public static SheetLoop Exactly(Vector2[] points)
    {
        if (PolygonMath.SignedArea(points) <= 0)
        {
            throw new ArgumentException("a sheet's loop must run counter-clockwise", nameof(points));
        }

        var shape = Outline2D.FromPoints(points);
        var corners = new int[shape.Count];
        var at = Array.IndexOf(points, shape[0]);
        if (at < 0)
        {
            throw new InvalidShapeException("the outline could not be matched to its points");
        }

        for (var k = 0; k < shape.Count; k++)
        {
            var steps = 0;
            while (points[at] != shape[k])
            {
                at = (at + 1) % points.Length;
                if (++steps > points.Length)
                {
                    throw new InvalidShapeException("the outline could not be matched to its points");
                }
            }

            corners[k] = at;
        }

        return new SheetLoop(shape, points, corners);
    }
}
