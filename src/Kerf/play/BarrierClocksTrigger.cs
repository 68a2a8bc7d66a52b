using System.Collections;
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Tween;

namespace Kerf.Play;

/// <summary>
/// An obstacle that turns about its vertical axis in timed steps, like a clock hand, or swings
/// back and forth with <see cref="yoyo"/>. The turning is its own and goes on after an explosion.
/// A <see cref="HazardCue"/> on the same object hears of every pause and step, so its lamp can
/// warn of the next step; it never changes when a step happens.
/// </summary>
public class BarrierClocksTrigger : BarrierTrigger
{
    /// <summary>The turn changes sign before every step, so the first step turns by -angle.</summary>
    public bool yoyo;

#pragma warning disable CS0169 // declared with the obstacle's settings; the turning never reads it
    private readonly bool _forward;
#pragma warning restore CS0169

    /// <summary>Degrees per step about the local vertical axis.</summary>
    public float angle;

    /// <summary>Seconds one step takes.</summary>
    public float time;

    /// <summary>Seconds of pause between steps.</summary>
    public float wait;

    private HazardCue? _cue;

    public override void OnBomb(Vector3 pos) => base.OnBomb(pos);

    /// <summary>One step: turns through the whole angle (never the short way round), then asks whether to go on.</summary>
    public void PlaySwing()
    {
        if (yoyo)
        {
            angle = -angle;
        }

        var target = Transform.LocalEulerAngles + new Vector3(0f, angle, 0f);
        var seconds = NextStepTime();
        _cue?.Move(seconds);
        Transform.TweenLocalRotate(target, seconds, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .OnComplete(WaitStartRoutine);
    }

    /// <summary>A hidden obstacle (the level was won) ends its cycle for good.</summary>
    public void WaitStartRoutine()
    {
        if (SceneObject.IsLive && SceneObject.ActiveInHierarchy)
        {
            StartRoutine(Wait());
        }
    }

    public IEnumerator Wait()
    {
        _cue?.Warn(wait);
        yield return Kerf.Platform.Core.Wait.Seconds(wait);
        PlaySwing();
    }

    /// <summary>Seconds the step about to start takes.</summary>
    protected virtual float NextStepTime() => time;

    protected override void Start()
    {
        _cue = GetComponent<HazardCue>();
        PlaySwing();
    }
}
