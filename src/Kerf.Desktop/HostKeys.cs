namespace Kerf.Desktop;

/// <summary>The keys the window itself acts on this frame (they reach the game as well).</summary>
public readonly record struct HostKeys(bool ToggleMute, bool ToggleFullscreen, bool Screenshot);
