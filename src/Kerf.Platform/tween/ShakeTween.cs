using System.Numerics;

namespace Kerf.Platform.Tween;

/// <summary>
/// Jitters a vector value around where it began: <c>vibrato</c> random offsets per loop, each
/// at most the strength on every axis, joined by straight moves, starting and ending on the
/// origin. The offsets come from a seed drawn once, so a restart shakes the same way; each loop
/// of an endless shake draws fresh ones.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly bool _fadeOut;
    private readonly uint _seed;
    private Vector3 _origin;

    public ShakeTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato, bool fadeOut, uint seed)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _fadeOut = fadeOut;
        _seed = seed;
        SetEase(Ease.Linear);
    }

    private protected override void CaptureValues(bool relative) => _origin = _getter();

    private protected override float Distance() => _strength.Length();

    private protected override void Apply(float easedProgress)
    {
        var p = Math.Clamp(easedProgress, 0f, 1f) * _vibrato;
        var k = Math.Min((int)p, _vibrato - 1);
        var f = p - k;
        var offset = Vector3.Lerp(Point(k), Point(k + 1), f);
        _setter(_origin + offset);
    }

    private Vector3 Point(int k)
    {
        if (k <= 0 || k >= _vibrato)
        {
            return Vector3.Zero;
        }

        var fade = _fadeOut ? 1f - (float)k / _vibrato : 1f;
        var key = _seed + (uint)CompletedLoops * 0x9E3779B9u + (uint)k * 0x85EBCA6Bu;
        return new Vector3(Signed(key), Signed(key + 1u), Signed(key + 2u)) * _strength * fade;
    }

    private static float Signed(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return (x >> 8) / 8388607.5f - 1f;
    }
}
