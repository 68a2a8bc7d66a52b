namespace Kerf.Desktop.Window;

/// <summary>A monitor's place on the desktop, in the window library's screen units.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;
}
