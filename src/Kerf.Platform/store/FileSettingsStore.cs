using System.Globalization;
using System.Text;
using Kerf.Platform.Core;

namespace Kerf.Platform.Store;

/// <summary>
/// The settings store on disk: a small text file of 32-bit integers. It must never lose or
/// corrupt the profile, so a save writes a temporary file, flushes it to disk and renames it
/// over the old one, keeping the old one as a backup. A damaged file is moved aside (never
/// deleted) and reported, and the backup takes its place. A file that exists but can't be
/// read is left alone and nothing is saved over it for the rest of the run.
/// By default every change is saved at once, so a crash loses nothing. The game's store saves
/// instead once at the end of each frame that changed it (<see cref="SaveOnChange"/> off, the
/// engine calling <see cref="Save"/> when <see cref="SavePending"/>): a level's handful of changes
/// in one frame cost one write, and a kill loses at most the changes of the frame it interrupts.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Log? _log;
    private readonly string _header;
    private bool _dirty;
    private bool _triedSinceChange;
    private bool _reportedReadOnly;

    /// <summary>Opens (or starts) the settings file of <paramref name="product"/>, whose name heads the file.</summary>
    public FileSettingsStore(string path, string product, Log? log = null, bool saveOnChange = true)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(product);
        FilePath = System.IO.Path.GetFullPath(path);
        _header = SettingsFileFormat.HeaderFor(product);
        _log = log;
        SaveOnChange = saveOnChange;
        Load();
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    public string TemporaryPath => FilePath + ".tmp";

    /// <summary>Save after every change instead of waiting for <see cref="Save"/>.</summary>
    public bool SaveOnChange { get; set; }

    /// <summary>Saves written to disk so far (the profile file replaced).</summary>
    public int SavesWritten { get; private set; }

    public bool SavePending => _dirty && !_triedSinceChange && CanSave;

    /// <summary>False when a profile file exists that could not be read; saving is then refused so it is never overwritten.</summary>
    public bool CanSave { get; private set; } = true;

    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _values[key] = value;
        Changed();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Changed();
        }
    }

    /// <summary>Writes the values durably; an I/O failure is logged and the values stay pending for the next save.</summary>
    public void Save()
    {
        _triedSinceChange = true;
        if (!CanSave)
        {
            if (!_reportedReadOnly)
            {
                _reportedReadOnly = true;
                Error($"settings: not saving over {FilePath}, which could not be read at start-up");
            }

            return;
        }

        try
        {
            var directory = System.IO.Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            WriteDurably(TemporaryPath, Encoding.UTF8.GetBytes(SettingsFileFormat.Write(_header, _values)));
            if (File.Exists(FilePath))
            {
                var backupTemporary = BackupPath + ".tmp";
                WriteDurably(backupTemporary, File.ReadAllBytes(FilePath));
                File.Move(backupTemporary, BackupPath, overwrite: true);
            }

            // A rename over an existing file is atomic: the profile is either the old or the new one.
            File.Move(TemporaryPath, FilePath, overwrite: true);
            _dirty = false;
            SavesWritten++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error($"settings: can't save {FilePath}: {e.Message}");
        }
    }

    /// <summary>True when a change has not reached the disk yet.</summary>
    public bool HasUnsavedChanges => _dirty;

    private void Changed()
    {
        _dirty = true;
        _triedSinceChange = false;
        if (SaveOnChange)
        {
            Save();
        }
    }

    private void Load()
    {
        var main = Read(FilePath);
        if (main.Values != null)
        {
            Use(main.Values);
            return;
        }

        if (main.Unreadable)
        {
            CanSave = false;
            return;
        }

        if (main.Damaged)
        {
            MoveAside(FilePath, main.Problem);
        }

        var backup = Read(BackupPath);
        if (backup.Values != null)
        {
            Use(backup.Values);
            Info($"settings: restored the profile from the backup {BackupPath}");

            // Put a sound main file back at once; the backup stays as it is.
            Save();
            return;
        }

        if (backup.Unreadable)
        {
            CanSave = false;
        }
        else if (backup.Damaged)
        {
            MoveAside(BackupPath, backup.Problem);
        }
    }

    private void Use(Dictionary<string, int> values)
    {
        foreach (var pair in values)
        {
            _values[pair.Key] = pair.Value;
        }
    }

    private ReadResult Read(string path)
    {
        if (!File.Exists(path))
        {
            return default;
        }

        string text;
        try
        {
            text = File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (DecoderFallbackException)
        {
            return new ReadResult { Damaged = true, Problem = "not UTF-8 text" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error($"settings: can't read {path}: {e.Message}; it is left as it is and nothing will be saved over it");
            return new ReadResult { Unreadable = true };
        }

        return SettingsFileFormat.TryRead(_header, text, out var values, out var problem)
            ? new ReadResult { Values = values }
            : new ReadResult { Damaged = true, Problem = problem };
    }

    private void MoveAside(string path, string problem)
    {
        for (var n = 1; ; n++)
        {
            var aside = $"{path}.corrupt-{n.ToString(CultureInfo.InvariantCulture)}";
            if (File.Exists(aside))
            {
                continue;
            }

            try
            {
                File.Move(path, aside);
                Error($"settings: {path} is damaged ({problem}); moved it to {aside}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CanSave = false;
                Error($"settings: {path} is damaged ({problem}) and can't be moved aside ({e.Message}); nothing will be saved over it");
            }

            return;
        }
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private void Info(string message)
    {
        if (_log != null)
        {
            _log.Info(message);
        }
        else
        {
            GameLog.Info(message);
        }
    }

    private void Error(string message)
    {
        if (_log != null)
        {
            _log.Error(message);
        }
        else
        {
            GameLog.Error(message);
        }
    }

    private struct ReadResult
    {
        public Dictionary<string, int>? Values;
        public bool Damaged;
        public bool Unreadable;
        public string Problem;
    }
}
