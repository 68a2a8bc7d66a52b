using Kerf.Data.Profile;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Services;
using Kerf.Services;

namespace Kerf.Tests.Services;

/// <summary>
/// A live engine with the profile and both ad-facing services on one persistent object, a fake
/// ad wrapper (or a given one) and events captured in memory. Disposing ends the services, so the
/// class-level instances do not leak into the next test. The wall clock is the device's unless a
/// test gives one.
/// </summary>
internal sealed class ServicesWorld : IDisposable
{
    public ServicesWorld(Func<Engine, IAdMediation>? ads = null, ServiceSettings? settings = null, TimeProvider? wallClock = null)
    {
        SDKManager.Instance = null;
        Host = new HeadlessHost(wallClock: wallClock);
        Engine.Services.Recorder.Sink = Events;
        Engine.Services.Ads = ads?.Invoke(Engine) ?? Fake;
        if (settings != null)
        {
            Engine.Services.Settings = settings;
        }

        Engine.Scenes.Register("Init", _ => { });
        Engine.Scenes.Register("Level01", _ => { });
        Engine.Scenes.Load("Init");

        ServiceObject = Engine.CreateObject("Services");
        Engine.DontDestroyOnLoad(ServiceObject);
        Profile = ServiceObject.AddComponent<DataManager>();
        Reports = ServiceObject.AddComponent<SDKManager>();
        Ads = ServiceObject.AddComponent<SDKIronSourceManager>();
        Step();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public CaptureLogSink Log => Host.Log;

    public MemoryEventSink Events { get; } = new();

    public FakeAdMediation Fake { get; } = new();

    public SceneObject ServiceObject { get; }

    public DataManager Profile { get; }

    public SDKManager Reports { get; }

    public SDKIronSourceManager Ads { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Until(Func<bool> condition, float seconds, string name) => Host.Until(condition, seconds, name);

    public List<string> VideoActions(AdsVedioEntrance place) =>
        Events.Named("ads_video").Where(e => e["place"] == place.ToString()).Select(e => e["action"]!).ToList();

    public void Dispose()
    {
        if (ServiceObject.IsLive)
        {
            Engine.Destroy(ServiceObject);
        }
    }
}
