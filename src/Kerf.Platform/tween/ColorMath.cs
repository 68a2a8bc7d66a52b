/*
 * Does tween arithmetic on colours channel by channel, alpha included, with Distance built on
 * Change.
 */
using Kerf.Platform.Render;

namespace Kerf.Platform.Tween;

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    public static Color Add(Color a, Color change) => new(a.R + change.R, a.G + change.G, a.B + change.B, a.A + change.A);

    public static Color Change(Color from, Color to) => new(to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A);

    /// <summary>
    /// Takes the root of the summed squared differences, so fading only alpha from 1 to 0 gives 1.
    /// </summary>
    public static float Distance(Color a, Color b)
    {
        var c = Change(a, b);
        return MathF.Sqrt(c.R * c.R + c.G * c.G + c.B * c.B + c.A * c.A);
    }
}
