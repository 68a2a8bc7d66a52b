using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Platform.Core;
using Kerf.Platform.Tween;
using Kerf.Services;

namespace Kerf.Ui.Effects;

/// <summary>
/// Sits on the currency bar and turns the progress of a reward flight into the bar's reaction:
/// the icon shakes while pieces land, pulses with every arrival, and the counter rolls up from
/// the old balance until the last piece brings it to the true one.
/// </summary>
public sealed class CurrencyAnimationHelper : Component
{
    public const string IconTweenId = "tweenIcon";

    /// <summary>The icon pulse: from scale 1 to this in <see cref="PulseSeconds"/> at every arrival.</summary>
    public const float PulseScale = 1.3f;

    public const float PulseSeconds = 0.05f;

    public bool simple;

    /// <summary>The shake of the diamond icon.</summary>
    public TweenAnimation? tween;

    /// <summary>A glow shown while the counter animates (optional).</summary>
    public SceneObject? light;

    /// <summary>Runs one counter animation for <paramref name="currencyCount"/> diamonds flying in from <paramref name="form"/>.</summary>
    public void ShowAnimation(SceneObject? form, int currencyCount)
    {
        var effects = EffectController.Instance;
        var bar = UITopBar.Instance;
        var data = DataManager.Instance;
        if (effects == null || bar?.diamondIcon == null || data == null)
        {
            return;
        }

        // The launch has not yet moved the pending amount into flight, so both are left out here.
        var before = data.Diamond - effects.currencyAddDictionary - effects.currencyOnFlyDictionary;
        var animation = new CurrencyCounterAnimation(this, before, currencyCount);
        effects.DoRewardActionObject(form, bar.diamondIcon.SceneObject, currencyCount, animation.OnProgress);
    }

    public void ShakeAnimationStart()
    {
        if (tween is { IsDestroyed: false } shake)
        {
            shake.Play();
        }

        if (light is { IsLive: true })
        {
            light.SetActive(true);
        }
    }

    public void ShakeAnimationEnd()
    {
        if (tween is { IsDestroyed: false } shake)
        {
            shake.Pause();
            shake.Transform.LocalPosition = Vector3.Zero;
        }

        if (light is { IsLive: true })
        {
            light.SetActive(false);
        }

        Engine.Tweens.KillById(IconTweenId);
        if (Icon is { } icon)
        {
            icon.LocalScale = Vector3.One;
        }

        EffectController.Instance?.diamondFlyFinish?.Invoke();
    }

    internal void OnProgress(CurrencyCounterAnimation animation, float progress)
    {
        // The bar may have gone with its scene while pieces were still on their way; the
        // in-flight count must still be cleared when the last one lands.
        if (IsDestroyed)
        {
            if (progress == 1f)
            {
                EndFlights();
            }

            return;
        }

        Engine.Audio.Play(SoundNames.Tick, 0.7f);
        if (!animation.tweenBegin)
        {
            animation.tweenBegin = true;
            ShakeAnimationStart();
        }

        if (progress != 1f)
        {
            if (Icon is { } icon)
            {
                icon.LocalScale = Vector3.One;
                icon.TweenScale(PulseScale, PulseSeconds).SetId(IconTweenId);
            }

            var shown = (decimal)Math.Min(animation.CurrencyBefore + progress * (double)animation.currencyCount, animation.CurrencyBefore + (double)animation.currencyCount);
            if (UITopBar.Instance?.diamondText is { } text && DataManager.Instance is { } data)
            {
                text.Value = data.GetShowGoldText(shown, 0, 4);
            }

            return;
        }

        ShakeAnimationEnd();
        animation.tweenBegin = false;
        EndFlights();
    }

    // Every amount in flight, also those of other flights, counts as landed.
    private static void EndFlights()
    {
        if (EffectController.Instance is { } effects)
        {
            effects.currencyOnFlyDictionary = 0;
        }

        UITopBar.Instance?.UpdateAmount();
    }

    private static Transform? Icon => UITopBar.Instance?.diamondIcon is { IsDestroyed: false } icon ? icon.Transform : null;
}
