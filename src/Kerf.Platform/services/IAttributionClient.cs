namespace Kerf.Platform.Services;

/// <summary>
/// The install-attribution client. Its conversion-data callbacks are delivered by method name to
/// the components of a named scene object (each method takes one text), on the main thread.
/// </summary>
public interface IAttributionClient
{
    void SetIsDebug(bool debug);

    void SetAppID(string applicationId);

    /// <summary>Starts the service with the developer key. The key is never logged.</summary>
    void InitSDK(string devKey);

    /// <summary>Asks for the conversion data, delivered to the scene object of this name.</summary>
    void LoadConversionData(string callbackObjectName);

    void TrackRichEvent(string eventName, IReadOnlyDictionary<string, string> eventValues);
}
