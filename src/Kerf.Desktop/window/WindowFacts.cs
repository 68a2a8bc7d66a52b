namespace Kerf.Desktop.Window;

/// <summary>How the window is this frame: its place and size in screen units (while not fullscreen), fullscreen or not, and the sound setting.</summary>
public readonly record struct WindowFacts(int X, int Y, int Width, int Height, bool Fullscreen, bool Muted);
