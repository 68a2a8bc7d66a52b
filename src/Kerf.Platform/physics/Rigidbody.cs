using System.Numerics;
using Jitter2.LinearMath;
using Kerf.Platform.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Kerf.Platform.Physics;

/// <summary>
/// Makes its object a body of the physics world. While dynamic, the body moves the transform
/// (gravity, forces, contacts); while kinematic it follows the transform like a static collider
/// and pushes dynamic bodies out of its way. The colliders of its object and of descendants
/// without a body of their own move with it. Without a collider it still falls and turns, with an
/// inertia equal to its mass about every axis.
///
/// <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act over the next
/// physics step only, as a push of <c>force × step</c>: a force added once is a short shove, a
/// force added every frame keeps pushing. A force at a point off the centre of mass also turns
/// the body. <see cref="ForceMode.Impulse"/> and <see cref="ForceMode.VelocityChange"/> change the
/// velocity at once. A body that is hidden or kinematic ignores all of them.
/// </summary>
public sealed class Rigidbody : Component
{
    [Copied]
    private float _mass = 1f;

    [Copied]
    private bool _useGravity = true;

    [Copied]
    private bool _isKinematic;

    [Copied]
    private float _drag;

    [Copied]
    private float _angularDrag = 0.05f;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingForce;
    private Vector3 _pendingTorque;
    private Vector3 _pendingAngularAcceleration;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a body's mass must be a positive number");
            }

            _mass = value;
            if (Body != null)
            {
                Engine.Physics.Rebuild(this);
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (Body != null)
            {
                Engine.Physics.ApplyMotionType(this);
            }
        }
    }

    /// <summary>Linear drag per second: 0 lets a body keep its speed.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    /// <summary>World-space velocity of the centre of mass, units per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? PhysicsMath.ToV(Body.Velocity) : _velocity;
        set
        {
            _velocity = value;
            if (Body != null && !_isKinematic)
            {
                Body.Velocity = PhysicsMath.ToJ(value);
            }
        }
    }

    /// <summary>World-space angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? PhysicsMath.ToV(Body.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null && !_isKinematic)
            {
                Body.AngularVelocity = PhysicsMath.ToJ(value);
            }
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body != null ? PhysicsMath.ToV(Body.Position) : Transform.TransformPoint(LocalCenterOfMass);

    internal JRigidBody? Body { get; set; }

    internal List<Collider> Colliders { get; } = new();

    /// <summary>Offset of the centre of mass from the object's origin, in the object's rotated (unscaled) frame.</summary>
    internal Vector3 LocalCenterOfMass { get; set; }

    internal int SyncedVersion { get; set; }

    internal Vector3 SyncedScale { get; set; }

    internal bool IsDynamic => Body != null && !_isKinematic;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _pendingForce += force;
                break;
            case ForceMode.Acceleration:
                _pendingForce += force * _mass;
                break;
            case ForceMode.Impulse:
                ApplyImpulse(force);
                break;
            case ForceMode.VelocityChange:
                ApplyImpulse(force * _mass);
                break;
        }
    }

    /// <summary>A force at a world point: off the centre of mass it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic)
        {
            return;
        }

        var arm = position - PhysicsMath.ToV(Body!.Position);
        switch (mode)
        {
            case ForceMode.Force:
                _pendingForce += force;
                _pendingTorque += Vector3.Cross(arm, force);
                break;
            case ForceMode.Acceleration:
                _pendingForce += force * _mass;
                _pendingTorque += Vector3.Cross(arm, force * _mass);
                break;
            case ForceMode.Impulse:
                ApplyImpulse(force, position);
                break;
            case ForceMode.VelocityChange:
                ApplyImpulse(force * _mass, position);
                break;
        }
    }

    /// <summary>A torque in world space; the modes read as for <see cref="AddForce"/>, with inertia in place of mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _pendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                _pendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                ApplyAngularImpulse(torque);
                break;
            case ForceMode.VelocityChange:
                Body!.AngularVelocity += PhysicsMath.ToJ(torque);
                break;
        }
    }

    protected internal override void OnEnable() => Engine.Physics.Register(this);

    protected internal override void OnDisable() => SceneObject.Engine?.Physics.Unregister(this);

    /// <summary>Turns the forces gathered since the last step into velocity for a step of <paramref name="dt"/> seconds.</summary>
    internal void ApplyPendingForces(float dt)
    {
        if (_pendingForce != Vector3.Zero)
        {
            ApplyImpulse(_pendingForce * dt);
        }

        if (_pendingTorque != Vector3.Zero)
        {
            ApplyAngularImpulse(_pendingTorque * dt);
        }

        if (_pendingAngularAcceleration != Vector3.Zero)
        {
            Body!.AngularVelocity += PhysicsMath.ToJ(_pendingAngularAcceleration * dt);
        }

        ClearPendingForces();
    }

    internal void ClearPendingForces()
    {
        _pendingForce = Vector3.Zero;
        _pendingTorque = Vector3.Zero;
        _pendingAngularAcceleration = Vector3.Zero;
    }

    /// <summary>The velocities stored while the body was out of the world, handed to a new body.</summary>
    internal (Vector3 Linear, Vector3 Angular) StoredVelocity => (_velocity, _angularVelocity);

    /// <summary>Keeps the last velocities when the body leaves the world, so a body shown again carries on.</summary>
    internal void RememberVelocity()
    {
        if (Body != null)
        {
            _velocity = PhysicsMath.ToV(Body.Velocity);
            _angularVelocity = PhysicsMath.ToV(Body.AngularVelocity);
        }
    }

    private void ApplyImpulse(Vector3 impulse)
    {
        var j = PhysicsMath.ToJ(impulse);
        Body!.ApplyImpulse(j);
    }

    private void ApplyImpulse(Vector3 impulse, Vector3 position)
    {
        var j = PhysicsMath.ToJ(impulse);
        var p = PhysicsMath.ToJ(position);
        Body!.ApplyImpulse(j, p);
    }

    private void ApplyAngularImpulse(Vector3 angularImpulse)
    {
        var l = PhysicsMath.ToJ(angularImpulse);
        var inverseInertia = Body!.Data.InverseInertiaWorld;
        var change = JVector.Transform(l, inverseInertia);
        Body.AngularVelocity += change;
    }
}
