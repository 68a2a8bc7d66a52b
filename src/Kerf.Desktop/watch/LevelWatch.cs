using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Scenes;

namespace Kerf.Desktop.Watch;

/// <summary>
/// An author's run (--scene NAME --watch): the level's file is looked at twice a second on a
/// timer thread, and a save that has settled (<see cref="SettledFile"/>) is read again through the
/// level library at the end of a frame, where the level restarts with it. A broken save keeps the
/// last good level running and holds its one-line error in <see cref="Error"/> for the window to
/// show; the next good save clears it. The frame itself only compares two numbers.
/// </summary>
public sealed class LevelWatch : IDisposable
{
    public static readonly TimeSpan DefaultInterval = TimeSpan.FromSeconds(0.5);

    private readonly Engine _engine;
    private readonly LevelLibrary _library;
    private readonly SettledFile _file;
    private readonly TimeSpan _interval;
    private readonly Timer? _timer;
    private readonly object _timerGate = new();
    private int _applied;
    private bool _disposed;

    /// <summary>
    /// Watches the file of <paramref name="level"/> in <paramref name="library"/>, taking it as it
    /// is now as seen; <paramref name="interval"/> is the time between looks, and
    /// <see cref="Timeout.InfiniteTimeSpan"/> looks only when <see cref="Look"/> is called.
    /// </summary>
    public LevelWatch(Engine engine, LevelLibrary library, string level, TimeSpan? interval = null)
    {
        _engine = engine;
        _library = library;
        Level = level;
        _file = new SettledFile(library.PathOf(level));
        _applied = _file.Version;
        _interval = interval ?? DefaultInterval;
        engine.FrameEnded += OnFrameEnded;
        if (_interval != Timeout.InfiniteTimeSpan)
        {
            _timer = new Timer(OnTimer, null, _interval, Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>The scene name of the watched level.</summary>
    public string Level { get; }

    public string FilePath => _file.Path;

    /// <summary>The broken save's one line, while the last good level (or none) runs; null when the running level is the file's.</summary>
    public string? Error { get; private set; }

    /// <summary>A good version of the file was read, at the start or since: a broken save leaves one running.</summary>
    public bool HasGoodLevel { get; private set; }

    /// <summary>Restarts made by saves.</summary>
    public int Restarts { get; private set; }

    /// <summary>
    /// The program's content folder for an author's run: "content" in the working folder when
    /// it holds levels and tables (a clone of the repository, whose files the author edits), named
    /// relative to it so the error lines read as the author's paths; else the one next to the program.
    /// </summary>
    public static string ContentDirectory()
    {
        var local = GameContent.FolderName;
        return Directory.Exists(Path.Combine(local, LevelLibrary.FolderName)) && Directory.Exists(Path.Combine(local, GameContent.TablesFolderName))
            ? GameContent.FolderName
            : GameContent.DefaultDirectory;
    }

    /// <summary>
    /// Why <paramref name="name"/> can't be watched in <paramref name="contentDirectory"/>, or null
    /// when it is a level: one the level table lists, or a level file of that name. Asked before
    /// the run opens anything, so a mistyped name costs nothing but one line.
    /// </summary>
    public static string? NotALevel(string contentDirectory, string name)
    {
        var tables = GameTables.Load(contentDirectory);
        var library = new LevelLibrary(contentDirectory, LevelLibrary.NamesOf(tables.LevelConfig));
        return library.IsListed(name) || library.IsUnlisted(name)
            ? null
            : $"--watch needs --scene naming a level; '{name}' is none (no level file {library.PathOf(name)})";
    }

    /// <summary>
    /// Reads the level for the run's start. A broken file is no reason to stop an author's run:
    /// false, with the <see cref="Error"/> shown, and the level starts with the first good save.
    /// </summary>
    public bool TryFirstLoad()
    {
        try
        {
            _library.Reload(Level);
            HasGoodLevel = true;
            Error = null;
            return true;
        }
        catch (ContentException e)
        {
            Fail(e.Message);
            return false;
        }
    }

    /// <summary>One look at the file now, as the timer's are (the tests' road, where the timer is off).</summary>
    public void Look() => _file.Look();

    public void Dispose()
    {
        lock (_timerGate)
        {
            _disposed = true;
            _timer?.Dispose();
        }

        _engine.FrameEnded -= OnFrameEnded;
    }

    private void OnTimer(object? state)
    {
        _file.Look();
        lock (_timerGate)
        {
            // One look at a time, each after the last is done, however long a slow disk takes.
            if (!_disposed)
            {
                _timer!.Change(_interval, Timeout.InfiniteTimeSpan);
            }
        }
    }

    // The end of a frame: the scene load below happens at once, and the next frame starts the new level.
    private void OnFrameEnded(Engine engine)
    {
        var version = _file.Version;
        if (version == _applied)
        {
            return;
        }

        _applied = version;
        if (!File.Exists(FilePath))
        {
            // Moved or deleted: told as such, not as a name the level table does not know.
            Fail($"{FilePath}: the level file is gone; expected it back");
            return;
        }

        try
        {
            var level = _library.Reload(Level);
            _engine.Log.Info($"watch: {FilePath} saved; {Level} {(HasGoodLevel ? "restarts" : "starts")} with {level.Model.Pieces.Count} pieces");
            Error = null;
            HasGoodLevel = true;
            Restarts++;
            _engine.Scenes.Load(Level);
        }
        catch (ContentException e)
        {
            Fail(e.Message);
        }
    }

    private void Fail(string message)
    {
        Error = message;
        _engine.Log.Error(message);
        _engine.Log.Info(HasGoodLevel ? "watch: the last good version of the level keeps running; save a fix to restart it" : "watch: save a fix to start the level");
    }
}
