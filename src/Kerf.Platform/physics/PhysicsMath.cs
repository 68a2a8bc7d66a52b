/*
 * Stateless helpers that PhysicsWorld and the colliders use whenever a value crosses into or out
 * of the library.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Kerf.Platform.Physics;

/// <summary>Conversions between our System.Numerics types and the physics library's own.</summary>
internal static class PhysicsMath
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToV(JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Normalized so that rounding drift in a body's orientation does not reach the transform it is
    /// written to.
    /// </summary>
    public static Quaternion ToQ(JQuaternion q) => Quaternion.Normalize(new Quaternion(q.X, q.Y, q.Z, q.W));

    public static JMatrix ToMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(ToJ(q));

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>
    /// Compares signed values: (-5, 1, 2) gives 2, so take Abs first for magnitudes.
    /// </summary>
    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
