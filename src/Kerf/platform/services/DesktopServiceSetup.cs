using Kerf.Platform.Core;

namespace Kerf.Platform.Services;

/// <summary>
/// Wires the desktop's live stand-ins into an engine: the service settings (file, environment,
/// "--no-ads"), the events file "events.jsonl" in the run's state directory and the house-ad
/// simulator. Call it once, before the start-up scene loads.
/// </summary>
public static class DesktopServiceSetup
{
    /// <summary>
    /// <paramref name="stateDirectory"/> is where the events file goes; null drops the events, for a
    /// run that must leave no files. The caller always says which: there is no default folder here.
    /// </summary>
    public static HouseAdSimulator Install(Engine engine, IReadOnlyList<string> arguments, string contentDirectory, string? stateDirectory, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;

        var settings = ServiceSettings.Load(Path.Combine(contentDirectory, ServiceSettings.RelativePath), environment, arguments, engine.Log);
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
}
