using Kerf.Platform.Core;

namespace Kerf.Bot;

/// <summary>
/// Listens to the log while a run plays and counts its error lines, keeping the first: a run
/// that logged an error has not played the game cleanly, whatever its levels say.
/// </summary>
internal sealed class ErrorLineWatch : ILogSink
{
    public int Count { get; private set; }

    public string? First { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Error)
        {
            return;
        }

        Count++;
        First ??= message;
    }
}
