namespace Kerf.Platform.Core;

/// <summary>
/// What a scene builder fills: stored root objects in scene order. They all come to life
/// together once the builder returns, so creation code sees the whole scene.
/// </summary>
public sealed class SceneContent
{
    private readonly List<SceneObject> _roots = new();

    internal SceneContent(Engine engine, string name)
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
