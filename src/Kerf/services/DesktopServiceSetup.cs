using Kerf.Platform.Core;
using Kerf.Platform.Services;
using Kerf.Platform.Store;

namespace Kerf.Services;

/// <summary>
/// Wires the desktop's live stand-ins into an engine: the service settings (file, environment,
/// "--no-ads"), the events file "events.jsonl" in the user's state directory and the house-ad
/// simulator. Call it once, before the start-up scene loads.
/// </summary>
public static class DesktopServiceSetup
{
    public static HouseAdSimulator Install(Engine engine, IReadOnlyList<string> arguments, string contentDirectory, UserPaths? paths = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        paths ??= UserPaths.FromEnvironment();

        var settings = ServiceSettings.Load(Path.Combine(contentDirectory, ServiceSettings.RelativePath), environment, arguments, engine.Log);
        engine.Services.Settings = settings;
        engine.Log.Info($"services: {settings}");

        var eventsFile = Path.Combine(paths.StateDirectory, JsonLinesEventSink.DefaultFileName);
        engine.Services.Recorder.Sink = new JsonLinesEventSink(eventsFile, engine.Log);
        engine.Log.Info($"services: events go to {eventsFile}");

        var ads = new HouseAdSimulator(engine, settings.AdsEnabled);
        engine.Services.Ads = ads;
        return ads;
    }
}
