using Kerf.Level.Format;
using Kerf.Platform.Core;
using Kerf.Scenes;

namespace Kerf.Tests.Level.Format;

/// <summary>
/// The level checks on obstacles, over one square board (its rim at x, y = ±2.2): a bar-shaped
/// piece 1.2 x 0.8 in the middle (its path runs along x = ±0.6 and y = ±0.4) and a small round
/// one down on the right.
/// </summary>
[Collection("Game")]
public class ObstacleRulesTests
{
    private const string Board = """
        "model": {
          "finish": { "shape": { "type": "rectangle", "width": 4.4, "height": 4.4 } },
          "pieces": [
            { "shape": { "type": "roundedRectangle", "width": 1.2, "height": 0.8, "cornerRadius": 0.1 } },
            { "shape": { "type": "circle", "radius": 0.3, "offset": [1.3, -1.2] } }
          ]
        }
        """;

    public static TheoryData<string, string?> Obstacles => new()
    {
        // Standing posts: close beside a path, never on one, never out in the open, never on a piece.
        { """{ "type": "post", "at": [0, 0.62] }""", null },
        { """{ "type": "post", "at": [0, 0.42] }""", "the post comes within 0.02 of a path; expected at least 0.15, beside the path, never on it" },
        { """{ "type": "post", "at": [0, 0.95] }""", "the post stands 0.45 from the nearest path; expected at most 0.25, close beside a path and in the way, not scenery" },
        { """{ "type": "post", "at": [0.3, 0.1] }""", "the post at [0.3, 0.1] stands on piece 0; expected it off the pieces, which are cut out from under it" },
        // A hand's hub never moves, so it is held to the same; its arm may turn over the pieces.
        { """{ "type": "clockHand", "pivot": [0, 0.95], "length": 1, "angle": 90, "time": 0.5, "wait": 1 }""", null },
        { """{ "type": "speedingHand", "pivot": [0, 0.5], "length": 1, "angle": 90, "time": 0.5, "minTime": 0.2, "wait": 1 }""", "the hub at [0, 0.5] comes within 0.1 of a path; expected at least 0.14, since it never moves out of the way" },
        // Rails cross a path into the band at most, never over a piece.
        { """{ "type": "movingPost", "from": [0, -0.9], "to": [0, -0.32], "duration": 1 }""", null },
        { """{ "type": "movingPost", "from": [-1.2, 0], "to": [1.2, 0], "duration": 1 }""", "its moving part runs 0.4 into piece 0; expected it to cross a path by at most 0.12, never over a piece that will be cut out" },
        // A wiper lying along the lower edge that sweeps away from the piece, or up over it.
        { """{ "type": "sweepingBar", "pivot": [-0.85, -0.4], "length": 1.3, "from": 0, "to": 60, "time": 0.5 }""", null },
        { """{ "type": "sweepingBar", "pivot": [-0.85, -0.4], "length": 1.3, "from": 0, "to": -60, "time": 0.5 }""", "its moving part runs 0.4 into piece 0; expected it to cross a path by at most 0.12, never over a piece that will be cut out" },
        // Gates shut along the top and the bottom edge; the second one opening inwards runs over the piece.
        { """{ "type": "gatePair", "first": { "hinge": [-0.85, 0.4], "shutAngle": 0, "openAngle": -70 }, "second": { "hinge": [-0.85, -0.4], "shutAngle": 0, "openAngle": -70 }, "length": 1.1, "wait": 1 }""", "its moving part runs 0.4 into piece 0; expected it to cross a path by at most 0.12, never over a piece that will be cut out" },
        { """{ "type": "gatePair", "first": { "hinge": [-0.85, 0.4], "shutAngle": 0, "openAngle": -70 }, "second": { "hinge": [0.85, -0.4], "shutAngle": 180, "openAngle": 110 }, "length": 1.1, "wait": 1 }""", null },
        // An orbit that grazes the top edge, and one that cuts through the piece's left end.
        { """{ "type": "orbitingPost", "pivot": [0, 1.1], "reach": 0.7, "time": 2 }""", null },
        { """{ "type": "orbitingPost", "pivot": [-1.2, 0], "reach": 0.8, "time": 2 }""", "its moving part runs 0.2 into piece 0; expected it to cross a path by at most 0.12, never over a piece that will be cut out" },
        // Everything stays over the board, a hand's sweep included.
        { """{ "type": "movingPost", "from": [0, -0.9], "to": [0, -2.5], "duration": 1 }""", "its moving part reaches 0.3 past the board's rim, at [0, -2.5]; expected it to stay over the board" },
        { """{ "type": "clockHand", "pivot": [1, 0], "length": 1.4, "angle": 90, "time": 0.5, "wait": 1 }""", "its moving part reaches 0.2 past the board's rim, at [2.4, 0]; expected it to stay over the board" },
        { """{ "type": "clockHand", "pivot": [0, 0.95], "length": 1.4, "startAngle": 180, "angle": 30, "time": 0.5, "wait": 1, "yoyo": true }""", null },
        // To and fro, an orbit covers only its arc: here the one away from the piece.
        { """{ "type": "orbitingPost", "pivot": [-1.2, 0], "reach": 0.8, "startAngle": 90, "angle": -180, "time": 2, "yoyo": true }""", null },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void An_obstacle_that_is_scenery_blocks_for_good_or_runs_over_a_piece_gets_one_line(string obstacle, string? expected)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        GameScenes.Register(engine);
        var level = LevelReader.Read("{" + Board + ", \"obstacles\": [ " + obstacle + " ] }", "fixture.json", "Fixture");

        var problems = LevelValidator.Check(engine, level);

        Assert.Equal(expected == null ? string.Empty : "fixture.json: obstacles[0]: " + expected, string.Join("\n", problems));
    }
}
