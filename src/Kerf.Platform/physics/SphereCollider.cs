using System.Numerics;
using Jitter2.Collision.Shapes;
using Kerf.Platform.Core;

namespace Kerf.Platform.Physics;

/// <summary>
/// A sphere in the object's local space; unset, it is centred on the mesh bounds and reaches their
/// largest half extent. Under a non-uniform scale the largest axis scale sets the radius.
/// </summary>
public sealed class SphereCollider : Collider
{
    [Copied]
    private Vector3? _center;

    [Copied]
    private float? _radius;

    public Vector3 Center
    {
        get => _center ?? MeshBounds()?.Center ?? Vector3.Zero;
        set
        {
            _center = value;
            Invalidate();
        }
    }

    public float Radius
    {
        get => _radius ?? (MeshBounds() is { } b ? PhysicsMath.MaxComponent(b.Extents) : 0.5f);
        set
        {
            _radius = value;
            Invalidate();
        }
    }

    internal override void BuildShapes(ShapePlacement placement, bool onRigidbody, List<RigidBodyShape> shapes)
    {
        var radius = AtLeastMinimum(Radius * PhysicsMath.MaxComponent(PhysicsMath.Abs(placement.Scale)));
        AddConvex(new SphereShape(radius), placement.Apply(Center), placement.Rotation, shapes);
    }
}
