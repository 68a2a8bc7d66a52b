using System.Collections;
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Tween;
using Kerf.Platform.Ui;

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

    /// <summary>The lid that flies off; hidden at rest.</summary>
    public Image? lid;

    public float shakeSeconds = 0.28f;

    public float popSeconds = 0.35f;

    protected override void OnEnable()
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
        if (lid != null)
        {
            lid.Transform.KillTweens();
            lid.SceneObject.SetActive(false);
        }

        var result = Result(item);
        if (result == null)
        {
            item.boxOpen?.SceneObject.SetActive(false);
            return;
        }

        result.Transform.LocalScale = Vector3.Zero;
        StartRoutine(Open(item, result));
    }

    private void ThrowLid()
    {
        if (lid == null)
        {
            return;
        }

        var lidObject = lid.SceneObject;
        var rest = lid.Transform.LocalPosition;
        lidObject.SetActive(true);
        lid.Transform.LocalRotation = Quaternion.Identity;
        lid.Color = lid.Color.WithAlpha(1f);
        lid.Transform.TweenLocalMove(rest + new Vector3(70f, 150f, 0f), 0.5f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            lidObject.SetActive(false);
            lid.Transform.LocalPosition = rest;
        });
        lid.Transform.TweenLocalRotate(new Vector3(0f, 0f, -40f), 0.5f);
        lid.TweenFade(0f, 0.5f).SetEase(Ease.InQuad);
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

        ThrowLid();
        glow?.SetActive(true);
        result.Transform.TweenScale(1f, popSeconds).SetEase(Ease.OutBack);
    }
}
