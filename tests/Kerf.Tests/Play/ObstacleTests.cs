/*
 * Checks how barriers react to an explosion and how clock-hand barriers turn, by stepping a
 * physics scene frame by frame at 60 frames a second. Arm gives a barrier the hidden explosion
 * stages that OnBomb later moves and shows. The timing tests count exact frames, so a change in
 * when a routine or tween advances shows up as a shift of one frame. AtAngle compares headings
 * across the wrap at 360 degrees.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Tween;
using Kerf.Play;
using Kerf.Tests.Platform.Physics;

namespace Kerf.Tests.Play;

[Collection("Game")]
public sealed class ObstacleTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so no scene is shared between
    /// them.
    /// </summary>
    private readonly PhysicsScene _stage = new();

    [Fact]
    public void An_explosion_shows_its_stages_at_the_contact_and_above_the_origin_0_2_seconds_apart()
    {
        var post = _stage.Box("post", new Vector3(2, 1, -3), new Vector3(1, 2, 1), layer: 12);
        var barrier = Arm(post.AddComponent<BarrierTrigger>());
        var contact = new Vector3(2.5f, 1.7f, -3.2f);
        _stage.Step();

        barrier.OnBomb(contact);

        var (first, second, big) = (barrier.bombSmall[0], barrier.bombSmall[1], barrier.bombBig!);
        LaserBeamTests.AssertNear(contact, first.Transform.Position);
        // The second stage mixes two points: x and z come from the barrier's origin, the height
        // from the contact, giving (2, 1.7, -3).
        LaserBeamTests.AssertNear(new Vector3(2, 1.7f, -3), second.Transform.Position);
        LaserBeamTests.AssertNear(contact, big.Transform.Position);
        // Entry 0 is taken straight after OnBomb, before any frame, so entry i shows the state
        // after i frames.
        var shown = new List<(bool, bool, bool)> { (first.ActiveSelf, second.ActiveSelf, big.ActiveSelf) };
        for (var i = 0; i < 30; i++)
        {
            _stage.Step();
            shown.Add((first.ActiveSelf, second.ActiveSelf, big.ActiveSelf));
        }

        // Frame 12 is 0.2 s after the contact, frame 24 is 0.4 s; the stages stay shown.
        Assert.All(shown.Take(12), s => Assert.Equal((true, false, false), s));
        Assert.All(shown.Skip(12).Take(12), s => Assert.Equal((true, true, false), s));
        Assert.All(shown.Skip(24), s => Assert.Equal((true, true, true), s));
    }

    /// <summary>
    /// The post covers 4 units in 1 s at a steady rate, so after half a second it stands at 2 and
    /// must stay exactly there. The hand is hit at the same moment, halfway through its 90 degrees,
    /// and has to keep turning within that same step.
    /// </summary>
    [Fact]
    public void An_explosion_stops_an_authored_move_where_it_is_but_not_a_clock_hands_own_turning()
    {
        var post = _stage.Box("post", Vector3.Zero, Vector3.One, layer: 12);
        var move = post.AddComponent<TweenAnimation>();
        move.animationType = TweenAnimationType.LocalMove;
        move.endValue = new Vector3(4, 0, 0);
        move.duration = 1f;
        move.ease = Ease.Linear;
        var barrier = Arm(post.AddComponent<BarrierTrigger>());
        var hand = _stage.Box("hand", new Vector3(0, 0, 5), Vector3.One, layer: 12);
        var clock = Arm(hand.AddComponent<BarrierClocksTrigger>());
        (clock.angle, clock.time, clock.wait) = (90f, 1f, 0f);
        _stage.StepSeconds(0.5f);

        barrier.OnBomb(post.Transform.Position);
        clock.OnBomb(hand.Transform.Position);
        var stoppedAt = post.Transform.Position.X;
        var turnedTo = hand.Transform.LocalEulerAngles.Y;
        _stage.StepSeconds(0.25f);

        Assert.Equal(2f, stoppedAt, 1);
        Assert.Equal(stoppedAt, post.Transform.Position.X);
        Assert.True(hand.Transform.LocalEulerAngles.Y > turnedTo + 10f);
    }

    /// <summary>
    /// Angles are relative to the starting 30 degrees. With yoyo the hand first swings by minus the
    /// angle and then returns, so 90 gives -90, 0, -90, 0; without it the steps add up, and the
    /// fourth reaches 360, which is 0.
    /// </summary>
    [Theory]
    [InlineData(true, 90f, new[] { -90f, 0f, -90f, 0f })]
    [InlineData(false, 90f, new[] { 90f, 180f, 270f, 0f })]
    [InlineData(true, -45f, new[] { 45f, 0f, 45f, 0f })]
    public void A_clock_hand_turns_step_by_step_and_pauses_between_steps(bool yoyo, float angle, float[] afterSteps)
    {
        var hand = _stage.Box("hand", Vector3.Zero, new Vector3(3, 0.2f, 0.2f), layer: 12);
        hand.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var clock = Arm(hand.AddComponent<BarrierClocksTrigger>());
        (clock.yoyo, clock.angle, clock.time, clock.wait) = (yoyo, angle, 0.5f, 0.25f);

        // A step takes 30 frames. The pause of 15 frames ends in the frame whose clock reaches it, and
        // the next step takes that whole frame, so the hand stands still for 14 frames between steps.
        foreach (var expected in afterSteps)
        {
            // One frame short of the step the hand must not have arrived, which pins the length to
            // exactly 30 frames.
            _stage.Step(29);
            Assert.False(AtAngle(30f + expected, hand));
            _stage.Step();
            AssertAngle(30f + expected, hand);
            _stage.Step(14);
            AssertAngle(30f + expected, hand);
        }
    }

    /// <summary>
    /// Half of 450 degrees is 225 and all of it ends at 90. A turn taking the shortest way to 90
    /// would stand at 45 halfway.
    /// </summary>
    [Fact]
    public void A_turn_beyond_half_a_circle_goes_the_long_way_round()
    {
        var hand = _stage.Box("hand", Vector3.Zero, Vector3.One, layer: 12);
        var clock = Arm(hand.AddComponent<BarrierClocksTrigger>());
        (clock.angle, clock.time, clock.wait) = (450f, 1f, 1f);

        _stage.Step(30);
        AssertAngle(225f, hand);
        _stage.Step(30);
        AssertAngle(90f, hand);
    }

    [Fact]
    public void A_hidden_clock_hand_finishes_its_step_and_never_starts_another_even_when_shown_again()
    {
        var hand = _stage.Box("hand", Vector3.Zero, Vector3.One, layer: 12);
        var clock = Arm(hand.AddComponent<BarrierClocksTrigger>());
        (clock.angle, clock.time, clock.wait) = (90f, 0.5f, 0.25f);
        _stage.Step(10);

        hand.SetActive(false);
        // Together with the 10 frames before, this is 50, more than the 30 of the step and the 15
        // of the pause. The pause therefore runs out while the hand is hidden, and that ends the
        // routine for good.
        _stage.Step(40);
        AssertAngle(90f, hand);
        hand.SetActive(true);
        _stage.StepSeconds(2f);

        AssertAngle(90f, hand);
        Assert.Equal(0, _stage.Engine.Routines.Count);
    }

    /// <summary>
    /// Returns the barrier under its own type, so that a clock hand can be armed and configured in
    /// one go. The stages are children and start hidden, which lets a test see when each is shown.
    /// </summary>
    private T Arm<T>(T barrier) where T : BarrierTrigger
    {
        barrier.bombSmall = new[] { _stage.Hidden("small0", barrier.Transform), _stage.Hidden("small1", barrier.Transform) };
        barrier.bombBig = _stage.Hidden("big", barrier.Transform);
        return barrier;
    }

    private static bool AtAngle(float expected, SceneObject obj)
    {
        // Wraps the difference into -180 up to 180. C# remainders keep the sign of the dividend,
        // hence the 540: an actual 0.02 against an expected 360 gives -359.98, then 180.02, then
        // 0.02.
        var difference = ((obj.Transform.LocalEulerAngles.Y - expected) % 360f + 540f) % 360f - 180f;
        return MathF.Abs(difference) < 0.05f;
    }

    private static void AssertAngle(float expected, SceneObject obj) =>
        Assert.True(AtAngle(expected, obj), $"expected {expected} degrees, got {obj.Transform.LocalEulerAngles.Y}");
}
