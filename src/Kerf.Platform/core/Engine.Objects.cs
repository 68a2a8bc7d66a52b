using System.Numerics;

namespace Kerf.Platform.Core;

/// <summary>Creating, copying, finding and destroying scene objects.</summary>
public sealed partial class Engine
{
    /// <summary>A new live object, shown, at the scene root or under <paramref name="parent"/> (local placement zero).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        AddToScene(obj, parent);
        return obj;
    }

    /// <summary>
    /// Brings a stored object tree to life: the whole tree joins the scene first, then every
    /// component of the shown objects is created, so creation code sees the complete tree.
    /// </summary>
    public void AddToScene(SceneObject stored, Transform? parent = null, bool worldPositionStays = false)
    {
        if (stored.Engine != null)
        {
            throw new InvalidOperationException($"'{stored.Name}' is already live");
        }

        if (stored.Transform.Parent != null)
        {
            throw new InvalidOperationException($"'{stored.Name}' is a child of a stored tree; add its root");
        }

        if (parent != null && parent.SceneObject.Engine != this)
        {
            throw new InvalidOperationException($"'{parent.SceneObject.Name}' is not live in this engine");
        }

        SetEngine(stored, this);
        if (parent == null)
        {
            AddRoot(stored);
        }
        else
        {
            var world = (stored.Transform.Position, stored.Transform.Rotation);
            parent.AddChildUnchecked(stored.Transform);
            if (worldPositionStays)
            {
                stored.Transform.SetPositionAndRotation(world.Position, world.Rotation);
            }

            parent.SceneObject.NotifyChildrenChanged();
        }

        if (stored.ActiveInHierarchy)
        {
            PropagateActivation(stored, true);
        }
    }

    /// <summary>Copies a stored template or a live object tree into the scene; references inside the tree point into the copy.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(original);
        AddToScene(copy, parent);
        return copy;
    }

    /// <summary>Copies <paramref name="original"/> at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(original);
        if (parent == null)
        {
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
            AddToScene(copy);
        }
        else
        {
            SetEngine(copy, this);
            parent.AddChildUnchecked(copy.Transform);
            copy.Transform.SetPositionAndRotation(position, rotation);
            parent.SceneObject.NotifyChildrenChanged();
            if (copy.ActiveInHierarchy)
            {
                PropagateActivation(copy, true);
            }
        }

        return copy;
    }

    /// <summary>Destroys the object and its children at the end of this frame, or <paramref name="delay"/> seconds later.</summary>
    public void Destroy(SceneObject target, float delay = 0f)
    {
        if (target.IsDestroyed || target.Engine != this)
        {
            return;
        }

        if (delay > 0f)
        {
            _delayedDestroys.Add((Clock.Time + delay, target));
            return;
        }

        if (!target.DestroyQueued)
        {
            target.DestroyQueued = true;
            _destroyQueue.Add(target);
            if (!InFrame)
            {
                ProcessDestroys();
            }
        }
    }

    public void Destroy(Component target)
    {
        if (target.IsDestroyed || target.DestroyQueued)
        {
            return;
        }

        target.DestroyQueued = true;
        _componentDestroyQueue.Add(target);
        if (!InFrame)
        {
            ProcessDestroys();
        }
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject target)
    {
        if (target.Transform.Parent != null)
        {
            target.Transform.SetParent(null);
        }

        target.SurvivesSceneLoad = true;
    }

    /// <summary>The first shown object with the tag, depth-first from the first root, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindWithTag(root, tag);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every shown object with the tag, in depth-first scene order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        foreach (var root in _roots)
        {
            CollectWithTag(root, tag, results);
        }

        return results;
    }

    /// <summary>The first shown object with the name, depth-first, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = Find(root, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first shown component of a type anywhere in the scene.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var root in _roots)
        {
            root.CollectInChildren(results, includeInactive);
        }

        return results;
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    private static void SetEngine(SceneObject obj, Engine engine)
    {
        obj.Engine = engine;
        foreach (var child in obj.Transform.Children)
        {
            SetEngine(child.SceneObject, engine);
        }
    }

    private static SceneObject? FindWithTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveSelf)
        {
            return null;
        }

        if (obj.Tag == tag)
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = FindWithTag(child.SceneObject, tag);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectWithTag(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        if (obj.Tag == tag)
        {
            results.Add(obj);
        }

        foreach (var child in obj.Transform.Children)
        {
            CollectWithTag(child.SceneObject, tag, results);
        }
    }

    private static SceneObject? Find(SceneObject obj, string name)
    {
        if (!obj.ActiveSelf)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = Find(child.SceneObject, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
