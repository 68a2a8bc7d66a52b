using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Kerf.Platform.Physics;

/// <summary>
/// A shape on a scene object that ray casts can hit, that blocks bodies, or, as a trigger,
/// senses what enters it without blocking. It lives in the physics world while it is shown and
/// enabled, on the object's physics layer. It rides on the nearest <see cref="Rigidbody"/> of its
/// object or an ancestor; without one it is static and follows its transform every step. Sizes
/// left unset come from the bounds of the object's mesh, and the object's world scale applies.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Thinnest a shape may get: flat meshes give zero-thickness bounds.</summary>
    internal const float MinimumExtent = 1e-3f;

    [Copied]
    private bool _isTrigger;

    internal Collider()
    {
    }

    /// <summary>A trigger senses colliders that enter it and never blocks them; ray casts still hit it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            Invalidate();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The world-space box around the collider's shapes (empty while it is not in the physics world).</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shapes.Count == 0)
            {
                return default;
            }

            var box = Shapes[0].WorldBoundingBox;
            for (var i = 1; i < Shapes.Count; i++)
            {
                var other = Shapes[i].WorldBoundingBox;
                JBoundingBox.CreateMerged(in box, in other, out box);
            }

            return Bounds.FromMinMax(PhysicsMath.ToV(box.Min), PhysicsMath.ToV(box.Max));
        }
    }

    internal List<RigidBodyShape> Shapes { get; } = new();

    internal bool Registered { get; set; }

    /// <summary>Order of registration in its world; pair keys and event order depend on it, not on hashing.</summary>
    internal int Id { get; set; }

    /// <summary>The body created for a static collider (null while it rides on a rigid body).</summary>
    internal JRigidBody? StaticBody { get; set; }

    internal int SyncedVersion { get; set; }

    internal Vector3 SyncedScale { get; set; }

    /// <summary>Adds this collider's shapes, placed in the carrying body's frame, to <paramref name="shapes"/>.</summary>
    /// <param name="placement">The collider's rotation, offset and scale in the carrying body's frame.</param>
    /// <param name="onRigidbody">True when a rigid body carries it: only convex shapes can move.</param>
    /// <param name="shapes">Receives the shapes.</param>
    internal abstract void BuildShapes(ShapePlacement placement, bool onRigidbody, List<RigidBodyShape> shapes);

    protected internal override void OnEnable() => Engine.Physics.Register(this);

    protected internal override void OnDisable() => SceneObject.Engine?.Physics.Unregister(this);

    /// <summary>The bounds of the object's mesh in its local space, or null without a mesh.</summary>
    protected Bounds? MeshBounds()
    {
        var mesh = GetComponent<MeshFilter>()?.SharedMesh;
        return mesh == null || mesh.VertexCount == 0 ? null : mesh.Bounds;
    }

    /// <summary>A shape property changed: the live shapes are rebuilt.</summary>
    protected void Invalidate()
    {
        if (Registered)
        {
            SceneObject.Engine?.Physics.Rebuild(this);
        }
    }

    private protected void AddConvex(RigidBodyShape primitive, Vector3 translation, Quaternion rotation, List<RigidBodyShape> shapes) =>
        shapes.Add(new ColliderShape(this, primitive, PhysicsMath.ToJ(translation), PhysicsMath.ToMatrix(rotation)));

    private protected static float AtLeastMinimum(float value) => MathF.Max(MathF.Abs(value), MinimumExtent);

    private protected static JVector AtLeastMinimum(Vector3 value) => new(AtLeastMinimum(value.X), AtLeastMinimum(value.Y), AtLeastMinimum(value.Z));
}
