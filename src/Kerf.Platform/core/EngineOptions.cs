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
}
