namespace Kerf.Platform.Core;

/// <summary>Keeps every line in memory; tests read what the game logged.</summary>
public sealed class CaptureLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public IEnumerable<string> Infos => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Write(LogLevel level, string message) => Lines.Add((level, message));

    public void Clear() => Lines.Clear();
}
