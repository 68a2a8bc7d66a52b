using Kerf.Platform.Core;

namespace Kerf.Desktop;

/// <summary>Saves a picture through the window library's exporter, reporting a failure in one log line instead of throwing out of the frame loop.</summary>
public static class ScreenshotFile
{
    /// <summary>True when <paramref name="export"/> wrote the file; false after one error line in the log.</summary>
    public static bool Save(string path, Func<string, bool> export, Log log)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"kerf: could not save the screenshot to {full}: {e.Message}");
            return false;
        }

        if (!export(full))
        {
            log.Error($"kerf: could not save the screenshot to {full}");
            return false;
        }

        log.Info($"kerf: screenshot saved to {full}");
        return true;
    }
}
