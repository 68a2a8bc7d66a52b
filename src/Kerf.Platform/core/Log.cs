namespace Kerf.Platform.Core;

public enum LogLevel
{
    Info,
    Error,
}

/// <summary>Where log lines go: the console, a file, a test's capture.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The development log. One per engine; game code that runs outside a component
/// (table loading, JSON decoding) reaches the current engine's log through <see cref="GameLog"/>.
/// A line is logged from anywhere (a save, an event, a frame of play), so an output that fails
/// (standard output on a full disk) must not take the caller down with it: that output is
/// reported once on standard error and dropped, and the others go on.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly TextWriter? _failureReport;
    private readonly string _product;

    /// <param name="failureReport">Where a failing output is reported; standard error when not given.</param>
    /// <param name="product">Names the program in that report, as it names itself on the console.</param>
    public Log(TextWriter? failureReport = null, string product = "log")
    {
        _failureReport = failureReport;
        _product = product.ToLowerInvariant();
    }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        for (var i = 0; i < _sinks.Count; i++)
        {
            try
            {
                _sinks[i].Write(level, message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _sinks.RemoveAt(i);
                i--;
                ReportFailure(e);
            }
        }
    }

    /// <summary>The text with its line breaks turned into spaces: a system message for a one-line report.</summary>
    public static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private void ReportFailure(Exception e)
    {
        try
        {
            (_failureReport ?? Console.Error).WriteLine($"{_product}: a log output failed ({OneLine(e.Message)}); the log goes on without it");
        }
        catch (Exception reportFailure) when (reportFailure is IOException or ObjectDisposedException)
        {
            // Standard error itself may be the output that failed; there is nowhere left to tell.
        }
    }
}
