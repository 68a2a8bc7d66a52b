using System.Numerics;
using System.Diagnostics;
using Kerf.Desktop.Audio;
using Kerf.Desktop.Input;
using Kerf.Desktop.Render;
using Kerf.Desktop.Render.Budget;
using Kerf.Desktop.Window;
using Kerf.Platform.Core;
using Raylib_cs;

namespace Kerf.Desktop;

/// <summary>
/// The desktop window: a portrait, resizable window with vsync, multisampled on a GPU. On a
/// software rasterizer the 3D scene is drawn without multisampling, at a scale that keeps the
/// frame inside its budget, and smoothed up to the window; the interface draws at full size on
/// top (<see cref="RenderScale"/>, <see cref="SceneTarget"/>). Each frame it feeds the
/// engine the real frame time (capped, so a stall does not jump the game ahead), passes on the
/// input, steps the engine, then draws every camera and the overlays. The close button quits;
/// Escape is passed to the game like the phone's back key and never quits by itself.
/// </summary>
public sealed class WindowHost : IDisposable
{
    /// <summary>Longest frame the game is told about: a stall (a drag of the window, a breakpoint) costs a tenth of a second at most.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly HostOptions _options;
    private readonly Log _log;
    private readonly List<IOverlayDrawer> _overlays = new();
    private readonly SceneRenderer _renderer;
    private readonly RaylibAudioBackend? _audio;
    private readonly CameraShake _shake = new();
    private readonly RaylibInput _input = new();
    private readonly string? _stateDirectory;
    private readonly WindowMemory? _memory;
    private readonly RenderScale _scale;
    private readonly bool _multisampled;
    private readonly FramePacer _pacer = new();
    private bool _disposed;
    private int _libraryScreenshots;

    private WindowHost(HostOptions options, Log log, SceneRenderer renderer, RaylibAudioBackend? audio, string? stateDirectory, WindowMemory? memory, RenderScale scale, bool multisampled)
    {
        _scale = scale;
        _multisampled = multisampled;
        _options = options;
        _memory = memory;
        _stateDirectory = stateDirectory;
        _log = log;
        _renderer = renderer;
        _audio = audio;
    }

    public SceneRenderer Renderer => _renderer;

    /// <summary>
    /// Opens the window, or returns null after one clear line when there is no display or no usable GPU.
    /// F12 saves into the pictures folder, else into "screenshots" in <paramref name="stateDirectory"/> when the run has one.
    /// With a <paramref name="memory"/>, the window opens as it was left (where that still makes
    /// sense, <see cref="WindowPlacement"/>) and what the player changes is remembered.
    /// </summary>
    public static WindowHost? TryOpen(HostOptions options, Log log, string? stateDirectory, WindowMemory? memory = null)
    {
        var remembered = memory?.Remembered ?? RememberedWindow.None;
        var opening = WindowPlacement.Plan(remembered, [], options);
        if (!DisplayProbe.HasDisplay(out var reason))
        {
            Console.Error.WriteLine($"kerf: {reason}; run with --headless to play without a window");
            return null;
        }

        var multisampled = MultisamplePlan.AtFirstOpen(options.Multisample);
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Open(opening.Width, opening.Height, multisampled);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Console.Error.WriteLine($"kerf: the window library could not be loaded ({e.Message}); run with --headless to play without a window");
            return null;
        }

        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("kerf: no display or OpenGL 3.3 driver could be opened; run with --headless to play without a window");
            return null;
        }

        var glRenderer = GlDirect.Renderer();
        if (MultisamplePlan.ReopenWith(options.Multisample, glRenderer))
        {
            // A GPU: multisampling is nearly free there, and it can only be had with a new window.
            Raylib.CloseWindow();
            Open(opening.Width, opening.Height, multisample: true);
            multisampled = Raylib.IsWindowReady();
            if (!multisampled)
            {
                Open(opening.Width, opening.Height, multisample: false);
                if (!Raylib.IsWindowReady())
                {
                    Console.Error.WriteLine("kerf: no display or OpenGL 3.3 driver could be opened; run with --headless to play without a window");
                    return null;
                }
            }
        }

        var software = RendererKind.IsSoftware(glRenderer);
        var scale = options.RenderScale is { } asked ? RenderScale.Fixed(asked)
            : software ? RenderScale.Adapting(Raylib.GetRenderWidth(), Raylib.GetRenderHeight())
            : RenderScale.Fixed(RenderScale.Max);
        log.Info($"kerf: renderer '{glRenderer ?? "unknown"}'{(software ? ", a software rasterizer" : string.Empty)}: {(multisampled ? "4x multisampling" : "no multisampling, edges smoothed in one pass at full scale")}, the 3D picture at {(scale.Adaptive ? "a scale that follows the frame budget, from " : "a scale of ")}{scale.Value:0.###}");

        Raylib.SetExitKey(KeyboardKey.Null);
        IconFile.SetWindowIcon();
        var renderer = SceneRenderer.TryCreate(Path.Combine(AppContext.BaseDirectory, "shaders"), Console.Error);
        if (renderer == null)
        {
            Raylib.CloseWindow();
            return null;
        }

        var plan = WindowPlacement.Plan(remembered, DesktopWindow.Monitors(), options);
        DesktopWindow.Apply(plan);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

        var audio = RaylibAudioBackend.TryCreate(Console.Error);
        if (plan.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        return new WindowHost(options, log, renderer, audio, stateDirectory, memory, scale, multisampled);
    }

    // High DPI: the framebuffer gets the display's real pixels (the engine's screen is the
    // framebuffer, so the interface lays out and draws at full sharpness). Hidden until it is
    // sized and placed as remembered, so it does not jump on screen.
    private static void Open(int width, int height, bool multisample)
    {
        var flags = ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(multisample ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(width, height, "Kerf");
    }

    /// <summary>Adds something drawn over the 3D scene each frame, after every camera, in the order added.</summary>
    public void AddOverlay(IOverlayDrawer overlay) => _overlays.Add(overlay);

    public bool RemoveOverlay(IOverlayDrawer overlay) => _overlays.Remove(overlay);

    public int Run(Engine engine)
    {
        // The host paces the frames itself (FramePacer), so it knows each frame's work apart from its wait.
        Raylib.SetTargetFPS(0);
        if (_audio != null)
        {
            engine.Audio.Backend = _audio;
        }

        engine.Haptics.Pulsed += pulse => HapticFeedback.Play(pulse, _shake, engine.Audio);
        engine.App.SentToBackground += Raylib.MinimizeWindow;
        var frameRate = engine.Clock.TargetFrameRate;
        engine.Screen.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _scale.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        var frames = 0L;
        var screenshotSaved = false;
        var drawTicks = 0L;
        // The window's own timing, for the rate it reports; the game runs on the frame clock.
        var wall = Stopwatch.StartNew();
        var draw = new Stopwatch();
        var times = new FrameTimes();
        var work = new FrameTimes();
        var live = new FrameTimes();
        var frameStart = Stopwatch.GetTimestamp();
        var firstFrameAfterStart = 0.0;
        var lowestScale = _scale.Value;
        var scaleChanges = 0;
        while (!Raylib.WindowShouldClose())
        {
            var dt = frames == 0 || _options.FixedStep ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameSeconds);
            if (Raylib.IsWindowResized())
            {
                engine.Screen.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                _scale.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            }

            _renderer.Scale = _scale.Value;
            _renderer.Offscreen = !_multisampled || _scale.Value < RenderScale.Max;
            lowestScale = Math.Min(lowestScale, _scale.Value);

            if (engine.Clock.TargetFrameRate != frameRate)
            {
                frameRate = engine.Clock.TargetFrameRate;
            }

            // Away from the window (another one has the focus, or it is minimised) the game's time
            // and sound stop; they go on from there when the player comes back. An author's
            // watched level plays on: the editor has the focus while they look at the game.
            var focused = Raylib.IsWindowFocused();
            if (focused != engine.App.HasFocus && !_options.Watch)
            {
                _log.Info(focused ? "kerf: the window has the focus again; the game goes on" : "kerf: the window lost the focus; the game is paused and silent");
                engine.App.SetFocus(focused);
            }

            if (_memory != null && DesktopWindow.Facts(engine.Audio.Muted) is { } facts)
            {
                _memory.Observe(facts, Raylib.GetFrameTime());
            }

            var keys = _input.Poll(engine);
            HandleHostKeys(engine, keys);
            engine.Step(dt);
            _audio?.Update();
            _shake.Update(engine.Clock.UnscaledDeltaTime);

            var last = _options.Frames is { } limit && frames + 1 >= limit;
            draw.Restart();
            Raylib.BeginDrawing();
            DrawFrame(engine);
            if (last && _options.ScreenshotPath != null)
            {
                screenshotSaved = SaveScreenshot(_options.ScreenshotPath);
            }

            if (keys.Screenshot)
            {
                SaveUserScreenshot();
            }

            draw.Stop();
            drawTicks += draw.ElapsedTicks;
            var pressed = DateTime.UtcNow;
            Raylib.EndDrawing();
            if (keys.Screenshot)
            {
                RemoveLibraryScreenshot(pressed);
            }

            if (frames == 0)
            {
                // How long a player waits for the first picture, from the process's start.
                var process = Process.GetCurrentProcess();
                var waited = (DateTime.Now - process.StartTime).TotalMilliseconds;
                _log.Info($"kerf: first frame drawn {waited:0} ms after the process started (at {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} ms of the Unix clock)");
            }

            frames++;
            var workEnd = Stopwatch.GetTimestamp();
            work.Add(workEnd - frameStart);
            if (frames > 1 && _scale.Observe((workEnd - frameStart) / (double)Stopwatch.Frequency))
            {
                scaleChanges++;
            }

            FramePacer.Wait(_pacer.WaitTicks(workEnd, frameRate > 0 ? Stopwatch.Frequency / frameRate : 0));
            var frameEnd = Stopwatch.GetTimestamp();
            times.Add(frameEnd - frameStart);
            if (_renderer.LivePictures > 0)
            {
                live.Add(frameEnd - frameStart);
            }

            frameStart = frameEnd;
            if (frames == 1)
            {
                firstFrameAfterStart = FrameTimes.SinceProcessStart();
            }

            if (last)
            {
                break;
            }
        }

        if (_options.ScreenshotPath != null && (_options.Frames == null || frames < _options.Frames))
        {
            // Closed before the frame count: what was on screen is gone with the swapped buffer, so draw it once more to save it.
            Raylib.BeginDrawing();
            DrawFrame(engine);
            screenshotSaved = SaveScreenshot(_options.ScreenshotPath);
            Raylib.EndDrawing();
        }

        var seconds = Math.Max(wall.Elapsed.TotalSeconds, 1e-9);
        var drawMs = frames > 0 ? drawTicks * 1000.0 / Stopwatch.Frequency / frames : 0;
        _log.Info($"kerf: {frames} frames in {seconds:0.00} s, {frames / seconds:0.0} frames per second, {times.Describe()}, {times.SlowPercent:0.00} % over {FrameTimes.SlowSeconds * 1000:0} ms, work without the wait {work.Percentile(50) * 1000:0.0} ms at the median and {work.Percentile(95) * 1000:0.0} ms at the 95th percentile, the first drawn {firstFrameAfterStart:0.000} s after the program started, drawing {drawMs:0.00} ms a frame, {_renderer.Meshes.UploadCount} mesh and {_renderer.TextureUploads} texture uploads, the 3D picture {_renderer.SceneSize.Width}x{_renderer.SceneSize.Height} (scale {_scale.Value:0.###}, lowest {lowestScale:0.###}, {scaleChanges} changes){(_multisampled ? ", multisampled" : string.Empty)}, scene '{engine.Scenes.ActiveSceneName}'");
        if (live.Count > 1)
        {
            // The screens with a live camera picture (customization's preview) are the heaviest: their figures apart.
            _log.Info($"kerf: {live.Count} frames with a live camera picture: {live.Describe()}, {live.SlowPercent:0.00} % over {FrameTimes.SlowSeconds * 1000:0} ms");
        }

        engine.Settings.Save();
        _memory?.Flush();

        // The picture was what the run was asked for: a run that could not save it has failed.
        return _options.ScreenshotPath != null && !screenshotSaved ? 1 : 0;
    }

    /// <summary>Draws the scene once, without the interface, and returns the picture (the caller unloads it).</summary>
    public Image Capture(Engine engine)
    {
        Raylib.BeginDrawing();
        _renderer.Render(engine, Vector3.Zero);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _renderer.Dispose();
        _audio?.Dispose();
        Raylib.CloseWindow();
    }

    private void DrawFrame(Engine engine)
    {
        _renderer.Render(engine, _shake.Offset);
        foreach (var overlay in _overlays)
        {
            overlay.Draw(engine, _renderer.Textures);
        }

        Rlgl.DrawRenderBatchActive();
    }

    private void SaveUserScreenshot()
    {
        var path = ScreenshotPaths.NewUserScreenshotPath(_stateDirectory);
        if (path != null)
        {
            SaveScreenshot(path);
        }
        else
        {
            _log.Error("kerf: found no pictures or state directory to save the screenshot in");
        }
    }

    // The window library saves its own "screenshotNNN.png" into the working directory when F12 goes
    // down (a built-in it cannot be told to skip). Ours went to the pictures or state directory, so the
    // stray copy it just wrote is removed; an older file of that name is left alone.
    private void RemoveLibraryScreenshot(DateTime pressedUtc)
    {
        var name = $"screenshot{_libraryScreenshots++:000}.png";
        foreach (var dir in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            var path = Path.Combine(dir, name);
            try
            {
                if (File.Exists(path) && File.GetLastWriteTimeUtc(path) >= pressedUtc.AddSeconds(-2))
                {
                    File.Delete(path);
                    return;
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    private void HandleHostKeys(Engine engine, HostKeys keys)
    {
        if (keys.ToggleFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            engine.Screen.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
    }

    private bool SaveScreenshot(string path) => ScreenshotFile.Save(path, ExportScreen, _log);

    private static bool ExportScreen(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }
}
