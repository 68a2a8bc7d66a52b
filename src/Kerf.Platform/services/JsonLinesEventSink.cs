using System.Text;
using Kerf.Platform.Core;

namespace Kerf.Platform.Services;

/// <summary>
/// Appends each event as one JSON line to a file (the desktop's "events.jsonl" in the user's
/// state directory). Events are rare, so each is written and flushed on its own and survives a
/// crash. A line is written whole or not at all: when the disk fills halfway through one, the
/// part already written is cut off again, so a reader never meets a broken line. A file that
/// cannot be written is reported once and the game goes on without it.
/// </summary>
public sealed class JsonLinesEventSink : IEventSink
{
    public const string DefaultFileName = "events.jsonl";

    private readonly Log _log;
    private readonly Func<string, Stream> _open;
    private bool _failed;

    public JsonLinesEventSink(string path, Log log)
        : this(path, log, OpenForAppend)
    {
    }

    /// <summary>A sink whose file is opened by <paramref name="open"/> (a test's failing stream).</summary>
    internal JsonLinesEventSink(string path, Log log, Func<string, Stream> open)
    {
        Path = path;
        _log = log;
        _open = open;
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

            using var stream = _open(Path);
            Append(stream, Encoding.UTF8.GetBytes(serviceEvent.ToJsonLine() + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _log.Error($"events: cannot write {Path} ({Log.OneLine(e.Message)}); events from now on go to the log only");
        }
    }

    private static void Append(Stream stream, byte[] line)
    {
        var start = stream.Position;
        try
        {
            stream.Write(line);
            stream.Flush();
        }
        catch (IOException)
        {
            CutBack(stream, start);
            throw;
        }
    }

    private static void CutBack(Stream stream, long length)
    {
        try
        {
            stream.SetLength(length);
        }
        catch (Exception e) when (e is IOException or NotSupportedException or UnauthorizedAccessException)
        {
            // A device, or a file that refuses even this: whatever reached it stays. Shortening a
            // file needs no new room, so on a full disk it normally works.
        }
    }

    // Unbuffered, so a line reaches the file in one write and the close has nothing left to fail on.
    private static Stream OpenForAppend(string path) => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
}
