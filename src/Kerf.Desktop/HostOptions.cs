using Kerf.Bot;

namespace Kerf.Desktop;

/// <summary>What the command line asked the host for.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string DefaultScene = "Init";

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    /// <summary>Switch the simulated ads off: no interstitial or rewarded video is ever ready.</summary>
    public bool NoAds { get; init; }

    /// <summary>The folder for the run's profile, events and log; null means the player's own folders, or none for the bot (<see cref="HostFolders"/>).</summary>
    public string? ProfileDirectory { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>The scene to start in; null means the start-up scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame drawn as a PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public bool Mute { get; init; }

    /// <summary>The game's own bot plays: in the window for watching, headless through every level of the table.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With a headless autoplay run: the level counter values to play; null plays the rest of the level table.</summary>
    public LevelRange? Levels { get; init; }

    /// <summary>With a headless autoplay run: print the heap the run left alive, measured with the home screen up.</summary>
    public bool Heap { get; init; }

    /// <summary>Check every level of the level table and exit: 0 when none has a problem.</summary>
    public bool Validate { get; init; }

    /// <summary>Check that this PNG is neither blank nor one flat colour, then exit.</summary>
    public string? CheckScreenshotPath { get; init; }
}
