using Kerf.Bot;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Store;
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
        var engine = GameSetup.CreateEngine(options, folders, log, environment);
        var scene = GameSetup.ChooseStartScene(engine, options, errors);
        if (scene == null)
        {
            return 2;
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
            engine.Scenes.Load(scene);
            return HeadlessRunner.Run(new HeadlessHost(engine, captureLog: false), options, output);
        }

        var window = WindowHost.TryOpen(options, log, folders.StateDirectory);
        if (window == null)
        {
            // Without a display a bounded run still makes sense (a CI smoke run); an open-ended one does not.
            if (options.Frames != null && options.ScreenshotPath == null)
            {
                log.Info("kerf: going on headless");
                engine.Scenes.Load(scene);
                return HeadlessRunner.Run(new HeadlessHost(engine, captureLog: false), options, output);
            }

            return 1;
        }

        using (window)
        {
            GameSetup.AddOverlays(window, engine);
            engine.Scenes.Load(scene);
            using var bot = options.Autoplay ? new AutoplayBot(engine) : null;
            return window.Run(engine);
        }
    }
}
