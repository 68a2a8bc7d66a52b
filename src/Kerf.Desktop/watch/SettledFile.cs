namespace Kerf.Desktop.Watch;

/// <summary>
/// One file looked at now and then (<see cref="Look"/>, from any thread): its whole content is
/// read and compared, so a save is seen whatever the file system does with time stamps (coarse
/// clocks, an editor's replace-by-rename, a network folder that sends no change events). A new
/// content counts only once two looks in a row agree on it, so the half-written file of an
/// editor that truncates and writes, or a burst of writes, settles into one change.
/// </summary>
public sealed class SettledFile
{
    private readonly object _gate = new();
    private byte[]? _lastLook;
    private byte[]? _settled;
    private int _version;

    /// <summary>Takes the file as it is now as the settled content (a missing file settles as missing).</summary>
    public SettledFile(string path)
    {
        Path = path;
        TryRead(path, out _settled);
        _lastLook = _settled;
    }

    public string Path { get; }

    /// <summary>Grows by one each time a new content settles; read from any thread.</summary>
    public int Version => Volatile.Read(ref _version);

    /// <summary>Reads the file once; a content seen twice running that is not the settled one becomes it.</summary>
    public void Look()
    {
        lock (_gate)
        {
            if (!TryRead(Path, out var now))
            {
                // Held by the editor this moment: the next look tells.
                return;
            }

            if (Same(now, _lastLook) && !Same(now, _settled))
            {
                _settled = now;
                Interlocked.Increment(ref _version);
            }

            _lastLook = now;
        }
    }

    private static bool Same(byte[]? a, byte[]? b) =>
        a == null || b == null ? a == b : a.AsSpan().SequenceEqual(b);

    // Missing is a content of its own (null); a file that can't be read right now is no look at all.
    private static bool TryRead(string path, out byte[]? content)
    {
        try
        {
            // Shared every way, so an editor can write, rename over or delete it while it is read.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            content = copy.ToArray();
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            content = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            content = null;
            return false;
        }
    }
}
