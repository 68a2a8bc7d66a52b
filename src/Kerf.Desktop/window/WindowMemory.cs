using Kerf.Platform.Core;
using Kerf.Platform.Store;

namespace Kerf.Desktop.Window;

/// <summary>
/// Remembers the window between runs in its own settings file beside the profile (never among
/// the profile's keys): place, size, fullscreen and the sound setting. It writes only what the
/// player changed during the run, so a size given on the command line stays that run's; a change
/// is saved once the window has settled for <see cref="SettleSeconds"/> (a drag moves it every
/// frame) and whatever is still pending on exit. The store is the profile's: atomic, with a backup.
/// </summary>
public sealed class WindowMemory
{
    public const string FileName = "window.txt";

    /// <summary>The name heading the file ("kerf-window-settings 1").</summary>
    public const string Product = "kerf-window";

    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullscreenKey = "WindowFullscreen";
    public const string MutedKey = "SoundMuted";

    /// <summary>Seconds without a change before a change is saved.</summary>
    public const float SettleSeconds = 0.5f;

    private readonly ISettingsStore _store;
    private WindowFacts? _last;
    private float _pendingFor = -1f;

    public WindowMemory(ISettingsStore store)
    {
        _store = store;
        Remembered = new RememberedWindow(Get(XKey), Get(YKey), Get(WidthKey), Get(HeightKey), Get(FullscreenKey), Get(MutedKey));
    }

    /// <summary>What the file held when the run started.</summary>
    public RememberedWindow Remembered { get; }

    /// <summary>The window settings file beside the profile in <paramref name="profileDirectory"/>, saved only when told.</summary>
    public static WindowMemory Open(string profileDirectory, Log log) =>
        new(new FileSettingsStore(Path.Combine(profileDirectory, FileName), Product, log, saveOnChange: false));

    /// <summary>
    /// The window as it is this frame, <paramref name="seconds"/> of real time after the last.
    /// The first look is the run's start, which the command line or the file decided: nothing is written for it.
    /// </summary>
    public void Observe(in WindowFacts now, float seconds)
    {
        if (_last is not { } last)
        {
            _last = now;
            return;
        }

        if (now != last)
        {
            // Size and place are the windowed ones: fullscreen's are the monitor's.
            if (!now.Fullscreen && !last.Fullscreen)
            {
                Write(XKey, now.X, last.X);
                Write(YKey, now.Y, last.Y);
                Write(WidthKey, now.Width, last.Width);
                Write(HeightKey, now.Height, last.Height);
            }

            Write(FullscreenKey, now.Fullscreen ? 1 : 0, last.Fullscreen ? 1 : 0);
            Write(MutedKey, now.Muted ? 1 : 0, last.Muted ? 1 : 0);
            _last = now;
            _pendingFor = 0f;
            return;
        }

        if (_pendingFor >= 0f)
        {
            _pendingFor += seconds;
            if (_pendingFor >= SettleSeconds)
            {
                Flush();
            }
        }
    }

    /// <summary>Saves what is pending (on exit).</summary>
    public void Flush()
    {
        if (_pendingFor >= 0f)
        {
            _pendingFor = -1f;
            _store.Save();
        }
    }

    private int? Get(string key) => _store.HasKey(key) ? _store.GetInt(key) : null;

    private void Write(string key, int value, int before)
    {
        if (value != before)
        {
            _store.SetInt(key, value);
        }
    }
}
