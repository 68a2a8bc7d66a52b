namespace Kerf.Platform.Core;

/// <summary>
/// A node of the scene graph: name, tag, physics layer, active flag, a transform and components.
/// An object made with <c>new SceneObject(name)</c> is stored: it belongs to no engine, gets no
/// lifecycle calls and serves as a template or as a scene being built; an engine brings it to
/// life with <see cref="Engine.AddToScene"/> or copies it with <see cref="Engine.Instantiate(SceneObject, Transform?)"/>.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
    }

    public Transform Transform { get; }

    /// <summary>The engine that runs this object; null for a stored object (a template).</summary>
    public Engine? Engine { get; internal set; }

    public bool IsLive => Engine != null && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Kept alive when another scene is loaded (only meaningful on a root object).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components as the list they are kept in, for the engine's own lookups of a known type that run many times a frame.</summary>
    internal List<Component> ComponentList => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.SceneObject._activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal int RootIndex => Engine?.RootIndexOf(this) ?? 0;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Shows or hides this object; children follow unless they are hidden themselves.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive && IsLive)
        {
            Engine!.PropagateActivation(this, isActive);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }

        return Attach((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>This object's component, else the first found depth-first among its (shown) children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>This object's component, else that of the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Descendant by path of names separated by '/', like "Canvas/Panel/Title".</summary>
    public SceneObject? FindChild(string path)
    {
        var t = Transform;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t == null)
            {
                return null;
            }
        }

        return t.SceneObject;
    }

    public override string ToString() => $"SceneObject '{Name}'";

    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(results, includeInactive);
        }
    }

    internal void AddComponentUnchecked(Component component)
    {
        component.SceneObject = this;
        _components.Add(component);
    }

    internal void RemoveComponentUnchecked(Component component) => _components.Remove(component);

    internal void CheckSameWorld(SceneObject? other)
    {
        if (other != null && other.Engine != Engine)
        {
            throw new InvalidOperationException($"'{Name}' and '{other.Name}' belong to different worlds (a stored object cannot be parented under a live one or the other way round)");
        }
    }

    internal void DetachFromRoots() => Engine?.RemoveRoot(this);

    internal void AttachToRoots() => Engine?.AddRoot(this);

    internal void OnParentChanged(bool wasActive)
    {
        var isActive = ActiveInHierarchy;
        if (IsLive && wasActive != isActive)
        {
            Engine!.PropagateActivation(this, isActive);
        }
    }

    internal void NotifyChildrenChanged()
    {
        if (!IsLive)
        {
            return;
        }

        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.Awoken && !c.IsDestroyed)
            {
                c.OnTransformChildrenChanged();
            }
        }
    }

    private Component Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed '{Name}'");
        }

        AddComponentUnchecked(component);
        if (IsLive && ActiveInHierarchy)
        {
            Engine!.ActivateComponent(component);
        }

        return component;
    }
}
