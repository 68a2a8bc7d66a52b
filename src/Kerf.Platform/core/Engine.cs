using Kerf.Platform.Paint;
using Kerf.Platform.Physics;
using Kerf.Platform.Services;
using Kerf.Platform.Store;
using Kerf.Platform.Tween;
using Kerf.Platform.Ui;

namespace Kerf.Platform.Core;

/// <summary>
/// The world: every live scene object, the frame clock, input, routines, tweens, physics and the
/// services the game reaches through the platform. All engine state lives here, not in statics,
/// so tests can run several engines side by side.
///
/// One frame (<see cref="Step"/>) runs in this order, and the game relies on it:
///   1. input events queued since the last frame become this frame's input; the outside services
///      deliver their queued notifications (<see cref="PlatformServices"/>); pointer routing
///   2. scene start of components that have not started (a component added during another's
///      start starts in the same pass, after it), then the per-frame update of every shown component
///   3. timed routines that are due
///   4. tweens (their completion callbacks run here)
///   5. the after-all-updates pass (dynamic meshes publish here)
///   6. the physics step, then trigger contacts
///   7. deferred destruction (children before their parent), then a scene load requested this frame;
///      at the very end, one save of the settings when the frame changed them
/// Drawing happens after <see cref="Step"/> returns, in the host.
///
/// While <see cref="Paused"/>, a frame runs only phase 1 and phase 7: input still arrives and the
/// interface still routes it (a finger lifted while the window was away reaches the game), but
/// nothing that moves with time runs, and the clock stands still.
/// </summary>
public sealed partial class Engine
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
        WallClock = options.WallClock;
        Input = new Input();
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Haptics = new Haptics();
        App = new AppSettings();
        App.FocusChanged += focused =>
        {
            Paused = !focused;
            Audio.Suspended = !focused;
        };
        Assets = new AssetRegistry();
        Services = new PlatformServices(this);

        // After the services: both hook the input phase, and the services' notifications come
        // before this frame's pointer routing.
        Ui = new UiSystem(this);
        PaintSurfaces = new PaintSurfaceRegistry();
        Stamps = new StampQueue(options.PaintWorkers ?? 0);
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

    /// <summary>
    /// Real time and the device's time zone. Play runs on <see cref="Clock"/>; this is only for
    /// what must follow real time (spacing advertisements, days), read through the game's time helpers.
    /// </summary>
    public TimeProvider WallClock { get; }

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

    /// <summary>The outside services (ads, analytics, attribution); their notifications arrive in phase 1, before any component runs.</summary>
    public PlatformServices Services { get; }

    /// <summary>The interface: shown canvases, layout and pointer routing.</summary>
    public UiSystem Ui { get; }

    /// <summary>The paintable surfaces that are shown, for the screen stamps.</summary>
    internal PaintSurfaceRegistry PaintSurfaces { get; }

    /// <summary>The frame's paint stamps, painted by the painter threads (when the options ask for any) and finished by the frame's end.</summary>
    internal StampQueue Stamps { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// Game time stands still: frames step, but no component updates, no routine, tween or physics
    /// step runs, and the clock does not move. The host pauses while its window has no focus
    /// (<see cref="AppSettings.SetFocus"/>); clearing it goes on from the same moment.
    /// </summary>
    public bool Paused
    {
        get => Clock.Paused;
        set => Clock.SetPaused(value);
    }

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
            if (!Clock.Paused)
            {
                RunStarts();
                RunUpdates(late: false);
                Routines.Step();
                Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
                RunUpdates(late: true);
                Physics.Step(Clock.DeltaTime);
            }

            ProcessDestroys();
        }
        finally
        {
            InFrame = false;

            // The painters may go on into the next frame; a scene load waits for them, since
            // the level's masks go with it.
            Stamps.EndFrame(mustFinish: Scenes.PendingSceneName != null);
        }

        Scenes.ApplyPending();
        FrameEnded?.Invoke(this);

        // The frame's profile changes, a scene change's among them, reach the disk together, once.
        if (Settings.SavePending)
        {
            Settings.Save();
        }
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
                    if (c.Hooks.LateUpdate)
                    {
                        Invoke(c, static x => x.LateUpdate(), nameof(Component.LateUpdate));
                    }
                }
                else if (c.Hooks.Update)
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
}
