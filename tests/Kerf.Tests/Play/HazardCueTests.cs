/*
 * Watches obstacles move frame by frame and checks when their warning lamp glows and clicks, and
 * how long the steps of a hurrying hand last. Hand and Cue build a turning obstacle with or
 * without a lamp, and Arm gives a barrier the effect objects it carries. The tests record angle,
 * position, glow and click count after each frame, then search those records for the frame of an
 * event. Clicks are counted from the sounds that the recording audio backend has played so far, so
 * the count only grows.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Tween;
using Kerf.Play;
using Kerf.Services;
using Kerf.Tests.Platform.Physics;

namespace Kerf.Tests.Play;

/// <summary>The lamp that warns of a move, and hands that hurry.</summary>
[Collection("Game")]
public sealed class HazardCueTests
{
    private readonly PhysicsScene _stage = new();
    private readonly SoundRecorder _sounds = new();

    public HazardCueTests()
    {
        _stage.Engine.Audio.Backend = _sounds;
    }

    [Fact]
    public void A_lamp_lights_with_one_click_a_moment_before_each_step_and_the_steps_keep_their_times()
    {
        var (cued, cue) = Hand("cued", z: 0f, wait: 1f);
        // The control hand has the same timing and no cue, so a difference between the two angles
        // can only come from the lamp.
        var (plain, _) = Hand("plain", z: 3f, wait: 1f, withCue: false);
        var frames = new List<(float Angle, float Plain, float Glow, int Clicks)>();
        for (var i = 0; i < 200; i++)
        {
            _stage.Step();
            frames.Add((cued.Transform.LocalEulerAngles.Y, plain.Transform.LocalEulerAngles.Y, cue.Glow, Clicks()));
        }

        // The lamp never shifts a step: the cued hand turns exactly as a plain one.
        Assert.All(frames, f => Assert.Equal(f.Plain, f.Angle));

        // Steps of 30 frames with 60-frame pauses: the second step starts at frame 91. One click,
        // Lead seconds before it, and the lamp brightens from then on to fully lit as it moves.
        var click = frames.FindIndex(f => f.Clicks == 1);
        // Index 39 lies in the first pause, which spans indices 30 to 89, so the search skips the
        // first step and finds the second at index 90.
        var moves = frames.FindIndex(40, f => f.Angle != frames[39].Angle);
        Assert.Equal(HazardCue.Lead * 60f, moves - click, 1f);
        Assert.True(frames[click - 1].Glow < 0.05f, $"dim at rest, was {frames[click - 1].Glow}");
        Assert.True(frames[moves - 1].Glow > 0.9f && frames[moves + 5].Glow == 1f);
        for (var i = click + 1; i < moves; i++)
        {
            Assert.True(frames[i].Glow >= frames[i - 1].Glow, $"the lamp dimmed during its warning at frame {i}");
        }

        // A step and its pause take 90 frames, so 200 frames hold the starts at frames 1, 91 and
        // 181. The first comes without a click, which leaves two.
        Assert.Equal(2, frames[^1].Clicks);
        Assert.All(_sounds.Played, s => Assert.Equal(SoundNames.ObstacleCue, s));
    }

    [Fact]
    public void A_pause_too_short_to_warn_in_keeps_the_lamp_lit_and_silent()
    {
        // A wait of 0.05 seconds is three frames at sixty a second, less than the warning needs.
        // The very first frame's glow is left out of the check below.
        var (_, cue) = Hand("busy", z: 0f, wait: 0.05f);
        var glows = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            _stage.Step();
            glows.Add(cue.Glow);
        }

        Assert.Empty(_sounds.Played);
        Assert.All(glows.Skip(1), g => Assert.True(g > 0.5f, $"the lamp went out between steps ({g})"));
    }

    [Fact]
    public void A_post_on_a_tween_warns_before_it_first_sets_off_and_then_stays_lit()
    {
        var post = _stage.Box("post", Vector3.Zero, Vector3.One, layer: 12);
        var move = post.AddComponent<TweenAnimation>();
        (move.endValue, move.duration, move.delay, move.loops, move.loopType) = (new Vector3(2, 0, 0), 0.5f, 1f, -1, LoopType.Yoyo);
        var cue = Cue(post);
        // The cue is told the time of the first move separately, and it has to equal the tween's
        // delay for the click to fall Lead seconds ahead.
        cue.firstMoveAfter = 1f;
        var frames = new List<(float X, float Glow, int Clicks)>();
        for (var i = 0; i < 180; i++)
        {
            _stage.Step();
            frames.Add((post.Transform.Position.X, cue.Glow, Clicks()));
        }

        var click = frames.FindIndex(f => f.Clicks == 1);
        // The post starts at x = 0 and heads for 2, so the first positive x marks the frame it
        // sets off.
        var moves = frames.FindIndex(f => f.X > 0f);
        Assert.Equal(HazardCue.Lead * 60f, moves - click, 1f);
        // The tween and the lamp count the delay each in their own frames, so allow them one frame apart.
        Assert.All(frames.Skip(moves + 2), f => Assert.Equal(1f, f.Glow));
        // The tween swings back and forth without a pause, so there is no later rest to warn
        // after.
        Assert.Equal(1, frames[^1].Clicks);
    }

    /// <summary>
    /// Each step lasts the one before times speedUp, but no less than minTime. In the first case 1
    /// becomes 0.5, then 0.25 is raised to 0.3, giving 60, 30, 18 and 18 frames. A factor of 1
    /// keeps the pace, and a floor equal to the time rules out hurrying.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.3f, new[] { 60, 30, 18, 18 })]
    [InlineData(0.5f, 1f, 0.1f, new[] { 30, 30, 30 })]
    [InlineData(1f, 0.8f, 1f, new[] { 60, 60 })]
    public void A_hurrying_hand_shortens_each_step_down_to_its_floor_and_keeps_that_pace(float time, float speedUp, float minTime, int[] stepFrames)
    {
        var hand = _stage.Box("hand", Vector3.Zero, Vector3.One, layer: 12);
        var clock = Arm(hand.AddComponent<BarrierSpeedingClock>());
        (clock.angle, clock.time, clock.wait, clock.speedUp, clock.minTime) = (90f, time, 0.5f, speedUp, minTime);
        var runs = new List<int>();
        var run = 0;
        var last = hand.Transform.LocalEulerAngles.Y;
        // Counts frames in a row in which the angle changed; the first still frame after them
        // closes the step. The cap of 600 ends the loop if the hand stops, and the comparison then
        // fails on too few steps.
        for (var i = 0; runs.Count < stepFrames.Length && i < 600; i++)
        {
            _stage.Step();
            var angle = hand.Transform.LocalEulerAngles.Y;
            if (angle != last)
            {
                run++;
            }
            else if (run > 0)
            {
                runs.Add(run);
                run = 0;
            }

            last = angle;
        }

        Assert.Equal(stepFrames, runs);
    }

    /// <summary>
    /// Without a cue the second item is null despite its type, so callers that pass withCue as
    /// false must discard it.
    /// </summary>
    private (SceneObject Hand, HazardCue Cue) Hand(string name, float z, float wait, bool withCue = true)
    {
        var hand = _stage.Box(name, new Vector3(0, 0, z), Vector3.One, layer: 12);
        var cue = withCue ? Cue(hand) : null!;
        var clock = Arm(hand.AddComponent<BarrierClocksTrigger>());
        (clock.angle, clock.time, clock.wait) = (90f, 0.5f, wait);
        return (hand, cue);
    }

    /// <summary>
    /// The lamp is a child with a material of its own, and the cue only knows it through the lamps
    /// array filled here.
    /// </summary>
    private HazardCue Cue(SceneObject obstacle)
    {
        var lamp = _stage.Engine.CreateObject("Lamp", obstacle.Transform);
        lamp.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube();
        lamp.AddComponent<MeshRenderer>().SharedMaterial = new Material("lamp", ShaderNames.Unlit) { Color = Color.White };
        var cue = obstacle.AddComponent<HazardCue>();
        cue.lamps = new Renderer[] { lamp.GetComponent<MeshRenderer>()! };
        return cue;
    }

    private int Clicks() => _sounds.Played.Count(s => s == SoundNames.ObstacleCue);

    /// <summary>
    /// Returns the same barrier in its own type, so the caller can add, arm and configure it in one
    /// chain.
    /// </summary>
    private T Arm<T>(T barrier) where T : BarrierTrigger
    {
        barrier.bombSmall = new[] { _stage.Hidden("small0", barrier.Transform), _stage.Hidden("small1", barrier.Transform) };
        barrier.bombBig = _stage.Hidden("big", barrier.Transform);
        return barrier;
    }
}
