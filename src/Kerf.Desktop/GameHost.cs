using Kerf.Bot;
using Kerf.Platform.Core;
using Kerf.Platform.Store;
using Kerf.Services;

namespace Kerf.Desktop;

/// <summary>Starts the game the way the options ask: screenshot check, headless, or in a window.</summary>
public static class GameHost
{
    public static int Run(HostOptions options)
    {
        try
        {
            return RunChecked(options);
        }
        catch (Kerf.Data.Tables.ContentException e)
        {
            // Bad shipped content is the content's fault, told in one line, not a crash.
            Console.Error.WriteLine("kerf: " + e.Message);
            return 1;
        }
    }

    private static int RunChecked(HostOptions options)
    {
        if (options.CheckScreenshotPath != null)
        {
            return ScreenshotCheck.Run(options.CheckScreenshotPath, Console.Out, Console.Error);
        }

        if (options.Validate)
        {
            return Kerf.Level.Format.LevelValidator.Run(Console.Out);
        }

        var log = new Log();
        // A headless autoplay run keeps standard output for its report; the log goes to the error stream.
        log.AddSink(new ConsoleLogSink(useStdErr: options.Headless && options.Autoplay));
        using var logFile = new FileLogSink(Path.Combine(UserPaths.FromEnvironment(GameProduct.Name).LogDirectory, "kerf.log"), GameProduct.Name);
        log.AddSink(logFile);
        var engine = GameSetup.CreateEngine(options, log);
        var scene = GameSetup.ChooseStartScene(engine, options, Console.Error);
        if (scene == null)
        {
            return 2;
        }

        if (options.Headless)
        {
            engine.Scenes.Load(scene);
            return HeadlessRunner.Run(engine, options);
        }

        var window = WindowHost.TryOpen(options, log);
        if (window == null)
        {
            // Without a display a bounded run still makes sense (a CI smoke run); an open-ended one does not.
            if (options.Frames != null && options.ScreenshotPath == null)
            {
                log.Info("kerf: going on headless");
                engine.Scenes.Load(scene);
                return HeadlessRunner.Run(engine, options);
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
