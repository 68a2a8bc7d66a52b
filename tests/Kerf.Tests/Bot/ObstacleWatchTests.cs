/*
 * Checks that ObstacleWatch learns how obstacles move and uses it to tell whether a laser beam
 * will be hit, and that ScreenControls recognises decline buttons by name. The motion tests place
 * boxes on the obstacle layer of _stage, start tweens, and then alternate a physics step with an
 * Observe call so that _watch builds its tracks from successive poses. Only after that do they ask
 * a track for a prediction or the watch for a threat. Both fields are new for each test, so the
 * tracks hold nothing but that test's obstacles.
 */
using System.Numerics;
using Kerf.Bot;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;
using Kerf.Platform.Tween;
using Kerf.Play;
using Kerf.Tests.Platform.Physics;

namespace Kerf.Tests.Bot;

[Collection("Game")]
public sealed class ObstacleWatchTests
{
    private readonly PhysicsScene _stage = new();
    private readonly ObstacleWatch _watch = new();

    public enum Motion
    {
        TurnAboutOwnOrigin,
        TurnAboutParentHub,
        Slide,
    }

    [Theory]
    [InlineData(Motion.TurnAboutOwnOrigin)]
    [InlineData(Motion.TurnAboutParentHub)]
    [InlineData(Motion.Slide)]
    public void A_steady_motion_is_predicted_to_where_the_obstacle_really_is_a_quarter_second_later(Motion motion)
    {
        // A bar 1.2 long; with the hub case its collider sits on a child 0.8 from the turning parent.
        var root = _stage.Engine.CreateObject("root");
        // Away from the world origin, so that a prediction turning about the wrong centre would
        // miss.
        root.Transform.Position = new Vector3(1f, 0.3f, 2f);
        var bar = _stage.Box("bar", root.Transform.Position, new Vector3(1.2f, 0.1f, 0.1f), LaserContact.ObstacleLayer, parent: root.Transform);
        if (motion == Motion.TurnAboutParentHub)
        {
            // The tip is then 0.8 + 0.6 = 1.4 from the pivot. In the quarter second it turns 45
            // degrees, and a straight-line guess from its speed would land about 0.42 off, far
            // outside the 0.01 allowed.
            bar.Transform.LocalPosition = new Vector3(0.8f, 0f, 0f);
        }

        if (motion == Motion.Slide)
        {
            // The slide runs at 1.5 units a second, so the expected shift is 0.375. Linear easing
            // keeps the speed constant, which the prediction relies on.
            root.Transform.TweenMove(root.Transform.Position + new Vector3(3f, 0f, 0f), 2f).SetEase(Ease.Linear);
        }
        else
        {
            root.Transform.TweenLocalRotate(new Vector3(0f, 360f, 0f), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        }

        // The steps must leave more than 0.25 s of the two-second tween, or the motion would end
        // before the moment predicted.
        for (var i = 0; i < 20; i++)
        {
            _stage.Step();
            _watch.Observe(_stage.Engine);
        }

        var track = Assert.Single(_watch.Tracks);
        Assert.True(track.Moving);
        var tip = bar.Transform.TransformPoint(new Vector3(0.6f, 0f, 0f));
        var predicted = track.Predict(tip, 0.25f);
        // The stage moves on without an Observe call, so the track still describes the earlier
        // moment and Unpredict below can lead back to the old tip.
        _stage.StepSeconds(0.25f);
        var actual = bar.Transform.TransformPoint(new Vector3(0.6f, 0f, 0f));

        Assert.True(Vector3.Distance(predicted, actual) < 0.01f, $"predicted {predicted}, was {actual}");
        Assert.True(Vector3.Distance(track.Unpredict(actual, 0.25f), tip) < 0.01f);
    }

    [Fact]
    public void A_beam_is_threatened_where_a_turning_hand_will_be_not_where_it_is()
    {
        // A hand along +x from the origin, turning a quarter round per second.
        var hand = _stage.Box("hand", Vector3.Zero, new Vector3(2f, 0.1f, 0.1f), LaserContact.ObstacleLayer);
        // The box is 2 long, so moving its centre to 1 makes it reach from the hub at 0 out to 2
        // instead of turning about its middle.
        hand.GetComponent<BoxCollider>()!.Center = new Vector3(1f, 0f, 0f);
        hand.Transform.TweenLocalRotate(new Vector3(0f, 90f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        for (var i = 0; i < 6; i++)
        {
            _stage.Step();
            _watch.Observe(_stage.Engine);
        }

        // 45 degrees on from where it stands now, a unit from the hub.
        var turned = EulerMath.FromEuler(0f, hand.Transform.LocalEulerAngles.Y + 45f, 0f);
        // The beam starts one unit above the point the hand will cover and is aimed straight down
        // at it.
        var ahead = Vector3.Transform(Vector3.UnitX, turned) + Vector3.UnitY;
        var down = -Vector3.UnitY;

        Assert.False(_watch.Threatens(_stage.Engine.Physics, ahead, down, 3f, 0f, 0f));
        Assert.True(_watch.Threatens(_stage.Engine.Physics, ahead, down, 3f, 0.5f, 0f));
        // After 0.25 s the hand has turned only 22.5 degrees, and the point is still about 0.38
        // from its centre line, against a half width of 0.05.
        Assert.False(_watch.Threatens(_stage.Engine.Physics, ahead, down, 3f, 0.25f, 0f));
        // A surface between the gun and the hand stops the beam first.
        _stage.Box("sheet", new Vector3(0f, 0.5f, 0f), new Vector3(6f, 0.02f, 6f));
        Assert.False(_watch.Threatens(_stage.Engine.Physics, ahead, down, 3f, 0.5f, 0f));
    }

    [Fact]
    public void A_still_post_threatens_only_a_beam_right_over_it_and_one_that_has_moved_gets_a_margin()
    {
        var post = _stage.Box("post", new Vector3(0f, 0.2f, 0f), new Vector3(0.2f, 0.4f, 0.2f), LaserContact.ObstacleLayer);
        // The post's face is at 0.1, so this beam passes 0.07 beside it: outside the post but
        // inside the 0.1 margin used below.
        var beside = new Vector3(0.17f, 1f, 0f);
        var down = -Vector3.UnitY;
        for (var i = 0; i < 4; i++)
        {
            _stage.Step();
            _watch.Observe(_stage.Engine);
        }

        Assert.True(_watch.Threatens(_stage.Engine.Physics, new Vector3(0.05f, 1f, 0f), down, 3f, 0f, 0.1f));
        Assert.False(_watch.Threatens(_stage.Engine.Physics, beside, down, 3f, 0f, 0.1f));

        // The tween is short so that the ten steps see the post both move and come to rest,
        // leaving Moving false but EverMoved true.
        post.Transform.TweenMove(new Vector3(-0.05f, 0.2f, 0f), 0.05f).SetEase(Ease.Linear);
        for (var i = 0; i < 10; i++)
        {
            _stage.Step();
            _watch.Observe(_stage.Engine);
        }

        Assert.False(_watch.Tracks[0].Moving);
        Assert.True(_watch.Tracks[0].EverMoved);
        // Beam and post have both shifted by -0.05, so the gap is still 0.07. The margin now
        // counts because the post has moved before, and with a margin of 0 the beam is clear
        // again.
        Assert.True(_watch.Threatens(_stage.Engine.Physics, beside + new Vector3(-0.05f, 0f, 0f), down, 3f, 0f, 0.1f));
        Assert.False(_watch.Threatens(_stage.Engine.Physics, beside + new Vector3(-0.05f, 0f, 0f), down, 3f, 0f, 0f));
    }

    /// <summary>
    /// The word must stand by itself: NoThanks declines, Notice does not. Video outweighs a closing
    /// word, so ButtonCloseVideo is no decline although ButtonClose is.
    /// </summary>
    [Theory]
    [InlineData("noButton", true)]
    [InlineData("ButtonNo", true)]
    [InlineData("ButtonClose", true)]
    [InlineData("NoThanks", true)]
    [InlineData("ButtonSkip_2", true)]
    [InlineData("adsButton", false)]
    [InlineData("videoButton", false)]
    [InlineData("ButtonCloseVideo", false)]
    [InlineData("ButtonNext", false)]
    [InlineData("Notice", false)]
    [InlineData("KeysRoot", false)]
    public void A_decline_control_is_told_by_its_name(string name, bool declines) =>
        Assert.Equal(declines, ScreenControls.IsDeclineName(name));
}
