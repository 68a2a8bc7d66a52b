using Kerf.Platform.Core;

namespace Kerf.Platform.Services;

/// <summary>
/// Appends each event as one JSON line to a file (the desktop's "events.jsonl" in the user's
/// state directory). Events are rare, so each is written and flushed on its own and survives a
/// crash. A file that cannot be written is reported once and the game goes on without it.
/// </summary>
public sealed class JsonLinesEventSink : IEventSink
{
    public const string DefaultFileName = "events.jsonl";

    private readonly Log _log;
    private bool _failed;

    public JsonLinesEventSink(string path, Log log)
    {
        Path = path;
        _log = log;
    }

    public string Path { get; }

    public void Write(ServiceEvent serviceEvent)
    {
        if (_failed)
        {
            return;
        }

        try
        {
            var directory = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            File.AppendAllText(Path, serviceEvent.ToJsonLine() + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _log.Error($"events: cannot write {Path} ({e.Message}); events from now on go to the log only");
        }
    }
}
