using System.Numerics;

namespace Kerf.Platform.Tween;

/// <summary>
/// Knocks a vector value away by a punch and lets it swing back and settle on where it began:
/// the swing decays linearly to nothing over the tween, so both ends sit exactly on the origin.
/// </summary>
internal sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _origin;

    public PunchTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        SetEase(Ease.Linear);
    }

    /// <summary>The offset share at progress <paramref name="t"/>: swings of decaying size, back swings scaled by the elasticity.</summary>
    public static float Swing(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }

        var s = MathF.Sin(t * vibrato * MathF.PI) * (1f - t);
        return s < 0f ? s * elasticity : s;
    }

    private protected override void CaptureValues(bool relative) => _origin = _getter();

    private protected override float Distance() => _punch.Length();

    private protected override void Apply(float easedProgress) =>
        _setter(_origin + _punch * Swing(easedProgress, _vibrato, _elasticity));
}
