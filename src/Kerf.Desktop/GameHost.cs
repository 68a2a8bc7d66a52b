using Kerf.Bot;
using Kerf.Desktop.Watch;
using Kerf.Desktop.Window;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Store;
using Kerf.Scenes.Content.Materials;
using Kerf.Services;

namespace Kerf.Desktop;

/// <summary>Starts the game the way the command line asks: screenshot check, validation, headless, or in a window.</summary>
public static class GameHost
{
    /// <summary>
    /// The whole program: reads <paramref name="args"/>, answers a bad one in one line on
    /// <paramref name="errors"/>, and runs. The player's folders are resolved from
    /// <paramref name="environment"/>, and only for a run that uses them. Exit codes: 0 done,
    /// 1 the run failed, 2 the command line or a folder it names cannot be used.
    /// </summary>
    public static int RunCommandLine(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Func<string, string?> environment)
    {
        var report = new ReportWriter(output, errors);
        var code = RunParsed(args, report, errors, environment);
        report.Flush();
        return report.Failed && code == 0 ? 1 : code;
    }

    private static int RunParsed(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Func<string, string?> environment)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.Error != null)
        {
            errors.WriteLine($"kerf: {parsed.Error} ('kerf --help' lists the options)");
            return 2;
        }

        if (parsed.ShowHelp)
        {
            output.WriteLine(CommandLine.Usage);
            return 0;
        }

        try
        {
            return Run(parsed.Options!, output, errors, environment);
        }
        catch (Kerf.Data.Tables.ContentException e)
        {
            // Bad shipped content is the content's fault, told in one line, not a crash.
            errors.WriteLine("kerf: " + e.Message);
            return 1;
        }
    }

    private static int Run(HostOptions options, TextWriter output, TextWriter errors, Func<string, string?> environment)
    {
        if (options.ExportIconPath != null)
        {
            return IconFile.Export(options.ExportIconPath, options.IconSize, output, errors);
        }

        if (options.CheckScreenshotPath != null)
        {
            return ScreenshotCheck.Run(options.CheckScreenshotPath, output, errors);
        }

        if (options.Validate)
        {
            return Kerf.Level.Format.LevelValidator.Run(output, stats: options.Stats);
        }

        if (options.GalleryPath != null)
        {
            // A fresh profile in memory and no files but the sheet: the player's folders are never looked up.
            return GalleryRunner.Run(options, output, errors);
        }

        // The material textures take longer to paint than everything before the engine asks for
        // them; started here, on their own thread, they are painted while the folders, the log
        // and the engine are set up, and the start-up waits less for them.
        PatternTextures.Prepare();

        // An author's run reads the files the author edits: the clone's content when run from one.
        var content = options.Watch ? LevelWatch.ContentDirectory() : null;
        if (options.Watch && LevelWatch.NotALevel(content!, options.Scene!) is { } notALevel)
        {
            errors.WriteLine("kerf: " + notALevel);
            return 2;
        }

        var folders = HostFolders.For(options, () => UserPaths.FromEnvironment(GameProduct.Name, environment));
        if (StartChecks.Problem(options, folders) is { } problem)
        {
            errors.WriteLine("kerf: " + problem);
            return 2;
        }

        var log = new Log(product: GameProduct.Name);
        using var logFile = folders.LogFile is { } logPath ? new FileLogSink(logPath, GameProduct.Name) : null;
        if (logFile != null)
        {
            log.AddSink(logFile);
        }

        // The set-up's lines reach the console only once the start scene is known to exist, so a
        // misspelt scene is answered in one line.
        var setup = new CaptureLogSink();
        log.AddSink(setup);
        var engine = GameSetup.CreateEngine(options, folders, log, environment, content);
        using var watch = options.Watch ? StartWatch(engine, options.Scene!) : null;

        // A watched level whose file is broken at the start waits, under the banner, for a good save.
        var scene = watch != null ? (watch.HasGoodLevel ? watch.Level : null) : GameSetup.ChooseStartScene(engine, options, errors);
        if (scene == null && watch == null)
        {
            return 2;
        }

        if (scene == Kerf.Level.PlayManager.InitScene)
        {
            Kerf.Scenes.GameScenes.PrepareProfileLevel(engine);
        }

        // A headless bot run keeps standard output for its report; the log goes to the error stream.
        var console = new ConsoleLogSink(useStdErr: options.Headless && (options.Autoplay || options.HoldAlways), output, errors);
        log.RemoveSink(setup);
        foreach (var (level, message) in setup.Lines)
        {
            console.Write(level, message);
        }

        log.AddSink(console);

        if (options.Headless)
        {
            engine.Scenes.Load(scene!);
            return HeadlessRunner.Run(new HeadlessHost(engine, captureLog: false), options, output);
        }

        // The window's own settings live beside the profile; a run without a profile folder remembers none.
        var memory = folders.ProfileDirectory is { } profile ? WindowMemory.Open(profile, log) : null;
        if (memory != null)
        {
            engine.Audio.Muted = WindowPlacement.Muted(memory.Remembered, options);
        }

        var window = WindowHost.TryOpen(options, log, folders.StateDirectory, memory);
        if (window == null)
        {
            // Without a display a bounded run still makes sense (a CI smoke run); an open-ended one does not.
            if (options.Frames != null && options.ScreenshotPath == null)
            {
                log.Info("kerf: going on headless");
                LoadStart(engine, scene);
                return HeadlessRunner.Run(new HeadlessHost(engine, captureLog: false), options, output);
            }

            return 1;
        }

        using (window)
        {
            GameSetup.AddOverlays(window, engine, watch);
            LoadStart(engine, scene);
            using var bot = options.Autoplay ? new AutoplayBot(engine) : null;
            return window.Run(engine);
        }
    }

    private static void LoadStart(Engine engine, string? scene)
    {
        if (scene != null)
        {
            engine.Scenes.Load(scene);
        }
    }

    private static LevelWatch StartWatch(Engine engine, string name)
    {
        var watch = new LevelWatch(engine, Kerf.Scenes.GameScenes.Library(engine), name);
        engine.Log.Info($"watch: watching {watch.FilePath}; save it to restart the level");
        watch.TryFirstLoad();
        return watch;
    }
}
