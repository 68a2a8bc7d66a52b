using System.Numerics;
using Kerf.Platform.Physics;

namespace Kerf.Bot;

/// <summary>
/// One obstacle collider as the bot watches it: its pose over the last few frames and the rigid
/// motion that explains the change, a turn about a fixed axis plus a drift along that axis (a
/// pure slide when it does not turn). Clock hands turn about a fixed pivot and tweened posts
/// slide, so extrapolating that motion a fraction of a second ahead is close to exact for both.
/// </summary>
internal sealed class ObstacleTrack
{
    // Poses kept; the motion is read over the whole window, which smooths a one-frame hitch.
    private const int History = 3;

    // Slower than this counts as standing still (units per second, radians per second).
    private const float StillSpeed = 1e-3f;
    private const float StillTurn = 1e-3f;

    private readonly Vector3[] _positions = new Vector3[History];
    private readonly Quaternion[] _rotations = new Quaternion[History];
    private int _count;
    private int _newest = -1;

    public ObstacleTrack(Collider collider)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    /// <summary>Moved over the last few frames.</summary>
    public bool Moving { get; private set; }

    /// <summary>Has moved at some time since the bot first saw it: it may move again, so it is given a margin.</summary>
    public bool EverMoved { get; private set; }

    /// <summary>Unit axis of the turn (world space); meaningless while <see cref="TurnRate"/> is 0.</summary>
    public Vector3 Axis { get; private set; } = Vector3.UnitY;

    /// <summary>Radians per second about <see cref="Axis"/> through <see cref="Pivot"/>.</summary>
    public float TurnRate { get; private set; }

    public Vector3 Pivot { get; private set; }

    /// <summary>Units per second: along the axis while turning, or the whole slide when not.</summary>
    public Vector3 Drift { get; private set; }

    /// <summary>Marked by the watch while the collider is still in the scene.</summary>
    public bool Seen { get; set; }

    public bool IsUsable => !Collider.IsDestroyed && Collider.SceneObject.IsLive && Collider.IsActiveAndEnabled && Collider.SceneObject.ActiveInHierarchy;

    /// <summary>Takes this frame's pose; <paramref name="dt"/> is the game time the frame advanced.</summary>
    public void Observe(float dt)
    {
        if (!(dt > 0f))
        {
            // Game time stands still (an ad is up): nothing moved, and the history must not think it stopped.
            return;
        }

        var t = Collider.Transform;
        _newest = (_newest + 1) % History;
        _positions[_newest] = t.Position;
        _rotations[_newest] = t.Rotation;
        _count = Math.Min(_count + 1, History);
        if (_count < History)
        {
            Moving = false;
            Pivot = t.Position;
            return;
        }

        var oldest = (_newest + 1) % History;
        Measure(_positions[oldest], _rotations[oldest], _positions[_newest], _rotations[_newest], dt * (History - 1));
    }

    /// <summary>Where a point fixed to the obstacle now will be <paramref name="seconds"/> from now.</summary>
    public Vector3 Predict(Vector3 point, float seconds)
    {
        if (TurnRate == 0f)
        {
            return point + Drift * seconds;
        }

        var turn = Quaternion.CreateFromAxisAngle(Axis, TurnRate * seconds);
        return Pivot + Vector3.Transform(point - Pivot, turn) + Drift * seconds;
    }

    /// <summary>The point fixed to the obstacle now that will be at <paramref name="point"/> <paramref name="seconds"/> from now.</summary>
    public Vector3 Unpredict(Vector3 point, float seconds)
    {
        if (TurnRate == 0f)
        {
            return point - Drift * seconds;
        }

        var back = Quaternion.CreateFromAxisAngle(Axis, -TurnRate * seconds);
        return Pivot + Vector3.Transform(point - Drift * seconds - Pivot, back);
    }

    /// <summary>A direction seen from the obstacle's frame <paramref name="seconds"/> from now, as it is in its frame now.</summary>
    public Vector3 UnpredictDirection(Vector3 direction, float seconds) =>
        TurnRate == 0f ? direction : Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Axis, -TurnRate * seconds));

    private void Measure(Vector3 p0, Quaternion q0, Vector3 p1, Quaternion q1, float span)
    {
        var chord = p1 - p0;
        var delta = Quaternion.Normalize(q1 * Quaternion.Conjugate(q0));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        var velocity = chord / span;
        var turnRate = angle / span;
        Moving = velocity.Length() > StillSpeed || turnRate > StillTurn;
        EverMoved |= Moving;
        if (turnRate <= StillTurn || sinHalf < 1e-7f)
        {
            TurnRate = 0f;
            Drift = velocity;
            Pivot = p1;
            return;
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        var omega = axis * turnRate;
        var along = axis * Vector3.Dot(velocity, axis);
        // The chord's midpoint lies on the bisector through the pivot, and omega x v points from
        // it towards the pivot at about the turning radius: a point away from the origin turns
        // about it (a hand on a hub), the origin itself gives a pivot on the origin.
        var middle = (p0 + p1) * 0.5f;
        Pivot = middle + Vector3.Cross(omega, velocity - along) / (turnRate * turnRate);
        Axis = axis;
        TurnRate = turnRate;
        Drift = along;
    }
}
