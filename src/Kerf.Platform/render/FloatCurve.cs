/*
 * Maps a position t to a number by linear interpolation between the two keys around it. Keys are
 * sorted at construction and not changed afterwards, so Evaluate only reads and can stop at the
 * first key not before t.
 */
namespace Kerf.Platform.Render;

/// <summary>A value along 0..1 (size over a particle's life): keys joined linearly, held flat past the ends.</summary>
public sealed class FloatCurve
{
    private readonly (float Time, float Value)[] _keys;

    public FloatCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        }

        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<(float Time, float Value)> Keys => _keys;

    public static FloatCurve Constant(float value) => new((0f, value));

    public static FloatCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t)
    {
        var keys = _keys;
        if (float.IsNaN(t) || t <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            // With keys at 0, 0.5, 0.5 and 1, t = 0.5 stops at the first 0.5 key, while anything
            // just above it blends from the second.
            if (t <= keys[i].Time)
            {
                var span = keys[i].Time - keys[i - 1].Time;
                var k = span > 0f ? (t - keys[i - 1].Time) / span : 1f;
                // Linear(2, 6) at t = 0.25 has span 1 and k 0.25, giving 2 + 4 * 0.25 = 3.
                return keys[i - 1].Value + (keys[i].Value - keys[i - 1].Value) * k;
            }
        }

        return keys[^1].Value;
    }
}
