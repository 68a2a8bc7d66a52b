using Kerf.Data.Profile;
using Kerf.Platform.Core;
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
    public const float Frame = 1f / 60f;

    public ServicesWorld(Func<Engine, IAdMediation>? ads = null, ServiceSettings? settings = null, TimeProvider? wallClock = null)
    {
        SDKManager.Instance = null;
        Log = new CaptureLogSink();
        var log = new Log();
        log.AddSink(Log);
        Engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true, Log = log, WallClock = wallClock ?? TimeProvider.System });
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

    public Engine Engine { get; }

    public CaptureLogSink Log { get; }

    public MemoryEventSink Events { get; } = new();

    public FakeAdMediation Fake { get; } = new();

    public SceneObject ServiceObject { get; }

    public DataManager Profile { get; }

    public SDKManager Reports { get; }

    public SDKIronSourceManager Ads { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    /// <summary>Steps until the condition holds; fails the test after the given seconds.</summary>
    public void Until(Func<bool> condition, float seconds, string what)
    {
        var frames = (int)MathF.Ceiling(seconds / Frame);
        for (var i = 0; i < frames && !condition(); i++)
        {
            Engine.Step(Frame);
        }

        Assert.True(condition(), $"not reached within {seconds} s: {what}");
    }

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
