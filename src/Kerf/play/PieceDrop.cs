using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;

namespace Kerf.Play;

/// <summary>
/// Makes a finished piece read as falling out of its hole. The cut segment lets the piece fall
/// (its gravity comes on and it gets its push); in that same frame this gives it a pop up and
/// away from the model and a tumble, set by the level builder so the arc clears the body. Once
/// the removal volume has taken it (its collider turns solid there), it stops where it meets
/// the ground and shrinks away in the moment before the volume hides it. A piece as light as
/// this one lands on a hard floor with a jolt and a dip into it, so it is stopped by hand.
/// </summary>
public sealed class PieceDrop : Component
{
    /// <summary>Seconds after the removal volume takes the piece that it may go on falling at most.</summary>
    public const float LandSeconds = 0.13f;

    /// <summary>Seconds it takes to shrink away once it stops, a little less than the volume waits.</summary>
    public const float ShrinkSeconds = 0.15f;

    /// <summary>Velocity given when the piece is let go, world units per second.</summary>
    public Vector3 launch;

    /// <summary>Its tumble, radians per second about a world axis; a little of the shared random is added.</summary>
    public Vector3 spin;

    /// <summary>Most random spin added about each axis, radians per second.</summary>
    public float spinJitter = 2f;

    /// <summary>World height of the top of the ground the piece lands on.</summary>
    public float ground = float.NegativeInfinity;

    private Rigidbody? _body;
    private Collider? _collider;
    private Vector3 _scale = Vector3.One;
    private bool _launched;
    private float _taken = -1f;
    private float _shrink;
    private Vector3 _pivot;
    private Vector3 _origin;

    /// <summary>The pop has been given.</summary>
    public bool Launched => _launched;

    /// <summary>The removal volume has the piece: it lands and shrinks away.</summary>
    public bool Taken => _taken >= 0f;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        _scale = Transform.LocalScale;
    }

    // After every update and the routines (where the segment lets the piece go), before the
    // physics step: the pop and the segment's push reach the body in the same step.
    protected override void LateUpdate()
    {
        if (_body == null)
        {
            return;
        }

        if (!_launched)
        {
            if (_body.UseGravity)
            {
                Launch(_body);
            }

            return;
        }

        if (_taken < 0f)
        {
            if (_collider != null && !_collider.IsTrigger)
            {
                _taken = 0f;
            }

            return;
        }

        _taken += Engine.Clock.DeltaTime;
        if (_body.Enabled && _taken < LandSeconds && (_collider == null || _collider.Bounds.Min.Y > ground))
        {
            return;
        }

        if (_body.Enabled)
        {
            // It shrinks about its own middle; its object's origin is the model's, far away.
            _pivot = _body.WorldCenterOfMass;
            _origin = Transform.Position;

            // Stopped a step late it may have dipped into the ground: it stands on it instead.
            var dip = _collider != null ? ground - _collider.Bounds.Min.Y : 0f;
            if (dip > 0f && float.IsFinite(dip))
            {
                _pivot.Y += dip;
                _origin.Y += dip;
            }

            // Out of the physics while it shrinks: a body rescaled every frame would rebuild its
            // shape every frame. The collider goes first, so it never stands alone as a static one.
            if (_collider != null)
            {
                _collider.Enabled = false;
            }

            _body.Enabled = false;
        }

        _shrink += Engine.Clock.DeltaTime;
        var left = MathF.Max(1f - Math.Clamp(_shrink / ShrinkSeconds, 0f, 1f), 0.02f);
        Transform.LocalScale = _scale * left;
        Transform.Position = _pivot + ((_origin - _pivot) * left);
    }

    private void Launch(Rigidbody body)
    {
        _launched = true;
        var random = Engine.Random;
        var jitter = new Vector3(random.Range(-spinJitter, spinJitter), random.Range(-spinJitter, spinJitter), random.Range(-spinJitter, spinJitter));
        body.AddForce(launch, ForceMode.VelocityChange);
        body.AddTorque(spin + jitter, ForceMode.VelocityChange);
    }
}
