/*
 * Plays the first level, takes the focus away in the middle of a cut and checks what the cut does
 * during the absence and after it. Both tests wait for canPlay before pressing, then compare the
 * cut length before and after stepping the world. They read the static GameController.Instance,
 * and xUnit does not run tests of one collection in parallel with each other.
 */
using Kerf.Level;
using Kerf.Tests.Level.Format;

namespace Kerf.Tests.Level;

/// <summary>The shipped first level while the window loses and regains the focus.</summary>
[Collection("Game")]
public class FocusLossTests
{
    [Fact]
    public void A_cut_stands_still_while_the_window_is_away_and_goes_on_from_the_same_point()
    {
        using var world = new GameWorld(levelIndex: 1);
        world.Load("Level01");
        world.Until(() => GameController.Instance is { canPlay: true }, 5f, "the laser reaches its path");
        var controller = GameController.Instance!;
        var laser = controller.player!;
        world.Host.Press();
        world.Step(1f);
        var cut = controller.CutLength();
        var at = laser.Position;
        Assert.True(cut > 0f);

        world.Engine.App.SetFocus(false);
        world.Step(3f);
        // Compared without tolerance: three seconds away must not add even a small step.
        Assert.Equal(cut, controller.CutLength());
        Assert.Equal(at, laser.Position);
        Assert.Equal(0f, world.Engine.Audio.EffectiveVolume);

        world.Engine.App.SetFocus(true);
        world.Step(0.5f);
        Assert.True(controller.CutLength() > cut);

        // The cut goes on at its own speed from the moment it stopped: half a second's worth.
        Assert.Equal(cut + controller.cutSpeed * 0.5f, controller.CutLength(), 1);
        world.Host.Release();
    }

    [Fact]
    public void A_finger_lifted_while_the_window_is_away_lifts_the_laser()
    {
        using var world = new GameWorld(levelIndex: 1);
        world.Load("Level01");
        world.Until(() => GameController.Instance is { canPlay: true }, 5f, "the laser reaches its path");
        var controller = GameController.Instance!;
        world.Host.Press();
        world.Step(0.5f);
        world.Engine.App.SetFocus(false);
        // The release comes while the focus is still away, so it must take effect without a
        // focused window.
        world.Host.Release();
        world.Engine.App.SetFocus(true);
        world.Step(0.5f);
        // Measured half a second after the return, so the next half second shows whether the laser
        // is still cutting.
        var cut = controller.CutLength();
        world.Step(0.5f);
        Assert.False(controller.isRunning);
        Assert.Equal(cut, controller.CutLength());
    }
}
