using Kerf.Bot;
using Kerf.Desktop.Render.Budget;

namespace Kerf.Desktop;

/// <summary>What the command line asked the host for.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string DefaultScene = "Init";

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>The width came from the command line: it wins over the remembered window for this run.</summary>
    public bool WidthGiven { get; init; }

    /// <summary>The height came from the command line: it wins over the remembered window for this run.</summary>
    public bool HeightGiven { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Switch the simulated ads off: no interstitial or rewarded video is ever ready.</summary>
    public bool NoAds { get; init; }

    /// <summary>The folder for the run's profile, events and log; null means the player's own folders, or none for the bot (<see cref="HostFolders"/>).</summary>
    public string? ProfileDirectory { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>The scene to start in; null means the start-up scene.</summary>
    public string? Scene { get; init; }

    /// <summary>An author's run: the level named by <see cref="Scene"/> restarts whenever its file is saved.</summary>
    public bool Watch { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame drawn as a PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    /// <summary>Whether the window multisamples: decided by the renderer unless forced.</summary>
    public MultisampleChoice Multisample { get; init; } = MultisampleChoice.Auto;

    /// <summary>The 3D scene's share of the window's size; null lets the host choose and adapt it.</summary>
    public float? RenderScale { get; init; }

    /// <summary>In the window, step 1/60 s a frame instead of the frame's real time.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Draw the contact sheet of every level into this PNG, then exit.</summary>
    public string? GalleryPath { get; init; }

    public bool Mute { get; init; }

    /// <summary>The game's own bot plays: in the window for watching, headless through every level of the table.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Headless: a player who never lets go plays every row of the level table (the difficulty check).</summary>
    public bool HoldAlways { get; init; }

    /// <summary>With <see cref="HoldAlways"/>: seconds the finger waits at the first path before it goes down.</summary>
    public float? HoldStart { get; init; }

    /// <summary>With a headless autoplay run: the level counter values to play; null plays the rest of the level table.</summary>
    public LevelRange? Levels { get; init; }

    /// <summary>With a headless autoplay run: print the heap the run left alive, measured with the home screen up.</summary>
    public bool Heap { get; init; }

    /// <summary>Check every level of the level table and exit: 0 when none has a problem.</summary>
    public bool Validate { get; init; }

    /// <summary>Paint the game's icon, save it here as a PNG and exit.</summary>
    public string? ExportIconPath { get; init; }

    /// <summary>The exported icon's side in pixels.</summary>
    public int IconSize { get; init; } = Kerf.Ui.Layout.AppIcon.DefaultSize;

    public bool IconSizeGiven { get; init; }

    /// <summary>With <see cref="Validate"/>: a line of each level's numbers too, for the difficulty table.</summary>
    public bool Stats { get; init; }

    /// <summary>Check that this PNG is neither blank nor one flat colour, then exit.</summary>
    public string? CheckScreenshotPath { get; init; }
}
