using Kerf.Platform.Core;

namespace Kerf.Tests.Platform.Core;

/// <summary>A log output that fails on every line, the way standard output on a full disk does.</summary>
internal sealed class FailingLogSink : ILogSink
{
    private readonly Exception _failure;

    public FailingLogSink(Exception failure)
    {
        _failure = failure;
    }

    public int Calls { get; private set; }

    public void Write(LogLevel level, string message)
    {
        Calls++;
        throw _failure;
    }
}
