namespace Kerf.Platform.Core;

/// <summary>Maps objects of a copied tree to their copies; anything outside the tree maps to itself.</summary>
public sealed class CopyMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    public T Map<T>(T value) where T : class?
    {
        if (value == null)
        {
            return value!;
        }

        if (_map.TryGetValue(value, out var copy))
        {
            return (T)copy;
        }

        if (value is Transform t && _map.TryGetValue(t.SceneObject, out var owner))
        {
            return (T)(object)((SceneObject)owner).Transform;
        }

        return value;
    }
}
