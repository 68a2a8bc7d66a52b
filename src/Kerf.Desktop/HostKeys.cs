namespace Kerf.Desktop;

/// <summary>
/// The keys the window itself acts on this frame (they reach the game as well). M is the game's:
/// it mutes and shows the change on screen.
/// </summary>
public readonly record struct HostKeys(bool ToggleFullscreen, bool Screenshot);
