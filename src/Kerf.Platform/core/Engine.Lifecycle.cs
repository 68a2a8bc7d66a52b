/*
 * Turns changes in visibility, enabled flags and destruction into component hooks, which run
 * through Invoke. Showing or hiding an object walks its tree with PropagateActivation, while a
 * change to one component's flag enters through OnComponentEnabledChanged; both end in
 * ActivateComponent or DeactivateComponent, which keep the update list and start queue in step.
 * Destruction requested elsewhere gathers in queues that ProcessDestroys drains, components before
 * objects. Hooks can call back into this code, so state flags are set before most hooks run.
 */
namespace Kerf.Platform.Core;

/// <summary>Lifecycle calls into components: activation, hooks and the destruction of trees.</summary>
public sealed partial class Engine
{
    internal void Invoke(Component component, Action<Component> hook, string hookName)
    {
        if (RethrowExceptions)
        {
            hook(component);
            return;
        }

        // Catching here lets the walk or queue that called the hook go on to the next component.
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            Log.Error($"exception in {component.GetType().Name}.{hookName} on '{component.SceneObject.Name}': {e}");
        }
    }

    internal void PropagateActivation(SceneObject obj, bool active)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (active)
            {
                ActivateComponent(components[i]);
            }
            else
            {
                DeactivateComponent(components[i], objectHidden: true);
            }

            // A hook may have hidden or destroyed the object it runs on; the rest of the walk is moot.
            if (obj.IsDestroyed || obj.ActiveInHierarchy != active)
            {
                return;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // A child hidden by its own flag stays hidden whatever its parent does, so its subtree
            // has no change to pass on.
            if (child.ActiveSelf)
            {
                PropagateActivation(child, active);
            }
        }
    }

    internal void ActivateComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.Awoken)
        {
            // Set before the call, so a second activation from inside Awake, or after it throws,
            // does not run Awake again.
            c.Awoken = true;
            Invoke(c, static x => x.Awake(), nameof(Component.Awake));
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (c.Enabled && !c.EnabledState)
        {
            c.EnabledState = true;
            if (c.Hooks.Any)
            {
                _updating.Add(c);
            }

            Invoke(c, static x => x.OnEnable(), nameof(Component.OnEnable));
            // Start runs once per component. StartQueued keeps one that is disabled and enabled
            // again before RunStarts from entering the queue twice.
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
    }

    internal void DeactivateComponent(Component c, bool objectHidden)
    {
        // Comes before the EnabledState check, so hiding an object also stops the routines of a
        // component already disabled. Clearing only the enabled flag leaves routines running.
        if (objectHidden)
        {
            Routines.StopAll(c);
        }

        if (!c.EnabledState)
        {
            return;
        }

        c.EnabledState = false;
        var slot = c.Hooks.Any ? _updating.IndexOf(c) : -1;
        if (slot >= 0)
        {
            // Emptied rather than removed, because RunUpdates may be walking the list by index. If
            // A disables B in [A, B, C], the list becomes [A, null, C] and C keeps index 2;
            // RunUpdates drops the holes after its walk.
            _updating[slot] = null;
            _updatingHoles++;
        }

        Invoke(c, static x => x.OnDisable(), nameof(Component.OnDisable));
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // A component not yet awake needs nothing here: ActivateComponent reads Enabled when its
        // object is first shown.
        if (!c.SceneObject.IsLive || !c.SceneObject.ActiveInHierarchy || !c.Awoken)
        {
            return;
        }

        if (c.Enabled)
        {
            ActivateComponent(c);
        }
        else
        {
            DeactivateComponent(c, objectHidden: false);
        }
    }

    /// <summary>Destroys at once, outside the frame order; scene loads use it.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        // A child and its parent may both be queued; if the parent goes first, the child's own
        // entry ends here.
        if (obj.IsDestroyed)
        {
            return;
        }

        // Runs while the tree is still attached, so destroy hooks can reach the parent above it.
        DestroyTree(obj);
        var parent = obj.Transform.Parent;
        if (parent != null)
        {
            parent.RemoveChildUnchecked(obj.Transform);
            parent.SceneObject.NotifyChildrenChanged();
        }
        else
        {
            RemoveRoot(obj);
        }
    }

    internal void DestroyAllExceptSurvivors()
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            // A destroy hook may remove other roots, leaving i past the end of the shortened list.
            if (i < _roots.Count && !_roots[i].SurvivesSceneLoad)
            {
                DestroyNow(_roots[i]);
            }
        }

        _delayedDestroys.RemoveAll(d => d.Target.IsDestroyed);
    }

    private void ProcessDestroys()
    {
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Time <= Clock.Time + 1e-6)
            {
                var target = _delayedDestroys[i].Target;
                _delayedDestroys.RemoveAt(i);
                // During a frame this only queues the target, and the object loop below destroys
                // it in the same pass.
                Destroy(target);
            }
        }

        // Destroy hooks may queue more destruction; the loop takes it in the same pass.
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
        {
            DestroyComponentNow(_componentDestroyQueue[i]);
        }

        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        DeactivateComponent(c, objectHidden: true);
        // A component that never ran Awake gets no OnDestroy.
        if (c.Awoken)
        {
            Invoke(c, static x => x.OnDestroy(), nameof(Component.OnDestroy));
        }

        c.IsDestroyed = true;
        c.SceneObject.RemoveComponentUnchecked(c);
        Tweens.KillTarget(c);
    }

    // Children are destroyed before their parent, so a child's destroy hook still finds its parent intact.
    private void DestroyTree(SceneObject obj)
    {
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DestroyTree(children[i].SceneObject);
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Each object is hidden and then destroyed before its parent, so a parent's OnDestroy
            // still finds its children's final state but never a child that is still running.
            DeactivateComponent(c, objectHidden: true);
            if (c.Awoken && !c.IsDestroyed)
            {
                Invoke(c, static x => x.OnDestroy(), nameof(Component.OnDestroy));
            }

            c.IsDestroyed = true;
            Tweens.KillTarget(c);
        }

        obj.IsDestroyed = true;
        Tweens.KillTarget(obj);
        Tweens.KillTarget(obj.Transform);
    }
}
