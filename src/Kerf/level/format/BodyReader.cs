/*
 * Turns a body's node in a level file into a BodySetup: one layer for a plain body, one per tier
 * for a stack. Read finds the type and the material, and Build checks the field names, reads the
 * sizes in their ranges and calls the geometry builder. Built wraps that call, so an
 * InvalidShapeException becomes an error on the node. Profile does its own wrapping to point at
 * the profile field. A new body kind needs both an entry in FieldsByType and a case in Build.
 */
using System.Numerics;
using Kerf.Geometry.Bodies;
using Kerf.Geometry.Shapes;

namespace Kerf.Level.Format;

/// <summary>
/// Reads a body: a "type" naming its builder, the builder's own sizes, and its looks. Sizes are
/// checked against the ranges the level guide gives; what the builder itself refuses (a profile
/// that crosses itself, rounded edges taller than the body) is one line naming the field or the
/// body and the builder's reason.
/// </summary>
internal sealed class BodyReader
{
    public const int MaxTiers = 8;
    public const int MaxHoles = 8;
    public const int MaxProfilePoints = 256;

    /// <summary>
    /// Fields that Build accepts on every body it reads, beside the type's own; a stack lists its
    /// fields in Read instead.
    /// </summary>
    private static readonly string[] Looks = { "type", "material", "sideMaterial" };

    /// <summary>
    /// The keys decide which types are known and are listed in the error messages; the values are
    /// the field names allowed beside Looks. The stack entry serves only the first purpose, as
    /// stacks never reach Build.
    /// </summary>
    private static readonly Dictionary<string, string[]> FieldsByType = new(StringComparer.Ordinal)
    {
        ["extrusion"] = new[] { "outline", "height", "topEdge", "bottomEdge", "holes", "smoothAngle" },
        ["roundedBox"] = new[] { "width", "depth", "height", "cornerRadius", "edgeRadius", "segments", "roundBottom" },
        ["revolution"] = new[] { "profile", "closed", "smooth", "segments" },
        ["dome"] = new[] { "radius", "height", "segments" },
        ["torus"] = new[] { "ringRadius", "tubeRadius", "segments" },
        ["lying"] = new[] { "profile", "smooth", "segments" },
        ["lyingCylinder"] = new[] { "radius", "length", "endRadius", "segments" },
        ["stack"] = new[] { "tiers" },
        ["wave"] = new[] { "outline", "depth", "amplitude", "wavelength", "direction", "phase" },
        ["domedSlab"] = new[] { "outline", "depth", "rise", "radius", "centre" },
    };

    private static readonly Dictionary<string, EdgeStyle> EdgeStyles = new(StringComparer.Ordinal)
    {
        ["sharp"] = EdgeStyle.Sharp,
        ["bevel"] = EdgeStyle.Bevel,
        ["round"] = EdgeStyle.Round,
    };

    private readonly MaterialNames _materials;

    public BodyReader(MaterialNames materials)
    {
        _materials = materials;
    }

    /// <summary>The body kinds a level may use, in the order the guide lists them.</summary>
    public static IReadOnlyCollection<string> TypeNames => FieldsByType.Keys;

    /// <summary>Reads a body; <paramref name="material"/> is the look of layers that name none (a part's own).</summary>
    public BodySetup Read(LevelNode node, string? material)
    {
        var type = TypeOf(node);
        // The node's own material wins over the caller's; with neither, the layer's material stays
        // null.
        var own = _materials.Read(node, "material") ?? material;
        if (type == "stack")
        {
            node.Object("type", "material", "tiers");
            var tierNodes = node.Field("tiers", "a list of bodies, bottom first").Items(1, MaxTiers, "tiers");
            var tiers = new List<(Body Body, string? Material, string? Side, string Place)>(tierNodes.Count);
            foreach (var tierNode in tierNodes)
            {
                var tierType = TypeOf(tierNode);
                // Refused here because Build has no case for a stack and would take it for the
                // default one.
                if (tierType == "stack")
                {
                    throw tierNode.Error("expected a body of one piece; a stack cannot be a tier of a stack");
                }

                // A tier's material falls back to the stack's, then to the caller's. Its side
                // material has no fallback: null means that the tier is not split into top and
                // side. The path is kept for the layer's place.
                tiers.Add((Build(tierNode, tierType), _materials.Read(tierNode, "material") ?? own, _materials.Read(tierNode, "sideMaterial"), tierNode.Path));
            }

            // Tiers that cannot be stacked are reported on the stack's node, since each tier has
            // already been built by itself.
            var stacked = Built(node, () => new StackedBody(tiers.Select(t => t.Body).ToArray()));
            var layers = new BodyLayer[tiers.Count];
            for (var i = 0; i < layers.Length; i++)
            {
                // Layer i joins the stacked body's tier i to the looks read for tier i, so both
                // lists must keep the file's order, bottom first.
                layers[i] = new BodyLayer(stacked.Tiers[i], tiers[i].Material, tiers[i].Side, tiers[i].Place);
            }

            return new BodySetup(type, layers, node.Path);
        }

        var body = Build(node, type);
        return new BodySetup(type, new[] { new BodyLayer(body, own, _materials.Read(node, "sideMaterial"), node.Path) }, node.Path);
    }

    private static string TypeOf(LevelNode node)
    {
        // A node of another kind is put to the object check first, before its type field is looked
        // up.
        if (node.Kind != System.Text.Json.JsonValueKind.Object)
        {
            node.Object();
        }

        var typeNode = node.Field("type", "the body's kind: " + string.Join(", ", TypeNames));
        var type = typeNode.String();
        return FieldsByType.ContainsKey(type) ? type : throw typeNode.Error($"unknown body \"{type}\"; expected one of {string.Join(", ", TypeNames)}");
    }

    /// <summary>
    /// Expects a type that TypeOf has accepted and that is not a stack. Ranges here judge each
    /// number alone; how the numbers fit together is left to the builder. Values are read before
    /// Built is entered, so a bad number is reported on its own field and a refused shape on the
    /// body.
    /// </summary>
    private static Body Build(LevelNode node, string type)
    {
        // For a dome this allows type, material, sideMaterial, radius, height and segments.
        node.Object(Looks.Concat(FieldsByType[type]).ToArray());
        switch (type)
        {
            case "extrusion":
                var outline = Outline(node);
                var height = Size(node, "height", 0.02f, 10f);
                var top = Edge(node, "topEdge");
                var bottom = Edge(node, "bottomEdge");
                // Missing holes and an empty list come to the same thing: no holes.
                var holes = node.TryField("holes", out var holeList)
                    ? holeList.Items(0, MaxHoles, "holes").Select(ShapeReader.Read).ToArray()
                    : Array.Empty<Outline2D>();
                var smooth = node.Float("smoothAngle", 30f, 0f, 90f);
                return Built(node, () => new ExtrudedBody(outline, height, top, bottom, holes, smooth));
            case "roundedBox":
                var width = Size(node, "width", 0.05f, 20f);
                var depth = Size(node, "depth", 0.05f, 20f);
                var boxHeight = Size(node, "height", 0.02f, 10f);
                var corner = node.Float("cornerRadius", 0.2f, 0f, 10f);
                var edge = node.Float("edgeRadius", 0.06f, 0f, 5f);
                var segments = node.Int("segments", 6, 1, 32);
                var roundBottom = node.Bool("roundBottom", false);
                return Built(node, () => RoundedBox.Build(width, depth, boxHeight, corner, edge, segments, roundBottom));
            case "revolution":
                var closed = node.Bool("closed", false);
                // A closed profile needs three points to enclose an area, while an open one can be
                // a single line between two.
                var profile = Profile(node, closed ? 3 : 2, closed);
                var around = Segments(node);
                return Built(node, () => new RevolvedBody(profile, around));
            case "dome":
                var radius = Size(node, "radius", 0.05f, 20f);
                var domeHeight = Size(node, "height", 0.02f, 10f);
                var domeSegments = Segments(node);
                // Dome and torus have no builder of their own: a profile is computed from the
                // sizes and revolved like a written one.
                return Built(node, () => new RevolvedBody(Profiles.Dome(radius, domeHeight), domeSegments));
            case "torus":
                var ring = Size(node, "ringRadius", 0.05f, 20f);
                var tube = Size(node, "tubeRadius", 0.02f, 10f);
                var torusSegments = Segments(node);
                return Built(node, () => new RevolvedBody(Profiles.Torus(ring, tube), torusSegments));
            case "lying":
                // The lying kind has no "closed" field, so its profile is read as open.
                var along = Profile(node, 2, closed: false);
                var lyingSegments = Segments(node);
                return Built(node, () => new LyingRevolvedBody(along, lyingSegments));
            case "lyingCylinder":
                var cylinderRadius = Size(node, "radius", 0.02f, 10f);
                var length = Size(node, "length", 0.05f, 20f);
                var end = node.Float("endRadius", 0f, 0f, 10f);
                var cylinderSegments = Segments(node);
                return Built(node, () => LyingCylinder.Build(cylinderRadius, length, end, segments: cylinderSegments));
            case "wave":
                var waveOutline = Outline(node);
                var waveDepth = node.Float("depth", 0.3f, 0.02f, 10f);
                var amplitude = node.Float("amplitude", 0.1f, 0f, 2f);
                var wavelength = node.Float("wavelength", 1.5f, 0.1f, 50f);
                var direction = node.Float("direction", 0f, -360f, 360f);
                var phase = node.Float("phase", 0f, -360f, 360f);
                return Built(node, () => new HeightFieldSlab(waveOutline, new WaveField(0f, amplitude, wavelength, direction, phase), waveDepth));
            // This is domedSlab, the one kind left without a case. A type added to FieldsByType
            // but not to this switch would be read as a domed slab.
            default:
                var slabOutline = Outline(node);
                var slabDepth = node.Float("depth", 0.3f, 0.02f, 10f);
                var rise = node.Float("rise", 0.25f, 0f, 5f);
                // Defaults to the middle of the outline's bounds: Min (-1, 0) and Max (3, 2) give
                // (1, 1).
                var centre = node.Vec2("centre", (slabOutline.Min + slabOutline.Max) * 0.5f);
                // Measured from the centre actually used, which the level may have moved off the
                // middle. A square from (-1, -1) to (1, 1) centred on (0, 0) gives about 1.41.
                var farthest = 0f;
                foreach (var p in slabOutline.Points)
                {
                    farthest = MathF.Max(farthest, Vector2.Distance(p, centre));
                }

                // By default the dome is back at the slab's base height at the outline's farthest point.
                var reach = node.Float("radius", MathF.Max(farthest, 0.05f), 0.05f, 50f);
                return Built(node, () => new HeightFieldSlab(slabOutline, new DomeField(0f, rise, reach, centre), slabDepth));
        }
    }

    private static Outline2D Outline(LevelNode node) => ShapeReader.Read(node.Field("outline", "a shape seen from above"));

    private static float Size(LevelNode node, string name, float min, float max) => node.Field(name, "a size in world units").Float(min, max);

    private static int Segments(LevelNode node) => node.Int("segments", 64, 8, 256);

    /// <summary>
    /// Returns null when the field is absent, so the builder can tell an edge left out from one
    /// written as sharp.
    /// </summary>
    private static EdgeRounding? Edge(LevelNode node, string name)
    {
        if (!node.TryField(name, out var edge))
        {
            return null;
        }

        edge.Object("style", "radius", "segments");
        var styleNode = edge.Field("style", "sharp, bevel or round");
        var text = styleNode.String();
        if (!EdgeStyles.TryGetValue(text, out var style))
        {
            throw styleNode.Error($"unknown edge \"{text}\"; expected one of {string.Join(", ", EdgeStyles.Keys)}");
        }

        if (style == EdgeStyle.Sharp)
        {
            // The second check narrows the allowed names: a sharp edge has no size, so a radius or
            // segments beside it does not belong.
            edge.Object("style");
            return EdgeRounding.Sharp;
        }

        var radius = edge.Field("radius", "how far the edge reaches in and down").Float(0.005f, 5f);
        // Only a round edge reads its segments (6 unless given); a bevel is one flat step.
        return new EdgeRounding(style, radius, style == EdgeStyle.Round ? edge.Int("segments", 6, 1, 32) : 1);
    }

    /// <summary>[radius, height] points; "smooth" lays a flowing curve through them with that many steps between each pair.</summary>
    private static RevolutionProfile Profile(LevelNode node, int minPoints, bool closed)
    {
        var profileNode = node.Field("profile", "a list of [radius, height] points");
        var items = profileNode.Items(minPoints, MaxProfilePoints, "points [radius, height]");
        var points = new Vector2[items.Count];
        for (var i = 0; i < points.Length; i++)
        {
            // Each point is exactly two numbers. The radius starts at 0, the axis itself, and
            // cannot be negative; the height can.
            var pair = items[i].Items(2, 2, "numbers [radius, height]");
            points[i] = new Vector2(pair[0].Float(0f, 20f), pair[1].Float(-20f, 20f));
        }

        var smooth = node.Int("smooth", 0, 0, 16);
        try
        {
            // Smoothing sits inside the try as well, so a refusal from either step is reported on
            // the profile field. With smooth at 0 the points are used as written.
            var curve = smooth > 0 ? Profiles.Smooth(points, smooth) : points;
            return closed ? RevolutionProfile.Closed(curve) : RevolutionProfile.Open(curve);
        }
        catch (InvalidShapeException e)
        {
            throw profileNode.Error("expected a profile that can be built; " + e.Message);
        }
    }

    /// <summary>
    /// Takes the build as a function so that it runs inside the try. Only InvalidShapeException is
    /// turned into a level error; anything else passes through unchanged.
    /// </summary>
    private static T Built<T>(LevelNode node, Func<T> build)
    {
        try
        {
            return build();
        }
        catch (InvalidShapeException e)
        {
            throw node.Error("expected a body that can be built; " + e.Message);
        }
    }
}
