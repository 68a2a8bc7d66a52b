namespace Kerf.Desktop;

/// <summary>
/// What can be known before the game starts: that the profile folder can be made and written, and
/// that the screenshot's folder can be made and written. A run that would only find out at its
/// first save, or at its last frame, is refused at once with one line instead.
/// </summary>
public static class StartChecks
{
    /// <summary>The one line that refuses the run (without the "kerf: " prefix), or null when it can start. Makes the folders it checks.</summary>
    public static string? Problem(HostOptions options, HostFolders folders)
    {
        if (folders.ProfileDirectory != null)
        {
            var dir = Path.GetFullPath(folders.ProfileDirectory);
            var problem = File.Exists(dir) ? "it is a file, not a folder" : FolderProblem(dir);
            if (problem != null)
            {
                return $"the profile folder '{dir}' cannot be used: {problem}";
            }
        }

        if (options.ScreenshotPath != null && ScreenshotProblem(options.ScreenshotPath) is { } shot)
        {
            return $"--screenshot '{Path.GetFullPath(options.ScreenshotPath)}' cannot be saved: {shot}";
        }

        return null;
    }

    private static string? ScreenshotProblem(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            return "it is a folder";
        }

        var dir = Path.GetDirectoryName(full);
        return string.IsNullOrEmpty(dir) ? null : FolderProblem(dir);
    }

    /// <summary>Makes the folder and writes a scratch file in it; says why either failed, or null.</summary>
    private static string? FolderProblem(string directory)
    {
        var full = Path.GetFullPath(directory);
        if (FileInTheWay(full) is { } file)
        {
            return $"'{file}' is a file, not a folder";
        }

        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the folder cannot be made ({e.Message})";
        }

        var probe = Path.Combine(full, $".kerf-write-check-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"nothing can be written in it ({e.Message})";
        }

        return null;
    }

    // The path itself or the nearest part of it that exists, when that is a file.
    private static string? FileInTheWay(string path)
    {
        for (var part = path; !string.IsNullOrEmpty(part); part = Path.GetDirectoryName(part))
        {
            if (File.Exists(part))
            {
                return part;
            }

            if (Directory.Exists(part))
            {
                return null;
            }
        }

        return null;
    }
}
