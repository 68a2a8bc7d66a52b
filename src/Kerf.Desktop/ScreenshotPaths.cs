namespace Kerf.Desktop;

/// <summary>Where the screenshot key saves: the user's pictures directory, else the per-user state directory.</summary>
public static class ScreenshotPaths
{
    public static string? NewUserScreenshotPath()
    {
        var dir = PicturesDirectory() ?? StateDirectory();
        if (dir == null)
        {
            return null;
        }

        // Host-only file naming: the wall clock is fine here, the game never sees it.
        var name = $"kerf-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
        return Path.Combine(dir, name);
    }

    private static string? PicturesDirectory()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures) ? Path.Combine(pictures, "Kerf") : null;
    }

    private static string? StateDirectory()
    {
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return string.IsNullOrEmpty(local) ? null : Path.Combine(local, "Kerf", "screenshots");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Library", "Application Support", "Kerf", "screenshots");
        }

        var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        if (string.IsNullOrEmpty(state) || !Path.IsPathRooted(state))
        {
            if (string.IsNullOrEmpty(home))
            {
                return null;
            }

            state = Path.Combine(home, ".local", "state");
        }

        return Path.Combine(state, "kerf", "screenshots");
    }
}
