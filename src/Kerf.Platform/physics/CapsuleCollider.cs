/*
 * Turns a radius, height and axis into one convex shape for the physics world. Sizes left unset
 * are measured from the mesh on every read, never stored. Each setter calls Invalidate, so a
 * registered collider is rebuilt and BuildShapes reads the properties afresh. Along and OtherAxes
 * split a vector by the chosen direction, which keeps measuring and scaling on the same axes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Kerf.Platform.Core;

namespace Kerf.Platform.Physics;

/// <summary>
/// A capsule: a cylinder with half-sphere caps, <see cref="Height"/> long from cap tip to cap tip
/// along <see cref="Direction"/>. Unset, it fills the mesh bounds along that axis and reaches the
/// larger of the other two half extents.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Copied]
    private Vector3? _center;

    [Copied]
    private float? _radius;

    [Copied]
    private float? _height;

    [Copied]
    private CapsuleDirection _direction = CapsuleDirection.Y;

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
        get
        {
            if (_radius is { } r)
            {
                return r;
            }

            if (MeshBounds() is not { } b)
            {
                return 0.5f;
            }

            var (u, v) = OtherAxes(b.Extents);
            return MathF.Max(u, v);
        }
        set
        {
            _radius = value;
            Invalidate();
        }
    }

    public float Height
    {
        get => _height ?? (MeshBounds() is { } b ? Along(b.Size) : 2f);
        set
        {
            _height = value;
            Invalidate();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            Invalidate();
        }
    }

    internal override void BuildShapes(ShapePlacement placement, bool onRigidbody, List<RigidBodyShape> shapes)
    {
        var scale = PhysicsMath.Abs(placement.Scale);
        var (su, sv) = OtherAxes(scale);
        // The larger cross scale applies to the whole radius, since a capsule must stay round:
        // radius 0.5 at scale (1, 3, 2) along Y becomes 1.
        var radius = AtLeastMinimum(Radius * MathF.Max(su, sv));
        var height = MathF.Abs(Height * Along(scale));
        // The library wants the cylinder part only: height 2 scaled by 3 is 6, less two caps of
        // radius 1 leaves 4. A height under two radii clamps to 0, giving a sphere.
        var length = MathF.Max(0f, height - 2f * radius);

        // The library's capsule runs along its y axis.
        var axis = _direction switch
        {
            CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // The axis turn is the right-hand factor, so it acts first, in the collider's own frame,
        // before the placement's rotation.
        AddConvex(new CapsuleShape(radius, length), placement.Apply(Center), placement.Rotation * axis, shapes);
    }

    private float Along(Vector3 v) => _direction switch
    {
        CapsuleDirection.X => v.X,
        CapsuleDirection.Z => v.Z,
        _ => v.Y,
    };

    private (float U, float V) OtherAxes(Vector3 v) => _direction switch
    {
        CapsuleDirection.X => (v.Y, v.Z),
        CapsuleDirection.Z => (v.X, v.Y),
        _ => (v.X, v.Z),
    };
}
