using Kerf.Platform.Core;

namespace Kerf.Platform.Services;

/// <summary>Application-level settings and requests the host carries out.</summary>
public sealed class AppSettings
{
    public bool RunInBackground { get; set; } = true;

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    /// <summary>The window has the player's attention; false while another window has it or it is minimised.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Focus changed: true when it came back.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>
    /// The host reports its window's focus. Losing it pauses game time and silences the sound
    /// (the engine listens); getting it back resumes both. The player's own mute stays as it was.
    /// </summary>
    public void SetFocus(bool focused)
    {
        if (focused == HasFocus)
        {
            return;
        }

        HasFocus = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>How many times the game asked to go to the background.</summary>
    public int SendToBackgroundCount { get; private set; }

    /// <summary>The host minimizes its window; a headless host only counts.</summary>
    public event Action? SentToBackground;

    /// <summary>Asks the host to leave the foreground (the phone's back key does this); never quits.</summary>
    public void SendToBackground()
    {
        SendToBackgroundCount++;
        SentToBackground?.Invoke();
    }
}
