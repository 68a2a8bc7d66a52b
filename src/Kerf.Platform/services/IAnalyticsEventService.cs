namespace Kerf.Platform.Services;

/// <summary>The analytics event service: forwards custom events to the analytics and the attribution services.</summary>
public interface IAnalyticsEventService
{
    /// <summary>Sets up, from its own configuration, the services it forwards to.</summary>
    void Initialise();

    /// <summary>Reports the application launch to attribution and starts the analytics service.</summary>
    void StartTracking();

    void TrackEvent(string eventName, IReadOnlyDictionary<string, string> parameters);
}
