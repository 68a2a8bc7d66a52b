using System.Numerics;
using Kerf.Platform.Physics;
using Kerf.Platform.Services;
using Kerf.Platform.Store;
using Kerf.Platform.Tween;

namespace Kerf.Platform.Core;

/// <summary>
/// The world: every live scene object, the frame clock, input, routines, tweens, physics and the
/// services the game reaches through the platform. All engine state lives here, not in statics,
/// so tests can run several engines side by side.
///
/// One frame (<see cref="Step"/>) runs in this order, and the game relies on it:
///   1. input events queued since the last frame become this frame's input; pointer routing
///   2. scene start of components that have not started (a component added during another's
///      start starts in the same pass, after it), then the per-frame update of every shown component
///   3. timed routines that are due
///   4. tweens (their completion callbacks run here)
///   5. the after-all-updates pass (dynamic meshes publish here)
///   6. the physics step, then trigger contacts
///   7. deferred destruction (children before their parent), then a scene load requested this frame
/// Drawing happens after <see cref="Step"/> returns, in the host.
/// </summary>
public sealed class Engine
{
    [ThreadStatic]
    private static Engine? _current;

    private readonly List<SceneObject> _roots = new();
    private readonly List<Component?> _updating = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(double Time, SceneObject Target)> _delayedDestroys = new();
    private int _updatingHoles;
    private bool _walkingUpdates;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        RethrowExceptions = options.RethrowExceptions;
        Log = options.Log ?? new Log();
        Random = new GameRandom(options.Seed);
        Settings = options.Settings ?? new MemorySettingsStore();
        Clock = new FrameClock();
        Input = new Input();
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Haptics = new Haptics();
        App = new AppSettings();
        Assets = new AssetRegistry();
        _current = this;
    }

    /// <summary>The engine that runs on this thread: the last one created or stepped here.</summary>
    public static Engine? Current => _current;

    /// <summary>Throw a component's exception out of <see cref="Step"/> instead of logging it (tests).</summary>
    public bool RethrowExceptions { get; set; }

    public Log Log { get; }

    public GameRandom Random { get; }

    public ISettingsStore Settings { get; set; }

    public FrameClock Clock { get; }

    public Input Input { get; }

    public Screen Screen { get; }

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public TweenManager Tweens { get; }

    public PhysicsWorld Physics { get; }

    public Haptics Haptics { get; }

    /// <summary>Sound: silent until the host gives it a backend.</summary>
    public Audio Audio { get; } = new();

    public AppSettings App { get; }

    public AssetRegistry Assets { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>True between the start and the end of <see cref="Step"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Runs after this frame's input is in and before any component starts or updates (pointer routing).</summary>
    public event Action<Engine>? AfterInput;

    /// <summary>Runs at the very end of a frame, after destruction and scene loads.</summary>
    public event Action<Engine>? FrameEnded;

    /// <summary>Makes this engine the one that <see cref="Current"/> and <see cref="GameLog"/> see on this thread.</summary>
    public void MakeCurrent() => _current = this;

    public void Step(float seconds)
    {
        MakeCurrent();
        InFrame = true;
        try
        {
            Clock.Advance(seconds);
            Input.BeginFrame();
            AfterInput?.Invoke(this);
            RunStarts();
            RunUpdates(late: false);
            Routines.Step();
            Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
            RunUpdates(late: true);
            Physics.Step(Clock.DeltaTime);
            ProcessDestroys();
        }
        finally
        {
            InFrame = false;
        }

        Scenes.ApplyPending();
        FrameEnded?.Invoke(this);
    }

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

    internal void Invoke(Component component, Action<Component> hook, string hookName)
    {
        if (RethrowExceptions)
        {
            hook(component);
            return;
        }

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
            _updating.Add(c);
            Invoke(c, static x => x.OnEnable(), nameof(Component.OnEnable));
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
    }

    internal void DeactivateComponent(Component c, bool objectHidden)
    {
        if (objectHidden)
        {
            Routines.StopAll(c);
        }

        if (!c.EnabledState)
        {
            return;
        }

        c.EnabledState = false;
        var slot = _updating.IndexOf(c);
        if (slot >= 0)
        {
            _updating[slot] = null;
            _updatingHoles++;
        }

        Invoke(c, static x => x.OnDisable(), nameof(Component.OnDisable));
    }

    internal void OnComponentEnabledChanged(Component c)
    {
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
        if (obj.IsDestroyed)
        {
            return;
        }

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
            if (i < _roots.Count && !_roots[i].SurvivesSceneLoad)
            {
                DestroyNow(_roots[i]);
            }
        }

        _delayedDestroys.RemoveAll(d => d.Target.IsDestroyed);
    }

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

    private void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.Started || !c.EnabledState || c.IsDestroyed)
            {
                continue;
            }

            c.Started = true;
            Invoke(c, static x => x.Start(), nameof(Component.Start));
        }

        _startQueue.Clear();
    }

    private void RunUpdates(bool late)
    {
        if (_walkingUpdates)
        {
            throw new InvalidOperationException("the update list is being walked already");
        }

        _walkingUpdates = true;
        try
        {
            // Components enabled during the walk are appended and wait for the next frame.
            var count = _updating.Count;
            for (var i = 0; i < count; i++)
            {
                var c = _updating[i];
                if (c == null || !c.Started || !c.EnabledState)
                {
                    continue;
                }

                if (late)
                {
                    Invoke(c, static x => x.LateUpdate(), nameof(Component.LateUpdate));
                }
                else
                {
                    Invoke(c, static x => x.Update(), nameof(Component.Update));
                }
            }
        }
        finally
        {
            _walkingUpdates = false;
        }

        if (_updatingHoles > 0)
        {
            _updating.RemoveAll(static c => c == null);
            _updatingHoles = 0;
        }
    }

    private void ProcessDestroys()
    {
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Time <= Clock.Time + 1e-6)
            {
                var target = _delayedDestroys[i].Target;
                _delayedDestroys.RemoveAt(i);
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
