using Kerf.Desktop.Ads;
using Kerf.Desktop.Ui;
using Kerf.Desktop.Watch;
using Kerf.Platform.Core;
using Kerf.Platform.Store;
using Kerf.Scenes.Demo;
using Kerf.Services;

namespace Kerf.Desktop;

/// <summary>Builds the engine every host runs: log, settings store, scenes, start scene.</summary>
public static class GameSetup
{
    /// <summary>
    /// The one place the settings store is made: the profile file in the run's profile folder, or a
    /// fresh profile in memory when the run keeps none on disk (<see cref="HostFolders"/>). The
    /// file is saved once at the end of each frame that changed it, and when the run ends.
    /// </summary>
    public static ISettingsStore CreateSettingsStore(HostFolders folders, Log log) =>
        folders.ProfileDirectory == null
            ? new MemorySettingsStore()
            : new FileSettingsStore(Path.Combine(folders.ProfileDirectory, UserPaths.SettingsFileName), GameProduct.Name, log, saveOnChange: false);

    /// <summary>
    /// The engine of a run whose files go to <paramref name="folders"/> and nowhere else; the service
    /// settings read <paramref name="environment"/>, the process's own when none is given.
    /// </summary>
    /// <remarks>The tables and levels come from <paramref name="contentDirectory"/>, the program's own content folder when none is given.</remarks>
    public static Engine CreateEngine(HostOptions options, HostFolders folders, Log log, Func<string, string?>? environment = null, string? contentDirectory = null)
    {
        // The host's environment; the game never reads one of its own.
        environment ??= Environment.GetEnvironmentVariable;
        var engine = new Engine(new EngineOptions
        {
            Seed = options.Seed,
            Log = log,
            Settings = CreateSettingsStore(folders, log),
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,

            // Headless, the stamps are near half of a frame and painting them on other cores
            // pays; in the window they are a sliver of a frame that waits for the display.
            PaintWorkers = options.Headless ? EngineOptions.SuggestedPaintWorkers : 0,
        });
        engine.Audio.Muted = options.Mute;
        var ads = DesktopServiceSetup.Install(engine, options.NoAds ? [DesktopServiceSetup.NoAdsOption] : [], Path.Combine(AppContext.BaseDirectory, "content"), folders.StateDirectory, environment);
        if (options.Headless && options.Autoplay && !options.NoAds && !ads.Enabled)
        {
            // The headless bot proves the reward screens through their videos; only "--no-ads" keeps them off.
            ads.Enabled = true;
            log.Info("ads: house-ad simulator switched on for the headless autoplay run");
        }

        RegisterScenes(engine, contentDirectory);
        return engine;
    }

    /// <summary>The overlays every window gets, drawn over the 3D scene in this order (the interface goes here too).</summary>
    /// <remarks>A watched level's banner goes over the interface, the ad card and the focus ring.</remarks>
    public static void AddOverlays(WindowHost window, Engine engine, LevelWatch? watch = null)
    {
        var ui = new UiDrawer(engine.Log);
        ui.Install(engine);
        window.AddOverlay(ui);
        window.AddOverlay(new AdCardDrawer(ui.Fonts));
        window.AddOverlay(new FocusRingDrawer(ui));
        if (watch != null)
        {
            window.AddOverlay(new WatchBanner(watch, ui.Fonts));
        }

        window.AddOverlay(new StatsOverlay(window.Renderer));
    }

    public static void RegisterScenes(Engine engine, string? contentDirectory = null)
    {
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
        engine.Scenes.Register(PaintDemoScene.Name, PaintDemoScene.Build);
        UiDemoScene.Register(engine);
        Kerf.Scenes.Demo.PlayShowcase.Register(engine);
        Kerf.Scenes.GameScenes.Register(engine, contentDirectory);
    }

    /// <summary>The scene to start in, or null (after one clear line on the error stream) when it does not exist.</summary>
    public static string? ChooseStartScene(Engine engine, HostOptions options, TextWriter errors)
    {
        var scene = options.Scene ?? HostOptions.DefaultScene;
        if (engine.Scenes.Exists(scene))
        {
            return scene;
        }

        errors.WriteLine($"kerf: there is no scene named '{scene}'");
        return null;
    }
}
