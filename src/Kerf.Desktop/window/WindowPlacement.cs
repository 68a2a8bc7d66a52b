namespace Kerf.Desktop.Window;

/// <summary>
/// Decides how the window opens from what was remembered, the monitors there are now and the
/// command line. The command line wins for its run; a remembered value that makes no sense (a
/// size out of range, a flag that is neither 0 nor 1) is passed over as if it were not there; a
/// remembered size larger than its monitor is shrunk to fit, keeping its shape (and centred on it
/// when no place is remembered); a remembered
/// place is used only when the window's top edge, where it is grabbed, would be on a monitor
/// (a monitor unplugged since, a resolution lowered), else the system places it.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The smallest side a remembered window may have; anything less was not a real window.</summary>
    public const int MinimumSide = 160;

    /// <summary>How much of the window's top band (this tall) must lie on one monitor, this wide, to be reachable.</summary>
    public const int Grip = 64;

    public static WindowPlan Plan(RememberedWindow remembered, IReadOnlyList<MonitorArea> monitors, HostOptions options)
    {
        var sizeOk = Side(remembered.Width) && Side(remembered.Height);
        var width = options.WidthGiven ? options.Width : sizeOk ? remembered.Width!.Value : HostOptions.DefaultWidth;
        var height = options.HeightGiven ? options.Height : sizeOk ? remembered.Height!.Value : HostOptions.DefaultHeight;

        int? x = null, y = null;
        if (remembered is { X: { } rx, Y: { } ry } && monitors.Count > 0 && !Far(rx) && !Far(ry))
        {
            x = rx;
            y = ry;
        }

        if (!options.WidthGiven && !options.HeightGiven && monitors.Count > 0)
        {
            var home = x is { } px && y is { } py ? MonitorOf(monitors, px, py, width) : monitors[0];
            var scale = MathF.Min(1f, MathF.Min(home.Width / (float)width, home.Height / (float)height));
            if (scale < 1f)
            {
                width = Math.Max(1, (int)MathF.Floor(width * scale));
                height = Math.Max(1, (int)MathF.Floor(height * scale));
                if (x == null)
                {
                    // The system centred the larger window it was asked for; centre the one it got.
                    x = home.X + (home.Width - width) / 2;
                    y = home.Y + (home.Height - height) / 2;
                }
            }
        }

        if (x is { } wx && y is { } wy && !Reachable(monitors, wx, wy, width))
        {
            x = null;
            y = null;
        }

        var fullscreen = options.Fullscreen || remembered.Fullscreen == 1;
        return new WindowPlan(width, height, x, y, fullscreen);
    }

    /// <summary>The sound setting to start with: "--mute" wins, else what was remembered (off unless it was stored as 1).</summary>
    public static bool Muted(RememberedWindow remembered, HostOptions options) => options.Mute || remembered.Muted == 1;

    private static bool Side(int? value) => value is >= MinimumSide and <= CommandLine.MaxWindowSide;

    // Far beyond any desktop: arithmetic on it could overflow.
    private static bool Far(int value) => Math.Abs((long)value) > 1_000_000;

    private static bool Reachable(IReadOnlyList<MonitorArea> monitors, int x, int y, int width)
    {
        foreach (var m in monitors)
        {
            var across = Math.Min(x + width, m.Right) - Math.Max(x, m.X);
            var down = Math.Min(y + Grip, m.Bottom) - Math.Max(y, m.Y);
            if (across >= Math.Min(Grip, width) && down >= Grip / 2)
            {
                return true;
            }
        }

        return false;
    }

    // The monitor that holds most of the window's top band, or the first.
    private static MonitorArea MonitorOf(IReadOnlyList<MonitorArea> monitors, int x, int y, int width)
    {
        var best = monitors[0];
        var bestArea = 0L;
        foreach (var m in monitors)
        {
            long across = Math.Min(x + width, m.Right) - Math.Max(x, m.X);
            long down = Math.Min(y + Grip, m.Bottom) - Math.Max(y, m.Y);
            if (across > 0 && down > 0 && across * down > bestArea)
            {
                bestArea = across * down;
                best = m;
            }
        }

        return best;
    }
}
