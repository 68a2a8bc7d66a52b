using System.Collections;
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Tween;

namespace Kerf.Ui.Prize;

/// <summary>
/// The look of a box opening, carried by the box's opening effect and played each time the effect
/// appears over a freshly opened box: the closed box shakes, bursts into the open box, the light
/// behind it flares and the result pops out. Shown over a box that was reset, it clears the open
/// look instead.
/// </summary>
public sealed class PrizeBoxOpening : Component
{
    public UIPrizeMachineItem? item;

    /// <summary>The light behind the result.</summary>
    public SceneObject? glow;

    public float shakeSeconds = 0.28f;

    public float popSeconds = 0.35f;

    protected internal override void OnEnable()
    {
        if (item == null)
        {
            return;
        }

        item.box?.Transform.KillTweens();
        if (item.box != null)
        {
            item.box.Transform.LocalRotation = Quaternion.Identity;
        }

        glow?.SetActive(false);
        var result = Result(item);
        if (result == null)
        {
            item.boxOpen?.SceneObject.SetActive(false);
            return;
        }

        result.Transform.LocalScale = Vector3.Zero;
        StartRoutine(Open(item, result));
    }

    private static SceneObject? Result(UIPrizeMachineItem item)
    {
        if (item.prizeRoot is { ActiveSelf: true } prize)
        {
            return prize;
        }

        return item.diamondRoot is { ActiveSelf: true } diamonds ? diamonds : null;
    }

    private IEnumerator Open(UIPrizeMachineItem opened, SceneObject result)
    {
        opened.box?.Transform.TweenShakeRotation(new Vector3(0f, 0f, 16f), shakeSeconds, vibrato: 16);
        yield return Wait.Seconds(shakeSeconds);
        opened.box?.SceneObject.SetActive(false);
        if (opened.boxOpen is { } open)
        {
            open.SceneObject.SetActive(true);
            open.Transform.LocalScale = Vector3.One;
            open.Transform.TweenPunchScale(new Vector3(0.22f, 0.22f, 0f), 0.35f, vibrato: 6);
        }

        glow?.SetActive(true);
        result.Transform.TweenScale(1f, popSeconds).SetEase(Ease.OutBack);
    }
}
