using Kerf.Platform.Core;
using Kerf.Ui.Effects;

namespace Kerf.Ui;

/// <summary>
/// Where the level HUD hands over to the economy screens (customization, prize machine, progress
/// chest, bonus reward) and to the reward effects and the level preview. Every hand-over of the
/// HUD goes through one of these entry points, so those screens plug in here and nowhere else.
///
/// Until a screen's root is set on <see cref="UIMainMenu"/>, its entry point reports that no
/// screen took over, and the HUD carries on with what it can do alone: the prize machine's turn
/// goes straight to the next level, a full chest bar stays full on the win screen (the profile
/// has already started the next fill from 0), a won bonus level goes on to the next level by itself, and the currency bar shows the new
/// balance at once instead of letting diamonds fly in.
/// </summary>
public static class UIScreens
{
    /// <summary>Seconds between a won bonus level and the next level when no reward screen takes over.</summary>
    public const float BonusAdvanceDelay = 3f;

    /// <summary>
    /// Diamonds the profile already holds but the currency bar must not show yet: granted and
    /// waiting to fly, or flying.
    /// </summary>
    public static int DiamondsOnTheWay => EffectController.Instance is { } effects ? effects.currencyAddDictionary + effects.currencyOnFlyDictionary : 0;

    /// <summary>Shows a grant of diamonds that was just added to the profile (from <paramref name="form"/>, or the screen centre).</summary>
    public static void CheckCurrencyFly(SceneObject? form, int diamondCount)
    {
        if (EffectController.Instance is { } effects)
        {
            effects.CheckCurrencyFly(form, diamondCount);
        }
        else
        {
            UITopBar.Instance?.UpdateAmount();
        }
    }

    /// <summary>Starts or stops the live preview that the customization screen shows.</summary>
    public static void OnPreview(bool show) => Kerf.Play.Preview.PreviewController.Instance?.OnPreview(show);

    /// <summary>Shows the customization screen; false when there is none to show.</summary>
    public static bool ShowCustomize(UIMainMenu menu) => SetShown(menu.uiCustomize?.SceneObject, true);

    public static void HideCustomize(UIMainMenu menu) => SetShown(menu.uiCustomize?.SceneObject, false);

    /// <summary>Shows the prize machine; false when there is none to show.</summary>
    public static bool ShowPrizeMachine(UIMainMenu menu) => SetShown(menu.uiPrizeMachine?.SceneObject, true);

    public static void HidePrizeMachine(UIMainMenu menu) => SetShown(menu.uiPrizeMachine?.SceneObject, false);

    /// <summary>Shows the progress chest over the win screen; false when there is none to show.</summary>
    public static bool ShowProgressChest(UIMainMenu menu) => SetShown(menu.uiProgressChest?.SceneObject, true);

    public static void HideProgressChest(UIMainMenu menu) => SetShown(menu.uiProgressChest?.SceneObject, false);

    /// <summary>Shows the bonus level's reward screen for the whole bonus level (it counts the pickups during play).</summary>
    public static void ShowBonusLevel(UIMainMenu menu) => SetShown(menu.uiBonusLevel?.SceneObject, true);

    public static void HideBonusLevel(UIMainMenu menu) => SetShown(menu.uiBonusLevel?.SceneObject, false);

    /// <summary>
    /// A bonus level was won: the reward screen pays out and then loads the next level. Without
    /// one the level still goes on, after the same pause the reward screen leaves.
    /// </summary>
    public static void BonusLevelWin(UIMainMenu menu)
    {
        if (menu.uiBonusLevel is { IsDestroyed: false } bonus && bonus.SceneObject.ActiveInHierarchy)
        {
            bonus.OnWin();
        }
        else
        {
            menu.StartRoutine(AdvanceAfterBonus());
        }
    }

    private static System.Collections.IEnumerator AdvanceAfterBonus()
    {
        yield return Wait.Seconds(BonusAdvanceDelay);
        Kerf.Level.PlayManager.Instance?.CheckToNext();
    }

    private static bool SetShown(SceneObject? screen, bool shown)
    {
        if (screen == null)
        {
            return false;
        }

        screen.SetActive(shown);
        return true;
    }
}
