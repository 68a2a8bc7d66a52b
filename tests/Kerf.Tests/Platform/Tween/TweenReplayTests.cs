/*
 * Pins down how a tween can be played again through Replay, with each test stepping a TweenWorld
 * by whole frames of 1/60 s. The walk test runs one scenario twice, once with new tweens and once
 * with a reused one, and compares the two recordings. The other tests cover a replay made between
 * frames and the calls that Replay must refuse by returning false.
 */
using Kerf.Platform.Tween;

namespace Kerf.Tests.Platform.Tween;

/// <summary>A tween played again towards a new end must play exactly as a new tween would.</summary>
public class TweenReplayTests
{
    /// <summary>
    /// The step from 1.2 to 1.2001 lasts 0.00005 s at 2 units a second, far less than a frame, so
    /// the walk includes a leg that is over almost as soon as it begins.
    /// </summary>
    private static readonly float[] Points = [0.3f, 0.05f, 1.2f, 1.2001f, 0.4f, 2f];

    // A walk along the points at 2 units a second, one leg per completion, with a second tween
    // created when the walk starts that reads the walker every frame: where both stand, frame by frame.
    private static List<(float Walker, float Follower)> Walk(bool replay, out int created)
    {
        var world = new TweenWorld();
        var follower = 0f;
        var leg = 0;
        var made = 0;
        Kerf.Platform.Tween.Tween? tween = null;
        void Next()
        {
            // The last completion raises leg to 6, the number of points, and ends the walk without
            // another tween.
            if (++leg >= Points.Length)
            {
                return;
            }

            if (!replay || tween == null || !tween.Replay(Points[leg]))
            {
                made++;
                tween = world.FloatTo(Points[leg], 2f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(Next);
            }
        }

        made++;
        tween = world.FloatTo(Points[0], 2f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(Next);
        // OnUpdate overwrites the tween's own value with the walker's, so the recording shows
        // which of the two was updated first in a frame. Its 10 s outlast the 150 frames.
        world.Tweens.To(() => follower, v => follower = v, 1f, 10f).OnUpdate(() => follower = world.Value);
        var seen = new List<(float, float)>();
        // The legs add up to 4.1001 units, about 123 frames, so 150 leave room for the walk to
        // end.
        for (var i = 0; i < 150; i++)
        {
            world.Step();
            seen.Add((world.Value, follower));
        }

        created = made;
        return seen;
    }

    [Fact]
    public void A_walk_that_replays_its_tween_goes_frame_for_frame_like_one_that_creates_a_tween_per_leg()
    {
        var fresh = Walk(replay: false, out var freshTweens);
        var replayed = Walk(replay: true, out var replayedTweens);

        Assert.Equal(fresh, replayed);
        Assert.Equal(Points[^1], replayed[^1].Walker);
        Assert.Equal((Points.Length, 1), (freshTweens, replayedTweens));
    }

    [Fact]
    public void A_replay_from_outside_the_update_begins_in_the_next_one_from_the_value_then_with_a_start_and_a_delay()
    {
        var world = new TweenWorld();
        var starts = 0;
        var completions = 0;
        var tween = world.FloatTo(1f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false).SetDelay(0.25f).OnStart(() => starts++).OnComplete(() => completions++);
        // 15 frames of delay and 30 of play; without SetAutoKill(false) the finished tween would
        // be gone before the replay.
        world.Step(45);
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, world.Value);

        world.Value = 3f;
        Assert.True(tween.Replay(5f));
        Assert.True(tween.IsPlaying);
        world.Step(15);
        Assert.Equal(3f, world.Value);
        world.Step(15);
        Assert.Equal(4f, world.Value, 1e-4f);
        world.Step(15);
        Assert.Equal(5f, world.Value);
        Assert.Equal((2, 2), (starts, completions));
    }

    [Fact]
    public void A_killed_tween_or_one_of_another_value_type_is_not_replayed()
    {
        var world = new TweenWorld();
        var tween = world.FloatTo(1f, 0.5f);
        Assert.False(tween.Replay(System.Numerics.Vector3.One));

        tween.Kill();
        Assert.False(tween.Replay(2f));
        Assert.False(tween.IsActive);
        world.Step(60);
        Assert.Equal(0f, world.Value);
        Assert.Equal(0, world.Tweens.Count);
    }
}
