namespace Kerf.Desktop.Window;

/// <summary>How the window opens: its size in screen units, where (null: where the system puts it) and whether fullscreen.</summary>
public readonly record struct WindowPlan(int Width, int Height, int? X, int? Y, bool Fullscreen);
