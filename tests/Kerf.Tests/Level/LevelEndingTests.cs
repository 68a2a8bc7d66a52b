using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Services;
using Kerf.Play;
using Kerf.Ui;
using Kerf.Ui.Effects;
using Kerf.Ui.Layout;

namespace Kerf.Tests.Level;

/// <summary>
/// How a level ends, with the level's HUD in the scene so that a win moves the level counter and
/// fills the chest bar as it does in play. An obstacle "Post" stands in the scene; the beam's
/// per-frame contact is played by applying the contact rule in every frame the beam is on.
/// </summary>
[Collection("Game")]
public class LevelEndingTests
{
    private const int Level = 5;

    private static LevelFixture Level01(float[]? sides = null) => new(segmentSides: sides, levelIndex: Level, editScene: scene =>
    {
        HudLayout.Build(scene);
        scene.Add("Post").Tag = "Barrier";
    });

    private static GameController Arrived(LevelFixture level)
    {
        level.Frames(1);
        level.Until(() => level.Controller.canPlay, 3f, "the laser is on the path");
        return level.Controller;
    }

    /// <summary>The beam meets the post: what the beam's contact rule does in a frame its ray hits it.</summary>
    private static void Touch(SceneObject post) => LaserContact.Apply(post, LaserContact.ObstacleLayer, post.Transform.Position);

    private static int HeavyPulses(LevelFixture level) => level.Engine.Haptics.History.Count(p => p == HapticPulse.Heavy);

    [Theory]
    [InlineData("last piece, finger held", 1, true)]
    [InlineData("last piece, finger lifted", 1, false)]
    [InlineData("first of two pieces, finger held", 2, true)]
    [InlineData("first of two pieces, finger lifted", 2, false)]
    public void An_obstacle_in_the_pause_after_a_pieces_last_step_fails_the_level_for_good(string when, int pieces, bool held)
    {
        using var level = Level01(Enumerable.Repeat(1f, pieces).ToArray());
        var controller = Arrived(level);
        var menu = UIMainMenu.Instance!;
        var post = level.Engine.Find("Post")!;
        controller.OnPlayerDown();
        level.Until(() => !controller.canPlay, 2.1f, "the path is cut");
        if (!held)
        {
            controller.OnPlayerUp(false);
        }

        // The beam burns on for a moment after the last step; it touches the post in every frame it is still on.
        Assert.True(controller.isRunning, when);
        for (var frame = 0; frame < 20; frame++)
        {
            if (controller.isRunning)
            {
                Touch(post);
            }

            level.Frames(1);
        }

        level.Step(4f);

        Assert.False(controller.isRunning, when);
        Assert.Equal(Level, level.Data.LevelIndex);
        Assert.Equal(0, level.Data.CurrentChestProgress);
        Assert.Equal(["start_level 5", "fail_level 5"], level.LevelReports);
        Assert.Equal(1, HeavyPulses(level));
        Assert.True(menu.uiFail!.ActiveSelf, when);
        Assert.False(menu.uiWin!.ActiveSelf, when);

        // The failed piece stays on the model and the laser stays where it failed.
        Assert.Equal(0, controller.currentIndex);
        Assert.True(controller.triggers[0].SceneObject.ActiveSelf, when);
        Assert.Equal(LevelFixture.SegmentOrigin(0), level.Player.Position);
    }

    [Theory]
    [InlineData("win", 0f, "win")]
    [InlineData("win", 1f, "Q")]
    [InlineData("win", 3f, "Q")]
    [InlineData("win", 1f, "fail")]
    [InlineData("fail", 0f, "win")]
    [InlineData("fail", 0.5f, "Q")]
    [InlineData("fail", 3f, "win")]
    [InlineData("fail", 0.2f, "fail")]
    public void A_level_ends_once_and_the_first_ending_holds(string first, float gap, string second)
    {
        using var level = Level01();
        level.Engine.AddToScene(EffectController.CreateTemplate(level.Engine));
        Arrived(level);
        var menu = UIMainMenu.Instance!;
        var post = level.Engine.Find("Post")!;

        End(level, post, first);
        level.Step(gap);
        End(level, post, second);
        level.Frames(1);
        level.Step(6f);

        var won = first == "win";
        Assert.Equal(won ? Level + 1 : Level, level.Data.LevelIndex);
        Assert.Equal(["start_level 5", won ? "finish_level 5" : "fail_level 5"], level.LevelReports);
        Assert.Equal(1, HeavyPulses(level));
        Assert.Equal(won, menu.uiWin!.ActiveSelf);
        Assert.Equal(!won, menu.uiFail!.ActiveSelf);
        if (won)
        {
            // One chest fill: 5 to 8 percent from an empty bar.
            Assert.InRange(level.Data.CurrentChestProgress, 5, 8);
        }
        else
        {
            Assert.Equal(0, level.Data.CurrentChestProgress);
        }
    }

    private static void End(LevelFixture level, SceneObject post, string how)
    {
        switch (how)
        {
            case "win":
                // What the developer WIN button calls.
                UIMainMenu.Instance!.CheatClickFinishLevel();
                break;
            case "Q":
                level.Engine.Input.QueueKeyDown(Key.Q);
                break;
            case "fail":
                Touch(post);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(how), how, null);
        }
    }
}
