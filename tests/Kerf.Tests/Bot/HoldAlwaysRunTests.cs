/*
 * Runs the hold-always bot against small hand-written levels and checks its verdicts, its timing
 * and its report lines. Each test first has Content build a private content folder under _root,
 * then opens a GameWorld on that folder and hands the returned scene names to HoldAlwaysRun.Run,
 * whose Results follow the order of those names. The folder has to exist before the world that is
 * pointed at it. xUnit makes a new instance for each test and calls Dispose after it, so no two
 * tests share a folder.
 */
using Kerf.Bot;
using Kerf.Data.Tables;
using Kerf.Scenes;
using Kerf.Tests.Level.Format;

namespace Kerf.Tests.Bot;

/// <summary>A player who never lets go: an open board is won by holding, a board with a post sliding over the path is lost.</summary>
[Collection("Game")]
public sealed class HoldAlwaysRunTests : IDisposable
{
    private const string Open = """
        { "model": { "finish": { "shape": { "type": "circle", "radius": 1.9 } },
                     "pieces": [ { "shape": { "type": "circle", "radius": 0.3 } } ] } }
        """;

    // The post shuttles across the circle's path faster than the laser can get round it.
    private const string Blocked = """
        { "model": { "finish": { "shape": { "type": "circle", "radius": 1.9 } },
                     "pieces": [ { "shape": { "type": "circle", "radius": 0.3 } } ] },
          "obstacles": [ { "type": "movingPost", "from": [-0.7, 0], "to": [0.7, 0], "duration": 0.3 } ] }
        """;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "kerf-hold-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Directory.Delete throws when the folder is missing, so a test that never calls Content would
    /// fail here. The worlds are using locals of the tests, so they are disposed before this runs.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Holding_wins_an_open_board_and_loses_one_where_a_post_crosses_the_path()
    {
        var scenes = Content(("Open", Open), ("Blocked", Blocked));
        using var world = new GameWorld(contentDirectory: _root);
        var lines = new List<string>();
        var run = new HoldAlwaysRun(world.Host, lines.Add);

        // True although the second board is lost: both rows lie below the eighth, and the rule
        // binds only from there on.
        Assert.True(run.Run(scenes), string.Join("\n", lines));

        Assert.Equal(new[] { HoldAlwaysOutcome.Won, HoldAlwaysOutcome.Failed }, run.Results.Select(r => r.Outcome));
        Assert.Equal((1, 1), (run.Results[0].PiecesCut, run.Results[0].Pieces));
        Assert.Equal(0, run.Results[1].PiecesCut);
        Assert.StartsWith("hold-always: row 2 Blocked: failed after ", lines[1], StringComparison.Ordinal);
        Assert.Equal("hold-always: no row from 8 on to check", lines[^1]);
    }

    [Fact]
    public void A_later_start_puts_the_finger_down_that_much_later()
    {
        var scenes = Content(("Open", Open));
        using var world = new GameWorld(contentDirectory: _root);
        var atOnce = new HoldAlwaysRun(world.Host);
        var later = new HoldAlwaysRun(world.Host) { StartDelay = 1.5f };

        atOnce.Run(scenes);
        later.Run(scenes);

        Assert.Equal(HoldAlwaysOutcome.Won, later.Results[0].Outcome);
        // Both runs play the same board, so the whole win shifts by the 1.5 s delay, with 0.05 s
        // of slack either way.
        Assert.InRange(later.Results[0].Seconds - atOnce.Results[0].Seconds, 1.45, 1.55);
    }

    [Fact]
    public void A_row_from_the_eighth_on_that_holding_wins_breaks_the_rule()
    {
        // Seven blocked rows that may be anything, then an eighth that must be lost but is not.
        var rows = Enumerable.Range(1, HoldAlwaysRun.FirstRowThatMustFail).Select(i => (i < HoldAlwaysRun.FirstRowThatMustFail ? $"Blocked{i}" : "Open", i < HoldAlwaysRun.FirstRowThatMustFail ? Blocked : Open)).ToArray();
        // With the first bound row at 8 the table is Blocked1 to Blocked7 and then Open, so the
        // rule applies to the last row alone.
        var scenes = Content(rows);
        using var world = new GameWorld(contentDirectory: _root);
        var lines = new List<string>();
        var run = new HoldAlwaysRun(world.Host, lines.Add);

        Assert.False(run.Run(scenes));

        var broken = Assert.Single(run.Broken);
        Assert.Equal((HoldAlwaysRun.FirstRowThatMustFail, "Open", HoldAlwaysOutcome.Won), (broken.Row, broken.Scene, broken.Outcome));
        // The closing 8 is the number of the offending row, not a count: one row was checked and
        // none was lost.
        Assert.Equal("hold-always: rows 8-8: 0 of 1 lost by holding; won or stuck: 8", lines[^1]);
    }

    // A content folder with the shipped tables, a level table of the given levels in order, and their files.
    private IReadOnlyList<string> Content(params (string Name, string Json)[] levels)
    {
        var tables = Path.Combine(_root, GameContent.TablesFolderName);
        var folder = Path.Combine(_root, LevelLibrary.FolderName);
        Directory.CreateDirectory(tables);
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(Path.Combine(GameContent.DefaultDirectory, GameContent.TablesFolderName)))
        {
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)), overwrite: true);
        }

        // Rows count from 1 in the order given, as key and id alike, and doubled braces come out
        // as single ones. The level name must equal the file name written below, without its
        // extension.
        var rows = levels.Select((level, i) => $"\"{i + 1}\": {{\"id\": {i + 1}, \"level\": \"{level.Name}\", \"material\": \"model_clay\", \"ground\": \"ground_slate\"}}");
        // Written after the copy loop so that it replaces a LevelConfig.json copied from the
        // shipped tables; in the other order the copy would overwrite the test's levels.
        File.WriteAllText(Path.Combine(tables, "LevelConfig.json"), "{" + string.Join(",\n", rows) + "}");
        foreach (var (name, json) in levels)
        {
            File.WriteAllText(Path.Combine(folder, name + ".json"), json);
        }

        return levels.Select(l => l.Name).ToList();
    }
}
