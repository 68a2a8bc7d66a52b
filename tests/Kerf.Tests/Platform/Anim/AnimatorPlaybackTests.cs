/*
 * Checks how an animator plays a controller's states over simulated frames: a test builds clips
 * and a controller, hands them to an AnimWorld, steps it and reads back the object's transform,
 * material or current state. A plain Step advances 1/60 s, so expected numbers follow from frame
 * count, clip length and speed: 30 frames of a 1 s slide over 6 units give 3. Slide is the
 * one-shot case, Spin the looping one, and Finish chains an intro into a loop. Steps inside a test
 * accumulate, so adding or removing one shifts the expected values after it.
 */
using System.Numerics;
using Kerf.Platform.Anim;
using Kerf.Platform.Hosting;
using Kerf.Platform.Render;

namespace Kerf.Tests.Platform.Anim;

public class AnimatorPlaybackTests
{
    /// <summary>
    /// One-shot: 6 units in 1 s, which is 0.1 unit per 1/60 s frame.
    /// </summary>
    private static AnimationClip Slide() =>
        new AnimationClip("slide", 1f).AddPositionTrack(string.Empty, CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(6f, 0f, 0f)));

    /// <summary>
    /// One full turn per pass whatever the length; at the default 2 s a frame turns 3 degrees.
    /// </summary>
    private static AnimationClip Spin(float length = 2f) =>
        new AnimationClip("spin", length, loop: true).AddRotationTrack(string.Empty, CurveInterpolation.Linear, (0f, Vector3.Zero), (length, new Vector3(0f, 360f, 0f)));

    /// <summary>The finish's controller shape: idle by default, an intro that hands over to a spin.</summary>
    private static AnimatorController Finish()
    {
        var controller = new AnimatorController("finish");
        // Added first, which makes it the state a fresh animator starts in; with no clip it has
        // nothing to write to the transform.
        controller.AddState("idle", null);
        var intro = new AnimationClip("intro", 0.5f).AddScaleTrack(string.Empty, CurveInterpolation.Linear, (0f, Vector3.One), (0.5f, new Vector3(1.5f)));
        controller.AddState("base_roation", intro).ThenPlay("spin");
        controller.AddState("spin", Spin(1f), speed: 2f);
        return controller;
    }

    private static float Yaw(AnimWorld world) => world.Obj.Transform.LocalEulerAngles.Y;

    [Fact]
    public void Default_state_plays_at_fixed_steps_and_a_one_shot_holds_its_end()
    {
        var world = new AnimWorld(AnimWorld.Single(Slide()));
        Assert.Equal("slide", world.Animator.CurrentStateName);

        world.Step();
        Assert.Equal(0.1f, world.Obj.Transform.LocalPosition.X, 1e-4f);
        world.Step(29);
        Assert.Equal(3f, world.Obj.Transform.LocalPosition.X, 1e-4f);
        Assert.Equal(0.5f, world.Animator.NormalizedTime, 1e-4f);
        world.Step(30);
        // Compared without a tolerance: at the end the position must be the last key itself, not a
        // value close to it.
        Assert.Equal(new Vector3(6f, 0f, 0f), world.Obj.Transform.LocalPosition);
        Assert.Equal(1f, world.Animator.NormalizedTime);
        world.Step(30);
        Assert.Equal(new Vector3(6f, 0f, 0f), world.Obj.Transform.LocalPosition);
        // 90 frames are 1.5 s of a 1 s clip, yet a one-shot's normalized time stops at 1 instead
        // of reading 1.5.
        Assert.Equal(1f, world.Animator.NormalizedTime);
    }

    [Fact]
    public void A_looping_euler_track_turns_full_circles()
    {
        var world = new AnimWorld(AnimWorld.Single(Spin()));
        world.Step(30);
        Assert.Equal(90f, Yaw(world), 1e-2f);
        world.Step(60);
        Assert.Equal(270f, Yaw(world), 1e-2f);
        world.Step(60);
        // 150 frames are 2.5 s, or 1.25 passes of 2 s. The yaw wraps to a quarter turn,
        // NormalizedTime keeps the whole pass (1.25), and StateTime is the 0.5 s into the current
        // pass.
        Assert.Equal(90f, Yaw(world), 1e-2f);
        Assert.Equal(1.25f, world.Animator.NormalizedTime, 1e-4f);
        Assert.Equal(0.5f, world.Animator.StateTime, 1e-4f);
    }

    [Fact]
    public void An_intro_hands_over_to_its_next_state_carrying_the_rest_of_the_step()
    {
        var world = new AnimWorld(Finish());
        // A scale no clip here produces, so any write by the clipless idle state would show.
        world.Obj.Transform.LocalScale = new Vector3(2f);
        world.Step(10);
        Assert.Equal("idle", world.Animator.CurrentStateName);
        Assert.Equal(new Vector3(2f), world.Obj.Transform.LocalScale);

        world.Animator.Play("base_roation");
        world.Step(15);
        // 15 frames are 0.25 s, half of the 0.5 s intro, so the scale is halfway from 1 to 1.5.
        Assert.Equal(1.25f, world.Obj.Transform.LocalScale.X, 1e-4f);
        world.Step(15);
        Assert.Equal("spin", world.Animator.CurrentStateName);
        // The spin has no scale track, so the intro's last scale has to stay after the hand-over.
        Assert.Equal(1.5f, world.Obj.Transform.LocalScale.X, 1e-4f);

        // The spin runs at twice the clip's speed: 1/8 s later it is a quarter turn on.
        world.Step(8, 1f / 64f);
        // 8/64 s at speed 2 is 0.25 s of a 1 s turn, hence 90 degrees.
        Assert.Equal(90f, Yaw(world), 0.05f);

        // One long step over the end of the intro: 0.6 s = 0.5 s of intro, then 0.1 s of spin at speed 2.
        world.Animator.Play("base_roation");
        world.Step(1, 0.6f);
        Assert.Equal("spin", world.Animator.CurrentStateName);
        // 0.1 s at speed 2 is 0.2 of a turn, 72 degrees. If the hand-over dropped the rest of the
        // step, the yaw would be 0.
        Assert.Equal(72f, Yaw(world), 0.05f);
    }

    [Fact]
    public void Play_restarts_from_a_normalized_time_and_speed_scales_progress()
    {
        var controller = new AnimatorController("two");
        controller.AddState("spin", Spin());
        controller.AddState("slide", Slide());
        var world = new AnimWorld(controller);
        world.Step(30);

        world.Animator.Play("slide", 0.5f);
        Assert.Equal("slide", world.Animator.CurrentStateName);
        world.Step(6);
        // Starting at 0.5 and adding 6 frames (0.1 s) gives 0.6 of the way, 3.6 units.
        Assert.Equal(3.6f, world.Obj.Transform.LocalPosition.X, 1e-4f);

        // Playing the state that is already current must rewind it. Without the rewind, 0.6 plus
        // 0.5 s of progress would pass the end and hold at 6 instead of reaching 3.
        world.Animator.Play("slide");
        world.Animator.speed = 0.5f;
        world.Step(60);
        Assert.Equal(3f, world.Obj.Transform.LocalPosition.X, 1e-4f);

        // A looping state counts whole passes in the normalized time.
        world.Animator.speed = 1f;
        world.Animator.Play("spin", 2.25f);
        Assert.Equal(2.25f, world.Animator.NormalizedTime, 1e-4f);
        world.Step();
        // The fraction 0.25 of the start time gives 90 degrees, and one frame of the 2 s turn adds
        // 3.
        Assert.Equal(90f + 3f, Yaw(world), 1e-2f);
    }

    [Fact]
    public void A_controller_assigned_after_adding_starts_its_default_state()
    {
        var world = new AnimWorld(null);
        // Stepping without a controller must be harmless and leave no current state.
        world.Step(5);
        Assert.Null(world.Animator.CurrentStateName);
        Assert.False(world.Animator.HasState("slide"));

        world.Animator.runtimeAnimatorController = AnimWorld.Single(Slide());
        // The states are known as soon as the controller is assigned, before any frame runs.
        Assert.True(world.Animator.HasState("slide"));
        world.Step(30);
        Assert.Equal(3f, world.Obj.Transform.LocalPosition.X, 1e-4f);

        // Swapping the controller starts over in the new one's default state.
        world.Animator.runtimeAnimatorController = AnimWorld.Single(Spin());
        world.Step(30);
        Assert.Equal("spin", world.Animator.CurrentStateName);
        Assert.Equal(90f, Yaw(world), 1e-2f);
    }

    [Fact]
    public void Disabling_forgets_the_state_unless_asked_to_keep_it()
    {
        var controller = new AnimatorController("two");
        controller.AddState("spin", Spin());
        controller.AddState("slide", Slide());
        var world = new AnimWorld(controller);
        world.Animator.Play("slide");
        world.Step(30);

        world.Animator.Enabled = false;
        world.Step(30);
        // While disabled, 30 more frames leave the slide where it stood, at 3.
        Assert.Equal(3f, world.Obj.Transform.LocalPosition.X, 1e-4f);
        world.Animator.Enabled = true;
        world.Step(30);
        // Enabling again starts the default state, the first one added, and not the slide that was
        // playing.
        Assert.Equal("spin", world.Animator.CurrentStateName);

        world.Animator.keepStateOnDisable = true;
        world.Animator.Play("slide");
        world.Step(30);
        // This round hides the whole object instead of disabling the component, so both ways of
        // switching off are covered.
        world.Obj.SetActive(false);
        world.Step(30);
        world.Obj.SetActive(true);
        world.Step(6);
        Assert.Equal("slide", world.Animator.CurrentStateName);
        // 30 frames before hiding and 6 after make 0.6 s, or 3.6 units; the 30 hidden frames do
        // not count.
        Assert.Equal(3.6f, world.Obj.Transform.LocalPosition.X, 1e-4f);
    }

    [Fact]
    public void Material_tracks_write_the_child_renderers_own_instance_and_a_missing_child_is_logged_once()
    {
        var glow = new AnimationClip("glow", 1f, loop: true)
            .AddMaterialFloatTrack("gem", "_Glow", CurveInterpolation.Linear, (0f, 0f), (1f, 1f))
            .AddMaterialColorTrack("gem", "_Tint", CurveInterpolation.Linear, (0f, Color.Black), (1f, Color.White))
            .AddPositionTrack("lost/child", CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.One));
        var world = new AnimWorld(null);
        // The gem and its renderer exist before the controller is assigned, so only the path
        // "lost/child" has no target when playback starts.
        var gem = world.Engine.CreateObject("gem", world.Obj.Transform);
        var shared = new Material("gem");
        var renderer = gem.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        world.Animator.runtimeAnimatorController = AnimWorld.Single(glow);

        world.Step(30);
        Assert.Equal(0.5f, renderer.Material!.GetFloat("_Glow"), 1e-4f);
        Assert.Equal(0.5f, renderer.Material.GetColor("_Tint").G, 1e-4f);
        // The renderer's Material carries the animated value while the shared one does not even
        // gain the property; otherwise other users of the shared material would glow too.
        Assert.False(shared.HasProperty("_Glow"));

        world.Animator.Play("glow");
        world.Step(150);
        // Still one error after a second Play and 180 frames in all, and it has to name both the
        // path and the clip.
        var missing = Assert.Single(world.Log.Errors);
        Assert.Contains("lost/child", missing);
        Assert.Contains("glow", missing);
    }

    [Fact]
    public void Broken_hand_overs_are_logged_once_and_hold_instead_of_hanging()
    {
        var controller = new AnimatorController("broken");
        // Neither ping, without a clip, nor pong, with a clip of length 0, uses up any time, so
        // following their hand-overs without a limit would never finish a step.
        controller.AddState("ping", null).ThenPlay("pong");
        controller.AddState("pong", new AnimationClip("instant", 0f)).ThenPlay("ping");
        controller.AddState("lost", Slide()).ThenPlay("nowhere");
        var world = new AnimWorld(controller);

        world.Step(10);
        // Ten steps through the same broken loop log one line, not ten.
        var loop = Assert.Single(world.Log.Errors);
        Assert.Contains("'broken'", loop);

        world.Animator.Play("lost");
        world.Step(90);
        // The slide ends after 60 of the 90 frames; with no state "nowhere" to go to, it stays
        // current and holds its end at 6.
        Assert.Equal("lost", world.Animator.CurrentStateName);
        Assert.Equal(6f, world.Obj.Transform.LocalPosition.X, 1e-4f);
        Assert.Equal(2, world.Log.Errors.Count());
        Assert.Contains("'nowhere'", world.Log.Errors.Last());
    }

    [Fact]
    public void Steady_playback_of_looping_tracks_allocates_nothing()
    {
        // No events here: firing one reaches components by reflection, which may allocate and is rare.
        var clip = Spin(0.5f)
            .AddPositionTrack(string.Empty, CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.25f, Vector3.One), (0.5f, Vector3.Zero))
            .AddMaterialFloatTrack(string.Empty, "_Glow", CurveInterpolation.Linear, (0f, 0f), (0.5f, 1f));
        var world = new AnimWorld(AnimWorld.Single(clip));
        world.Obj.AddComponent<MeshRenderer>().SharedMaterial = new Material("glow");
        // Lets first-use work, such as creating the renderer's own material, happen before the
        // measurement starts.
        world.Step(40);

        Assert.Equal(0, Allocations.Quietest(3, _ =>
        {
            for (var i = 0; i < 200; i++)
            {
                // Calls the animator directly, so the count covers the animator and not the rest
                // of a frame.
                world.Animator.Evaluate(HeadlessHost.FrameSeconds);
            }
        }));
        // 40 warm-up frames plus 3 rounds of 200 make 640 frames; at 1/60 s over a 0.5 s clip that
        // is about 21.33 passes. It proves that playback really advanced during the measurement.
        Assert.Equal(640f / 60f / 0.5f, world.Animator.NormalizedTime, 1e-3f);
    }
}
