using Kerf.Desktop.Ads;
using Kerf.Desktop.Ui;
using Kerf.Platform.Core;
using Kerf.Platform.Store;
using Kerf.Scenes.Demo;
using Kerf.Services;

namespace Kerf.Desktop;

/// <summary>Builds the engine every host runs: log, settings store, scenes, start scene.</summary>
public static class GameSetup
{
    /// <summary>
    /// The one place the settings store is made: the profile file in <c>--profile DIR</c> when given,
    /// else in the user's profile directory (<see cref="UserPaths"/>, which honours KERF_PROFILE_DIR);
    /// a headless autoplay run without <c>--profile</c> keeps a fresh profile in memory.
    /// </summary>
    public static ISettingsStore CreateSettingsStore(HostOptions options, Log log)
    {
        // A headless autoplay run proves the levels from a fresh profile and must not touch the player's own.
        if (options.Headless && options.Autoplay && options.ProfileDirectory == null)
        {
            return new MemorySettingsStore();
        }

        var file = options.ProfileDirectory != null
            ? Path.Combine(options.ProfileDirectory, UserPaths.SettingsFileName)
            : UserPaths.FromEnvironment(GameProduct.Name).SettingsFile;
        return new FileSettingsStore(file, GameProduct.Name, log);
    }

    public static Engine CreateEngine(HostOptions options, Log log, Func<string, string?>? environment = null)
    {
        var engine = new Engine(new EngineOptions
        {
            Seed = options.Seed,
            Log = log,
            Settings = CreateSettingsStore(options, log),
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        engine.Audio.Muted = options.Mute;
        var ads = DesktopServiceSetup.Install(engine, options.NoAds ? [DesktopServiceSetup.NoAdsOption] : [], Path.Combine(AppContext.BaseDirectory, "content"), environment: environment);
        if (options.Headless && options.Autoplay && !options.NoAds && !ads.Enabled)
        {
            // The headless bot proves the reward screens through their videos; only "--no-ads" keeps them off.
            ads.Enabled = true;
            log.Info("ads: house-ad simulator switched on for the headless autoplay run");
        }

        RegisterScenes(engine);
        return engine;
    }

    /// <summary>The overlays every window gets, drawn over the 3D scene in this order (the interface goes here too).</summary>
    public static void AddOverlays(WindowHost window, Engine engine)
    {
        var ui = new UiDrawer(engine.Log);
        ui.Install(engine);
        window.AddOverlay(ui);
        window.AddOverlay(new AdCardDrawer(ui.Fonts));
        window.AddOverlay(new StatsOverlay(window.Renderer));
    }

    public static void RegisterScenes(Engine engine)
    {
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
        engine.Scenes.Register(PaintDemoScene.Name, PaintDemoScene.Build);
        UiDemoScene.Register(engine);
        Kerf.Scenes.Demo.PlayShowcase.Register(engine);
        Kerf.Scenes.GameScenes.Register(engine);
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
