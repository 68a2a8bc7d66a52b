using System.Collections;
using System.Globalization;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Tween;
using Kerf.Services;

namespace Kerf.Ui;

// The win screen: the level counter moves on at once, then the chest bar fills one percent per
// step, each step with a pulse, and the Next controls come last.
public sealed partial class UIMainMenu
{
    /// <summary>The bar's percentage is shown only from this value on.</summary>
    public const int ChestTextFrom = 18;

    public void OnWin()
    {
        var data = Data;
        if (data == null)
        {
            Engine.Log.Error("UIMainMenu: no DataManager to record the win");
            return;
        }

        Engine.Audio.Play(SoundNames.WinFlourish);

        if (IsReplay)
        {
            ShowReplayWin();
            return;
        }

        if (data.CurrentLevelIsBonus())
        {
            UIScreens.BonusLevelWin(this);
            data.AddLevelIndex(1);
            return;
        }

        data.AddLevelIndex(1);
        if (data.ShowPrizeMachine() && PlayManager.Instance is { } play)
        {
            // Owed until shown: Next shows it here, MENU leaves it for the way back into play.
            play.prizeMachinePending = true;
        }

        readyToPlay?.SetActive(false);
        decorateButton?.SetActive(false);
        uiWin?.SetActive(true);
        uiWinButton?.SetActive(false);
        chestProgressRoot?.SetActive(true);

        // A stored value outside 0..100 (a damaged profile) is read as the nearest end, so the
        // bar never counts past 100 and a bar left full still opens its chest.
        before = Math.Clamp(data.CurrentChestProgress, 0, 100);
        add = Engine.Random.Range(5, 9);
        after = before + add;
        if (after >= 100)
        {
            after = 100;
        }

        doValueTime = doValueTotleTime / add;
        data.CurrentChestProgress = after;
        if (sliderChestProgress != null)
        {
            sliderChestProgress.Value = before / 100f;
        }

        ShowChestText();
        StartRoutine(WaitPlayWin());
    }

    public IEnumerator WaitPlayWin()
    {
        yield return Wait.Seconds(0.5f);
        if (before < after)
        {
            DoSlider();
        }
        else
        {
            OnSliderFilled();
        }
    }

    public void DoSlider()
    {
        before += 1;
        var slider = sliderChestProgress;
        if (slider == null || !slider.SceneObject.IsLive)
        {
            OnSliderStep();
            return;
        }

        Engine.Tweens.To(() => slider.Value, v => slider.Value = v, before / 100f, doValueTime)
            .SetEase(Ease.Linear)
            .SetTarget(slider)
            .OnComplete(OnSliderStep);
    }

    public void ClearSlider()
    {
        if (textChestProgress != null)
        {
            textChestProgress.Value = string.Empty;
        }

        if (sliderChestProgress != null)
        {
            sliderChestProgress.Value = 0f;
        }
    }

    /// <summary>Called when the win controls appear; there is no store review to ask for here.</summary>
    public void OnPullupAppReview()
    {
    }

    private void OnSliderStep()
    {
        ShowChestText();
        Engine.Haptics.Medium();
        if (before < after)
        {
            DoSlider();
        }
        else
        {
            OnSliderFilled();
        }
    }

    private void OnSliderFilled()
    {
        uiWinButton?.SetActive(true);
        OnPullupAppReview();
        if (before >= 100 && Data is { } data)
        {
            data.CurrentChestProgress = 0;
            OnClickOpenProgressChest();
        }
    }

    // A replay is won for the joy of it: the card comes up with its controls at once, no chest
    // bar, no counter move, nothing owed; Next goes on from the player's own level.
    private void ShowReplayWin()
    {
        readyToPlay?.SetActive(false);
        decorateButton?.SetActive(false);
        uiWin?.SetActive(true);
        chestProgressRoot?.SetActive(false);
        replayNote?.SetActive(true);
        uiWinButton?.SetActive(true);
    }

    private void ShowChestText()
    {
        if (textChestProgress != null)
        {
            textChestProgress.Value = before >= ChestTextFrom ? before.ToString(CultureInfo.InvariantCulture) + "%" : string.Empty;
        }
    }
}
