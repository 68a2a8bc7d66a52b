using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Platform.Tween;

/// <summary>Rotations take the shortest way; a change is a rotation applied after the start (in local axes).</summary>
internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    public static Quaternion Add(Quaternion a, Quaternion change) => Quaternion.Normalize(a * change);

    public static Quaternion Change(Quaternion from, Quaternion to) => Quaternion.Normalize(Quaternion.Inverse(from) * to);

    /// <summary>The angle between the two rotations, in degrees.</summary>
    public static float Distance(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * EulerMath.Rad2Deg;
    }
}
