using Kerf.Data.Tables;
using Kerf.Level.Format;
using Kerf.Platform.Core;

namespace Kerf.Scenes;

/// <summary>
/// The level scenes a game may load: the names of the level table that are plain scene names
/// and have a file in content/levels, and, to try a level out before it joins the table, any
/// other file there whose name is a plain scene name (the level flow still plays only the
/// table). A file is read the first time its scene is asked for and kept, so a restart builds
/// the scene again without reading or meshing anything.
///
/// Reading and meshing a level costs more than a frame, so a level likely to come next is read
/// ahead (<see cref="Prefetch"/>, while the win screen is up) on a worker thread; its load then
/// only builds the scene. The reader makes a definition from the file alone and touches nothing
/// shared, which is what lets it run there; everything else stays on the main thread, which
/// takes the definition when the level is loaded (waiting for the worker if it is not done).
/// </summary>
public sealed class LevelLibrary
{
    public const string FolderName = "levels";
    public const string Extension = ".json";

    private readonly Dictionary<string, LevelDefinition> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<LevelDefinition>> _reading = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _failed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _tableNames;

    private readonly MaterialNames _materials;

    public LevelLibrary(string contentDirectory, IEnumerable<string> tableNames, MaterialNames? materials = null)
    {
        LevelsDirectory = Path.Combine(contentDirectory, FolderName);
        _tableNames = new HashSet<string>(tableNames, StringComparer.Ordinal);
        _materials = materials ?? MaterialNames.Any;
    }

    public string LevelsDirectory { get; }

    /// <summary>The level table's scene names, in the table's order, whether or not they can be loaded.</summary>
    public static IEnumerable<string> NamesOf(LevelConfigDataList table) => table.dataList.Select(r => r.level).Distinct(StringComparer.Ordinal);

    public string PathOf(string name) => Path.Combine(LevelsDirectory, name + Extension);

    /// <summary>The table names it and it is a plain scene name; says nothing yet about the file.</summary>
    public bool IsListed(string name) => _tableNames.Contains(name) && SceneManager.IsValidName(name);

    /// <summary>A plain scene name the table does not list, with a level file of that name.</summary>
    public bool IsUnlisted(string name) => !_tableNames.Contains(name) && SceneManager.IsValidName(name) && File.Exists(PathOf(name));

    /// <summary>The level files the table does not list, by name in order: levels being tried out.</summary>
    public IEnumerable<string> UnlistedNames()
    {
        if (!Directory.Exists(LevelsDirectory))
        {
            return Array.Empty<string>();
        }

        return Directory.EnumerateFiles(LevelsDirectory, "*" + Extension)
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Where(IsUnlisted)
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>The level's definition, read on first use (or ahead, by <see cref="Prefetch"/>). A listed level without a file, or a broken file, is a <see cref="ContentException"/>.</summary>
    public LevelDefinition Load(string name)
    {
        if (_loaded.TryGetValue(name, out var level))
        {
            return level;
        }

        if (_reading.Remove(name, out var reading))
        {
            // What went wrong on the worker is told here, as a read on this thread would tell it.
            level = reading.GetAwaiter().GetResult();
            _loaded[name] = level;
            return level;
        }

        if (!IsListed(name) && !IsUnlisted(name))
        {
            throw new ContentException($"{PathOf(name)}: \"{name}\" is not a level of the level table; expected one of {string.Join(", ", _tableNames.Order(StringComparer.Ordinal))}");
        }

        var path = PathOf(name);
        if (!File.Exists(path))
        {
            throw new ContentException($"{path}: the level table names \"{name}\" but there is no such file; expected a level file there");
        }

        level = LevelReader.ReadFile(path, name, _materials);
        _loaded[name] = level;
        return level;
    }

    /// <summary>
    /// Reads the level's file again, for an author who saved it while the game runs: a good file
    /// replaces the kept level and is returned; a broken one throws its <see cref="ContentException"/>
    /// line and the last good level stays kept, so a restart still builds that one.
    /// </summary>
    public LevelDefinition Reload(string name)
    {
        _loaded.Remove(name, out var lastGood);
        // A copy read ahead is of the file as it was before this save.
        _reading.Remove(name);
        _failed.Remove(name);
        try
        {
            return Load(name);
        }
        catch (ContentException) when (lastGood != null)
        {
            _loaded[name] = lastGood;
            throw;
        }
    }

    /// <summary>
    /// Starts reading and meshing a level that is likely to be loaded soon on a worker thread,
    /// unless it is read already, being read, known to be broken, or no level with a file.
    /// </summary>
    public void Prefetch(string name)
    {
        if (_loaded.ContainsKey(name) || _reading.ContainsKey(name) || _failed.ContainsKey(name) || !IsListed(name))
        {
            return;
        }

        var path = PathOf(name);
        if (!File.Exists(path))
        {
            return;
        }

        _reading[name] = Task.Run(() => LevelReader.ReadFile(path, name, _materials));
    }

    /// <summary>Whether the level's definition is read, or being read ahead, so that loading it reads nothing on the main thread.</summary>
    public bool IsReadOrReading(string name) => _loaded.ContainsKey(name) || _reading.ContainsKey(name);

    /// <summary>Waits for every read ahead still running (tests and benchmarks that need a settled library).</summary>
    public void WaitForPrefetches()
    {
        foreach (var reading in _reading.Values)
        {
            ((IAsyncResult)reading).AsyncWaitHandle.WaitOne();
        }
    }

    /// <summary>
    /// The scene builder for a level name, or null when the name is no level or its file can't
    /// be used; a broken file is logged once, as one line naming the file and the problem.
    /// </summary>
    public Action<SceneContent>? Resolve(string name, Log log)
    {
        if (!IsListed(name) && !IsUnlisted(name))
        {
            return null;
        }

        if (_failed.ContainsKey(name))
        {
            return null;
        }

        try
        {
            var level = Load(name);
            return content => LevelSceneBuilder.Build(content, level);
        }
        catch (ContentException e)
        {
            _failed[name] = e.Message;
            log.Error(e.Message);
            return null;
        }
    }
}
