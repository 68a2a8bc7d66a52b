using Kerf.Bot;
using Kerf.Data;
using Kerf.Play;
using Kerf.Tests.Level.Format;

namespace Kerf.Tests.Bot;

/// <summary>The soak: the bot plays the shipped game from a fresh profile through every row of the level table.</summary>
[Collection("Game")]
public sealed class ShippedLevelsSoakTests
{
    [Fact]
    public void Every_shipped_level_is_won_within_three_attempts_without_touching_an_obstacle()
    {
        using var world = new GameWorld();
        var lines = new List<string>();
        var contacts = 0;
        void Touched(System.Numerics.Vector3 _) => contacts++;
        LaserContact.ObstacleTouched += Touched;
        try
        {
            using var run = new AutoplayRun(world.Engine, lines.Add);
            world.Load("Init");

            Assert.True(run.RunToEnd(), string.Join("\n", lines));

            var rows = DataManager.Instance!.levelConfigDataList.dataList.Count;
            Assert.True(rows >= 12, $"{rows} rows in the level table");
            Assert.Equal(Enumerable.Range(1, rows), run.Levels.Where(l => !l.Bonus).Select(l => l.TableId));
            Assert.All(run.Levels, l => Assert.InRange(l.Attempts, 1, AutoplayRun.MaxAttempts));
            Assert.Equal(run.Levels.Count + 1, lines.Count);
            // The obstacle levels make the careful player wait somewhere; a careless one would touch.
            Assert.Contains(run.Levels, l => l.Waits > 0);
            Assert.Equal(0, contacts);
        }
        finally
        {
            LaserContact.ObstacleTouched -= Touched;
        }
    }
}
