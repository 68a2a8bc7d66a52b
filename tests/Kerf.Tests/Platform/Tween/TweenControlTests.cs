/*
 * Checks how running tweens are controlled: killed, paused, resumed, restarted and rewound,
 * through their own handle or through the world's list by id or target. Most tests start tweens on
 * local variables or on the world's Value, run a number of 1/60 s frames and compare values,
 * returned counts and the callbacks that fired. Several change the list from inside a callback,
 * while the world is walking it, because that is how game code chains and cancels tweens.
 */
using Kerf.Platform.Tween;

namespace Kerf.Tests.Platform.Tween;

public class TweenControlTests
{
    [Fact]
    public void Kill_by_id_stops_only_those_tweens_without_completing_them()
    {
        var world = new TweenWorld();
        float a = 0f, b = 0f, c = 0f;
        var events = new List<string>();
        // Both callbacks write to one list, so the final check shows that a plain kill fires the
        // kill callback and not the completion.
        world.Tweens.To(() => a, v => a = v, 1f, 1f).SetId("Diamond1").OnComplete(() => events.Add("a done")).OnKill(() => events.Add("a killed"));
        world.Tweens.To(() => b, v => b = v, 1f, 1f).SetId("Diamond1");
        world.Tweens.To(() => c, v => c = v, 1f, 1f).SetId("Diamond2");
        world.Step(10);
        var (frozenA, frozenB) = (a, b);

        Assert.Equal(2, world.Tweens.KillById("Diamond1"));
        Assert.False(world.Tweens.IsTweening("Diamond1"));
        Assert.True(world.Tweens.IsTweening("Diamond2"));
        world.Step(60);

        Assert.Equal(frozenA, a);
        Assert.Equal(frozenB, b);
        Assert.Equal(1f, c);
        Assert.Equal(new[] { "a killed" }, events);
        // The return value counts tweens stopped by this call, so a second kill finds none.
        Assert.Equal(0, world.Tweens.KillById("Diamond1"));
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_fires_completion_once()
    {
        var world = new TweenWorld();
        var completes = 0;
        var tween = world.FloatTo(4f, 1f).SetId(7).OnComplete(() => completes++);
        world.Step(5);

        // Only 5 of 60 frames have passed, so the value of 4 comes from the kill and not from
        // playing.
        Assert.Equal(1, world.Tweens.KillById(7, complete: true));
        Assert.Equal(4f, world.Value);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
        world.Step(5);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Pause_and_play_by_handle_id_and_target_resume_where_the_tween_stopped()
    {
        var world = new TweenWorld();
        var target = new object();
        var byHandle = world.FloatTo(1f, 1f).SetEase(Ease.Linear);
        var other = 0f;
        world.Tweens.To(() => other, v => other = v, 1f, 1f).SetEase(Ease.Linear).SetId("PreviewTween").SetTarget(target);
        world.Step(30);

        // Paused by handle here and by id below, then resumed by handle and by target, so each way
        // of reaching a tween is used.
        byHandle.Pause();
        Assert.Equal(1, world.Tweens.PauseById("PreviewTween"));
        Assert.False(byHandle.IsPlaying);
        // A paused tween is still active, only not playing, and keeps its place for any number of
        // frames.
        Assert.True(byHandle.IsActive);
        world.Step(120);
        Assert.Equal(0.5f, world.Value, 1e-4f);
        Assert.Equal(0.5f, other, 1e-4f);

        byHandle.Play();
        Assert.Equal(1, world.Tweens.PlayTarget(target));
        world.Step(15);
        Assert.Equal(0.75f, world.Value, 1e-4f);
        Assert.Equal(0.75f, other, 1e-4f);
        world.Step(15);
        Assert.Equal(1f, world.Value);
        Assert.False(byHandle.IsActive);
    }

    [Fact]
    public void Callbacks_run_update_then_step_complete_then_complete_then_kill_and_tweens_finish_in_creation_order()
    {
        var world = new TweenWorld();
        var log = new List<string>();
        foreach (var name in new[] { "first", "second" })
        {
            // Two loops of 0.1 s are six frames each, so the steps fall on frames 6 and 12 and
            // Step(30) leaves room after them.
            var tween = world.FloatTo(1f, 0.1f).SetLoops(2);
            tween.OnStart(() => log.Add(name + " start"))
                .OnStepComplete(() => log.Add($"{name} step {tween.CompletedLoops}"))
                .OnComplete(() => log.Add(name + " complete"))
                .OnKill(() => log.Add(name + " kill"))
                .OnUpdate(() =>
                {
                    // The update callback runs every frame, so only the one that sees the tween
                    // complete is logged.
                    if (tween.IsComplete)
                    {
                        log.Add(name + " last update");
                    }
                });
        }

        world.Step(30);
        // In the last frame the first tween goes through all its callbacks before the second
        // begins its own. They don't alternate as the starts do.
        Assert.Equal(
            new[]
            {
                "first start", "second start",
                "first step 1", "second step 1",
                "first last update", "first step 2", "first complete", "first kill",
                "second last update", "second step 2", "second complete", "second kill",
            },
            log);
    }

    [Fact]
    public void Killing_other_tweens_and_itself_inside_callbacks_is_safe()
    {
        var world = new TweenWorld();
        var values = new float[4];
        var tweens = new Kerf.Platform.Tween.Tween[4];
        for (var i = 0; i < 4; i++)
        {
            // Each closure needs its own index. The loop variable is shared and would be 4 by the
            // time they run, outside the array.
            var k = i;
            tweens[i] = world.Tweens.To(() => values[k], v => values[k] = v, 1f, 1f).SetEase(Ease.Linear);
        }

        // The second kills an earlier and a later tween from its update, then itself.
        var updates = 0;
        // Creation order decides what the kills hit: tween 0 has already moved one frame, while
        // tween 2 has not been reached and stays at 0. On the next two frames the same kills meet
        // dead tweens and must do nothing.
        tweens[1].OnUpdate(() =>
        {
            updates++;
            tweens[0].Kill();
            tweens[2].Kill();
            if (updates == 3)
            {
                tweens[1].Kill();
            }
        });

        world.Step(60);
        Assert.Equal(3, updates);
        Assert.Equal(1f / 60f, values[0], 1e-5f); // it had its update before the kill
        Assert.Equal(0f, values[2]);
        Assert.Equal(1f, values[3]);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void Kill_all_from_a_completion_callback_ends_every_tween_without_corrupting_the_walk()
    {
        var world = new TweenWorld();
        var completes = 0;
        // Fires on frame 6, in the middle of the walk, and completes five tweens that still had
        // most of their 5 seconds left.
        world.FloatTo(1f, 0.1f).OnComplete(() => world.Tweens.KillAll(complete: true));
        for (var i = 0; i < 5; i++)
        {
            world.Tweens.To(() => 0f, _ => { }, 1f, 5f).OnComplete(() => completes++);
        }

        world.Step(6);
        Assert.Equal(5, completes);
        Assert.Equal(0, world.Tweens.Count);
        // Ten seconds is longer than the killed tweens would have run, so a survivor would raise
        // the count.
        world.Step(600);
        Assert.Equal(5, completes);
    }

    [Fact]
    public void A_chain_started_from_completion_callbacks_keeps_its_speed_across_links()
    {
        // Ten steps of 0.05 units at 2 units per second take 0.25 s, exactly 15 frames, when each
        // new step begins with the time the last one ran past its end.
        var world = new TweenWorld();
        var x = 0f;
        var steps = 0;
        var done = false;
        void Next()
        {
            if (steps == 10)
            {
                done = true;
                return;
            }

            steps++;
            // With SetSpeedBased the last argument is a speed, so each link of 0.05 takes 0.025 s,
            // or one and a half frames. If the half frame were dropped at each link, ten links
            // would need 20 frames.
            world.Tweens.To(() => x, v => x = v, steps * 0.05f, 2f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(Next);
        }

        Next();
        world.Step(7);
        // Seven frames at 2 units a second are 0.233, partway through the fifth link.
        Assert.Equal(7 / 60f * 2f, x, 1e-4f);
        world.Step(7);
        Assert.False(done);
        world.Step();
        Assert.True(done);
        Assert.Equal(0.5f, x, 1e-5f);
    }

    [Fact]
    public void Restart_and_rewind_go_back_to_the_start_value_read_when_the_tween_began()
    {
        var world = new TweenWorld();
        world.Value = 1f;
        var completes = 0;
        // Without auto kill the tween stays active after completing, which Restart and Rewind
        // below depend on.
        var tween = world.FloatTo(3f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completes++);
        world.Step(30);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);
        // Play does nothing to a tween already at its end. It has to be taken back first.
        tween.Play();
        Assert.False(tween.IsPlaying);

        tween.Restart();
        Assert.Equal(1f, world.Value);
        world.Step(15);
        Assert.Equal(2f, world.Value, 1e-4f);

        // Rewind also leaves it paused, so the 30 frames that follow must not move the value.
        tween.Rewind();
        Assert.Equal(1f, world.Value);
        world.Step(30);
        Assert.Equal(1f, world.Value);
        tween.Play();
        world.Step(30);
        Assert.Equal(3f, world.Value);
        // The first run and the last one completed. The restarted run was rewound halfway and
        // doesn't count.
        Assert.Equal(2, completes);
    }

    [Fact]
    public void Tweens_made_in_a_components_update_complete_in_the_same_frame_when_they_have_no_length()
    {
        var world = new TweenWorld();
        var obj = world.Engine.CreateObject("starter");
        var starter = obj.AddComponent<ZeroTweenStarter>();
        world.Step();
        Assert.Equal(1, starter.Completions);
        // Compares the frame noted at completion with the frame just run, so tweens must be
        // advanced after the components' Update.
        Assert.Equal(world.Engine.Clock.FrameCount, starter.CompletedInFrame);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_tweens_go_on()
    {
        var world = new TweenWorld();
        // Lets the engine log the exception where it would otherwise leave Step and end the test.
        world.Engine.RethrowExceptions = false;
        var capture = new Kerf.Platform.Core.CaptureLogSink();
        world.Engine.Log.AddSink(capture);
        var other = 0f;
        world.FloatTo(1f, 0.1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        world.Tweens.To(() => other, v => other = v, 1f, 0.1f);

        world.Step(6);
        Assert.Equal(1f, other);
        // The tween whose callback throws still reaches its own end.
        Assert.Equal(1f, world.Value);
        Assert.Contains(capture.Errors, l => l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_delayed_call_fires_once_after_its_delay_unless_killed_by_id()
    {
        var world = new TweenWorld();
        var fired = new List<string>();
        world.Tweens.DelayedCall(0.5f, () => fired.Add("kept"));
        world.Tweens.DelayedCall(0.5f, () => fired.Add("killed")).SetId("later");
        // The delay is 30 frames, so 29 is the last moment at which neither call may have fired.
        world.Step(29);
        Assert.Empty(fired);
        world.Tweens.KillById("later");
        world.Step(31);
        Assert.Equal(new[] { "kept" }, fired);
    }
}
