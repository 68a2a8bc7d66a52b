using System.Numerics;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;
using Kerf.Platform.Tween;
using Kerf.Play;

namespace Kerf.Tests.Level.Format;

/// <summary>
/// A player who holds the finger down unless an obstacle is on or about to reach the stretch of
/// path just ahead of the laser, and lets go until it has passed. Moving obstacles are given a
/// wider berth than standing ones, the way a careful person waits a little longer for them; one
/// kept waiting a while by something that rests or swings close beside the path takes the
/// narrower berth it would give a standing one, as a person who has watched the rhythm does.
/// </summary>
internal sealed class CarefulPlayer
{
    private const float LookAhead = 0.3f;
    private const float SampleStep = 0.03f;
    private const float StandingMargin = 0.03f;
    private const float SlidingMargin = 0.3f;
    private const float TurningMargin = 0.3f;
    private const float Patience = 2.5f;

    private readonly Engine _engine;
    private bool _down;
    private float _waited;
    private bool _patient;

    public CarefulPlayer(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>Presses or releases for this frame; call before stepping it.</summary>
    public void Act()
    {
        var controller = GameController.Instance;
        if (controller?.player == null || controller.currentTrigger?.tweemPointList is not { Count: > 1 } path)
        {
            return;
        }

        // Kept waiting long enough, the player takes the narrow berth until the wide one is clear again.
        var wide = Danger(controller.player.Position, path, narrow: false);
        _waited = _down || !wide ? 0f : _waited + _engine.Clock.DeltaTime;
        _patient = wide && (_patient || _waited > Patience);
        var safe = !(_patient ? Danger(controller.player.Position, path, narrow: true) : wide);
        if (safe && !_down && controller.canPlay)
        {
            controller.OnPlayerDown();
            _down = true;
        }
        else if (!safe && _down)
        {
            controller.OnPlayerUp(false);
            _down = false;
        }
    }

    public string LastDanger { get; private set; } = string.Empty;

    /// <summary>The obstacle that last stood in the way, by the name of its root.</summary>
    public string DangerFrom { get; private set; } = string.Empty;

    /// <summary>The finger is down.</summary>
    public bool IsHolding => _down;

    /// <summary>Forgets the finger (a new attempt starts with it up).</summary>
    public void Reset()
    {
        _down = false;
        _waited = 0f;
        _patient = false;
    }

    private bool Danger(Vector3 laser, List<Vector3> path, bool narrow)
    {
        var start = Nearest(path, laser);
        var points = new List<Vector3> { laser };
        var left = LookAhead;
        var at = laser;
        for (var i = start + 1; i < path.Count && left > 0f; i++)
        {
            var step = Vector3.Distance(at, path[i]);
            var direction = step > 0f ? (path[i] - at) / step : Vector3.Zero;
            for (var d = SampleStep; d < step && d < left; d += SampleStep)
            {
                points.Add(at + direction * d);
            }

            if (step <= left)
            {
                points.Add(path[i]);
            }

            left -= step;
            at = path[i];
        }

        foreach (var collider in _engine.FindComponents<Collider>())
        {
            if (collider.SceneObject.Layer != LaserContact.ObstacleLayer || !collider.IsActiveAndEnabled)
            {
                continue;
            }

            var (along, across) = MarginOf(collider.SceneObject);
            if (narrow)
            {
                (along, across) = (StandingMargin, StandingMargin);
            }

            var transform = collider.Transform;
            var scale = transform.LossyScale;
            foreach (var point in points)
            {
                // Obstacle parts are unit meshes scaled into shape, so their box is ±0.5 in local space.
                var local = transform.InverseTransformPoint(point);
                if (MathF.Abs(local.X) <= 0.5f + along / scale.X && MathF.Abs(local.Z) <= 0.5f + across / scale.Z)
                {
                    LastDanger = $"{collider.SceneObject.Name} of {collider.Transform.Parent?.SceneObject.Name} at {point} local {local} scale {scale}";
                    DangerFrom = collider.SceneObject.GetComponentInParent<BarrierTrigger>()?.Name ?? string.Empty;
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Room kept along the part's own x axis and across it (z).</summary>
    private static (float Along, float Across) MarginOf(SceneObject part)
    {
        var barrier = part.GetComponentInParent<BarrierTrigger>();
        if (barrier is BarrierClocksTrigger)
        {
            // The hub at the pivot never moves; an arm (or a post carried round) sweeps sideways, along its own z axis.
            var atPivot = MathF.Abs(barrier.Transform.InverseTransformPoint(part.Transform.Position).X) < 1e-4f;
            return atPivot ? (StandingMargin, StandingMargin) : (StandingMargin, TurningMargin);
        }

        var margin = barrier != null && barrier.GetComponent<TweenAnimation>() != null ? SlidingMargin : StandingMargin;
        return (margin, margin);
    }

    private static int Nearest(List<Vector3> path, Vector3 point)
    {
        var best = 0;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < path.Count; i++)
        {
            var d = Vector3.DistanceSquared(path[i], point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }
}
