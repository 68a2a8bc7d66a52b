using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Store;

namespace Kerf.Platform.Hosting;

/// <summary>
/// Runs an engine without a window at the fixed frame of <see cref="FrameSeconds"/>, as fast as
/// the CPU allows: the desktop program's headless runs, the bot and the tests all stand on it, so
/// "2.5 seconds later" means 150 frames wherever it is said. The order inside a frame is the
/// engine's own (<see cref="Engine.Step"/>); the host only decides how many frames run.
///
/// Presses and keys go in through the engine's input, the road a window's input takes, so the
/// interface's pointer routing and every component see them at the start of the next frame just
/// as they see a real finger. Each press, move and release runs that frame before it returns.
///
/// By default the host keeps every log line in memory (<see cref="Log"/>) and, when it builds the
/// engine itself, gives it a fresh in-memory settings store and throws a component's exception
/// out of the step, so a test fails where the fault is.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Frames in one second of a headless run.</summary>
    public const int FramesPerSecond = 60;

    /// <summary>The fixed frame of every headless run.</summary>
    public const float FrameSeconds = 1f / FramesPerSecond;

    private readonly CaptureLogSink? _capture;
    private readonly Dictionary<int, Vector2> _fingers = new();

    /// <summary>
    /// Builds an engine of its own: the seed, a fresh memory store unless one is given, the screen
    /// size, a log whose lines the host keeps, and the wall clock (the device's unless a test gives one).
    /// </summary>
    public HeadlessHost(int seed = 1, ISettingsStore? settings = null, int screenWidth = 1080, int screenHeight = 1920, bool rethrowExceptions = true, TimeProvider? wallClock = null, int? paintWorkers = null)
    {
        var log = new Log();
        _capture = new CaptureLogSink();
        log.AddSink(_capture);
        Engine = new Engine(new EngineOptions
        {
            Seed = seed,
            Log = log,
            Settings = settings ?? new MemorySettingsStore(),
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            RethrowExceptions = rethrowExceptions,
            WallClock = wallClock ?? TimeProvider.System,
            PaintWorkers = paintWorkers,
        });
    }

    /// <summary>
    /// Drives an engine built elsewhere (the desktop program's, with its files and services). A
    /// long run that has its own log outputs passes <paramref name="captureLog"/> false, so lines
    /// do not pile up in memory for as long as it runs.
    /// </summary>
    public HeadlessHost(Engine engine, bool captureLog = true)
    {
        Engine = engine;
        if (captureLog)
        {
            _capture = new CaptureLogSink();
            engine.Log.AddSink(_capture);
        }
    }

    public Engine Engine { get; }

    public Input Input => Engine.Input;

    public ISettingsStore Settings => Engine.Settings;

    /// <summary>Every line the engine's log received since the host began keeping them.</summary>
    public CaptureLogSink Log => _capture ?? throw new InvalidOperationException("this host keeps no log lines (it was made with captureLog: false)");

    /// <summary>The error lines of <see cref="Log"/>, in order.</summary>
    public IEnumerable<string> ErrorLines => Log.Errors;

    /// <summary>Frames this host has stepped.</summary>
    public long Frames { get; private set; }

    /// <summary>Scaled game seconds of the engine's clock.</summary>
    public double Time => Engine.Clock.Time;

    /// <summary>Where a press without a point lands: the middle of the screen, where the desktop's Space key presses.</summary>
    public Vector2 ScreenCentre => new(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.5f);

    /// <summary>The whole frames nearest to <paramref name="seconds"/>.</summary>
    public static int FramesIn(float seconds)
    {
        if (!(seconds >= 0f) || float.IsPositiveInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a headless run steps a finite, non-negative time");
        }

        return (int)MathF.Round(seconds / FrameSeconds);
    }

    /// <summary>Runs <paramref name="frames"/> fixed frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(FrameSeconds);
            Frames++;
        }
    }

    /// <summary>Runs the whole number of fixed frames nearest to <paramref name="seconds"/> (2.5 s is exactly 150 frames).</summary>
    public void Run(float seconds) => Step(FramesIn(seconds));

    /// <summary>
    /// Runs frames of another length than the fixed one, for what a slow or uneven frame does (a
    /// window's frames vary). The clock's cap on one frame is raised to fit, as a stall would need.
    /// </summary>
    public void StepFrameOf(float seconds, int frames = 1)
    {
        if (seconds > Engine.Clock.MaximumDeltaTime)
        {
            Engine.Clock.MaximumDeltaTime = seconds;
        }

        for (var i = 0; i < frames; i++)
        {
            Engine.Step(seconds);
            Frames++;
        }
    }

    /// <summary>
    /// Steps until <paramref name="condition"/> holds, looking before the first frame and after
    /// each one, and returns the seconds it took. When it still does not hold after
    /// <paramref name="seconds"/> (rounded up to whole frames) it throws a
    /// <see cref="WaitTimeoutException"/> naming <paramref name="name"/> and the time waited.
    /// </summary>
    public float Until(Func<bool> condition, float seconds, string name)
    {
        var limit = FramesIn(seconds);
        if (limit * FrameSeconds < seconds - 1e-4f)
        {
            limit++;
        }

        var waited = 0;
        while (!condition())
        {
            if (waited >= limit)
            {
                throw new WaitTimeoutException(name, SecondsOf(waited), FirstErrorLine());
            }

            Step();
            waited++;
        }

        return SecondsOf(waited);
    }

    /// <summary>Puts a finger down at <paramref name="at"/> (the screen centre when null, in screen pixels, y up) and runs the frame that sees it.</summary>
    public void Press(Vector2? at = null, int pointer = 0)
    {
        if (_fingers.ContainsKey(pointer))
        {
            throw new InvalidOperationException($"finger {pointer} is down already; release it first");
        }

        var point = at ?? ScreenCentre;
        _fingers[pointer] = point;
        Input.QueuePointerDown(point, pointer);
        Step();
    }

    /// <summary>Moves a finger that is down and runs the frame that sees it.</summary>
    public void Move(Vector2 to, int pointer = 0)
    {
        Finger(pointer);
        _fingers[pointer] = to;
        Input.QueuePointerMove(to, pointer);
        Step();
    }

    /// <summary>
    /// Lifts a finger at <paramref name="at"/>, or where it last was, and runs the frame that sees
    /// it. A window's mouse can come up away from its last move, so the lift may carry a point of its own.
    /// </summary>
    public void Release(Vector2? at = null, int pointer = 0)
    {
        var last = Finger(pointer);
        _fingers.Remove(pointer);
        Input.QueuePointerUp(at ?? last, pointer);
        Step();
    }

    /// <summary>A press and its release, one frame each.</summary>
    public void Tap(Vector2? at = null, int pointer = 0)
    {
        Press(at, pointer);
        Release(pointer: pointer);
    }

    /// <summary>Keeps a finger down for the frames of <paramref name="seconds"/> (at least one), then lifts it.</summary>
    public void Hold(float seconds, Vector2? at = null, int pointer = 0)
    {
        Press(at, pointer);
        Step(Math.Max(1, FramesIn(seconds)) - 1);
        Release(pointer: pointer);
    }

    public bool IsPressed(int pointer = 0) => _fingers.ContainsKey(pointer);

    public void PressKey(Key key)
    {
        Input.QueueKeyDown(key);
        Step();
    }

    public void ReleaseKey(Key key)
    {
        Input.QueueKeyUp(key);
        Step();
    }

    public void TapKey(Key key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    /// <summary>Destroys every object, the persistent ones too, so nothing a scene set up (class-level instances among it) outlives the host.</summary>
    public void DestroyAllObjects()
    {
        for (var i = Engine.Roots.Count - 1; i >= 0; i--)
        {
            if (i < Engine.Roots.Count)
            {
                Engine.Destroy(Engine.Roots[i]);
            }
        }
    }

    private static float SecondsOf(int frames) => frames / (float)FramesPerSecond;

    private Vector2 Finger(int pointer) =>
        _fingers.TryGetValue(pointer, out var at) ? at : throw new InvalidOperationException($"finger {pointer} is not down");

    private string? FirstErrorLine()
    {
        if (_capture == null)
        {
            return null;
        }

        foreach (var line in _capture.Errors)
        {
            return line;
        }

        return null;
    }
}
