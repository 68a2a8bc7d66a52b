namespace Kerf.Platform.Core;

/// <summary>
/// Named assets the game authors in code (textures, templates, materials, meshes), so data
/// files can refer to them by name. A name is unique per asset type.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<(Type, string), object> _assets = new();

    public void Register<T>(string name, T asset) where T : class => _assets[(typeof(T), name)] = asset;

    public bool TryGet<T>(string name, out T asset) where T : class
    {
        if (_assets.TryGetValue((typeof(T), name), out var found))
        {
            asset = (T)found;
            return true;
        }

        asset = null!;
        return false;
    }

    public T? Get<T>(string name) where T : class => TryGet<T>(name, out var a) ? a : null;

    public IEnumerable<string> Names<T>() where T : class => _assets.Keys.Where(k => k.Item1 == typeof(T)).Select(k => k.Item2);
}
