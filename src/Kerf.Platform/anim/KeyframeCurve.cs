using System.Numerics;

namespace Kerf.Platform.Anim;

/// <summary>
/// Keys sorted by time and evaluated per component. Before the first key the curve holds the
/// first value, after the last key the last value. Two keys at the same time make a jump: from
/// that time on the later one counts. A curve never changes once made, so clips that share it
/// can be evaluated by any number of animators.
/// </summary>
public sealed class KeyframeCurve
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Vector4[] _tangents;

    public KeyframeCurve(CurveInterpolation interpolation, IEnumerable<Keyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0)
        {
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        }

        foreach (var key in sorted)
        {
            if (!float.IsFinite(key.Time) || !IsFinite(key.Value))
            {
                throw new ArgumentException($"key at time {key.Time} has a value or time that is not a finite number", nameof(keys));
            }
        }

        Interpolation = interpolation;
        _times = sorted.Select(k => k.Time).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
        _tangents = interpolation == CurveInterpolation.Smooth ? SmoothTangents(_times, _values) : Array.Empty<Vector4>();
    }

    public CurveInterpolation Interpolation { get; }

    public int KeyCount => _times.Length;

    public float FirstTime => _times[0];

    public float LastTime => _times[^1];

    public Keyframe GetKey(int index) => new(_times[index], _values[index]);

    public Vector4 Evaluate(float time)
    {
        var last = _times.Length - 1;
        if (time < _times[0])
        {
            return _values[0];
        }

        if (time >= _times[last])
        {
            return _values[last];
        }

        var i = LastIndexAtOrBefore(time);
        var t0 = _times[i];
        var t1 = _times[i + 1];
        var span = t1 - t0;
        if (Interpolation == CurveInterpolation.Step || span <= 0f)
        {
            return _values[i];
        }

        var s = (time - t0) / span;
        if (Interpolation == CurveInterpolation.Linear)
        {
            return Vector4.Lerp(_values[i], _values[i + 1], s);
        }

        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * _values[i] + h10 * span * _tangents[i] + h01 * _values[i + 1] + h11 * span * _tangents[i + 1];
    }

    /// <summary>The last key whose time is at or before <paramref name="time"/> (time is inside the keys' range).</summary>
    private int LastIndexAtOrBefore(float time)
    {
        var lo = 0;
        var hi = _times.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (_times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    // Tangents in the manner of monotone cubic interpolation: the centred slope, zero at the ends
    // and at turning points, and at most three times the smaller neighbouring slope, which is
    // what keeps a segment from overshooting its two keys.
    private static Vector4[] SmoothTangents(float[] times, Vector4[] values)
    {
        var n = times.Length;
        var tangents = new Vector4[n];
        for (var i = 1; i < n - 1; i++)
        {
            var left = times[i] - times[i - 1];
            var right = times[i + 1] - times[i];
            if (left <= 0f || right <= 0f)
            {
                continue;
            }

            var slopeIn = (values[i] - values[i - 1]) / left;
            var slopeOut = (values[i + 1] - values[i]) / right;
            var centred = (values[i + 1] - values[i - 1]) / (left + right);
            tangents[i] = new Vector4(
                Limit(centred.X, slopeIn.X, slopeOut.X),
                Limit(centred.Y, slopeIn.Y, slopeOut.Y),
                Limit(centred.Z, slopeIn.Z, slopeOut.Z),
                Limit(centred.W, slopeIn.W, slopeOut.W));
        }

        return tangents;
    }

    private static float Limit(float centred, float slopeIn, float slopeOut)
    {
        if (slopeIn * slopeOut <= 0f)
        {
            return 0f;
        }

        var bound = 3f * MathF.Min(MathF.Abs(slopeIn), MathF.Abs(slopeOut));
        return Math.Clamp(centred, -bound, bound);
    }

    private static bool IsFinite(Vector4 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(v.W);
}
