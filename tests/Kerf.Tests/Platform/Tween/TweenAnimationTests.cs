/*
 * Checks the TweenAnimation component, which builds a tween from its public fields and ties it to
 * the life of its object. Popup gives most tests the same setup: a linear move from 0 to 2 in Y
 * over 30 frames, so frame 15 stands at 1. From there the tests show, hide, play, pause, rewind
 * and restart it, and check the position, the Completed event and IsPlaying. The others build
 * their own objects for fading, copied templates and a missing colour target.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Tween;

namespace Kerf.Tests.Platform.Tween;

public class TweenAnimationTests
{
    private static (TweenWorld World, SceneObject Obj, TweenAnimation Animation) Popup(bool autoKill = false, bool shown = true)
    {
        var world = new TweenWorld();
        var obj = world.Engine.CreateObject("stageFinish");
        // Set before the component is added, so with shown false the animation has never been on
        // an active object.
        obj.SetActive(shown);
        var animation = obj.AddComponent<TweenAnimation>();
        animation.animationType = TweenAnimationType.LocalMove;
        // The fields are filled in after AddComponent, which works because autoplay reads them
        // only when the first frame runs. Tests rely on this to change more fields before their
        // first Step.
        animation.endValue = new Vector3(0f, 2f, 0f);
        animation.duration = 0.5f;
        animation.ease = Ease.Linear;
        animation.autoKill = autoKill;
        return (world, obj, animation);
    }

    [Fact]
    public void Autoplay_starts_when_the_object_is_first_shown_with_the_fields_set_after_adding()
    {
        var (world, obj, animation) = Popup(shown: false);
        var completed = 0;
        animation.Completed += () => completed++;
        // Ten frames while hidden must neither move the object nor create a tween.
        world.Step(10);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.Null(animation.CurrentTween);

        obj.SetActive(true);
        world.Step(15);
        Assert.Equal(1f, obj.Transform.LocalPosition.Y, 1e-4f);
        Assert.True(animation.IsPlaying);
        world.Step(15);
        Assert.Equal(new Vector3(0f, 2f, 0f), obj.Transform.LocalPosition);
        Assert.Equal(1, completed);
        Assert.False(animation.IsPlaying);
    }

    [Fact]
    public void Hiding_pauses_and_showing_again_restarts_from_the_first_placement()
    {
        var (world, obj, animation) = Popup();
        world.Step(15);
        obj.SetActive(false);
        var frozen = obj.Transform.LocalPosition;
        world.Step(30);
        Assert.Equal(frozen, obj.Transform.LocalPosition);
        Assert.False(animation.IsPlaying);

        // Showing the object puts it back at its start at once, before any frame runs.
        obj.SetActive(true);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        world.Step(15);
        Assert.Equal(1f, obj.Transform.LocalPosition.Y, 1e-4f);
    }

    [Fact]
    public void Without_autoplay_nothing_moves_until_play_and_pause_holds_it()
    {
        var (world, obj, animation) = Popup();
        // Cleared before the first frame, which is early enough to stop autoplay.
        animation.autoPlay = false;
        world.Step(30);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);

        animation.Play();
        world.Step(15);
        animation.Pause();
        world.Step(30);
        Assert.Equal(1f, obj.Transform.LocalPosition.Y, 1e-4f);
        // Continues from 1 and not from the start, so 15 more frames are enough to reach 2.
        animation.Play();
        world.Step(15);
        Assert.Equal(2f, obj.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// With autoKill the finished tween no longer exists when Rewind is called, so the component
    /// itself has to bring back the start placement and play again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rewind_then_play_replays_a_finished_animation_from_its_start(bool autoKill)
    {
        var (world, obj, animation) = Popup(autoKill);
        var completed = 0;
        animation.Completed += () => completed++;
        // Ten frames more than the animation needs, so a second completion would show.
        world.Step(40);
        Assert.Equal(1, completed);

        animation.Rewind();
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        animation.Play();
        world.Step(15);
        Assert.Equal(1f, obj.Transform.LocalPosition.Y, 1e-4f);
        world.Step(15);
        Assert.Equal(2f, obj.Transform.LocalPosition.Y);
        Assert.Equal(2, completed);

        animation.Restart();
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
    }

    [Fact]
    public void An_endless_relative_yoyo_moves_an_obstacle_back_and_forth_and_carries_its_id()
    {
        var (world, obj, animation) = Popup();
        // A relative end of 2 from a start of 1 means a target of 3. The yoyo reaches it at frame
        // 30, is back at 2 by frame 45 and at 1 by frame 60.
        obj.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        animation.endValue = new Vector3(2f, 0f, 0f);
        animation.isRelative = true;
        animation.loops = -1;
        animation.loopType = LoopType.Yoyo;
        animation.id = "obstacle";

        world.Step(30);
        Assert.Equal(3f, obj.Transform.LocalPosition.X);
        world.Step(15);
        Assert.Equal(2f, obj.Transform.LocalPosition.X, 1e-4f);
        world.Step(15);
        Assert.Equal(1f, obj.Transform.LocalPosition.X);
        world.Step(600);
        Assert.True(animation.IsPlaying);

        // The id set on the component reaches its tween, and pausing through the world shows in
        // the component's IsPlaying.
        Assert.Equal(1, world.Tweens.PauseById("obstacle"));
        Assert.False(animation.IsPlaying);
    }

    [Fact]
    public void Fade_drives_the_colour_target_and_from_mode_starts_at_the_authored_value()
    {
        var world = new TweenWorld();
        var obj = world.Engine.CreateObject("word");
        var holder = obj.AddComponent<ColorHolder>();
        var animation = obj.AddComponent<TweenAnimation>();
        animation.animationType = TweenAnimationType.Fade;
        animation.endValueFloat = 0f;
        // From mode swaps the ends: alpha starts at the authored 0 and runs to the 1 the holder
        // had. One frame of 30 therefore gives 1/30.
        animation.isFrom = true;
        animation.duration = 0.5f;
        animation.ease = Ease.Linear;

        world.Step();
        Assert.Equal(1f / 30f, holder.color.A, 1e-4f);
        world.Step(14);
        Assert.Equal(0.5f, holder.color.A, 1e-4f);
        world.Step(15);
        Assert.Equal(Color.White, holder.color);
    }

    [Fact]
    public void A_copied_template_plays_its_own_authored_animation()
    {
        var world = new TweenWorld();
        // The template is never part of the engine, so only its two copies play.
        var template = new SceneObject("diamond");
        var authored = template.AddComponent<TweenAnimation>();
        authored.animationType = TweenAnimationType.LocalRotate;
        authored.endValue = new Vector3(0f, 360f, 0f);
        authored.rotateMode = RotateMode.FastBeyond360;
        authored.duration = 1f;
        authored.ease = Ease.Linear;
        authored.loops = -1;

        var a = world.Engine.Instantiate(template);
        var b = world.Engine.Instantiate(template);
        world.Step(15);
        // 15 of 60 frames make a quarter of the 360 degrees. Without the beyond-360 mode the end
        // would equal the start and nothing would turn.
        var quarter = EulerMath.FromEuler(0f, 90f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(quarter, a.Transform.LocalRotation)) > 0.99999f);
        Assert.True(MathF.Abs(Quaternion.Dot(quarter, b.Transform.LocalRotation)) > 0.99999f);

        // Destroying one copy ends its endless tween only, which leaves a count of 1.
        world.Engine.Destroy(a);
        world.Step(15);
        Assert.Equal(1, world.Tweens.Count);
    }

    [Fact]
    public void A_colour_animation_without_a_target_logs_one_error_and_does_nothing()
    {
        var world = new TweenWorld();
        var capture = new CaptureLogSink();
        world.Engine.Log.AddSink(capture);
        var animation = world.Engine.CreateObject("bare").AddComponent<TweenAnimation>();
        animation.animationType = TweenAnimationType.Color;
        world.Step(3);
        // Asking again must not log a second error, nor did the frames before it.
        animation.Restart();
        Assert.Single(capture.Errors);
        Assert.Null(animation.CurrentTween);
    }
}
