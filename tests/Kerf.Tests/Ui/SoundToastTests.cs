/*
 * Presses the mute key on a running stage and checks that the engine's audio flag and the toast's
 * text, visibility and alpha change together, also across a level load. The toast is reached
 * through its static Instance, so its template must be instantiated and stepped before the test
 * reads it.
 */
using Kerf.Platform.Core;
using Kerf.Ui;
using Kerf.Ui.Layout;

namespace Kerf.Tests.Ui;

[Collection("Game")]
public class SoundToastTests
{
    [Fact]
    public void M_mutes_and_unmutes_and_the_toast_tells_it_over_a_scene_change_then_fades()
    {
        using var stage = new HudStage().LoadCurrentLevel();
        stage.Engine.Instantiate(SoundToastLayout.BuildTemplate(stage.Engine));
        stage.Step();
        var toast = SoundToast.Instance!;
        Assert.False(toast.group!.SceneObject.ActiveInHierarchy);

        Press(stage, Key.M);
        Assert.True(stage.Engine.Audio.Muted);
        Assert.True(toast.group.SceneObject.ActiveInHierarchy);
        Assert.Equal("SOUND OFF", toast.label!.Value);

        // The toast is the run's, not the level's: it stays through a load and then fades out.
        stage.Play.CheckToNext();
        // Alpha is still exactly 1 after this half second, which then serves as a margin when the
        // full hold and fade are waited out below.
        stage.StepSeconds(0.5f);
        Assert.Same(toast, SoundToast.Instance);
        Assert.Equal(1f, toast.group.Alpha);
        stage.StepSeconds(SoundToast.HoldSeconds + SoundToast.FadeOutSeconds);
        Assert.False(toast.group.SceneObject.ActiveInHierarchy);

        Press(stage, Key.M);
        Assert.False(stage.Engine.Audio.Muted);
        Assert.Equal("SOUND ON", toast.label.Value);
        Assert.True(toast.group.SceneObject.ActiveInHierarchy);
        // Scene changes do not remove the toast, so the test destroys it by hand.
        stage.Engine.Destroy(toast.SceneObject);
    }

    private static void Press(HudStage stage, Key key)
    {
        // Both edges are queued before a single step, so one frame receives the whole press.
        stage.Engine.Input.QueueKeyDown(key);
        stage.Engine.Input.QueueKeyUp(key);
        stage.Step();
    }
}
