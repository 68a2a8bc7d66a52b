using Kerf.Platform.Core;

namespace Kerf.Platform.Services;

/// <summary>Application-level settings and requests the host carries out.</summary>
public sealed class AppSettings
{
    public bool RunInBackground { get; set; } = true;

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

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
