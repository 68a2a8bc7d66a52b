using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kerf.Platform.Physics;

/// <summary>
/// A primitive placed inside its body: every convex collider shape goes through one of these, so
/// the offset from the body's centre of mass can be moved without rebuilding the primitive.
/// </summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
