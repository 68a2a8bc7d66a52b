using System.Globalization;
using Kerf.Data.Tables;
using Kerf.Desktop.Watch;
using Kerf.Level;
using Kerf.Scenes;
using Kerf.Tests.Level.Format;

namespace Kerf.Tests.Desktop.Watch;

/// <summary>
/// An author's run over one level file the table does not list, in a content folder of the
/// shipped tables: saves made as editors make them (a temporary file renamed over the level),
/// looked at by hand so the frames decide what happens, except in the one run on the timer.
/// </summary>
[Collection("Game")]
public sealed class LevelWatchTests : IDisposable
{
    private const string Name = "Watched";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "kerf-watch-" + Guid.NewGuid().ToString("N"));

    public LevelWatchTests()
    {
        var tables = Path.Combine(_root, GameContent.TablesFolderName);
        Directory.CreateDirectory(tables);
        Directory.CreateDirectory(Path.Combine(_root, LevelLibrary.FolderName));
        foreach (var file in Directory.GetFiles(Path.Combine(GameContent.DefaultDirectory, GameContent.TablesFolderName)))
        {
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string FilePath => Path.Combine(_root, LevelLibrary.FolderName, Name + ".json");

    public static TheoryData<string, string> BrokenSaves => new()
    {
        { "radius", "model.pieces[0].shape.radius: expected a number from 0.05 to 20, not 50" },
        { "json", "line 1, column " },
        { "removed", "the level file is gone; expected it back" },
    };

    [Theory]
    [MemberData(nameof(BrokenSaves))]
    public void A_broken_save_is_held_with_its_line_while_the_last_good_level_runs_and_a_fix_restarts(string save, string expected)
    {
        Save(Level(3));
        using var world = new GameWorld(contentDirectory: _root);
        using var watch = new LevelWatch(world.Engine, world.Library, Name, Timeout.InfiniteTimeSpan);
        Assert.True(watch.TryFirstLoad());
        world.Load(Name);
        world.Frames(2);
        Assert.Equal(3, Pieces());

        // A good save restarts the level with the new file.
        Save(Level(4));
        Settle(watch);
        world.Frames(2);
        Assert.Equal((4, 1, null), (Pieces(), watch.Restarts, watch.Error));

        var running = GameController.Instance;
        var loads = world.Engine.Scenes.LoadCount;
        switch (save)
        {
            case "radius":
                Save(Level(4, firstRadius: "50"));
                break;
            case "json":
                Save("{ \"model\": ");
                break;
            default:
                File.Delete(FilePath);
                break;
        }

        Settle(watch);
        world.Frames(2);
        Assert.StartsWith(FilePath + ": " + expected, watch.Error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', watch.Error!);
        Assert.Contains(watch.Error!, world.Log.Errors);
        Assert.Same(running, GameController.Instance);
        Assert.Equal(loads, world.Engine.Scenes.LoadCount);

        // The level plays on, and while its file is there a restart from the fail screen builds
        // the last good version (without the file, a level the table does not list is no scene).
        world.Step(1f);
        Assert.Same(running, GameController.Instance);
        if (save != "removed")
        {
            PlayManager.Instance!.ReStart();
            world.Frames(2);
            Assert.NotSame(running, GameController.Instance);
            Assert.Equal((4, Name), (Pieces(), world.Engine.Scenes.ActiveSceneName));
        }

        Save(Level(2));
        Settle(watch);
        world.Frames(2);
        Assert.Equal((2, 2, null), (Pieces(), watch.Restarts, watch.Error));
    }

    [Fact]
    public void Writes_in_a_row_restart_once_with_the_last_and_only_after_the_file_settles()
    {
        Save(Level(3));
        using var world = new GameWorld(contentDirectory: _root);
        using var watch = new LevelWatch(world.Engine, world.Library, Name, Timeout.InfiniteTimeSpan);
        watch.TryFirstLoad();
        world.Load(Name);
        world.Frames(2);

        // Each look sees another content: nothing has settled yet.
        Save(Level(1));
        watch.Look();
        world.Frames(2);
        Save(Level(4));
        watch.Look();
        world.Frames(2);
        Assert.Equal((3, 0), (Pieces(), watch.Restarts));

        watch.Look();
        world.Frames(2);
        Assert.Equal((4, 1), (Pieces(), watch.Restarts));

        // The same content again, and a save that changes nothing, restart nothing.
        Save(Level(4));
        Settle(watch);
        world.Frames(2);
        Assert.Equal(1, watch.Restarts);
    }

    [Fact]
    public void A_file_broken_at_the_start_waits_for_a_good_save_and_then_starts_the_level()
    {
        Save(Level(3, firstRadius: "50"));
        using var world = new GameWorld(contentDirectory: _root);
        using var watch = new LevelWatch(world.Engine, world.Library, Name, Timeout.InfiniteTimeSpan);
        Assert.False(watch.TryFirstLoad());
        Assert.False(watch.HasGoodLevel);
        Assert.EndsWith("expected a number from 0.05 to 20, not 50", watch.Error, StringComparison.Ordinal);
        world.Frames(2);
        Assert.Null(GameController.Instance);

        Save(Level(3));
        Settle(watch);
        world.Frames(2);
        Assert.Equal((Name, 3, null), (world.Engine.Scenes.ActiveSceneName, Pieces(), watch.Error));
    }

    [Fact]
    public void On_its_timer_the_watch_restarts_the_level_with_the_last_of_two_quick_saves_and_then_rests()
    {
        Save(Level(3));
        using var world = new GameWorld(contentDirectory: _root);
        using var watch = new LevelWatch(world.Engine, world.Library, Name, TimeSpan.FromMilliseconds(40));
        watch.TryFirstLoad();
        world.Load(Name);
        world.Frames(2);

        Save(Level(1));
        Save(Level(2));
        Assert.True(FramesUntil(world, () => Pieces() == 2, TimeSpan.FromSeconds(10)), "the level did not restart with the last save within 10 s");

        // Settled: the looks go on, the restarts do not.
        var restarts = watch.Restarts;
        Assert.False(FramesUntil(world, () => watch.Restarts != restarts, TimeSpan.FromMilliseconds(400)));
    }

    // None between a restart's load and the first frame of the new level.
    private static int? Pieces() => GameController.Instance?.triggers.Count;

    // Two looks agree on what is on disk now, as two ticks of the timer after a save would.
    private static void Settle(LevelWatch watch)
    {
        watch.Look();
        watch.Look();
    }

    // Frames of the game while real time passes, for the timer's looks.
    private static bool FramesUntil(GameWorld world, Func<bool> condition, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(5);
            world.Frames(1);
        }

        return condition();
    }

    // As an editor saves: the whole text into a temporary file, renamed over the level.
    private void Save(string json)
    {
        var temporary = FilePath + ".tmp~";
        File.WriteAllText(temporary, json);
        File.Move(temporary, FilePath, overwrite: true);
    }

    // Small circles in a row across a round board; the first one's radius can be made wrong.
    private static string Level(int pieces, string firstRadius = "0.2")
    {
        var shapes = Enumerable.Range(0, pieces).Select(i =>
            $"{{ \"shape\": {{ \"type\": \"circle\", \"radius\": {(i == 0 ? firstRadius : "0.2")}, \"offset\": [{(-0.9 + 0.6 * i).ToString("0.0", CultureInfo.InvariantCulture)}, 0] }} }}");
        return $$"""{ "model": { "finish": { "shape": { "type": "circle", "radius": 1.9 } }, "pieces": [ {{string.Join(", ", shapes)}} ] } }""";
    }
}
