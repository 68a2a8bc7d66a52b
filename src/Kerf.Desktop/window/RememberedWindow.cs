namespace Kerf.Desktop.Window;

/// <summary>What the window settings file held at start, each value as stored (null when absent); nothing here is checked yet.</summary>
public readonly record struct RememberedWindow(int? X, int? Y, int? Width, int? Height, int? Fullscreen, int? Muted)
{
    public static RememberedWindow None => default;
}
