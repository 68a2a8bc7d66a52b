namespace Kerf.Desktop;

/// <summary>Where the screenshot key saves: the user's pictures directory, else "screenshots" in the run's state directory.</summary>
public static class ScreenshotPaths
{
    /// <summary>A new file name, or null when there is neither a pictures directory nor a state directory (a run that keeps no files).</summary>
    public static string? NewUserScreenshotPath(string? stateDirectory)
    {
        var dir = PicturesDirectory() ?? (stateDirectory == null ? null : Path.Combine(stateDirectory, "screenshots"));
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
}
