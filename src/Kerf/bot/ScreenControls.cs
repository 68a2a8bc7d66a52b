using Kerf.Platform.Core;
using Kerf.Platform.Ui;
using Kerf.Ui;

namespace Kerf.Bot;

/// <summary>
/// Picks the control that moves the game on from the screen in front: the decline of a reward
/// screen (the bot never watches a rewarded video), the prize machine's boxes until its keys
/// are spent, Next on the win screen, Restart on the fail screen, Play on the home screen.
/// Screens over other screens come first.
/// </summary>
internal static class ScreenControls
{
    public const string RestartName = "ButtonRestart";
    public const string PlayName = "ButtonPlay";

    // Words in a control's name that mark it as the way out of a reward screen without a video.
    private static readonly string[] DeclineWords = { "no", "close", "decline", "skip", "later", "continue", "claim" };

    // Words that mark a rewarded-video offer, which the bot leaves alone.
    private static readonly string[] VideoWords = { "video", "ads", "ad", "triple", "double", "watch" };

    /// <summary>
    /// The control to tap now, or null when no screen waits for one. <paramref name="opened"/>
    /// holds the prize boxes already tapped on this screen, so each box is opened once.
    /// </summary>
    public static SceneObject? Find(Engine engine, UIMainMenu? menu, ISet<SceneObject> opened)
    {
        if (menu == null || !menu.SceneObject.IsLive)
        {
            return FindHome(engine);
        }

        // The chest opens over the win screen, the prize machine replaces the HUD; both end by declining.
        if (Shown(menu.uiProgressChest) is { } chest && Decline(chest, menu.uiProgressChest!.noButton) is { } chestDecline)
        {
            return chestDecline;
        }

        if (Shown(menu.uiPrizeMachine) is { } machine)
        {
            // Its decline comes only once the keys are spent, so the boxes are opened first.
            var prize = menu.uiPrizeMachine!;
            return Decline(machine, prize.noButton) ?? (prize.unlockCounts > 0 ? Box(machine, opened) : null);
        }

        // The bonus panel is up all through a bonus level; its decline shows only after the win.
        if (Shown(menu.uiBonusLevel) is { } bonus && Decline(bonus, menu.uiBonusLevel!.noButton) is { } bonusDecline)
        {
            return bonusDecline;
        }

        if (menu.uiWinButton is { } winButtons && winButtons.ActiveInHierarchy && menu.buttonNext is { } next && Usable(next))
        {
            return next.SceneObject;
        }

        if (menu.uiFail is { } fail && fail.ActiveInHierarchy)
        {
            return Named(fail, RestartName) ?? Named(fail, "restart") ?? Named(fail, "retry");
        }

        return null;
    }

    /// <summary>Whether <paramref name="name"/> reads as a decline control: a decline word, and no video word.</summary>
    public static bool IsDeclineName(string name)
    {
        var words = Words(name);
        if (words.Any(w => VideoWords.Contains(w)))
        {
            return false;
        }

        return words.Any(w => DeclineWords.Contains(w));
    }

    /// <summary>"noButton" → no, button; "ButtonClose_2" → button, close.</summary>
    public static List<string> Words(string name)
    {
        var words = new List<string>();
        var current = new System.Text.StringBuilder();
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            var startsWord = char.IsUpper(c) && current.Length > 0 && (char.IsLower(name[i - 1]) || (i + 1 < name.Length && char.IsLower(name[i + 1])));
            if (!char.IsLetter(c) || startsWord)
            {
                Flush();
            }

            if (char.IsLetter(c))
            {
                current.Append(char.ToLowerInvariant(c));
            }
        }

        Flush();
        return words;

        void Flush()
        {
            if (current.Length > 0)
            {
                words.Add(current.ToString());
                current.Clear();
            }
        }
    }

    private static SceneObject? Shown(Component? screen) =>
        screen is { IsDestroyed: false } && screen.SceneObject.ActiveInHierarchy ? screen.SceneObject : null;

    /// <summary>The screen's own decline control when it is up, else a control under it named like one.</summary>
    private static SceneObject? Decline(SceneObject screen, Button? own)
    {
        if (own != null)
        {
            return Usable(own) ? own.SceneObject : null;
        }

        foreach (var button in screen.GetComponentsInChildren<Button>())
        {
            if (Usable(button) && IsDeclineName(button.SceneObject.Name))
            {
                return button.SceneObject;
            }
        }

        return null;
    }

    // A closed box not tapped yet on this showing; a box the machine did not open (no key left) is not tried twice.
    private static SceneObject? Box(SceneObject machine, ISet<SceneObject> opened)
    {
        foreach (var item in machine.GetComponentsInChildren<UIPrizeMachineItem>())
        {
            if (!item.HadOpen && !opened.Contains(item.SceneObject) && item.GetComponent<Button>() is { } button && Usable(button))
            {
                return item.SceneObject;
            }
        }

        return null;
    }

    private static SceneObject? Named(SceneObject screen, string name)
    {
        foreach (var button in screen.GetComponentsInChildren<Button>())
        {
            if (Usable(button) && button.SceneObject.Name.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return button.SceneObject;
            }
        }

        return null;
    }

    private static SceneObject? FindHome(Engine engine)
    {
        var home = engine.FindComponent<UIHome>();
        if (home == null || !home.IsActiveAndEnabled)
        {
            return null;
        }

        return home.SceneObject.FindChild(PlayName) is { } play && play.GetComponent<Button>() is { } button && Usable(button) ? play : Named(home.SceneObject, "play");
    }

    private static bool Usable(Button button) => button.SceneObject.ActiveInHierarchy && button.IsActiveAndEnabled && button.IsInteractable();
}
