namespace Kerf.Platform.Core;

/// <summary>Writes "[info] ..." / "[error] ..." lines to the console.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool _useStdErr;

    public ConsoleLogSink(bool useStdErr = false)
    {
        _useStdErr = useStdErr;
    }

    public void Write(LogLevel level, string message)
    {
        var writer = _useStdErr || level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine(level == LogLevel.Error ? "[error] " + message : "[info] " + message);
    }
}
