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

    /// <summary>Real time and the device's time zone, for what must follow them (tests pass a fake).</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;
}
