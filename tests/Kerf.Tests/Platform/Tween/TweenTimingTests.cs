/*
 * Checks when tweens start, advance, loop and complete, by stepping a TweenWorld a known number of
 * frames and comparing values and callback counts. A frame is 1/60 s, so a duration in seconds
 * times 60 gives the frame on which a tween should end. Several tests stop one frame short of that
 * and then step once more, which catches an end that comes too early or too late. Values in
 * mid-flight are compared with a tolerance, while end values are mostly compared exactly, since a
 * tween must land on its end and not near it.
 */
using System.Numerics;
using Kerf.Platform.Tween;

namespace Kerf.Tests.Platform.Tween;

public class TweenTimingTests
{
    [Fact]
    public void A_linear_tween_hits_known_values_at_fixed_steps_and_completes_on_its_last_frame()
    {
        var world = new TweenWorld();
        var completions = 0;
        var tween = world.FloatTo(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        world.Step(15);
        Assert.Equal(2.5f, world.Value, 1e-4f);
        world.Step(15);
        Assert.Equal(5f, world.Value, 1e-4f);
        // 59 frames have now run, one short of the full second.
        world.Step(29);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, completions);

        world.Step();
        Assert.Equal(10f, world.Value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);

        // More frames after the end must not fire the callback again, and the manager must have
        // let go of the tween.
        world.Step(10);
        Assert.Equal(1, completions);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        var world = new TweenWorld();
        var started = 0;
        var tween = world.FloatTo(1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);

        // The delay is 30 frames, so this stops on the last frame before the start. IsPlaying is
        // already true during the delay, while HasStarted is not.
        world.Step(29);
        world.Value = 0.5f; // changed during the delay: the tween must begin from here
        Assert.Equal(0, started);
        Assert.False(tween.HasStarted);
        Assert.True(tween.IsPlaying);

        world.Step();
        Assert.Equal(1, started);
        Assert.Equal(0.5f, world.Value, 1e-4f);

        // Half of the way from 0.5 to 1 is 0.75; a start value read at creation, 0, would give 0.5
        // here.
        world.Step(15);
        Assert.Equal(0.75f, world.Value, 1e-4f);
        world.Step(15);
        Assert.Equal(1f, world.Value);
        Assert.Equal(1, started);
    }

    public static TheoryData<LoopType, float, float, float> LoopCases => new()
    {
        // loop type, value as the second loop begins, 0.1 s into it, at the end of both
        { LoopType.Restart, 0f, 0.2f, 1f },
        { LoopType.Yoyo, 1f, 0.8f, 0f },
        { LoopType.Incremental, 1f, 1.2f, 2f },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Two_loops_of_each_type(LoopType type, float atSecondLoop, float intoSecondLoop, float atEnd)
    {
        var world = new TweenWorld();
        var steps = 0;
        var completes = 0;
        world.FloatTo(1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, type)
            .OnStepComplete(() => steps++)
            .OnComplete(() => completes++);

        // Frame 30 is the boundary between the loops and already belongs to the second one, so
        // Restart reads 0 there and not 1. OnStepComplete fires for the loop that ended,
        // OnComplete only after the last.
        world.Step(30);
        Assert.Equal(atSecondLoop, world.Value);
        Assert.Equal(1, steps);
        Assert.Equal(0, completes);

        // 6 frames are 0.1 s, a fifth of a loop: Restart is at 0.2, Yoyo at 1 - 0.2 and
        // Incremental at 1 + 0.2.
        world.Step(6);
        Assert.Equal(intoSecondLoop, world.Value, 1e-4f);

        world.Step(24);
        Assert.Equal(atEnd, world.Value);
        Assert.Equal(2, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Yoyo_plays_the_way_back_as_the_mirror_of_the_way_out()
    {
        var world = new TweenWorld();
        world.FloatTo(1f, 0.5f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        world.Step(6);
        var outward = world.Value;
        // Frame 54 is 0.1 s before the end, as frame 6 was 0.1 s after the start. InQuad gives 0.2
        // squared, 0.04, at both; easing the way back afresh from 1 to 0 would give 1 - 0.64 =
        // 0.36.
        world.Step(48);
        Assert.Equal(outward, world.Value, 1e-4f);
    }

    [Fact]
    public void Endless_loops_never_complete_and_count_every_cycle()
    {
        var world = new TweenWorld();
        var steps = 0;
        var completes = 0;
        var tween = world.FloatTo(1f, 0.25f).SetLoops(-1).OnStepComplete(() => steps++).OnComplete(() => completes++);

        // 600 frames are 10 s, which hold 40 loops of 0.25 s.
        world.Step(600);
        Assert.True(tween.IsPlaying);
        Assert.Equal(40, steps);
        Assert.Equal(0, completes);
        Assert.Equal(-1, tween.Loops);
    }

    [Fact]
    public void Speed_based_duration_is_distance_over_speed()
    {
        var world = new TweenWorld();
        var position = Vector3.Zero;
        var completes = 0;
        // With SetSpeedBased the last argument is a speed and not a duration: the distance to (3,
        // 4, 0) is 5, so at 2 units a second the tween lasts 2.5 s, or 150 frames.
        var tween = world.Tweens.To(() => position, v => position = v, new Vector3(3f, 4f, 0f), 2f)
            .SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => completes++);

        world.Step(75);
        Assert.Equal(2.5f, tween.Duration, 1e-6f);
        Assert.Equal(1.5f, position.X, 1e-3f);
        Assert.Equal(2f, position.Y, 1e-3f);
        world.Step(74);
        Assert.Equal(0, completes);
        world.Step();
        Assert.Equal(1, completes);
        Assert.Equal(new Vector3(3f, 4f, 0f), position);
    }

    [Fact]
    public void Zero_distance_speed_based_and_zero_duration_tweens_complete_in_the_first_update()
    {
        var world = new TweenWorld();
        var completes = 0;
        world.Value = 2f;
        world.FloatTo(2f, 2f).SetSpeedBased().OnComplete(() => completes++);
        world.FloatTo(2f, 0f).OnComplete(() => completes++);
        // Even a tween with nothing to do waits for an update, so a caller can still attach
        // callbacks after creating it.
        Assert.Equal(0, completes);

        world.Step();
        Assert.Equal(2, completes);
    }

    [Fact]
    public void Scaled_tweens_follow_the_time_scale_and_unscaled_ones_ignore_it()
    {
        var world = new TweenWorld();
        var scaled = 0f;
        var unscaled = 0f;
        world.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        world.Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        world.Engine.Clock.TimeScale = 0.5f;

        // At half speed the 60 frames are 0.5 s for the scaled tween and a full second for the
        // unscaled one.
        world.Step(60);
        Assert.Equal(0.5f, scaled, 1e-4f);
        Assert.Equal(1f, unscaled);

        world.Engine.Clock.TimeScale = 0f;
        world.Step(60);
        Assert.Equal(0.5f, scaled, 1e-4f);
    }

    [Fact]
    public void Relative_end_values_add_to_the_start_and_from_plays_back_to_the_current_value()
    {
        var world = new TweenWorld();
        var a = 2f;
        var b = 5f;
        world.Tweens.To(() => a, v => a = v, 1.5f, 0.5f).SetRelative();
        world.Tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear).From();
        // From writes its value at once, before a step has run, and the 5 that b held becomes the
        // end.
        Assert.Equal(1f, b);

        world.Step(15);
        Assert.Equal(3f, b, 1e-4f);
        world.Step(15);
        Assert.Equal(3.5f, a);
        Assert.Equal(5f, b);
    }

    [Fact]
    public void Elapsed_and_elapsed_percentage_cover_all_loops()
    {
        var world = new TweenWorld();
        var tween = world.FloatTo(1f, 0.5f).SetLoops(2);
        // 45 frames are 0.75 s of the 1 s that both loops take, whereas Duration stays the length
        // of one loop.
        world.Step(45);
        Assert.Equal(0.75f, tween.Elapsed, 1e-4f);
        Assert.Equal(0.75f, tween.ElapsedPercentage, 1e-4f);
        Assert.Equal(0.5f, tween.Duration);
    }
}
