using Kerf.Platform.Core;

namespace Kerf.Platform.Services;

/// <summary>
/// The desktop's analytics event service: each tracked event is recorded once, under the source
/// "analytics", standing for both of its forwards (custom event and attribution rich event).
/// </summary>
public sealed class LocalAnalyticsEventService : IAnalyticsEventService
{
    public const string Source = "analytics";

    private readonly Log _log;
    private readonly EventRecorder _recorder;

    public LocalAnalyticsEventService(Log log, EventRecorder recorder)
    {
        _log = log;
        _recorder = recorder;
    }

    public bool Initialised { get; private set; }

    public bool Tracking { get; private set; }

    public void Initialise()
    {
        Initialised = true;
        _log.Info("analytics: event service ready (desktop: events are recorded, not sent)");
    }

    public void StartTracking()
    {
        Tracking = true;
        _log.Info("analytics: tracking started");
    }

    public void TrackEvent(string eventName, IReadOnlyDictionary<string, string> parameters) => _recorder.Record(Source, eventName, parameters);
}
