namespace Kerf.Platform.Core;

/// <summary>Writes "[info] ..." / "[error] ..." lines to the console.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool _useStdErr;
    private readonly TextWriter? _output;
    private readonly TextWriter? _errors;

    /// <summary>Error lines, and every line with <paramref name="useStdErr"/>, go to the error stream. Null writers are the process's own streams.</summary>
    public ConsoleLogSink(bool useStdErr = false, TextWriter? output = null, TextWriter? errors = null)
    {
        _useStdErr = useStdErr;
        _output = output;
        _errors = errors;
    }

    public void Write(LogLevel level, string message)
    {
        var writer = _useStdErr || level == LogLevel.Error ? _errors ?? Console.Error : _output ?? Console.Out;
        writer.WriteLine(level == LogLevel.Error ? "[error] " + message : "[info] " + message);
    }
}
