using System.Collections;
using System.Numerics;

namespace Kerf.Platform.Core;

/// <summary>
/// Base of everything attached to a scene object. Public fields are what a level or a layout
/// sets (and what a copy carries over); private fields are the component's own state and start
/// fresh in a copy. The engine calls the lifecycle hooks in the order the frame loop documents:
/// <see cref="Awake"/> when created (at once if the object is shown, else when first shown),
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> when shown or hidden, <see cref="Start"/> once
/// before its first frame, <see cref="Update"/> and <see cref="LateUpdate"/> every frame while
/// shown, and <see cref="OnDestroy"/> when destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>The engine this component runs in; only live objects have one.</summary>
    public Engine Engine => SceneObject.Engine ?? throw new InvalidOperationException($"'{SceneObject.Name}' is a stored object, not part of a running scene");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            SceneObject.Engine?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    private FrameHooks? _hooks;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledState { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>Which of the per-frame hooks this component's class has (the others do nothing, and are not called).</summary>
    internal FrameHooks Hooks => _hooks ??= FrameHooks.Of(GetType());

    internal bool DestroyQueued { get; set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Starts a timed routine owned by this component; it runs to its first wait at once.</summary>
    public Routine? StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => SceneObject.Engine?.Routines.StopAll(this);

    public SceneObject Instantiate(SceneObject original, Transform? parent = null) => Engine.Instantiate(original, parent);

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Instantiate(original, position, rotation, parent);

    public void Destroy(SceneObject target, float delay = 0f) => Engine.Destroy(target, delay);

    public void Destroy(Component target) => Engine.Destroy(target);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A child was added, removed or reordered under this component's object.</summary>
    protected internal virtual void OnTransformChildrenChanged()
    {
    }

    /// <summary>
    /// Called on a fresh copy right after its copied fields were set, before the copy is created
    /// in the scene. Components with private data that a copy must carry (a mesh, a material
    /// instance) take it over here.
    /// </summary>
    protected internal virtual void OnCopied(Component original, CopyMap map)
    {
    }
}
