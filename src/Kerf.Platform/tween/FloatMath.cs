/*
 * Supplies plain float arithmetic to value tweens; Lerp leaves t unclamped, so an overshooting
 * ease can pass the end.
 */
namespace Kerf.Platform.Tween;

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float Add(float a, float change) => a + change;

    public static float Change(float from, float to) => to - from;

    public static float Distance(float a, float b) => MathF.Abs(b - a);
}
