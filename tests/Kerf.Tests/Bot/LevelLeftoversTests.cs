using Kerf.Bot;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Services;
using Kerf.Tests.Level.Format;
using Kerf.Ui.Effects;

namespace Kerf.Tests.Bot;

/// <summary>
/// What a level leaves behind once the next one is playing: the bot wins shipped levels through a
/// bonus level (whose reward flies to the bar), a chest and the prize machine, and every scene
/// object each level had when it started must be gone for good a level later, nothing kept alive
/// by the objects that outlive the scenes; and the reward flights, which live under the effects
/// root that outlives them all, must not pile up there.
/// </summary>
[Collection("Game")]
public sealed class LevelLeftoversTests
{
    [Fact]
    public void Nothing_of_a_level_stays_alive_after_it_and_the_objects_that_outlive_scenes_do_not_pile_up()
    {
        using var world = new GameWorld();
        world.Engine.Services.Ads = new HouseAdSimulator(world.Engine);
        var lines = new List<string>();
        using var run = new AutoplayRun(world.Host, lines.Add, new LevelRange(5, 15));
        world.Load("Init");

        var levels = new List<List<WeakReference<SceneObject>>>();
        var flightsLeft = new List<int>();
        GameController? seen = null;
        while (!run.Finished)
        {
            run.Step();
            if (GameController.Instance is { } controller && controller != seen)
            {
                seen = controller;
                levels.Add(SceneObjects(world.Engine).ConvertAll(o => new WeakReference<SceneObject>(o)));
                flightsLeft.Add(EffectController.Instance!.actionRoot!.ChildCount);
            }
        }

        Assert.True(run.Succeeded, string.Join("\n", lines));
        Assert.True(run.Summary.BonusRewardsTripled + run.Summary.PrizeMachinesShown > 0, string.Join("\n", lines));
        seen = null;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The level being played is still alive; every one before it must be gone.
        var alive = levels.SkipLast(1).Select(level => level.Count(o => o.TryGetTarget(out _))).ToList();
        Assert.True(alive.All(count => count == 0), "objects still alive of each level before the last: " + string.Join(", ", alive));
        Assert.True(flightsLeft.All(count => count == 0), "reward flights under the effects root at each level start: " + string.Join(", ", flightsLeft));
    }

    private static List<SceneObject> SceneObjects(Engine engine)
    {
        var found = new List<SceneObject>();
        foreach (var root in engine.Roots)
        {
            if (!root.SurvivesSceneLoad)
            {
                Collect(root.Transform, found);
            }
        }

        return found;
    }

    private static void Collect(Transform transform, List<SceneObject> found)
    {
        found.Add(transform.SceneObject);
        foreach (var child in transform.Children)
        {
            Collect(child, found);
        }
    }
}
