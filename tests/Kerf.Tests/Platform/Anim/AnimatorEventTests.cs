/*
 * Checks when the Animator sends clip events, to whom, and what happens when a state, controller
 * or receiver is missing or fails. Each test builds clips and a controller, steps an AnimWorld or
 * copies made in its engine, then compares the calls journaled by EventProbe components and the
 * logged errors. Steps without a frame length last a sixtieth of a second, so 30 frames are half a
 * second of clip time. Expected counts follow from the clip length and the total time stepped.
 */
using System.Numerics;
using Kerf.Platform.Anim;
using Kerf.Platform.Core;

namespace Kerf.Tests.Platform.Anim;

public class AnimatorEventTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)] // one step jumps over the middle event, the next over the end
    [InlineData(2f)] // one step covers the whole clip
    public void A_one_shot_fires_its_start_middle_and_end_events_once_each(float frame)
    {
        // Added out of order on purpose: the calls must come in time order, not in the order of
        // adding.
        var clip = new AnimationClip("pop", 0.5f)
            .AddEvent(0.5f, "Say", "end")
            .AddEvent(0f, "Say", "start")
            .AddEvent(0.25f, "Say", "middle");
        var world = new AnimWorld(AnimWorld.Single(clip));

        // Runs for at least 3 s, six times the clip's length, so an event repeated after the end
        // would show up; a 2 s frame gives two steps.
        world.Step((int)MathF.Ceiling(3f / frame), frame);

        Assert.Equal(new[] { "Say:start", "Say:middle", "Say:end" }, world.Probe.Calls);
    }

    /// <summary>
    /// The expected starts are the passes begun and the ends those completed: 89 frames are 1.48 s,
    /// with starts at 0, 0.5 and 1 s and ends at 0.5 and 1 s.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 89, 3, 2)]
    [InlineData(1f / 60f, 90, 4, 3)] // 1.5 s is the end of the third pass and the start of the fourth
    [InlineData(0.1f, 15, 4, 3)]
    [InlineData(0.02f, 50, 3, 2)] // the float nearest 0.02 is a little under it: fifty steps still end the second pass
    [InlineData(0.35f, 4, 3, 2)] // 1.4 s, with steps that cross the wrap and both events each time
    public void A_loop_fires_each_event_once_per_pass(float frame, int frames, int starts, int ends)
    {
        var clip = new AnimationClip("spin", 0.5f, loop: true)
            .AddEvent(0f, "Say", "a")
            .AddEvent(0.5f, "Say", "b");
        var world = new AnimWorld(AnimWorld.Single(clip));

        world.Step(frames, frame);

        Assert.Equal(starts, world.Probe.Calls.Count(c => c == "Say:a"));
        Assert.Equal(ends, world.Probe.Calls.Count(c => c == "Say:b"));
    }

    [Fact]
    public void Events_reach_every_component_with_their_argument_and_the_fitting_overload()
    {
        // Pairs at the same time must keep the order they were added in, and the two Both events
        // differ only in having an argument, which picks the overload.
        var clip = new AnimationClip("talk", 0.2f)
            .AddEvent(0.05f, "Say", "hi")
            .AddEvent(0.05f, "Weigh", floatParameter: 2.5f)
            .AddEvent(0.1f, "Both")
            .AddEvent(0.1f, "Both", "x")
            .AddEvent(0.15f, "Say")
            .AddEvent(0.2f, "Hit");
        var world = new AnimWorld(AnimWorld.Single(clip));
        var derived = world.Obj.AddComponent<DerivedProbe>();

        world.Step(20);

        // Say without an argument still arrives and is journaled with nothing after the colon.
        var expected = new[] { "Say:hi", "Weigh:2.5", "Both", "Both:x", "Say:", "Hit" };
        Assert.Equal(expected, world.Probe.Calls);
        Assert.Equal(expected, derived.Calls);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void A_missing_receiver_is_logged_once_by_name_however_often_the_event_comes()
    {
        var clip = new AnimationClip("spin", 0.25f, loop: true).AddEvent(0.1f, "SetObjActive").AddEvent(0.2f, "Hit");
        var world = new AnimWorld(AnimWorld.Single(clip));

        // 120 frames are 2 s, or eight passes of 0.25 s: the missing method comes up eight times
        // but is logged once, and Hit still arrives in each pass.
        world.Step(120);

        var line = Assert.Single(world.Log.Errors);
        Assert.Contains("'SetObjActive'", line);
        Assert.Contains("spin", line);
        Assert.Equal(8, world.Probe.Calls.Count(c => c == "Hit"));
    }

    [Fact]
    public void Playing_another_state_from_an_event_stops_the_rest_of_that_step()
    {
        var controller = new AnimatorController("switch");
        // The probe's Replay switches to the state "other", as the checks below show.
        controller.AddState("first", new AnimationClip("first", 1f).AddEvent(0.2f, "Replay").AddEvent(0.3f, "Hit"));
        controller.AddState("other", new AnimationClip("other", 1f).AddEvent(0f, "Say", "other-start").AddEvent(0.5f, "Say", "other-half"));
        var world = new AnimWorld(controller);

        // One step of 0.5 s covers both events of "first", but the switch at 0.2 s drops the Hit
        // at 0.3 s.
        world.Step(1, 0.5f);
        Assert.Equal(new[] { "Replay" }, world.Probe.Calls);
        Assert.Equal("other", world.Animator.CurrentStateName);
        // The 0.3 s left of that step is not spent on the new state, so its event at 0 waits for
        // the next step.
        Assert.Equal(0f, world.Animator.StateTime);

        world.Step(1, 0.5f);
        Assert.Equal(new[] { "Replay", "Say:other-start", "Say:other-half" }, world.Probe.Calls);
    }

    [Fact]
    public void A_throwing_receiver_is_logged_and_the_others_and_later_events_still_run()
    {
        var clip = new AnimationClip("boom", 0.5f).AddEvent(0.1f, "Boom").AddEvent(0.2f, "Hit");
        // Without rethrowing, the host logs the receiver's exception instead of failing the test
        // at the step.
        var world = new AnimWorld(AnimWorld.Single(clip), rethrow: false);
        world.Probe.throwOnBoom = true;
        var second = world.Obj.AddComponent<EventProbe>();

        world.Step(30);

        Assert.Contains(world.Log.Errors, e => e.Contains("boom from the probe") && e.Contains("Boom"));
        // The throwing probe journals no Boom, yet gets the later Hit; the second probe gets both.
        Assert.Equal(new[] { "Hit" }, world.Probe.Calls);
        Assert.Equal(new[] { "Boom", "Hit" }, second.Calls);
    }

    [Fact]
    public void An_event_may_bring_a_copy_into_the_scene_under_the_animated_object()
    {
        var controller = new AnimatorController("finish");
        // The first state added is the default, so nothing turns until Play is called.
        controller.AddState("idle", null);
        controller.AddState("base_roation", new AnimationClip("turn", 1f, loop: true)
            .AddRotationTrack(string.Empty, CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0f, 360f, 0f)))
            .AddEvent(0.5f, "SpawnEffect"));
        var world = new AnimWorld(controller);
        var effect = new SceneObject("confetti");
        effect.AddComponent<EventProbe>();
        // The template is inactive and outside the scene; the spawned copy must be active all the
        // same.
        effect.SetActive(false);
        world.Probe.effect = effect;

        world.Animator.Play("base_roation");
        // 45 frames are 0.75 s: past the event at 0.5 s once, and three quarters of the turn, 270
        // degrees.
        world.Step(45);

        var spawned = Assert.Single(world.Obj.Transform.Children);
        Assert.Equal("confetti", spawned.SceneObject.Name);
        Assert.True(spawned.SceneObject.ActiveInHierarchy);
        Assert.Equal(270f, world.Obj.Transform.LocalEulerAngles.Y, 1e-2f);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void Missing_states_and_a_missing_controller_are_logged_and_change_nothing()
    {
        var clip = new AnimationClip("slide", 1f);
        var world = new AnimWorld(AnimWorld.Single(clip));
        world.Step(30);

        world.Animator.Play("base_roation");
        Assert.Equal("slide", world.Animator.CurrentStateName);
        // The failed Play leaves the running state where 30 frames had brought it, at 0.5 s.
        Assert.Equal(0.5f, world.Animator.StateTime, 1e-4f);
        var line = Assert.Single(world.Log.Errors);
        Assert.Contains("'base_roation'", line);
        Assert.Contains("'finish'", line);

        world.Animator.runtimeAnimatorController = null;
        // Even a state name that was valid before is refused once the controller is gone.
        world.Animator.Play("slide");
        Assert.Null(world.Animator.CurrentStateName);
        Assert.Contains("no controller", world.Log.Errors.Last());
    }

    [Fact]
    public void Copies_share_the_controller_but_play_and_send_events_on_their_own()
    {
        var controller = new AnimatorController("finish");
        controller.AddState("idle", null);
        controller.AddState("base_roation", new AnimationClip("turn", 0.5f).AddEvent(0.25f, "Say", "turned"));
        var template = new SceneObject("finish");
        template.AddComponent<Animator>().runtimeAnimatorController = controller;
        template.AddComponent<EventProbe>();

        // The world's own object gets no controller; the two copies of the template are what is
        // tested.
        var world = new AnimWorld(null);
        var a = world.Engine.Instantiate(template);
        var b = world.Engine.Instantiate(template);
        Assert.Same(controller, b.GetComponent<Animator>()!.runtimeAnimatorController);

        a.GetComponent<Animator>()!.Play("base_roation");
        // Half a second covers the event at 0.25 s for a, while b stays idle and journals nothing.
        world.Step(30);
        Assert.Equal(new[] { "Say:turned" }, a.GetComponent<EventProbe>()!.Calls);
        Assert.Empty(b.GetComponent<EventProbe>()!.Calls);
        Assert.Equal("idle", b.GetComponent<Animator>()!.CurrentStateName);

        // A copy of a live object mid-play starts afresh in the default state.
        a.GetComponent<Animator>()!.Play("base_roation");
        // 0.1 s in, before the event at 0.25 s, so the copy is taken mid-play with one call in the
        // journal.
        world.Step(6);
        var c = world.Engine.Instantiate(a);
        Assert.Equal("idle", c.GetComponent<Animator>()!.CurrentStateName);
        world.Step(30);
        Assert.Equal("idle", c.GetComponent<Animator>()!.CurrentStateName);
        // The first play gave one call; the second passes 0.25 s during these 30 frames and gives
        // the other.
        Assert.Equal(2, a.GetComponent<EventProbe>()!.Calls.Count);
        Assert.Single(c.GetComponent<EventProbe>()!.Calls); // the copied journal, nothing new
    }
}
