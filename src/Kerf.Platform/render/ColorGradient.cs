/*
 * Maps a position t to a colour by finding the two neighbouring keys around it and blending
 * between them. The constructor sorts the keys once, and Evaluate relies on that order for its
 * forward scan.
 */
namespace Kerf.Platform.Render;

/// <summary>Colour along 0..1 (a particle's life, a ribbon's length): keys joined linearly, held flat past the ends.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("a gradient needs at least one key", nameof(keys));
        }

        // The sort is stable, so keys sharing a time keep the order they were passed in, which
        // makes a hard colour step possible.
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<(float Time, Color Color)> Keys => _keys;

    public static ColorGradient Constant(Color color) => new((0f, color));

    public static ColorGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    public Color Evaluate(float t)
    {
        var keys = _keys;
        // NaN fails every comparison, so without its own test it would fall through to the last
        // key.
        if (float.IsNaN(t) || t <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var span = keys[i].Time - keys[i - 1].Time;
                var k = span > 0f ? (t - keys[i - 1].Time) / span : 1f;
                return Color.LerpUnclamped(keys[i - 1].Color, keys[i].Color, k);
            }
        }

        return keys[^1].Color;
    }
}
