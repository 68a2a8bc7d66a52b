using Raylib_cs;

namespace Kerf.Desktop.Window;

/// <summary>
/// The window library's side of the remembered window. Everything is kept in the units the
/// library takes a window's size in: on a high-DPI display outside macOS those are the display's
/// pixels divided by its scale, while places and monitors come in pixels, so these are divided
/// the same way before <see cref="WindowPlacement"/> compares them (macOS gives points throughout).
/// </summary>
internal static class DesktopWindow
{
    public static List<MonitorArea> Monitors()
    {
        var unit = Unit();
        var monitors = new List<MonitorArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i) / unit;
            var width = (int)(Raylib.GetMonitorWidth(i) / unit);
            var height = (int)(Raylib.GetMonitorHeight(i) / unit);
            if (width > 0 && height > 0)
            {
                monitors.Add(new MonitorArea((int)at.X, (int)at.Y, width, height));
            }
        }

        return monitors;
    }

    /// <summary>Resizes and places the open window as planned (fullscreen is the caller's, once it is shown).</summary>
    public static void Apply(in WindowPlan plan)
    {
        if (plan.Width != Raylib.GetScreenWidth() || plan.Height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(plan.Width, plan.Height);
        }

        if (plan.X is { } x && plan.Y is { } y)
        {
            var unit = Unit();
            Raylib.SetWindowPosition((int)MathF.Round(x * unit), (int)MathF.Round(y * unit));
        }
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>The window now, or null while it is minimised (its place then means nothing).</summary>
    public static WindowFacts? Facts(bool muted)
    {
        if (Raylib.IsWindowMinimized())
        {
            return null;
        }

        var at = Raylib.GetWindowPosition() / Unit();
        return new WindowFacts((int)MathF.Round(at.X), (int)MathF.Round(at.Y), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), IsFullscreen, muted);
    }

    private static float Unit()
    {
        if (OperatingSystem.IsMacOS())
        {
            return 1f;
        }

        var scale = Raylib.GetWindowScaleDPI();
        return scale.X > 0f ? scale.X : 1f;
    }
}
