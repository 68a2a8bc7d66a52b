using Kerf.Platform.Core;

namespace Kerf.Platform.Services;

/// <summary>
/// The outside services the game talks to: the ad mediation wrapper, the analytics event service,
/// the game-analytics level calls and the attribution client, with their settings. Out of the box
/// they are quiet stand-ins: no ad is ever ready and events are kept in memory
/// (<see cref="Recorder"/>); a host swaps in live ones before the game's start-up scene loads
/// (the desktop's are the house-ad simulator and an events file).
///
/// Every frame, in the input phase (the engine's AfterInput, hooked before anything else can hook
/// it), each service that is an <see cref="IFrameService"/> does its frame's work and delivers the
/// notifications queued since the last frame. So the game's handlers run on the main thread
/// between frames, before any component starts or updates and before pointer routing.
/// </summary>
public sealed class PlatformServices
{
    internal PlatformServices(Engine engine)
    {
        Recorder = new EventRecorder(engine, new MemoryEventSink());
        Ads = new HouseAdSimulator(engine, enabled: false);
        Events = new LocalAnalyticsEventService(engine.Log, Recorder);
        GameAnalytics = new LocalGameAnalytics(Recorder);
        Attribution = new LocalAttributionClient(engine, Recorder);
        engine.AfterInput += OnAfterInput;
    }

    /// <summary>Where the stand-ins write what they are given (a file on the desktop, memory by default).</summary>
    public EventRecorder Recorder { get; }

    public ServiceSettings Settings { get; set; } = ServiceSettings.Unset;

    public IAdMediation Ads { get; set; }

    public IAnalyticsEventService Events { get; set; }

    public IGameAnalytics GameAnalytics { get; set; }

    public IAttributionClient Attribution { get; set; }

    private void OnAfterInput(Engine engine)
    {
        (Ads as IFrameService)?.OnFrame(engine);
        (Attribution as IFrameService)?.OnFrame(engine);
    }
}
