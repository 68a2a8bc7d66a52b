using System.Text;

namespace Kerf.Platform.Core;

/// <summary>
/// Appends timestamped lines to a log file. A file that cannot be opened, or that stops taking
/// lines (a full disk), is reported once on standard error, under the product's name, and the sink falls silent: a broken
/// log must never stop the game. Lines go to the file unbuffered, so nothing is left pending
/// that a later write or the final close could fail on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly TextWriter? _report;
    private readonly string _product;
    private Stream? _stream;

    /// <param name="path">The log file; its folder is made when missing.</param>
    /// <param name="product">Names the program in a report, as it names itself on the console.</param>
    /// <param name="report">Where a failure of the file is told; standard error when not given.</param>
    public FileLogSink(string path, string product, TextWriter? report = null)
    {
        Path = path;
        _product = product.ToLowerInvariant();
        _report = report;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            _stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"{_product}: cannot write the log file {path}: {Log.OneLine(e.Message)}");
        }
    }

    /// <summary>A sink over a stream already open (a test's failing stream); the path only names it in the report.</summary>
    internal FileLogSink(Stream stream, string path, string product, TextWriter? report)
    {
        Path = path;
        _product = product.ToLowerInvariant();
        _report = report;
        _stream = stream;
    }

    public string Path { get; }

    /// <summary>False once the file could not be opened or has failed; nothing is written to it after that.</summary>
    public bool IsWriting => _stream != null;

    public void Write(LogLevel level, string message)
    {
        if (_stream == null)
        {
            return;
        }

        #pragma warning disable RS0030 // a line in the log file carries the real time it was written
        var stamp = System.DateTimeOffset.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        #pragma warning restore RS0030
        var line = Encoding.UTF8.GetBytes($"{stamp} {(level == LogLevel.Error ? "error" : "info ")} {message}\n");
        try
        {
            _stream.Write(line);
            _stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Close();
            Report($"{_product}: stopped writing the log file {Path}: {Log.OneLine(e.Message)}");
        }
    }

    public void Dispose() => Close();

    private void Close()
    {
        var stream = _stream;
        _stream = null;
        try
        {
            stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file has already failed or is done with; closing it has nothing left to save.
        }
    }

    private void Report(string line)
    {
        try
        {
            (_report ?? Console.Error).WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Standard error may sit on the same full disk; the game goes on untold.
        }
    }
}
