/*
 * Checks that levels are read in the background ahead of need, and that the right ones are chosen.
 * Two tests work on a temporary content folder, so they can delete or rewrite a level file after
 * the read and see whether the library uses its copy or the disk. The other two use the shipped
 * content and compare the levels read ahead with the profile's counter. WaitForPrefetches is the
 * meeting point with the background work: files are changed and logged errors checked only after
 * it.
 */
using Kerf.Data.Tables;
using Kerf.Level;
using Kerf.Scenes;
using Kerf.Tests.Level.Format;

namespace Kerf.Tests.Scenes;

/// <summary>A level likely to come next is read and meshed ahead, off the main thread, so its load only builds it.</summary>
[Collection("Game")]
public sealed class LevelPrefetchTests
{
    [Fact]
    public void A_level_read_ahead_loads_without_its_file_and_a_broken_one_is_told_as_a_read_on_load_tells_it()
    {
        // A fresh name for each run keeps runs apart; the folder is removed in the finally block
        // even when a check fails.
        var root = Path.Combine(Path.GetTempPath(), "kerf-prefetch-" + Guid.NewGuid().ToString("N"));
        var levels = Path.Combine(root, LevelLibrary.FolderName);
        Directory.CreateDirectory(levels);
        try
        {
            CopyFolder(Path.Combine(GameContent.DefaultDirectory, GameContent.TablesFolderName), Path.Combine(root, GameContent.TablesFolderName));
            File.Copy(Path.Combine(GameContent.DefaultDirectory, LevelLibrary.FolderName, "Level01.json"), Path.Combine(levels, "Level01.json"));
            var broken = Path.Combine(levels, "Level02.json");
            // This is valid JSON with an unknown shape type, so it fails when the level is
            // interpreted and not when the text is parsed.
            File.WriteAllText(broken, """{ "model": { "finish": { "shape": { "type": "circle", "radius": 2 } }, "pieces": [ { "shape": { "type": "blob" } } ] } }""");
            // Declared inside the try, so the world is disposed before the finally block deletes
            // the folder it reads from.
            using var world = new GameWorld(contentDirectory: root);

            // One good level, one broken, one with no file, a scene that is not a level and a name
            // that leads out of the folder. Prepare must take all five without throwing.
            foreach (var name in new[] { "Level01", "Level02", "Level03", "Menu", "../x" })
            {
                world.Engine.Scenes.Prepare(name);
            }

            // The broken level counts as read, since its failure is only told on load; the one
            // without a file is not taken up at all.
            Assert.Equal([true, true, false], new[] { "Level01", "Level02", "Level03" }.Select(world.Library.IsReadOrReading));
            // The files may be deleted only once the background reads are done with them.
            world.Library.WaitForPrefetches();
            File.Delete(Path.Combine(levels, "Level01.json"));
            File.Delete(broken);

            world.Load("Level01");
            Assert.Equal("Level01", world.Engine.Scenes.ActiveSceneName);
            Assert.False(world.Engine.Scenes.Exists("Level02"));
            // The file is gone by now, so the shape error can only come from the earlier read. It
            // is logged once, and the active scene stays as it was.
            world.Load("Level02");
            var line = broken + ": model.pieces[0].shape.type: unknown shape \"blob\"; expected one of";
            Assert.Single(world.Log.Errors, e => e.StartsWith(line, StringComparison.Ordinal));
            Assert.Equal("Level01", world.Engine.Scenes.ActiveSceneName);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_save_after_a_read_ahead_reloads_the_saved_file_not_the_copy_read_before_it()
    {
        var root = Path.Combine(Path.GetTempPath(), "kerf-prefetch-" + Guid.NewGuid().ToString("N"));
        var levels = Path.Combine(root, LevelLibrary.FolderName);
        Directory.CreateDirectory(levels);
        try
        {
            CopyFolder(Path.Combine(GameContent.DefaultDirectory, GameContent.TablesFolderName), Path.Combine(root, GameContent.TablesFolderName));
            var file = Path.Combine(levels, "Level01.json");
            File.Copy(Path.Combine(GameContent.DefaultDirectory, LevelLibrary.FolderName, "Level01.json"), file);
            using var world = new GameWorld(contentDirectory: root);
            world.Engine.Scenes.Prepare("Level01");
            // Waiting here makes sure the old text has been read before the file is saved again;
            // otherwise the read ahead might pick up the new text and prove nothing.
            world.Library.WaitForPrefetches();

            var json = File.ReadAllText(file);
            // Puts the marker right after the opening quote of the about text, so the file stays
            // valid and the new text starts with it.
            File.WriteAllText(file, json.Replace("\"about\": \"", "\"about\": \"Saved again. ", StringComparison.Ordinal));

            Assert.StartsWith("Saved again. ", world.Library.Reload("Level01").About, StringComparison.Ordinal);
            // A plain load after the reload must give the saved text too, so the older copy may
            // not linger in the library.
            Assert.StartsWith("Saved again. ", world.Library.Load("Level01").About, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // The counter after a win names the level to read: a row in order, or, past the end of the
    // table and on bonus levels, a random draw, for which every row is read.
    [Theory]
    [InlineData(1, new[] { "Level01", "Level02" }, new[] { "Level03" })]
    [InlineData(6, new[] { "Level06", "Level01", "Level12" }, new string[0])]
    [InlineData(11, new[] { "Level10", "Level11" }, new[] { "Level12" })]
    public void The_win_reads_ahead_what_the_next_load_may_bring_and_nothing_else(int levelIndex, string[] read, string[] notRead)
    {
        // The level being played counts as read too. Counter 1 plays Level01 and moves to 2, which
        // names Level02. Counter 11 plays Level10 and moves to 12, which names Level11, one back
        // after the bonus. Counter 6 moves to 7, a bonus, so every row is read.
        using var world = new GameWorld(levelIndex);
        world.Load("Init");
        world.Until(() => GameController.Instance is { canPlay: true }, 10f, "the level ready");
        GameController.Instance!.OnWinGame();
        world.Until(() => Kerf.Data.Profile.DataManager.Instance!.LevelIndex == levelIndex + 1, 5f, "the win screen moving the counter on");
        // One more frame lets the read ahead begin after the counter has moved.
        world.Frames(1);

        // A read still under way counts as well, so this needs no wait.
        Assert.All(read, name => Assert.True(world.Library.IsReadOrReading(name), name + " is not read ahead"));
        Assert.All(notRead, name => Assert.False(world.Library.IsReadOrReading(name), name + " was read"));
        // Without this wait, a read that fails late could log its error after the check below.
        world.Library.WaitForPrefetches();
        Assert.Empty(world.Log.Errors);
    }

    // Before the start scene runs, the level the profile opens with is read, by the same rule:
    // a bonus counter draws, so every row is read; the row after a bonus level is one back.
    [Theory]
    [InlineData(1, new[] { "Level01" }, new[] { "Level02" })]
    [InlineData(5, new[] { "Level05" }, new[] { "Level04", "Level06" })]
    [InlineData(7, new[] { "Level01", "Level07", "Level12" }, new string[0])]
    [InlineData(8, new[] { "Level07" }, new[] { "Level08" })]
    public void The_profile_level_is_read_ahead_before_the_start_scene_runs(int levelIndex, string[] read, string[] notRead)
    {
        using var world = new GameWorld(levelIndex);

        GameScenes.PrepareProfileLevel(world.Engine);

        Assert.All(read, name => Assert.True(world.Library.IsReadOrReading(name), name + " is not read ahead"));
        Assert.All(notRead, name => Assert.False(world.Library.IsReadOrReading(name), name + " was read"));
        world.Library.WaitForPrefetches();
        world.Load("Init");
        world.Until(() => GameController.Instance is { canPlay: true }, 10f, "the level ready");
        // A single name means the counter fixes the level, so that level must be the one that
        // opens. On a bonus counter the draw may bring any row, and no name can be expected.
        if (read.Length == 1)
        {
            Assert.Equal(read[0], world.Engine.Scenes.ActiveSceneName);
        }

        Assert.Empty(world.Log.Errors);
    }

    /// <summary>
    /// Copies only the files directly in the folder, not its subfolders. The target is created if
    /// needed, but a file already there makes File.Copy throw.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
