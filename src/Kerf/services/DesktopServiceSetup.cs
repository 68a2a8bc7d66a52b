using Kerf.Platform.Core;
using Kerf.Platform.Services;

namespace Kerf.Services;

/// <summary>
/// Wires the desktop's live stand-ins into an engine: the service settings (file, environment,
/// "--no-ads"), the events file "events.jsonl" in the run's state directory and the house-ad
/// simulator. Call it once, before the start-up scene loads.
/// </summary>
public static class DesktopServiceSetup
{
    /// <summary>The settings file, under the content folder.</summary>
    public const string RelativePath = "settings/services.json";

    public const string NoAdsOption = "--no-ads";

    public const string ApplicationIdVariable = "KERF_APPLICATION_ID";

    public const string DevKeyVariable = "KERF_ATTRIBUTION_DEV_KEY";

    /// <summary>Set to 1 or true to turn house ads off, like "--no-ads".</summary>
    public const string NoAdsVariable = "KERF_NO_ADS";

    /// <summary>
    /// <paramref name="stateDirectory"/> is where the events file goes; null drops the events, for a
    /// run that must leave no files. The caller always says which: there is no default folder here,
    /// and no default environment either (the host reads its own).
    /// </summary>
    public static HouseAdSimulator Install(Engine engine, IReadOnlyList<string> arguments, string contentDirectory, string? stateDirectory, Func<string, string?> environment)
    {
        var settings = LoadSettings(Path.Combine(contentDirectory, RelativePath), environment, arguments, engine.Log);
        engine.Services.Settings = settings;
        engine.Log.Info($"services: {settings}");

        if (stateDirectory != null)
        {
            var eventsFile = Path.Combine(stateDirectory, JsonLinesEventSink.DefaultFileName);
            engine.Services.Recorder.Sink = new JsonLinesEventSink(eventsFile, engine.Log);
            engine.Log.Info($"services: events go to {eventsFile}");
        }
        else
        {
            engine.Services.Recorder.Sink = NullEventSink.Instance;
            engine.Log.Info("services: events are not kept in this run");
        }

        var ads = new HouseAdSimulator(engine, settings.AdsEnabled);
        engine.Services.Ads = ads;
        return ads;
    }

    /// <summary>
    /// Reads the settings file (a missing or malformed file is reported in one line and leaves its
    /// values unset), then the environment, then the command line.
    /// </summary>
    public static ServiceSettings LoadSettings(string? filePath, Func<string, string?> environment, IReadOnlyList<string> arguments, Log log)
    {
        var settings = filePath == null ? ServiceSettings.Unset : ServiceSettings.ReadFile(filePath, log);

        var appId = environment(ApplicationIdVariable);
        if (!string.IsNullOrEmpty(appId))
        {
            settings = settings.With(applicationId: appId);
        }

        var key = environment(DevKeyVariable);
        if (!string.IsNullOrEmpty(key))
        {
            settings = settings.With(devKey: key);
        }

        var noAds = environment(NoAdsVariable);
        if (noAds is "1" || string.Equals(noAds, "true", StringComparison.OrdinalIgnoreCase) || arguments.Contains(NoAdsOption))
        {
            settings = settings.With(adsEnabled: false);
        }

        return settings;
    }
}
