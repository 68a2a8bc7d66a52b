using System.Globalization;
using System.Numerics;

namespace Kerf.Geometry.Shapes;

/// <summary>
/// The shapes a level model is written in, centred on the origin. Round shapes start at the top
/// (+y, the far side of the model) and run counter-clockwise; a rotation in degrees turns the
/// whole shape counter-clockwise. Bad parameters are an <see cref="InvalidShapeException"/>.
/// </summary>
public static class OutlineGenerators
{
    public static Outline2D Polygon(IEnumerable<Vector2> points) => Outline2D.FromPoints(points);

    /// <summary>Axis-aligned rectangle, corners from the top-left counter-clockwise.</summary>
    public static Outline2D Rectangle(float width, float height)
    {
        Positive(width, "rectangle width");
        Positive(height, "rectangle height");
        float x = width / 2f, y = height / 2f;
        return Outline2D.FromPoints([new(-x, y), new(-x, -y), new(x, -y), new(x, y)]);
    }

    /// <summary>A regular polygon whose corners lie on <paramref name="radius"/>; corner 0 points up.</summary>
    public static Outline2D RegularPolygon(int sides, float radius, float rotationDegrees = 0f)
    {
        AtLeast(sides, 3, "regular polygon sides");
        Positive(radius, "regular polygon radius");
        var points = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            points[i] = Polar(radius, rotationDegrees, (float)i / sides);
        }

        return Outline2D.FromPoints(points);
    }

    /// <summary>A star of <paramref name="points"/> tips (tip 0 up) with the notches between them on the inner radius.</summary>
    public static Outline2D Star(int points, float outerRadius, float innerRadius, float rotationDegrees = 0f)
    {
        AtLeast(points, 3, "star points");
        Positive(outerRadius, "star outer radius");
        Positive(innerRadius, "star inner radius");
        if (innerRadius >= outerRadius)
        {
            throw new InvalidShapeException(Text($"star inner radius {innerRadius} must be smaller than its outer radius {outerRadius}"));
        }

        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = Polar(i % 2 == 0 ? outerRadius : innerRadius, rotationDegrees, (float)i / corners.Length);
        }

        return Outline2D.FromPoints(corners);
    }

    public static Outline2D Circle(float radius, int segments = 48) => Ellipse(radius, radius, segments, 0f, "circle");

    public static Outline2D Ellipse(float radiusX, float radiusY, int segments = 48, float rotationDegrees = 0f) =>
        Ellipse(radiusX, radiusY, segments, rotationDegrees, "ellipse");

    /// <summary>
    /// A rectangle whose corners are quarter circles of <paramref name="cornerRadius"/>, each made of
    /// <paramref name="cornerSegments"/> straight pieces. A radius of zero gives the plain rectangle; a
    /// radius of half the shorter side turns that side into a half circle.
    /// </summary>
    public static Outline2D RoundedRectangle(float width, float height, float cornerRadius, int cornerSegments = 6)
    {
        Positive(width, "rounded rectangle width");
        Positive(height, "rounded rectangle height");
        if (!float.IsFinite(cornerRadius) || cornerRadius < 0f || cornerRadius > MathF.Min(width, height) / 2f)
        {
            throw new InvalidShapeException(Text($"rounded rectangle corner radius {cornerRadius} must lie between 0 and half the shorter side ({MathF.Min(width, height) / 2f})"));
        }

        if (cornerRadius == 0f)
        {
            return Rectangle(width, height);
        }

        AtLeast(cornerSegments, 1, "rounded rectangle corner segments");
        var inner = new Vector2((width / 2f) - cornerRadius, (height / 2f) - cornerRadius);
        Vector2[] centres = [new(-inner.X, inner.Y), new(-inner.X, -inner.Y), new(inner.X, -inner.Y), new(inner.X, inner.Y)];
        var points = new List<Vector2>(4 * (cornerSegments + 1));
        for (var corner = 0; corner < 4; corner++)
        {
            // Corner 0 is the top-left one, swept from straight up to straight left.
            var startAngle = (MathF.PI / 2f) * (corner + 1);
            for (var s = 0; s <= cornerSegments; s++)
            {
                var angle = startAngle + (MathF.PI / 2f * s / cornerSegments);
                points.Add(centres[corner] + (cornerRadius * new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
            }
        }

        // Where the radius takes up a whole side, neighbouring arcs meet in one point; cleaning merges it.
        return Outline2D.FromPoints(points);
    }

    /// <summary>
    /// A heart <paramref name="width"/> across, its cleft at the top and its tip at the bottom,
    /// centred on its bounds. Point 0 is the cleft.
    /// </summary>
    public static Outline2D Heart(float width, int segments = 64)
    {
        Positive(width, "heart width");
        AtLeast(segments, 8, "heart segments");
        var raw = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            // The classic heart curve: 32 units wide, counter-clockwise when t runs backwards.
            var t = -2f * MathF.PI * i / segments;
            var sin = MathF.Sin(t);
            raw[i] = new Vector2(
                16f * sin * sin * sin,
                (13f * MathF.Cos(t)) - (5f * MathF.Cos(2f * t)) - (2f * MathF.Cos(3f * t)) - MathF.Cos(4f * t));
        }

        var min = raw[0];
        var max = raw[0];
        foreach (var p in raw)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var centre = (min + max) / 2f;
        var scale = width / (max.X - min.X);
        for (var i = 0; i < raw.Length; i++)
        {
            raw[i] = (raw[i] - centre) * scale;
        }

        return Outline2D.FromPoints(raw);
    }

    /// <summary>
    /// A gear of <paramref name="teeth"/> square-cut teeth (tooth 0 up): each tooth rises from the
    /// root circle to the tip circle and spans <paramref name="toothWidthFraction"/> of its share
    /// of the turn; the gaps between teeth run straight along the root. Four points per tooth,
    /// point 0 being the right-hand tip corner of tooth 0.
    /// </summary>
    public static Outline2D Gear(int teeth, float rootRadius, float tipRadius, float toothWidthFraction = 0.5f, float rotationDegrees = 0f)
    {
        AtLeast(teeth, 3, "gear teeth");
        Positive(rootRadius, "gear root radius");
        Positive(tipRadius, "gear tip radius");
        if (tipRadius <= rootRadius)
        {
            throw new InvalidShapeException(Text($"gear tip radius {tipRadius} must be larger than its root radius {rootRadius}"));
        }

        if (!(toothWidthFraction > 0f && toothWidthFraction < 1f))
        {
            throw new InvalidShapeException(Text($"gear tooth width fraction {toothWidthFraction} must lie strictly between 0 and 1"));
        }

        var points = new Vector2[teeth * 4];
        var half = toothWidthFraction / 2f / teeth;
        for (var k = 0; k < teeth; k++)
        {
            var centre = (float)k / teeth;
            points[(4 * k) + 0] = Polar(tipRadius, rotationDegrees, centre - half);
            points[(4 * k) + 1] = Polar(tipRadius, rotationDegrees, centre + half);
            points[(4 * k) + 2] = Polar(rootRadius, rotationDegrees, centre + half);
            points[(4 * k) + 3] = Polar(rootRadius, rotationDegrees, centre + (1f / teeth) - half);
        }

        return Outline2D.FromPoints(points);
    }

    private static Outline2D Ellipse(float radiusX, float radiusY, int segments, float rotationDegrees, string what)
    {
        Positive(radiusX, $"{what} radius");
        Positive(radiusY, $"{what} radius");
        AtLeast(segments, 3, $"{what} segments");
        var points = new Vector2[segments];
        var turn = rotationDegrees * MathF.PI / 180f;
        var (sinTurn, cosTurn) = MathF.SinCos(turn);
        for (var i = 0; i < segments; i++)
        {
            var angle = (MathF.PI / 2f) + (2f * MathF.PI * i / segments);
            var local = new Vector2(radiusX * MathF.Cos(angle), radiusY * MathF.Sin(angle));
            points[i] = new Vector2((local.X * cosTurn) - (local.Y * sinTurn), (local.X * sinTurn) + (local.Y * cosTurn));
        }

        return Outline2D.FromPoints(points);
    }

    /// <summary>A point at <paramref name="turns"/> of a full turn counter-clockwise from straight up.</summary>
    private static Vector2 Polar(float radius, float rotationDegrees, float turns)
    {
        var angle = (MathF.PI / 2f) + (rotationDegrees * MathF.PI / 180f) + (2f * MathF.PI * turns);
        return new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
    }

    private static void Positive(float value, string what)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new InvalidShapeException(Text($"{what} must be a positive number, got {value}"));
        }
    }

    private static void AtLeast(int value, int minimum, string what)
    {
        if (value < minimum)
        {
            throw new InvalidShapeException(Text($"{what} must be at least {minimum}, got {value}"));
        }
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
