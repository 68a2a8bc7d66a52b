namespace Kerf.Platform.Core;

/// <summary>
/// What a scene builder fills: stored root objects in scene order. They all come to life
/// together once the builder returns, so creation code sees the whole scene.
/// </summary>
public sealed class SceneContent
{
    private readonly List<SceneObject> _roots = new();

    /// <summary>Made by the scene manager for a load; made directly, it shows what a builder would add without bringing any of it to life.</summary>
    public SceneContent(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public Engine Engine { get; }

    public string Name { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public SceneObject Add(SceneObject root)
    {
        _roots.Add(root);
        return root;
    }

    public SceneObject Add(string name) => Add(new SceneObject(name));
}
