using System.Text.RegularExpressions;

namespace Kerf.Platform.Core;

/// <summary>
/// Scenes are built by code: a builder registered by name, or found by the resolver (levels
/// loaded from data). Loading is single-mode: every root not marked to survive is destroyed.
/// A load asked for during a frame takes effect at the end of that frame; outside a frame, at once.
/// </summary>
public sealed partial class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action<SceneContent>> _builders = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>Finds builders for names that were not registered (for example level scenes read from files).</summary>
    public Func<string, Action<SceneContent>?>? Resolver { get; set; }

    /// <summary>Gets a scene that is likely to be loaded soon ready ahead of its load (see <see cref="Prepare"/>).</summary>
    public Action<string>? Preparer { get; set; }

    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>Grows with every scene load; lets a caller tell that a load has happened.</summary>
    public int LoadCount { get; private set; }

    public string? PendingSceneName => _pending;

    public event Action<string>? SceneLoaded;

    /// <summary>Scene names are plain identifiers; anything else never reaches a builder or a file path.</summary>
    public static bool IsValidName(string name) => NamePattern().IsMatch(name);

    public void Register(string name, Action<SceneContent> builder)
    {
        if (!IsValidName(name))
        {
            throw new ArgumentException($"scene name '{name}' must match [A-Za-z0-9_-]+", nameof(name));
        }

        _builders[name] = builder;
    }

    public bool Exists(string name) => FindBuilder(name) != null;

    /// <summary>
    /// Says that <paramref name="name"/> is likely to be loaded soon, so whatever its builder
    /// needs (files to read, meshes to make) can be got ready meanwhile and its load costs no
    /// more than building it. Nothing is loaded, and a name that is no scene is ignored.
    /// </summary>
    public void Prepare(string name)
    {
        if (IsValidName(name) && !_builders.ContainsKey(name))
        {
            Preparer?.Invoke(name);
        }
    }

    public void Load(string name)
    {
        if (FindBuilder(name) == null)
        {
            _engine.Log.Error($"scene not found: {name}");
            return;
        }

        _pending = name;
        if (!_engine.InFrame)
        {
            ApplyPending();
        }
    }

    /// <summary>Loads the active scene anew.</summary>
    public void Reload() => Load(ActiveSceneName);

    internal void ApplyPending()
    {
        if (_pending == null)
        {
            return;
        }

        var name = _pending;
        _pending = null;
        var builder = FindBuilder(name)!;
        _engine.DestroyAllExceptSurvivors();
        ActiveSceneName = name;
        LoadCount++;
        var content = new SceneContent(_engine, name);
        builder(content);
        foreach (var root in content.Roots)
        {
            _engine.AddToScene(root);
        }

        SceneLoaded?.Invoke(name);
    }

    private Action<SceneContent>? FindBuilder(string name)
    {
        if (!IsValidName(name))
        {
            return null;
        }

        return _builders.TryGetValue(name, out var b) ? b : Resolver?.Invoke(name);
    }

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex NamePattern();
}
