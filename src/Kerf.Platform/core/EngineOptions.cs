using Kerf.Platform.Store;

namespace Kerf.Platform.Core;

public sealed class EngineOptions
{
    public int Seed { get; init; } = 1;

    public Log? Log { get; init; }

    public ISettingsStore? Settings { get; init; }

    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    public bool RethrowExceptions { get; init; }

    /// <summary>
    /// Threads besides the engine's own that paint a frame's stamps, each a share of the rows,
    /// while the frame goes on; 0 (or none given) paints every stamp at once where it is made.
    /// </summary>
    public int? PaintWorkers { get; init; }

    /// <summary>A few painters, leaving this machine's other cores to the rest of the process.</summary>
    public static int SuggestedPaintWorkers => Paint.StampQueue.DefaultWorkers;

    /// <summary>Real time and the device's time zone, for what must follow them (tests pass a fake).</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;
}
