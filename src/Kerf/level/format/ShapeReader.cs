/*
 * Turns one shape node of a level file into a closed outline in the model plane. Read takes the
 * "type" field, looks it up in a table of permitted fields, and only then checks the node's field
 * names against that type's list. Generate reads the type's own sizes and calls the matching
 * outline generator, and Place applies the scale, rotation and offset that every type shares. A
 * shape the geometry code refuses is reported as an error of the level node. The class keeps no
 * state between calls.
 */
using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Level.Format;

/// <summary>
/// Reads a closed outline written as a shape: a generator with its own sizes, then scaled,
/// turned counter-clockwise by "rotation" degrees about its centre and moved by "offset". The
/// outline lies in the model plane: x to the right, y away from the camera.
/// </summary>
internal static class ShapeReader
{
    /// <summary>
    /// These limits apply to sizes as written in the file. Scale is applied afterwards and the
    /// result is not measured again here, so a radius of 20 with scale 20 asks for 400.
    /// </summary>
    public const float MinSize = 0.05f;
    public const float MaxSize = 20f;

    private static readonly string[] Common = { "type", "offset", "rotation", "scale" };

    /// <summary>
    /// Keys are matched case-sensitively. A new shape needs both an entry here and a case in
    /// Generate.
    /// </summary>
    private static readonly Dictionary<string, string[]> FieldsByType = new(StringComparer.Ordinal)
    {
        ["polygon"] = new[] { "points" },
        ["rectangle"] = new[] { "width", "height" },
        ["regularPolygon"] = new[] { "sides", "radius" },
        ["star"] = new[] { "points", "outerRadius", "innerRadius" },
        ["circle"] = new[] { "radius", "segments" },
        ["ellipse"] = new[] { "radiusX", "radiusY", "segments" },
        ["roundedRectangle"] = new[] { "width", "height", "cornerRadius", "cornerSegments" },
        ["heart"] = new[] { "width", "segments" },
        ["gear"] = new[] { "teeth", "rootRadius", "tipRadius", "toothWidth" },
    };

    /// <summary>The shape names a level may use, in the order the guide lists them.</summary>
    public static IReadOnlyCollection<string> TypeNames => FieldsByType.Keys;

    public static Outline2D Read(LevelNode node)
    {
        if (node.Kind != System.Text.Json.JsonValueKind.Object)
        {
            node.Object();
        }

        var typeNode = node.Field("type", "the shape's kind: " + string.Join(", ", TypeNames));
        var type = typeNode.String();
        if (!FieldsByType.TryGetValue(type, out var own))
        {
            throw typeNode.Error($"unknown shape \"{type}\"; expected one of {string.Join(", ", TypeNames)}");
        }

        // The permitted names depend on the type, so this check has to follow the lookup; a circle
        // may carry the four common fields plus "radius" and "segments".
        node.Object(Common.Concat(own).ToArray());
        try
        {
            var outline = Generate(node, type);
            return Place(node, outline);
        }
        catch (Kerf.Geometry.Shapes.InvalidShapeException e)
        {
            // Covers both generating and placing, so a refusal at either step is tied to this
            // shape's node.
            throw node.Error("expected a shape that can be built; " + e.Message);
        }
    }

    private static Outline2D Generate(LevelNode node, string type)
    {
        switch (type)
        {
            case "polygon":
                var points = node.Field("points", "a list of [x, y] corners").Items(3, 512, "corners [x, y]");
                return OutlineGenerators.Polygon(points.Select(p => p.Vec2(MaxSize)).ToArray());
            case "rectangle":
                return OutlineGenerators.Rectangle(Size(node, "width"), Size(node, "height"));
            case "regularPolygon":
                return OutlineGenerators.RegularPolygon(node.Field("sides", "a whole number of sides").Int(3, 64), Size(node, "radius"));
            case "star":
                return OutlineGenerators.Star(node.Field("points", "a whole number of tips").Int(3, 32), Size(node, "outerRadius"), Size(node, "innerRadius"));
            case "circle":
                return OutlineGenerators.Circle(Size(node, "radius"), node.Int("segments", 48, 8, 256));
            case "ellipse":
                return OutlineGenerators.Ellipse(Size(node, "radiusX"), Size(node, "radiusY"), node.Int("segments", 48, 8, 256));
            case "roundedRectangle":
                // The corner radius bypasses Size because its lower limit is 0, not MinSize.
                return OutlineGenerators.RoundedRectangle(Size(node, "width"), Size(node, "height"), node.Field("cornerRadius", "a number").Float(0f, MaxSize), node.Int("cornerSegments", 6, 1, 32));
            case "heart":
                return OutlineGenerators.Heart(Size(node, "width"), node.Int("segments", 64, 16, 256));
            // Only "gear" gets here, since Read has already rejected names missing from the table;
            // a table entry without its own case would be read as a gear.
            default:
                return OutlineGenerators.Gear(
                    node.Field("teeth", "a whole number of teeth").Int(3, 64),
                    Size(node, "rootRadius"),
                    Size(node, "tipRadius"),
                    node.Float("toothWidth", 0.5f, 0.05f, 0.95f));
        }
    }

    /// <summary>
    /// The order matters: a 2 by 1 rectangle with scale [2, 1] and rotation 90 becomes 4 by 1, then
    /// stands 1 wide and 4 tall. Turned first, it would end up 2 by 2.
    /// </summary>
    private static Outline2D Place(LevelNode node, Outline2D outline)
    {
        var scale = Vector2.One;
        if (node.TryField("scale", out var scaleNode))
        {
            // A single number scales both axes alike, while a pair such as [2, 1] stretches only
            // x.
            scale = scaleNode.Kind == System.Text.Json.JsonValueKind.Array
                ? ScalePair(scaleNode)
                : new Vector2(scaleNode.Float(0.05f, 20f));
        }

        var rotation = node.Float("rotation", 0f, -3600f, 3600f);
        var offset = node.Vec2("offset", Vector2.Zero);
        if (scale != Vector2.One)
        {
            outline = outline.Scaled(scale);
        }

        if (rotation != 0f)
        {
            outline = outline.Rotated(rotation);
        }

        return offset == Vector2.Zero ? outline : outline.Translated(offset);
    }

    private static Vector2 ScalePair(LevelNode node)
    {
        var items = node.Items(2, 2, "scale factors [x, y]");
        return new Vector2(items[0].Float(0.05f, 20f), items[1].Float(0.05f, 20f));
    }

    /// <summary>
    /// Sizes have no default, unlike segment counts, which fall back to a fixed number when left
    /// out.
    /// </summary>
    private static float Size(LevelNode node, string name) => node.Field(name, "a size in world units").Float(MinSize, MaxSize);
}
