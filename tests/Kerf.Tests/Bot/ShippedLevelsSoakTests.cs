using Kerf.Bot;
using Kerf.Data.Profile;
using Kerf.Platform.Services;
using Kerf.Tests.Play;
using Kerf.Tests.Level.Format;

namespace Kerf.Tests.Bot;

/// <summary>
/// The soak: the bot plays the shipped game from a fresh profile through every row of the level
/// table, with the simulated ads on, so it also watches the bonus tripling and the prize
/// machine's extra keys and spends the prize diamonds on a gun. It is the longest test, so it
/// carries a category a quick local run can leave out; CI runs it.
/// </summary>
[Collection("Game")]
[Trait("Category", "Soak")]
public sealed class ShippedLevelsSoakTests
{
    [Fact]
    public void Every_shipped_level_is_won_within_three_attempts_without_touching_an_obstacle()
    {
        using var world = new GameWorld();
        var lines = new List<string>();
        var contacts = 0;
        void Touched(System.Numerics.Vector3 _) => contacts++;
        using var touches = new BeamTouches(world.Engine, Touched);
        var ads = new HouseAdSimulator(world.Engine);
        world.Engine.Services.Ads = ads;
        using var run = new AutoplayRun(world.Host, lines.Add);
        world.Load("Init");

        Assert.True(run.RunToEnd(), string.Join("\n", lines));

        var rows = DataManager.Instance!.levelConfigDataList.dataList.Count;
        Assert.True(rows >= 12, $"{rows} rows in the level table");
        Assert.Equal(Enumerable.Range(1, rows), run.Levels.Where(l => !l.Bonus).Select(l => l.TableId));
        Assert.All(run.Levels, l => Assert.InRange(l.Attempts, 1, AutoplayRun.MaxAttempts));
        Assert.Equal(run.Levels.Count + 1 + run.Summary.Lines().Count, lines.Count);
        // The obstacle levels make the careful player wait somewhere; a careless one would touch.
        Assert.Contains(run.Levels, l => l.Waits > 0);
        Assert.Equal(0, contacts);

        // A bonus level at every seventh level, each with its video; a prize machine when a win
        // that is not a bonus one brings the counter to a multiple of twelve.
        var summary = run.Summary;
        var played = run.Levels.Count;
        var machines = Enumerable.Range(1, played).Count(c => c % 7 != 0 && (c + 1) % 12 == 0);
        Assert.Equal(0, run.ErrorLines);
        Assert.Equal(played / 7, summary.BonusRewardsTripled);
        Assert.Equal((machines, 6 * machines), (summary.PrizeMachinesShown, summary.BoxesOpened));
        Assert.True(summary.VideosWatched >= 2, string.Join("\n", lines));
        Assert.True(summary.GunsBought >= 1, string.Join("\n", lines));
        Assert.Equal(summary.DiamondsEarned - summary.DiamondsSpent, summary.DiamondsHeld);
    }
}
