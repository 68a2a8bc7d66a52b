using System.Numerics;
using Jitter2.Collision.Shapes;
using Kerf.Platform.Core;

namespace Kerf.Platform.Physics;

/// <summary>A box in the object's local space; unset, it wraps the object's mesh bounds (a unit box without a mesh).</summary>
public sealed class BoxCollider : Collider
{
    [Copied]
    private Vector3? _center;

    [Copied]
    private Vector3? _size;

    public Vector3 Center
    {
        get => _center ?? MeshBounds()?.Center ?? Vector3.Zero;
        set
        {
            _center = value;
            Invalidate();
        }
    }

    /// <summary>Full edge lengths along the local axes.</summary>
    public Vector3 Size
    {
        get => _size ?? MeshBounds()?.Size ?? Vector3.One;
        set
        {
            _size = value;
            Invalidate();
        }
    }

    internal override void BuildShapes(ShapePlacement placement, bool onRigidbody, List<RigidBodyShape> shapes)
    {
        var box = new BoxShape(AtLeastMinimum(Size * placement.Scale));
        AddConvex(box, placement.Apply(Center), placement.Rotation, shapes);
    }
}
