/*
 * Feeds small JSON level texts to LevelReader.Read and checks either the exact error message or
 * the level that comes back. Doc and Part build each text around a sound default body and piece,
 * so a row needs to spell out just what it changes, and Read supplies the same file label and
 * material list to each call. Four tables of bad texts drive a single test that compares whole
 * messages, while the table of body kinds drives a test of the finished model, meshes, removal
 * volume and drop. A last test follows materials through stacks and parts. The tests share nothing
 * but constants and a fixed material list, so they can run in any order.
 */
using Kerf.Data.Tables;
using Kerf.Level.Format;

namespace Kerf.Tests.Level.Format;

/// <summary>Level files whose model is a body: what each kind of body gives, and the one line a bad body, profile, material or part gives.</summary>
public class BodyLevelReaderTests
{
    /// <summary>
    /// A label passed along with the JSON text. It opens each expected message below, so changing
    /// it means changing those rows too.
    /// </summary>
    private const string File = "fixture.json";

    /// <summary>
    /// The body used when a row names none. Rows in BadModels lean on its size: radius 1.3 sets
    /// where a piece runs off the edge or meets too steep a slope, and height 0.8 sets what counts
    /// as below the model.
    /// </summary>
    private const string Dome = """{ "type": "dome", "radius": 1.3, "height": 0.8 }""";

    /// <summary>
    /// Its centre is 0.5 from the axis and its far side 0.7, well inside the default dome's radius
    /// of 1.3, so a row about something else does not trip over the piece checks.
    /// </summary>
    private const string OnePiece = """[ { "shape": { "type": "circle", "radius": 0.2, "offset": [0.4, 0.3] } } ]""";

    /// <summary>
    /// Accepts exactly these three names by a predicate, without any material table. A row that
    /// should read without error may use only these; names such as "rind" or "gold" are refused
    /// because they are absent here.
    /// </summary>
    private static readonly MaterialNames Materials = new(name => name is "model_clay" or "model_wood" or "ground_sand");

    /// <summary>
    /// Splices raw text, so body and pieces must be complete JSON values, while model and extra
    /// must begin with a comma because each follows a finished value. The model text lands inside
    /// the model object after the pieces, and extra lands beside the model object at the root. For
    /// example, model ", \"thickness\": 0.2" ends the model object with a thickness field, and an
    /// empty string adds nothing.
    /// </summary>
    private static string Doc(string body = Dome, string pieces = OnePiece, string model = "", string extra = "") =>
        "{ \"model\": { \"body\": " + body + ", \"pieces\": " + pieces + model + " }" + extra + " }";

    /// <summary>
    /// Wraps a single part in a list, which is why the messages for these rows point at
    /// model.parts[0]. The body and piece stay at their sound defaults.
    /// </summary>
    private static string Part(string part) => Doc(model: ", \"parts\": [ " + part + " ]");

    private static LevelDefinition Read(string json) => LevelReader.Read(json, File, "Fixture", Materials);

    /// <summary>
    /// Two sorts of message appear. Field checks name the exact field and its range, while sizes
    /// that are fine alone but impossible together are reported on model.body as "a body that can
    /// be built". So edge radii 0.08 and 0.05 add up to 0.13, more than the height 0.1, and a
    /// corner radius of 0.8 exceeds half the depth of 1. The stack inside a stack also has an empty
    /// tier list, yet the nesting is what gets reported, so the tier's kind must be judged before
    /// its own tiers.
    /// </summary>
    public static TheoryData<string, string> BadBodies => new()
    {
        { Doc(body: """{ "type": "blob" }"""), "fixture.json: model.body.type: unknown body \"blob\"; expected one of extrusion, roundedBox, revolution, dome, torus, lying, lyingCylinder, stack, wave, domedSlab" },
        { Doc(body: """{ "radius": 1 }"""), "fixture.json: model.body: expected the field \"type\" (the body's kind: extrusion, roundedBox, revolution, dome, torus, lying, lyingCylinder, stack, wave, domedSlab)" },
        { Doc(body: """{ "type": "dome", "radius": 1.3 }"""), "fixture.json: model.body: expected the field \"height\" (a size in world units)" },
        { Doc(body: """{ "type": "dome", "radios": 1.3, "height": 0.8 }"""), "fixture.json: model.body: unknown field \"radios\"; expected one of type, material, sideMaterial, radius, height, segments" },
        { Doc(body: """{ "type": "dome", "radius": 50, "height": 0.8 }"""), "fixture.json: model.body.radius: expected a number from 0.05 to 20, not 50" },
        { Doc(body: """{ "type": "dome", "radius": 1.3, "height": 0.8, "segments": 4 }"""), "fixture.json: model.body.segments: expected a whole number from 8 to 256, not 4" },
        { Doc(body: """{ "type": "torus", "ringRadius": 0.3, "tubeRadius": 0.3 }"""), "fixture.json: model.body: expected a body that can be built; ring radius must lie between 0.315 and 1000, got 0.3" },
        { Doc(body: """{ "type": "extrusion", "outline": { "type": "circle", "radius": 1 }, "height": 0.1, "topEdge": { "style": "round", "radius": 0.08 }, "bottomEdge": { "style": "bevel", "radius": 0.05 } }"""), "fixture.json: model.body: expected a body that can be built; top and bottom edge radii together (0.13) must not exceed the body height 0.1" },
        { Doc(body: """{ "type": "extrusion", "outline": { "type": "circle", "radius": 1 }, "height": 0.3, "topEdge": { "style": "soft", "radius": 0.08 } }"""), "fixture.json: model.body.topEdge.style: unknown edge \"soft\"; expected one of sharp, bevel, round" },
        { Doc(body: """{ "type": "extrusion", "outline": { "type": "circle", "radius": 1 }, "height": 0.3, "topEdge": { "style": "sharp", "radius": 0.08 } }"""), "fixture.json: model.body.topEdge: unknown field \"radius\"; expected one of style" },
        { Doc(body: """{ "type": "extrusion", "outline": { "type": "oval", "radius": 1 }, "height": 0.3 }"""), "fixture.json: model.body.outline.type: unknown shape \"oval\"; expected one of polygon, rectangle, regularPolygon, star, circle, ellipse, roundedRectangle, heart, gear" },
        { Doc(body: """{ "type": "roundedBox", "width": 2, "depth": 1, "height": 0.3, "cornerRadius": 0.8 }"""), "fixture.json: model.body: expected a body that can be built; box corner radius must lie between 0 and 0.5, got 0.8" },
        { Doc(body: """{ "type": "stack", "tiers": [] }"""), "fixture.json: model.body.tiers: expected from 1 to 8 tiers, not 0" },
        { Doc(body: """{ "type": "stack", "tiers": [ { "type": "stack", "tiers": [] } ] }"""), "fixture.json: model.body.tiers[0]: expected a body of one piece; a stack cannot be a tier of a stack" },
        { Doc(body: """{ "type": "stack", "sideMaterial": "model_wood", "tiers": [ { "type": "dome", "radius": 1, "height": 0.5 } ] }"""), "fixture.json: model.body: unknown field \"sideMaterial\"; expected one of type, material, tiers" },
        { Doc(body: """{ "type": "wave", "outline": { "type": "circle", "radius": 1.5 }, "wavelength": 0.01 }"""), "fixture.json: model.body.wavelength: expected a number from 0.1 to 50, not 0.01" },
    };

    /// <summary>
    /// Points are counted from 0 in the messages. Number and range checks point at one entry, such
    /// as profile[1][0] for a radius of -1, while faults of the whole shape are reported on the
    /// profile. In the crossing row, the line from (1, 0) to (0.2, 0.5) meets the line from (1,
    /// 0.5) to (0.5, 0) near (0.69, 0.19). The closed row fails at point 0 because a closed profile
    /// has no ends that may touch the axis. The last row shows that a lying body obeys the same
    /// axis rule.
    /// </summary>
    public static TheoryData<string, string> BadProfiles => new()
    {
        { Doc(body: """{ "type": "revolution" }"""), "fixture.json: model.body: expected the field \"profile\" (a list of [radius, height] points)" },
        { Doc(body: """{ "type": "revolution", "profile": [[0, 0]] }"""), "fixture.json: model.body.profile: expected from 2 to 256 points [radius, height], not 1" },
        { Doc(body: """{ "type": "revolution", "profile": [[0, 0], [1, 0, 2], [0, 1]] }"""), "fixture.json: model.body.profile[1]: expected 2 numbers [radius, height], not 3" },
        { Doc(body: """{ "type": "revolution", "profile": [[0, 0], [-1, 0.2], [0, 0.5]] }"""), "fixture.json: model.body.profile[1][0]: expected a number from 0 to 20, not -1" },
        { Doc(body: """{ "type": "revolution", "profile": [[0, 0], [1, 0], [0, 0.4], [1, 0.8], [0, 1]] }"""), "fixture.json: model.body.profile: expected a profile that can be built; profile point 2 radius must be greater than 0 (only the ends of an open profile may lie on the axis), got 0" },
        { Doc(body: """{ "type": "revolution", "profile": [[0, 0], [1, 0], [0.2, 0.5], [1, 0.5], [0.5, 0], [0, 1]] }"""), "fixture.json: model.body.profile: expected a profile that can be built; the profile and the axis must not cross each other or themselves" },
        { Doc(body: """{ "type": "revolution", "profile": [[0, 0], [1, 0], [1, 0], [0, 1]] }"""), "fixture.json: model.body.profile: expected a profile that can be built; profile points 1 and 2 must be apart, both are (1, 0)" },
        { Doc(body: """{ "type": "revolution", "closed": true, "profile": [[0, 0], [1, 0], [1, 1]] }"""), "fixture.json: model.body.profile: expected a profile that can be built; profile point 0 radius must be greater than 0 (only the ends of an open profile may lie on the axis), got 0" },
        { Doc(body: """{ "type": "revolution", "profile": [[0, 0], [1, 0], [0, 1]], "smooth": 40 }"""), "fixture.json: model.body.smooth: expected a whole number from 0 to 16, not 40" },
        { Doc(body: """{ "type": "lying", "profile": [[0, -1], [0.5, -1], [0, 0], [0.5, 1], [0, 1]] }"""), "fixture.json: model.body.profile: expected a profile that can be built; profile point 2 radius must be greater than 0 (only the ends of an open profile may lie on the axis), got 0" },
    };

    /// <summary>
    /// A name of the wrong JSON type and a name that is not registered give different messages, and
    /// the path leads down to the tier or part that holds it. A part must have both a role and a
    /// body. A rotation list needs three numbers, although a single number is accepted too, as the
    /// fallback test below shows.
    /// </summary>
    public static TheoryData<string, string> BadMaterialsAndParts => new()
    {
        { Doc(body: """{ "type": "dome", "radius": 1.3, "height": 0.8, "material": "model_cheese" }"""), "fixture.json: model.body.material: unknown material \"model_cheese\"; expected the name of a registered material, such as model_clay, model_wood or ground_sand" },
        { Doc(body: """{ "type": "dome", "radius": 1.3, "height": 0.8, "sideMaterial": 3 }"""), "fixture.json: model.body.sideMaterial: expected a text in quotes, not the number 3" },
        { Doc(body: """{ "type": "stack", "tiers": [ { "type": "dome", "radius": 1.3, "height": 0.8, "sideMaterial": "rind" } ] }"""), "fixture.json: model.body.tiers[0].sideMaterial: unknown material \"rind\"; expected the name of a registered material, such as model_clay, model_wood or ground_sand" },
        { Part("""{ "role": "spinner", "body": { "type": "dome", "radius": 0.2, "height": 0.2 } }"""), "fixture.json: model.parts[0].role: unknown role \"spinner\"; expected finish (it spins with the model when the level is won) or decoration (it stands still)" },
        { Part("""{ "role": "finish" }"""), "fixture.json: model.parts[0]: expected the field \"body\" (the part's solid)" },
        { Part("""{ "body": { "type": "dome", "radius": 0.2, "height": 0.2 } }"""), "fixture.json: model.parts[0]: expected the field \"role\" (finish or decoration)" },
        { Part("""{ "role": "decoration", "material": "gold", "body": { "type": "dome", "radius": 0.2, "height": 0.2 } }"""), "fixture.json: model.parts[0].material: unknown material \"gold\"; expected the name of a registered material, such as model_clay, model_wood or ground_sand" },
        { Part("""{ "role": "decoration", "body": { "type": "dome", "radius": 0.2 } }"""), "fixture.json: model.parts[0].body: expected the field \"height\" (a size in world units)" },
        { Part("""{ "role": "decoration", "rotation": [0, 90], "body": { "type": "dome", "radius": 0.2, "height": 0.2 } }"""), "fixture.json: model.parts[0].rotation: expected 3 numbers [x, y, z], not 2" },
        { Part("""{ "role": "decoration", "scale": 2, "body": { "type": "dome", "radius": 0.2, "height": 0.2 } }"""), "fixture.json: model.parts[0]: unknown field \"scale\"; expected one of role, body, position, rotation, material" },
    };

    /// <summary>
    /// These texts hold values that are well formed but do not fit together. A piece at 1.2 with
    /// radius 0.3 reaches 1.5, past the dome's 1.3; one at 0.95 with radius 0.15 stays inside but
    /// meets a slope of 50.1 degrees. Both reported points lie 0.1 outside the piece's outline, so
    /// its band is checked as well. Two pieces of radius 0.2 set 0.3 apart overlap, and the later
    /// one is blamed. The removal box centred at height 0.5 with height 1 spans 0 to 1, which takes
    /// in the dome instead of lying below it.
    /// </summary>
    public static TheoryData<string, string> BadModels => new()
    {
        { "{ \"model\": { \"finish\": { \"shape\": { \"type\": \"circle\", \"radius\": 2 } }, \"body\": " + Dome + ", \"pieces\": " + OnePiece + " } }", "fixture.json: model: expected either \"finish\" (a slab on a pedestal) or \"body\" (a solid to cut the pieces from), not both" },
        { Doc(model: ", \"pedestalDepth\": 1"), "fixture.json: model.pedestalDepth: expected no pedestalDepth with a body; only the slab (\"finish\") stands on a pedestal" },
        { Doc(model: ", \"thickness\": 0.01"), "fixture.json: model.thickness: expected a number from 0.03 to 2, not 0.01" },
        { Doc(pieces: """[ { "shape": { "type": "circle", "radius": 0.3, "offset": [1.2, 0] } } ]"""), "fixture.json: model.pieces[0]: the piece and its band must lie inside the top it is cut from, 0.02 clear of its edge; at (1.207, 0.4) they do not" },
        { Doc(pieces: """[ { "shape": { "type": "circle", "radius": 0.15, "offset": [0.95, 0] } } ]"""), "fixture.json: model.pieces[0]: the top is too steep under the piece: 50.1 degrees at (1.144, -0.157), at most 50 allowed" },
        { Doc(pieces: """[ { "shape": { "type": "circle", "radius": 0.2 } }, { "shape": { "type": "circle", "radius": 0.2, "offset": [0.3, 0] } } ]"""), "fixture.json: model.pieces[1]: the piece overlaps piece 0 (with the gap around both)" },
        { Doc(body: """{ "type": "wave", "outline": { "type": "circle", "radius": 1.5 }, "amplitude": 0, "depth": 0.05 }""", model: ", \"thickness\": 0.2"), "fixture.json: model.pieces[0]: the body is too thin under the piece for a socket 0.2 deep: 0.05 at (0.4, 0.506), at least 0.24 needed" },
        { Doc(extra: ", \"removal\": { \"center\": [0, 0.5, 0], \"size\": [5, 1, 5] }"), "fixture.json: removal: expected the removal volume below the model, so pieces are taken only once they have fallen" },
        { Doc(extra: ", \"name\": \"A name far too long to fit under a thumbnail\""), "fixture.json: name: expected a short name of 1 to 32 letters, not 44" },
    };

    /// <summary>
    /// Each row of the four tables runs as its own case, so a failure shows the text that caused
    /// it. A new bad text needs only a row in the table it belongs to.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadBodies))]
    [MemberData(nameof(BadProfiles))]
    [MemberData(nameof(BadMaterialsAndParts))]
    [MemberData(nameof(BadModels))]
    public void A_bad_body_gives_one_line_naming_the_file_and_the_field(string json, string expected)
    {
        // Throws accepts exactly ContentException and not a subclass, so an error of another type
        // escaping from the parser or the body builder fails the case.
        var error = Assert.Throws<ContentException>(() => Read(json));
        // The whole message is compared, so wording, field path, number format and the order of
        // listed names are all fixed by the tables.
        Assert.Equal(expected, error.Message);
    }

    /// <summary>A body of each kind with one piece on its top, and what the model becomes.</summary>
    public static TheoryData<string, string, int> Kinds => new()
    {
        { "extrusion", """{ "type": "extrusion", "outline": { "type": "heart", "width": 2.4 }, "height": 0.35, "topEdge": { "style": "round", "radius": 0.12, "segments": 4 }, "bottomEdge": { "style": "bevel", "radius": 0.04 }, "holes": [ { "type": "circle", "radius": 0.12, "offset": [0.5, 0.2] } ] }""", 1 },
        { "roundedBox", """{ "type": "roundedBox", "width": 2.4, "depth": 1.6, "height": 0.4, "cornerRadius": 0.3, "edgeRadius": 0.1 }""", 1 },
        { "revolution", """{ "type": "revolution", "profile": [[0, 0], [0.9, 0], [1.1, 0.6], [0.8, 0.9], [0, 0.95]], "smooth": 6 }""", 1 },
        { "dome", Dome, 1 },
        { "torus", """{ "type": "torus", "ringRadius": 0.75, "tubeRadius": 0.35 }""", 1 },
        { "lying", """{ "type": "lying", "profile": [[0, -1.2], [0.45, -1.2], [0.5, -0.9], [0.5, 0.2], [0.25, 0.6], [0.2, 1], [0, 1]], "smooth": 4 }""", 1 },
        { "lyingCylinder", """{ "type": "lyingCylinder", "radius": 0.5, "length": 2.4, "endRadius": 0.1 }""", 1 },
        { "stack", """{ "type": "stack", "tiers": [ { "type": "roundedBox", "width": 2.6, "depth": 2.6, "height": 0.3 }, { "type": "dome", "radius": 1.1, "height": 0.5, "sideMaterial": "model_wood" } ] }""", 2 },
        { "wave", """{ "type": "wave", "outline": { "type": "roundedRectangle", "width": 3, "height": 2, "cornerRadius": 0.4 }, "amplitude": 0.12, "wavelength": 1.5, "direction": 30 }""", 1 },
        { "domedSlab", """{ "type": "domedSlab", "outline": { "type": "heart", "width": 2.6 }, "rise": 0.25, "depth": 0.2 }""", 1 },
    };

    /// <summary>
    /// The layers column holds the number of separate solids expected: 1 for a plain body and 2 for
    /// the stack, which has two tiers. Heights are compared with the top surface itself, so flat,
    /// curved and wavy tops all go through the same assertions.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_of_body_reads_with_its_piece_laid_on_its_top(string type, string body, int layers)
    {
        // The torus has a ring radius of 0.75 and a tube radius of 0.35, so its hole reaches out
        // to 0.4. The usual piece, centred about 0.35 from the axis, would lie over that hole, so
        // the torus gets a smaller one centred on the ring. The usual piece also sits on the far
        // side of the axis from the extrusion's hole at (0.5, 0.2).
        var piece = type == "torus" ? """[ { "shape": { "type": "circle", "radius": 0.1, "offset": [0.75, 0] } } ]""" : """[ { "shape": { "type": "circle", "radius": 0.15, "offset": [-0.35, 0.05] } } ]""";
        var level = Read(Doc(body: body, pieces: piece));

        var model = level.Model;
        Assert.Equal(type, model.Body!.Type);
        Assert.Equal(layers, model.Body.Layers.Count);
        Assert.Equal(layers, level.Meshes.Layers.Count);
        // Layers run from bottom to top, so the last one's main mesh is the board that gets cut.
        // It must be the same object and not an equal copy.
        Assert.Same(level.Meshes.Board, level.Meshes.Layers[^1].Main);
        Assert.Null(level.Meshes.Pedestal);
        // The text gives a body and no finish, so Finish is filled with the footprint of the top,
        // again the same object.
        Assert.Same(model.Body.Top.Body.Top.Footprint, model.Finish);

        // The path runs on the top, the ground lies under the lowest point, the removal volume
        // under every piece, and the drop has a plan that goes up and out.
        var top = model.Body.Top.Body.Top;
        // Each vertex is compared with the surface height at its own x and z plus the fixed lift.
        // A path laid at one constant height would fail on the curved bodies.
        foreach (var v in level.Meshes.Pieces[0].CutSegment.Vertices)
        {
            Assert.Equal(top.HeightAt(new(v.X, v.Z)) + LevelMeshes.SegmentLift, v.Y, 4);
        }

        Assert.Equal(model.Body.Bottom, level.Meshes.GroundHeight, 3);
        // The centre plus half the height is the upper face of the volume. It must stay strictly
        // below the piece's lowest point, or the piece would count as fallen before it moved.
        Assert.True(level.Removal.Center.Y + (level.Removal.Size.Y / 2f) < level.Meshes.Pieces[0].Solid.Bounds.Min.Y, "the removal volume reaches the piece");
        // One piece in the text must give exactly one drop.
        var drop = Assert.Single(level.PieceDrops);
        Assert.True(drop.Launch.Y > 1f, $"rise {drop.Launch.Y}");
        Assert.NotEqual(0f, drop.Spin.Length());
    }

    /// <summary>
    /// Covers both ways a material is found: a tier without one takes the stack's, and a part
    /// without one takes its body's.
    /// </summary>
    [Fact]
    public void Looks_fall_back_from_a_tier_to_its_stack_and_from_a_part_to_its_body()
    {
        // The lower tier names no material and should take model_wood from the stack. The upper
        // one names its own, which must win over the stack's.
        var body = """{ "type": "stack", "material": "model_wood", "tiers": [ { "type": "roundedBox", "width": 2.6, "depth": 2.6, "height": 0.3 }, { "type": "dome", "radius": 1.1, "height": 0.5, "material": "model_clay", "sideMaterial": "model_wood" } ] }""";
        // Starts with a comma because Doc splices it after the pieces. The finish part sets its
        // material on the part and the decoration on its body, so each source is tried alone. The
        // plate is 0.1 high and placed at -0.1, so it fills the space from there up to the stack's
        // base at 0.
        var parts = """
            , "parts": [
              { "role": "finish", "material": "model_clay", "position": [0, -0.1, 0], "body": { "type": "roundedBox", "width": 3, "depth": 3, "height": 0.1 } },
              { "role": "decoration", "position": [2, 0, 0], "rotation": 45, "body": { "type": "dome", "radius": 0.2, "height": 0.2, "material": "model_wood" } }
            ]
            """;
        var level = Read(Doc(body: body, pieces: """[ { "shape": { "type": "circle", "radius": 0.15 } } ]""", model: parts));

        var layers = level.Model.Body!.Layers;
        // The lower tier inherits the main material only. Its side material stays null, as a stack
        // has no such field to pass down.
        Assert.Equal(("model_wood", (string?)null), (layers[0].Material, layers[0].SideMaterial));
        Assert.Equal(("model_clay", (string?)"model_wood"), (layers[1].Material, layers[1].SideMaterial));
        // A separate side mesh exists just for the layer that has a side material; the other layer
        // keeps its whole surface in the main mesh.
        Assert.NotNull(level.Meshes.Layers[1].Side);
        Assert.Null(level.Meshes.Layers[0].Side);

        // Parts keep the order of the text. The single rotation number 45 is read as a turn about
        // the y axis.
        var (finish, decoration) = (level.Model.Parts[0], level.Model.Parts[1]);
        Assert.Equal((PartRole.Finish, "model_clay"), (finish.Role, finish.Body.Top.Material));
        Assert.Equal((PartRole.Decoration, "model_wood", 45f), (decoration.Role, decoration.Body.Top.Material, decoration.Rotation.Y));

        // The plate under the stack is the lowest thing, so the ground lies under it.
        Assert.Equal(-0.1f, level.Meshes.GroundHeight, 3);
    }
}
