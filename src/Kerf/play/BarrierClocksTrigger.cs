using System.Collections;
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Tween;

namespace Kerf.Play;

/// <summary>
/// An obstacle that turns about its vertical axis in timed steps, like a clock hand, or swings
/// back and forth with <see cref="yoyo"/>. The turning is its own and goes on after an explosion.
/// </summary>
public sealed class BarrierClocksTrigger : BarrierTrigger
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

    public override void OnBomb(Vector3 pos) => base.OnBomb(pos);

    /// <summary>One step: turns through the whole angle (never the short way round), then asks whether to go on.</summary>
    public void PlaySwing()
    {
        if (yoyo)
        {
            angle = -angle;
        }

        var target = Transform.LocalEulerAngles + new Vector3(0f, angle, 0f);
        Transform.TweenLocalRotate(target, time, RotateMode.FastBeyond360)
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
        yield return Kerf.Platform.Core.Wait.Seconds(wait);
        PlaySwing();
    }

    protected override void Start() => PlaySwing();
}
