using System.Numerics;

namespace Kerf.Platform.Physics;

/// <summary>
/// Where a collider's local space sits inside the frame of the body that carries it: a point p of
/// the collider lands at <c>Translation + Rotation·(Scale∘p)</c>. Scale is the collider's world
/// scale, baked into the shape sizes because the physics library's bodies carry no scale.
/// </summary>
internal readonly record struct ShapePlacement(Quaternion Rotation, Vector3 Translation, Vector3 Scale)
{
    public static ShapePlacement Identity(Vector3 scale) => new(Quaternion.Identity, Vector3.Zero, scale);

    public Vector3 Apply(Vector3 local) => Translation + Vector3.Transform(local * Scale, Rotation);
}
