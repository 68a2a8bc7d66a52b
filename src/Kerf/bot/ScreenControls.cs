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

    // Words in a control's name that mark one of the prize machine's boxes.
    private static readonly string[] BoxWords = { "box", "item", "prize", "chest" };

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
        if (Decline(menu.uiProgressChest) is { } chest)
        {
            return chest;
        }

        // The machine's decline comes once its keys are spent, so the boxes are opened first.
        if (Decline(menu.uiPrizeMachine) is { } prize)
        {
            return prize;
        }

        if (Box(menu.uiPrizeMachine, opened) is { } box)
        {
            return box;
        }

        // The bonus panel is up all through a bonus level; its decline shows only after the win.
        if (menu.uiBonusLevel is { IsDestroyed: false } bonus && bonus.SceneObject.ActiveInHierarchy
            && (bonus.noButton is { } no && Usable(no) ? no.SceneObject : Decline(bonus.SceneObject)) is { } bonusDecline)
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

    private static SceneObject? Decline(SceneObject? screen)
    {
        if (screen == null || !screen.ActiveInHierarchy)
        {
            return null;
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

    private static SceneObject? Box(SceneObject? screen, ISet<SceneObject> opened)
    {
        if (screen == null || !screen.ActiveInHierarchy)
        {
            return null;
        }

        foreach (var button in screen.GetComponentsInChildren<Button>())
        {
            var words = Words(button.SceneObject.Name);
            if (Usable(button) && !opened.Contains(button.SceneObject) && words.Any(w => BoxWords.Contains(w)) && !words.Any(w => VideoWords.Contains(w)))
            {
                return button.SceneObject;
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
