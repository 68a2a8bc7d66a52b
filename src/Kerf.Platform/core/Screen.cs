namespace Kerf.Platform.Core;

public enum ScreenOrientation
{
    Portrait,
    Landscape,
}

/// <summary>The drawing surface in pixels, as the host reports it.</summary>
public sealed class Screen
{
    internal Screen(int width, int height)
    {
        Resize(width, height);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;

    /// <summary>Grows on every resize so layouts can tell they must be redone.</summary>
    public int Version { get; private set; }

    public void Resize(int width, int height)
    {
        if (width == Width && height == Height)
        {
            return;
        }

        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Version++;
    }
}
