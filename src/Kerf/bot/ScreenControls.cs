using Kerf.Platform.Core;
using Kerf.Platform.Ui;
using Kerf.Services;
using Kerf.Ui;

namespace Kerf.Bot;

/// <summary>
/// How the bot tells the controls of a screen apart: which are up and usable, which reads as a
/// decline, which rewarded-video offer shows its ready look, which prize box is still closed.
/// It only looks; <see cref="ScreenPlayer"/> decides what to tap.
/// </summary>
internal static class ScreenControls
{
    public const string RestartName = "ButtonRestart";
    public const string PlayName = "ButtonPlay";

    // Words in a control's name that mark it as the way out of a reward screen without a video.
    private static readonly string[] DeclineWords = { "no", "close", "decline", "skip", "later", "continue", "claim" };

    // Words that mark a rewarded-video offer, never taken for a decline.
    private static readonly string[] VideoWords = { "video", "ads", "ad", "triple", "double", "watch" };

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

    /// <summary>The screen's object when it is up, else null.</summary>
    public static SceneObject? Shown(Component? screen) =>
        screen is { IsDestroyed: false } && screen.SceneObject.ActiveInHierarchy ? screen.SceneObject : null;

    /// <summary>The screen's own decline control when it is up, else a control under it named like one.</summary>
    public static SceneObject? Decline(SceneObject screen, Button? own)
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

    /// <summary>
    /// A rewarded-video offer that is up and shows its ready look (the video mark, no loading
    /// cover): what a player sees before tapping it.
    /// </summary>
    public static bool IsVideoReady(Button? offer)
    {
        if (offer == null || !Usable(offer) || offer.GetComponent<VideoButton>() is not { } video)
        {
            return false;
        }

        return video.finish is { } finish && finish.ActiveInHierarchy && (video.loading == null || !video.loading.ActiveInHierarchy);
    }

    // A closed box not tapped yet on this showing; a box the machine did not open (no key left) is not tried twice.
    public static SceneObject? Box(SceneObject machine, ISet<SceneObject> opened)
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

    public static SceneObject? Named(SceneObject screen, string name)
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

    public static SceneObject? FindHome(Engine engine)
    {
        var home = engine.FindComponent<UIHome>();
        if (home == null || !home.IsActiveAndEnabled)
        {
            return null;
        }

        return home.SceneObject.FindChild(PlayName) is { } play && play.GetComponent<Button>() is { } button && Usable(button) ? play : Named(home.SceneObject, "play");
    }

    /// <summary>The control's button is up, enabled and answers taps.</summary>
    public static bool Usable(Button button) => button.SceneObject.ActiveInHierarchy && button.IsActiveAndEnabled && button.IsInteractable();

    public static bool Usable(SceneObject? control) => control?.GetComponent<Button>() is { } button && Usable(button);
}
