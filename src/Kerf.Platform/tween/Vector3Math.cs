/*
 * Does componentwise Vector3 arithmetic for ValueTween; adding Change(from, to) to from gives to,
 * which incremental loops use to step onward.
 */
using System.Numerics;

namespace Kerf.Platform.Tween;

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public static Vector3 Add(Vector3 a, Vector3 change) => a + change;

    public static Vector3 Change(Vector3 from, Vector3 to) => to - from;

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
