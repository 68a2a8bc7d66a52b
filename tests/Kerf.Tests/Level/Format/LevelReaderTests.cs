/*
 * Feeds small JSON documents to the level reader and checks either the level that comes back or
 * the error message. The string helpers nest: Piece wraps a shape in a one-item list (Gear and
 * Circle go through it), Doc puts a piece list and a finish under "model", and Read hands the text
 * to LevelReader. Two case tables drive the theories for refused documents and for range ends. The
 * remaining tests cover broken JSON, a missing file, defaults, the order of transforms, and one
 * document holding nine shapes and seven obstacles. Messages are mostly compared whole, so
 * rewording one in the reader means changing its row here.
 */
using System.Numerics;
using Kerf.Data.Tables;
using Kerf.Level.Format;
using Kerf.Platform.Tween;

namespace Kerf.Tests.Level.Format;

/// <summary>The level file reader on small documents: what a good one gives, and the one line a bad one gives.</summary>
public class LevelReaderTests
{
    /// <summary>
    /// Passed to the reader as the document's name. Nothing is opened under it; it only has to come
    /// back as the start of the error messages.
    /// </summary>
    private const string File = "fixture.json";

    /// <summary>
    /// A circle of radius 2 about the origin. Pieces must lie inside it, so it limits how large or
    /// how far off centre a test piece can be before the document fails for that reason instead.
    /// </summary>
    private const string Finish = """{ "shape": { "type": "circle", "radius": 2 } }""";

    /// <summary>
    /// With no arguments this gives a valid document holding only "model", with one circle of
    /// radius 0.5 at the centre. The text in extra is pasted in straight after the model object, so
    /// it has to begin with its own comma, as in ", \"cut\": {...}", or the result is not valid
    /// JSON.
    /// </summary>
    private static string Doc(string pieces = """[ { "shape": { "type": "circle", "radius": 0.5 } } ]""", string extra = "", string finish = Finish) =>
        "{ \"model\": { \"finish\": " + finish + ", \"pieces\": " + pieces + " }" + extra + " }";

    /// <summary>
    /// Goes through the overload that takes text, so these tests need no level file on disk.
    /// </summary>
    private static LevelDefinition Read(string json) => LevelReader.Read(json, File, "Fixture");

    /// <summary>
    /// The list holds a single piece, which is why errors about it are placed at model.pieces[0].
    /// </summary>
    private static string Piece(string shape) => "[ { \"shape\": " + shape + " } ]";

    /// <summary>
    /// Pairs a document with its whole error message. Some numbers in the messages are worked out,
    /// not copied: a sweep from 30 to 35 is reported as 5 and one from -200 to 100 as 300, a swing
    /// from 30 to 20 as 10 because direction doesn't count, and a groove of 0.3 needs a band of
    /// 0.15. The circle offset by 3 spans x 2.5 to 3.5, outside the finish of radius 2. The two
    /// circles 0.6 apart overlap because their radii add up to 1.
    /// </summary>
    public static TheoryData<string, string> BadDocuments => new()
    {
        { "{}", "fixture.json: top level: expected the field \"model\" (the pieces and the finish)" },
        { "[]", "fixture.json: top level: expected an object {...}, not a list" },
        { Doc(extra: ", \"modle\": 1"), "fixture.json: top level: unknown field \"modle\"; expected one of about, name, camera, light, background, ground, model, cut, obstacles, removal, player" },
        { Doc(pieces: "[]"), "fixture.json: model.pieces: expected from 1 to 12 pieces, not 0" },
        { Doc(pieces: Piece("""{ "type": "hexagon", "radius": 1 }""")), "fixture.json: model.pieces[0].shape.type: unknown shape \"hexagon\"; expected one of polygon, rectangle, regularPolygon, star, circle, ellipse, roundedRectangle, heart, gear" },
        { Doc(pieces: Piece("""{ "radius": 1 }""")), "fixture.json: model.pieces[0].shape: expected the field \"type\" (the shape's kind: polygon, rectangle, regularPolygon, star, circle, ellipse, roundedRectangle, heart, gear)" },
        { Doc(pieces: Piece("""{ "type": "circle", "radios": 1 }""")), "fixture.json: model.pieces[0].shape: unknown field \"radios\"; expected one of type, offset, rotation, scale, radius, segments" },
        { Doc(pieces: Piece("""{ "type": "circle" }""")), "fixture.json: model.pieces[0].shape: expected the field \"radius\" (a size in world units)" },
        { Doc(pieces: Piece("""{ "type": "circle", "radius": "big" }""")), "fixture.json: model.pieces[0].shape.radius: expected a number, not the text \"big\"" },
        { Doc(pieces: Piece("""{ "type": "circle", "radius": 50 }""")), "fixture.json: model.pieces[0].shape.radius: expected a number from 0.05 to 20, not 50" },
        { Doc(pieces: Piece("""{ "type": "regularPolygon", "sides": 2.5, "radius": 1 }""")), "fixture.json: model.pieces[0].shape.sides: expected a whole number, not the number 2.5" },
        { Doc(pieces: Piece("""{ "type": "circle", "radius": 0.5, "offset": [1] }""")), "fixture.json: model.pieces[0].shape.offset: expected 2 numbers [x, y], not 1" },
        { Doc(pieces: Piece("""{ "type": "circle", "type": "star", "radius": 0.5 }""")), "fixture.json: model.pieces[0].shape: the field \"type\" is given twice; expected it once" },
        { Doc(pieces: Piece("""{ "type": "star", "points": 5, "outerRadius": 0.5, "innerRadius": 0.8 }""")), "fixture.json: model.pieces[0].shape: expected a shape that can be built; star inner radius 0.8 must be smaller than its outer radius 0.5" },
        { Doc(pieces: Piece("""{ "type": "circle", "radius": 0.5, "offset": [3, 0] }""")), "fixture.json: model.finish.shape: expected a shape that can be built; the pieces must lie inside the finish, apart from each other: hole 0 lies outside the outer outline" },
        { Doc(pieces: """[ { "shape": { "type": "circle", "radius": 0.5 } }, { "shape": { "type": "circle", "radius": 0.5, "offset": [0.6, 0] } } ]"""), "fixture.json: model.finish.shape: expected a shape that can be built; the pieces must lie inside the finish, apart from each other: holes 0 and 1 overlap" },
        { Doc(extra: ", \"obstacles\": [ { \"type\": \"laser\" } ]"), "fixture.json: obstacles[0].type: unknown obstacle \"laser\"; expected one of post, movingPost, clockHand, sweepingBar, gatePair, orbitingPost, speedingHand" },
        { Doc(extra: ", \"obstacles\": [ { \"type\": \"sweepingBar\", \"pivot\": [0, 0], \"length\": 1, \"from\": 30, \"to\": 35, \"time\": 0.5 } ]"), "fixture.json: obstacles[0].to: expected a sweep from \"from\" to \"to\" of 10 to 270 degrees, not 5" },
        { Doc(extra: ", \"obstacles\": [ { \"type\": \"sweepingBar\", \"pivot\": [0, 0], \"length\": 1, \"from\": -200, \"to\": 100, \"time\": 0.5 } ]"), "fixture.json: obstacles[0].to: expected a sweep from \"from\" to \"to\" of 10 to 270 degrees, not 300" },
        { Doc(extra: ", \"obstacles\": [ { \"type\": \"gatePair\", \"first\": { \"hinge\": [0, 0], \"shut\": 0 }, \"second\": { \"hinge\": [1, 0], \"shutAngle\": 0, \"openAngle\": 90 }, \"length\": 1, \"wait\": 1 } ]"), "fixture.json: obstacles[0].first: unknown field \"shut\"; expected one of hinge, shutAngle, openAngle" },
        { Doc(extra: ", \"obstacles\": [ { \"type\": \"gatePair\", \"first\": { \"hinge\": [0, 0], \"shutAngle\": 0, \"openAngle\": 90 }, \"length\": 1, \"wait\": 1 } ]"), "fixture.json: obstacles[0]: expected the field \"second\" (the gate that opens as the level starts)" },
        { Doc(extra: ", \"obstacles\": [ { \"type\": \"gatePair\", \"first\": { \"hinge\": [0, 0], \"shutAngle\": 0, \"openAngle\": 90 }, \"second\": { \"hinge\": [1, 0], \"shutAngle\": 30, \"openAngle\": 20 } , \"length\": 1, \"wait\": 1 } ]"), "fixture.json: obstacles[0].second.openAngle: expected a swing from \"shutAngle\" to \"openAngle\" of 15 to 180 degrees, not 10" },
        { Doc(extra: ", \"obstacles\": [ { \"type\": \"orbitingPost\", \"pivot\": [0, 0], \"time\": 2 } ]"), "fixture.json: obstacles[0]: expected the field \"reach\" (the post's distance from the pivot)" },
        { Doc(extra: ", \"obstacles\": [ { \"type\": \"speedingHand\", \"pivot\": [0, 0], \"length\": 1, \"angle\": 90, \"time\": 0.5, \"minTime\": 0.8, \"wait\": 1 } ]"), "fixture.json: obstacles[0].minTime: expected a minTime no longer than the first step's time (0.5), not 0.8" },
        { Doc(extra: ", \"obstacles\": [ { \"type\": \"speedingHand\", \"pivot\": [0, 0], \"length\": 1, \"angle\": 90, \"time\": 0.5, \"minTime\": 0.2, \"speedUp\": 1.5, \"wait\": 1 } ]"), "fixture.json: obstacles[0].speedUp: expected a number from 0.3 to 1, not 1.5" },
        { Doc(extra: ", \"obstacles\": [ { \"type\": \"clockHand\", \"pivot\": [0, 0], \"length\": 1, \"time\": 0.5, \"wait\": 1 } ]"), "fixture.json: obstacles[0]: expected the field \"angle\" (degrees turned per step)" },
        { Doc(extra: ", \"obstacles\": [ { \"type\": \"post\", \"at\": [0, 0], \"height\": 0.9 } ]"), "fixture.json: obstacles[0].height: expected a number from 0.05 to 0.5, not 0.9" },
        { Doc(extra: ", \"obstacles\": [ { \"type\": \"movingPost\", \"from\": [0, 0], \"to\": [0, 0.01], \"duration\": 1 } ]"), "fixture.json: obstacles[0]: expected \"from\" and \"to\" at least 0.05 apart" },
        { Doc(extra: ", \"obstacles\": [ { \"type\": \"movingPost\", \"from\": [0, 0], \"to\": [1, 0], \"duration\": 1, \"ease\": \"bounce\" } ]"), "fixture.json: obstacles[0].ease: unknown ease \"bounce\"; expected one of linear, inOutSine, inOutQuad, inOutCubic" },
        { Doc(extra: ", \"removal\": { \"center\": [0, 0, 0], \"size\": [4, 1, 4] }"), "fixture.json: removal: expected the removal volume below the model, so pieces are taken only once they have fallen" },
        { Doc(extra: ", \"background\": { \"top\": \"blue\" }"), "fixture.json: background.top: expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", not \"blue\"" },
        { Doc(extra: ", \"cut\": { \"grooveWidth\": 0.3, \"bandWidth\": 0.1 }"), "fixture.json: cut: expected a bandWidth of at least half the grooveWidth (0.15), so the groove stays on the band" },
    };

    /// <summary>
    /// Equality on the whole message also pins that only one problem is given, with the file first,
    /// then the place, then the expectation.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_bad_document_gives_one_line_naming_the_file_the_place_and_what_was_expected(string json, string expected)
    {
        // Throws accepts exactly ContentException and not a subclass, so a parser or argument
        // exception leaking out of the reader fails the row.
        var error = Assert.Throws<ContentException>(() => Read(json));
        Assert.Equal(expected, error.Message);
    }

    /// <summary>
    /// The width is passed as text so the document holds the exact digits under test, which the
    /// error message must then repeat. The tip radius of 0.6 keeps the gear well inside the finish.
    /// </summary>
    private static string Gear(string toothWidth) =>
        Piece("""{ "type": "gear", "teeth": 8, "rootRadius": 0.4, "tipRadius": 0.6, "toothWidth": """ + toothWidth + " }");

    /// <summary>
    /// Scale is pasted in as written, so it can be one number or a list such as [0.05, 0.0499]. The
    /// accepted rows pair a large radius with a small scale or the reverse: 10 x 0.05 gives 0.5 and
    /// 0.05 x 20 gives 1, both of which fit in the finish of radius 2.
    /// </summary>
    private static string Circle(string radius, string scale) =>
        Piece("""{ "type": "circle", "radius": """ + radius + ", \"scale\": " + scale + " }");

    /// <summary>
    /// Returns a whole document, unlike Gear and Circle, whose piece lists still have to go through
    /// Doc. The two ends lie 2 apart, far above the 0.05 minimum, so only the duration can be
    /// refused.
    /// </summary>
    private static string MovingPost(string duration) =>
        Doc(extra: ", \"obstacles\": [ { \"type\": \"movingPost\", \"from\": [-1, -1], \"to\": [1, -1], \"duration\": " + duration + " } ]");

    /// <summary>
    /// Also a whole document. The other required fields are present and valid, so a refusal can
    /// only come from the time.
    /// </summary>
    private static string ClockHand(string time) =>
        Doc(extra: ", \"obstacles\": [ { \"type\": \"clockHand\", \"pivot\": [0, -1], \"length\": 1, \"angle\": 90, \"time\": " + time + ", \"wait\": 1 } ]");

    /// <summary>The ends of the ranges the level guide gives read; a value just past an end is refused naming what was written.</summary>
    public static TheoryData<string, string, string?> RangeEnds => new()
    {
        { "tooth width 0.05", Doc(pieces: Gear("0.05")), null },
        { "tooth width 0.95", Doc(pieces: Gear("0.95")), null },
        { "tooth width 0.049", Doc(pieces: Gear("0.049")), "fixture.json: model.pieces[0].shape.toothWidth: expected a number from 0.05 to 0.95, not 0.049" },
        { "tooth width 0.951", Doc(pieces: Gear("0.951")), "fixture.json: model.pieces[0].shape.toothWidth: expected a number from 0.05 to 0.95, not 0.951" },
        { "scale 0.05", Doc(pieces: Circle("10", "0.05")), null },
        { "scale [0.05, 0.05]", Doc(pieces: Circle("10", "[0.05, 0.05]")), null },
        { "radius 0.05 scale 20", Doc(pieces: Circle("0.05", "20")), null },
        { "scale 0.049", Doc(pieces: Circle("10", "0.049")), "fixture.json: model.pieces[0].shape.scale: expected a number from 0.05 to 20, not 0.049" },
        { "scale [0.05, 0.0499]", Doc(pieces: Circle("10", "[0.05, 0.0499]")), "fixture.json: model.pieces[0].shape.scale[1]: expected a number from 0.05 to 20, not 0.0499" },
        { "scale 20.001", Doc(pieces: Circle("0.05", "20.001")), "fixture.json: model.pieces[0].shape.scale: expected a number from 0.05 to 20, not 20.001" },
        { "radius 0.0499999", Doc(pieces: Circle("0.0499999", "20")), "fixture.json: model.pieces[0].shape.radius: expected a number from 0.05 to 20, not 0.0499999" },
        { "duration 0.1", MovingPost("0.1"), null },
        { "duration 30", MovingPost("30"), null },
        { "duration 0.099", MovingPost("0.099"), "fixture.json: obstacles[0].duration: expected a number from 0.1 to 30, not 0.099" },
        { "duration 30.001", MovingPost("30.001"), "fixture.json: obstacles[0].duration: expected a number from 0.1 to 30, not 30.001" },
        { "time 0.05", ClockHand("0.05"), null },
        { "time 0.0499", ClockHand("0.0499"), "fixture.json: obstacles[0].time: expected a number from 0.05 to 30, not 0.0499" },
        { "gap 0.1", Doc(extra: ", \"cut\": { \"gap\": 0.1 }"), null },
        { "gap 0.1001", Doc(extra: ", \"cut\": { \"gap\": 0.1001 }"), "fixture.json: cut.gap: expected a number from 0 to 0.1, not 0.1001" },
    };

    /// <summary>
    /// The first argument only labels the case in a failure. A null expectation means the document
    /// has to read without error; otherwise it is the full message.
    /// </summary>
    [Theory]
    [MemberData(nameof(RangeEnds))]
    public void Every_stated_range_includes_its_ends(string value, string json, string? expected)
    {
        // Record.Exception returns null when nothing is thrown, so one call serves both the
        // accepted and the refused rows.
        var error = Record.Exception(() => Read(json));
        if (expected == null)
        {
            // Written with True and not Null so that a failure shows which value was refused and
            // the reader's own message.
            Assert.True(error == null, $"{value}: {error?.Message}");
        }
        else
        {
            // IsType fails on null as well, so a value past the end that reads without error is
            // caught here too.
            Assert.Equal(expected, Assert.IsType<ContentException>(error).Message);
        }
    }

    /// <summary>
    /// Complements the range theory, which only shows that the end values are accepted. The
    /// comparison has no tolerance: 0.1 in the document must give exactly 0.1f, so a reader that
    /// nudged a value to get it inside the range would fail.
    /// </summary>
    [Fact]
    public void An_end_value_reads_as_the_float_it_names()
    {
        // Single returns the only obstacle and IsType returns it as the concrete type, so Duration
        // can be read without a cast.
        var post = Assert.IsType<MovingPostSetup>(Assert.Single(Read(MovingPost("0.1")).Obstacles));
        Assert.Equal(0.1f, post.Duration);
        var hand = Assert.IsType<ClockHandSetup>(Assert.Single(Read(ClockHand("0.05")).Obstacles));
        Assert.Equal(0.05f, hand.Time);
    }

    [Theory]
    [InlineData("{ \"model\": ", "fixture.json: line 1, column ")]
    [InlineData("{ \"model\": {}, }", "fixture.json: line 1, column ")]
    [InlineData("{\n  \"model\": [1 2]\n}", "fixture.json: line 2, column ")]
    public void Broken_json_names_the_line_and_column(string json, string start)
    {
        var error = Assert.Throws<ContentException>(() => Read(json));
        Assert.StartsWith(start, error.Message);
        Assert.Contains("expected valid JSON", error.Message);
        // The validator prints one problem per line, so a parser message that spans lines must not
        // be passed on as it stands.
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_self_crossing_polygon_is_refused_with_the_reason()
    {
        // Joined in this order, the edge from (0, 0) to (1, 1) and the edge from (1, 0) to (0, 1)
        // cross at (0.5, 0.5). The four points alone would make a plain square.
        var bowtie = Piece("""{ "type": "polygon", "points": [[0, 0], [1, 1], [1, 0], [0, 1]] }""");
        var error = Assert.Throws<ContentException>(() => Read(Doc(pieces: bowtie)));
        // Only the place and the opening words are pinned here, with "cross" looked for below, so
        // the rest of the geometry message may change without breaking the test.
        Assert.StartsWith("fixture.json: model.pieces[0].shape: expected a shape that can be built; ", error.Message);
        Assert.Contains("cross", error.Message);
    }

    [Fact]
    public void A_missing_file_is_a_content_error_naming_it()
    {
        // The new Guid keeps the name from matching a file left in the temp folder. This test goes
        // through ReadFile, where the path itself takes the place of the document name in the
        // message.
        var path = Path.Combine(Path.GetTempPath(), "kerf-no-such-level-" + Guid.NewGuid().ToString("N") + ".json");
        var error = Assert.Throws<ContentException>(() => LevelReader.ReadFile(path, "Nowhere"));
        Assert.StartsWith(path + ": can't read the level file", error.Message);
    }

    /// <summary>
    /// Doc() writes nothing but the model, so whatever else the level holds must have been filled
    /// in by the reader.
    /// </summary>
    [Fact]
    public void A_minimal_document_takes_the_shipped_look_for_everything_it_leaves_out()
    {
        var level = Read(Doc());

        // Compared with the shared defaults and not with literal values, so changing the shipped
        // look needs no change here.
        Assert.Equal(LevelDefaults.Camera, level.Camera);
        Assert.Equal(LevelDefaults.Light, level.Light);
        Assert.Equal(LevelDefaults.Background, level.Background);
        Assert.Equal(CutSetup.Default, level.Cut);
        Assert.Empty(level.Obstacles);
        Assert.Single(level.Model.Pieces);
        Assert.Single(level.Meshes.Pieces);

        // The removal box lies under the board, inside the pedestal, and the laser head waits off the model.
        var removalTop = level.Removal.Center.Y + level.Removal.Size.Y / 2f;
        // The top of the box is its centre plus half its height. It must be strictly below minus
        // the model's thickness, since a box reaching up to the model could take pieces before
        // they fall.
        Assert.True(removalTop < -level.Model.Thickness, $"removal top {removalTop}");
        // The finish spans -2 to 2 on both axes, so a start below -2 on X and on Z is clear of it,
        // off one corner.
        Assert.True(level.PlayerStart.X < -2f && level.PlayerStart.Z < -2f);
        // The head starts at the height of the path, compared to 5 decimal places.
        Assert.Equal(level.PathHeight, level.PlayerStart.Y, 5);
    }

    [Fact]
    public void Shapes_are_scaled_then_turned_then_moved()
    {
        // The uneven scale and the quarter turn make the order visible. Turning first would give
        // 0.5 x 1 and then, scaled by 2 along x, a 1 x 1 square. In the expected order the box is
        // 0.5 x 2 about (0.3, -0.2), so x runs over 0.3 ± 0.25 and y over -0.2 ± 1.
        var shape = """{ "type": "rectangle", "width": 1, "height": 0.5, "scale": [2, 1], "rotation": 90, "offset": [0.3, -0.2] }""";
        var outline = Read(Doc(pieces: Piece(shape))).Model.Pieces[0];

        // 2 x 0.5 after scaling, 0.5 x 2 after the quarter turn, centred on the offset.
        AssertNear(new Vector2(0.05f, -1.2f), outline.Min);
        AssertNear(new Vector2(0.55f, 0.8f), outline.Max);
    }

    /// <summary>
    /// A new shape or obstacle kind should be added to these lists, along with the piece count and
    /// an equality check below.
    /// </summary>
    [Fact]
    public void Every_generator_and_every_obstacle_kind_reads()
    {
        // The pieces stand in two rows, about y 1.3 and y 0.4, spaced so that none touch;
        // overlapping pieces would get the whole document refused.
        var pieces = """
            [
              { "shape": { "type": "polygon", "points": [[-1.6, 1.2], [-1.2, 1.2], [-1.4, 1.6]] } },
              { "shape": { "type": "rectangle", "width": 0.4, "height": 0.3, "offset": [-0.6, 1.3] } },
              { "shape": { "type": "regularPolygon", "sides": 5, "radius": 0.25, "offset": [0, 1.3] } },
              { "shape": { "type": "star", "points": 5, "outerRadius": 0.3, "innerRadius": 0.15, "offset": [0.7, 1.3] } },
              { "shape": { "type": "circle", "radius": 0.25, "segments": 24, "offset": [-1.3, 0.4] } },
              { "shape": { "type": "ellipse", "radiusX": 0.3, "radiusY": 0.2, "offset": [-0.6, 0.4] } },
              { "shape": { "type": "roundedRectangle", "width": 0.5, "height": 0.4, "cornerRadius": 0.1, "offset": [0.1, 0.4] } },
              { "shape": { "type": "heart", "width": 0.5, "offset": [0.8, 0.4] } },
              { "shape": { "type": "gear", "teeth": 8, "rootRadius": 0.2, "tipRadius": 0.28, "toothWidth": 0.4, "offset": [1.4, 0.4] } }
            ]
            """;
        // Begins with a comma because Doc pastes it in after the model. Some optional fields are
        // left out on purpose so the checks below also cover their defaults. Negative angles
        // appear as well: the sweep from 0 to -80 counts as 80 degrees, within the 10 to 270
        // allowed.
        var obstacles = """
            , "obstacles": [
              { "type": "post", "at": [0, -0.6], "radius": 0.12, "height": 0.3 },
              { "type": "movingPost", "from": [-1, -1], "to": [1, -1], "duration": 2, "delay": 0.5, "ease": "linear" },
              { "type": "clockHand", "pivot": [0, -0.3], "length": 1.2, "startAngle": 30, "angle": 90, "time": 0.5, "wait": 1, "yoyo": true },
              { "type": "sweepingBar", "pivot": [-1.5, -1.5], "length": 1.4, "from": 0, "to": -80, "time": 0.6 },
              { "type": "gatePair", "first": { "hinge": [-1, 1], "shutAngle": 0, "openAngle": -90 }, "second": { "hinge": [1, 1], "shutAngle": 180, "openAngle": 270 }, "length": 0.8, "wait": 1.2 },
              { "type": "orbitingPost", "pivot": [0, 0], "reach": 0.9, "time": 3 },
              { "type": "speedingHand", "pivot": [1, -1], "length": 0.8, "width": 0.08, "height": 0.2, "startAngle": 10, "angle": -90, "time": 1, "minTime": 0.3, "speedUp": 0.7, "wait": 0.5, "yoyo": true }
            ]
            """;
        // The usual finish of radius 2 is too small here: the polygon's point (-1.4, 1.6) lies
        // about 2.13 from the centre. This one reaches 1.9 on each side and holds both rows.
        var finish = """{ "shape": { "type": "roundedRectangle", "width": 3.8, "height": 3.8, "cornerRadius": 0.5 } }""";
        var level = Read(Doc(pieces: pieces, extra: obstacles, finish: finish));

        // One mesh for each of the nine shapes in the list above.
        Assert.Equal(9, level.Meshes.Pieces.Count);
        // The setups are compared by value, and the first argument is the obstacle's place in the
        // document, in the same form the error messages use.
        Assert.Equal(new PostSetup("obstacles[0]", new Vector2(0f, -0.6f), 0.12f, 0.3f), level.Obstacles[0]);
        // The document gives no radius or height for this post; 0.1 and 0.38 are the reader's
        // defaults.
        Assert.Equal(new MovingPostSetup("obstacles[1]", new Vector2(-1f, -1f), new Vector2(1f, -1f), 0.1f, 0.38f, 2f, 0.5f, Ease.Linear), level.Obstacles[1]);
        // The width 0.1 and height 0.16 are defaults; the other values are written in the
        // document.
        Assert.Equal(new ClockHandSetup("obstacles[2]", new Vector2(0f, -0.3f), 1.2f, 0.1f, 0.16f, 30f, 90f, 0.5f, 1f, true), level.Obstacles[2]);
        // Left out: a sweeping bar's width, height and wait; a gate pair's width, height and time;
        // an orbiting post's radius, height, start, step, pause and yoyo.
        Assert.Equal(new SweepingBarSetup("obstacles[3]", new Vector2(-1.5f, -1.5f), 1.4f, 0.12f, 0.16f, 0f, -80f, 0.6f, 0.5f), level.Obstacles[3]);
        // 0.1, 0.16 and 0.35 are the defaults for width, height and time. The angles come through
        // as written, so 270 is not folded to -90.
        Assert.Equal(new GatePairSetup("obstacles[4]", new GateSetup(new Vector2(-1f, 1f), 0f, -90f), new GateSetup(new Vector2(1f, 1f), 180f, 270f), 0.8f, 0.1f, 0.16f, 0.35f, 1.2f), level.Obstacles[4]);
        // After the pivot and the reach of 0.9, only the time of 3 comes from the document. The
        // default step of 360 makes one full turn, with no pause and no yoyo.
        Assert.Equal(new OrbitingPostSetup("obstacles[5]", Vector2.Zero, 0.9f, 0.1f, 0.38f, 0f, 360f, 3f, 0f, false), level.Obstacles[5]);
        // Nothing is left out for this one, so a mix-up between two of its fields shows up as a
        // wrong value and can't hide behind a default.
        Assert.Equal(new SpeedingHandSetup("obstacles[6]", new Vector2(1f, -1f), 0.8f, 0.08f, 0.2f, 10f, -90f, 1f, 0.3f, 0.7f, 0.5f, true), level.Obstacles[6]);
    }

    /// <summary>
    /// For points that went through a rotation, where rounding in the sine and cosine rules out
    /// exact equality.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
