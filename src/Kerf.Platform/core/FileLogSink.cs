namespace Kerf.Platform.Core;

/// <summary>
/// Appends timestamped lines to a log file. A file that cannot be opened is reported once on
/// standard error, under the product's name, and the sink stays silent: a broken log must never
/// stop the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;

    public FileLogSink(string path, string product)
    {
        Path = path;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{product.ToLowerInvariant()}: cannot write the log file {path}: {e.Message}");
        }
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        if (_writer == null)
        {
            return;
        }

        #pragma warning disable RS0030 // the wall clock is read here and only here, on purpose
        var stamp = System.DateTimeOffset.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        #pragma warning restore RS0030
        _writer.WriteLine($"{stamp} {(level == LogLevel.Error ? "error" : "info ")} {message}");
    }

    public void Dispose() => _writer?.Dispose();
}
