using System.Numerics;
using Kerf.Level.Format;
using Kerf.Platform.Core;
using Kerf.Platform.Tween;
using Kerf.Play;
using Kerf.Scenes.Content;

namespace Kerf.Scenes;

/// <summary>
/// Builds a level's obstacles as stored objects: each one an unscaled root tagged "Barrier" on
/// the obstacle layer, carrying its <see cref="BarrierTrigger"/> and explosion stages, with its
/// visible parts (and their colliders, on the same layer) as children. Everything that moves
/// carries a <see cref="HazardCue"/> lamp. A soft shadow under each one, and the ground a moving
/// one covers, lie on the model so its reach reads at a glance.
/// </summary>
internal static class LevelObstacles
{
    // Bars of a hand that hurries carry tighter stripes, so it reads apart from a plain hand.
    private const float HurryStripePeriod = 0.12f;

    public static SceneObject Build(LevelDefinition level, AssetRegistry assets)
    {
        // The container sits at the model's origin, so obstacles are placed in model-plane
        // coordinates, each standing on the model's surface under it.
        Func<Vector2, float> ground = level.SurfaceHeightAt;
        var root = new SceneObject("Obstacles");
        root.Transform.LocalPosition = level.Model.Position;
        for (var i = 0; i < level.Obstacles.Count; i++)
        {
            switch (level.Obstacles[i])
            {
                case PostSetup post:
                    Add(root, Post($"Post {i}", post, ground, assets));
                    break;
                case MovingPostSetup moving:
                    Add(root, MovingPost(i, moving, ground, assets, root));
                    break;
                case ClockHandSetup clock:
                    Add(root, ClockHand(i, clock, ground, assets));
                    break;
                case SpeedingHandSetup speeding:
                    Add(root, SpeedingHand(i, speeding, ground, assets));
                    break;
                case SweepingBarSetup bar:
                    Add(root, SweepingBar(i, bar, ground, assets, root));
                    break;
                case GatePairSetup gates:
                    GatePair(i, gates, ground, assets, root);
                    break;
                case OrbitingPostSetup orbit:
                    Add(root, OrbitingPost(i, orbit, ground, assets, root));
                    break;
                case var other:
                    throw new InvalidOperationException("no builder for " + other.GetType().Name);
            }
        }

        return root;
    }

    private static void Add(SceneObject container, SceneObject obstacle) => obstacle.Transform.SetParent(container.Transform, worldPositionStays: false);

    private static SceneObject Post(string name, PostSetup setup, Func<Vector2, float> ground, AssetRegistry assets)
    {
        // A post that never moves has no lamp: a dark cap says "this one stays put".
        var post = HazardParts.Barrier<BarrierTrigger>(name, assets, out _);
        post.Transform.LocalPosition = OnSurface(setup.At, ground);
        HazardParts.Post(post, Vector3.Zero, setup.Radius, setup.Height, assets, lamp: false);
        ObstacleMarks.Shadow(post, setup.Radius * 1.6f, assets);
        return post;
    }

    private static SceneObject MovingPost(int index, MovingPostSetup setup, Func<Vector2, float> ground, AssetRegistry assets, SceneObject container)
    {
        var post = HazardParts.Barrier<BarrierTrigger>($"Moving Post {index}", assets, out _);
        post.Transform.LocalPosition = OnSurface(setup.From, ground);
        HazardParts.Post(post, Vector3.Zero, setup.Radius, setup.Height, assets, lamp: true);
        ObstacleMarks.Shadow(post, setup.Radius * 1.6f, assets);
        var tween = post.AddComponent<TweenAnimation>();
        tween.animationType = TweenAnimationType.LocalMove;
        tween.endValue = OnSurface(setup.To, ground);
        tween.isRelative = false;
        tween.duration = setup.Duration;
        tween.delay = setup.Delay;
        tween.ease = setup.Ease;
        tween.loops = -1;
        tween.loopType = LoopType.Yoyo;
        tween.autoPlay = true;
        // The tween sets off once its delay is over and never rests again.
        HazardParts.Cue(post).firstMoveAfter = setup.Delay;
        ObstacleMarks.Rail(container, $"Rail {index}", setup.From, setup.To, setup.Radius, ground, assets);
        return post;
    }

    private static SceneObject ClockHand(int index, ClockHandSetup setup, Func<Vector2, float> ground, AssetRegistry assets)
    {
        var hand = HazardParts.Barrier<BarrierClocksTrigger>($"Clock Hand {index}", assets, out var clock);
        (clock.angle, clock.time, clock.wait, clock.yoyo) = (setup.Angle, setup.Time, setup.Wait, setup.Yoyo);
        Hand(hand, setup.Pivot, setup.StartAngle, setup.Length, setup.Width, setup.Height, ground, assets);
        return hand;
    }

    private static SceneObject SpeedingHand(int index, SpeedingHandSetup setup, Func<Vector2, float> ground, AssetRegistry assets)
    {
        var hand = HazardParts.Barrier<BarrierSpeedingClock>($"Speeding Hand {index}", assets, out var clock);
        (clock.angle, clock.time, clock.wait, clock.yoyo) = (setup.Angle, setup.Time, setup.Wait, setup.Yoyo);
        (clock.minTime, clock.speedUp) = (setup.MinTime, setup.SpeedUp);
        Hand(hand, setup.Pivot, setup.StartAngle, setup.Length, setup.Width, setup.Height, ground, assets, HurryStripePeriod);
        return hand;
    }

    private static SceneObject SweepingBar(int index, SweepingBarSetup setup, Func<Vector2, float> ground, AssetRegistry assets, SceneObject container)
    {
        // A clock hand that swings to and fro: each step turns by minus the last, so the first
        // step, which turns by -angle, goes from "from" to "to".
        var bar = HazardParts.Barrier<BarrierClocksTrigger>($"Sweeping Bar {index}", assets, out var clock);
        (clock.angle, clock.time, clock.wait, clock.yoyo) = (setup.From - setup.To, setup.Time, setup.Wait, true);
        Hand(bar, setup.Pivot, setup.From, setup.Length, setup.Width, setup.Height, ground, assets);
        var hub = ObstacleGeometry.HubRadius(setup.Width);
        ObstacleMarks.Sweep(container, $"Sweep {index}", setup.Pivot, hub, setup.Length, setup.From, setup.To, ground, assets);
        return bar;
    }

    private static void GatePair(int index, GatePairSetup setup, Func<Vector2, float> ground, AssetRegistry assets, SceneObject container)
    {
        // Two swinging bars in step: the first starts open and shuts as the level starts while
        // the second opens, and from then on they swap at every pause.
        var gates = new[] { (setup.First, Open: true, Name: "A"), (setup.Second, Open: false, Name: "B") };
        var hub = ObstacleGeometry.HubRadius(setup.Width);
        foreach (var (gate, open, name) in gates)
        {
            var bar = HazardParts.Barrier<BarrierClocksTrigger>($"Gate {index}{name}", assets, out var clock);
            var start = open ? gate.OpenAngle : gate.ShutAngle;
            (clock.angle, clock.time, clock.wait, clock.yoyo) = (open ? gate.Swing : -gate.Swing, setup.Time, setup.Wait, true);
            Hand(bar, gate.Hinge, start, setup.Length, setup.Width, setup.Height, ground, assets);
            // They always move together: one click is enough.
            bar.GetComponent<HazardCue>()!.clicks = open;
            ObstacleMarks.Sweep(container, $"Gate Swing {index}{name}", gate.Hinge, hub, setup.Length, gate.ShutAngle, gate.OpenAngle, ground, assets);
            Add(container, bar);
        }
    }

    private static SceneObject OrbitingPost(int index, OrbitingPostSetup setup, Func<Vector2, float> ground, AssetRegistry assets, SceneObject container)
    {
        var orbit = HazardParts.Barrier<BarrierClocksTrigger>($"Orbiting Post {index}", assets, out var clock);
        (clock.angle, clock.time, clock.wait, clock.yoyo) = (setup.Angle, setup.Time, setup.Wait, setup.Yoyo);
        orbit.Transform.LocalPosition = OnSurface(setup.Pivot, ground);
        orbit.Transform.LocalEulerAngles = new Vector3(0f, setup.StartAngle, 0f);
        var post = HazardParts.Post(orbit, new Vector3(setup.Reach, 0f, 0f), setup.Radius, setup.Height, assets, lamp: true);
        ObstacleMarks.Shadow(post, setup.Radius * 1.6f, assets);
        HazardParts.Tether(orbit, setup.Reach - setup.Radius, assets);
        HazardParts.Cue(orbit);
        var (from, to) = ObstacleGeometry.OrbitArc(setup);
        ObstacleMarks.Orbit(container, $"Orbit {index}", setup.Pivot, setup.Reach, setup.Radius, from, to, ground, assets);
        return orbit;
    }

    // A bar on a hub at the pivot, turned to its first heading, with its lamp and shadow.
    private static void Hand(SceneObject hand, Vector2 pivot, float heading, float length, float width, float height, Func<Vector2, float> ground, AssetRegistry assets, float stripePeriod = HazardMeshes.StripePeriod)
    {
        hand.Transform.LocalPosition = OnSurface(pivot, ground);
        hand.Transform.LocalEulerAngles = new Vector3(0f, heading, 0f);
        HazardParts.Bar(hand, length, width, height, assets, stripePeriod);
        var hub = ObstacleGeometry.HubRadius(width);
        HazardParts.Hub(hand, hub, height, assets);
        ObstacleMarks.Shadow(hand, hub * 1.5f, assets);
        HazardParts.Cue(hand);
    }

    // A point of the model plane lifted onto the model's surface there (0 on a flat board).
    private static Vector3 OnSurface(Vector2 point, Func<Vector2, float> ground) => new(point.X, ground(point), point.Y);
}
