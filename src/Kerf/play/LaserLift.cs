using System.Numerics;
using Kerf.Geometry.Bodies;
using Kerf.Platform.Core;

namespace Kerf.Play;

/// <summary>
/// Keeps the laser gun over the model while it glides between pieces. The head itself goes
/// where the cutting controller sends it, on a straight line from the end of one path to the
/// start of the next, which can run through a dome or a log; while the beam is off this lifts
/// the gun, its fire point and its trail so they hover above whatever of the model lies under
/// the head, and lets them settle back once the beam is on (on a path the head already hovers
/// at the surface, so there the lift is nothing).
/// </summary>
public sealed class LaserLift : Component
{
    /// <summary>The top of the model, in its own space.</summary>
    public HeightGrid? heights;

    /// <summary>Where the model's space lies in the world (the model's position).</summary>
    public Vector3 modelOrigin;

    /// <summary>Room kept between the surface and the point the gun hovers over.</summary>
    public float clearance = 0.03f;

    /// <summary>How far round the head the model is looked at.</summary>
    public float reach = 0.08f;

    /// <summary>How quickly the lift follows, per second (rising and settling).</summary>
    public float riseRate = 20f;

    public float settleRate = 9f;

    private readonly List<(Transform Part, float BaseHeight)> _parts = new();
    private LaserController? _laser;
    private float _lift;

    /// <summary>How far the gun is lifted now.</summary>
    public float Lift => _lift;

    protected override void Start()
    {
        _laser = GetComponent<LaserController>();
        if (_laser == null)
        {
            return;
        }

        foreach (var part in new[] { _laser.laserRoot, _laser.firePoint?.Transform, _laser.trail })
        {
            if (part != null && _parts.TrueForAll(p => p.Part != part))
            {
                _parts.Add((part, part.LocalPosition.Y));
            }
        }
    }

    protected override void LateUpdate()
    {
        var target = 0f;
        var beam = _laser?.LaserScript;
        var beamOn = beam != null && !beam.IsDestroyed && !beam.IsStopped;
        if (!beamOn && heights != null)
        {
            var head = Transform.Position;
            var top = heights.HighestNear(new Vector2(head.X - modelOrigin.X, head.Z - modelOrigin.Z), reach);
            if (float.IsFinite(top))
            {
                target = MathF.Max(0f, top + modelOrigin.Y + clearance - head.Y);
            }
        }

        var rate = target > _lift ? riseRate : settleRate;
        var lift = _lift + ((target - _lift) * Math.Clamp(rate * Engine.Clock.DeltaTime, 0f, 1f));
        if (lift < 1e-4f && target == 0f)
        {
            lift = 0f;
        }

        if (lift == _lift)
        {
            return;
        }

        _lift = lift;

        foreach (var (part, baseHeight) in _parts)
        {
            var local = part.LocalPosition;
            part.LocalPosition = new Vector3(local.X, baseHeight + _lift, local.Z);
        }
    }
}
