/*
 * Does componentwise Vector2 arithmetic for ValueTween; Lerp leaves t unclamped, so eased progress
 * above 1 carries the value past b.
 */
using System.Numerics;

namespace Kerf.Platform.Tween;

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    public static Vector2 Add(Vector2 a, Vector2 change) => a + change;

    public static Vector2 Change(Vector2 from, Vector2 to) => to - from;

    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}
