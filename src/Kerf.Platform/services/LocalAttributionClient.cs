using System.Collections.Concurrent;
using Kerf.Platform.Core;

namespace Kerf.Platform.Services;

/// <summary>
/// The desktop's attribution client. It starts once, with a developer key of 22 letters and
/// digits (never logged); rich events are recorded under the source "attribution"; asked for
/// conversion data, it answers on the next frame with an organic install (or with an error when it
/// was never started), delivered by method name to the named scene object.
/// </summary>
public sealed class LocalAttributionClient : IAttributionClient, IFrameService
{
    public const string Source = "attribution";

    public const string ConversionDataCallback = "didReceiveConversionData";

    public const string ConversionDataErrorCallback = "didReceiveConversionDataWithError";

    public const string OrganicConversionData = "{\"af_status\":\"Organic\",\"af_message\":\"organic install\"}";

    private readonly Engine _engine;
    private readonly EventRecorder _recorder;
    private readonly ConcurrentQueue<(string Target, string Method, string Text)> _callbacks = new();

    public LocalAttributionClient(Engine engine, EventRecorder recorder)
    {
        _engine = engine;
        _recorder = recorder;
    }

    public bool Debug { get; private set; }

    public string ApplicationId { get; private set; } = string.Empty;

    public bool Started { get; private set; }

    /// <summary>Conversion data handed out, so a start-up that asks twice can be told apart.</summary>
    public int ConversionRequests { get; private set; }

    /// <summary>What a developer key looks like: 22 letters and digits.</summary>
    public static bool IsWellFormedDevKey(string? key) => key is { Length: 22 } && key.All(char.IsAsciiLetterOrDigit);

    public void SetIsDebug(bool debug) => Debug = debug;

    public void SetAppID(string applicationId) => ApplicationId = applicationId ?? string.Empty;

    public void InitSDK(string devKey)
    {
        if (Started)
        {
            _engine.Log.Info("attribution: already started");
            return;
        }

        if (string.IsNullOrEmpty(devKey))
        {
            _engine.Log.Info("attribution: no developer key set; attribution stays off");
            return;
        }

        if (!IsWellFormedDevKey(devKey))
        {
            _engine.Log.Error($"attribution: the developer key is not 22 letters and digits (it has {devKey.Length} characters); attribution stays off");
            return;
        }

        Started = true;
        var app = ApplicationId.Length == 0 ? "(no application id)" : ApplicationId;
        _engine.Log.Info($"attribution: started for {app}, debug logging {(Debug ? "on" : "off")}");
    }

    public void LoadConversionData(string callbackObjectName)
    {
        ConversionRequests++;
        if (Started)
        {
            _callbacks.Enqueue((callbackObjectName, ConversionDataCallback, OrganicConversionData));
        }
        else
        {
            _callbacks.Enqueue((callbackObjectName, ConversionDataErrorCallback, "attribution not started"));
        }
    }

    public void TrackRichEvent(string eventName, IReadOnlyDictionary<string, string> eventValues) => _recorder.Record(Source, eventName, eventValues);

    public void OnFrame(Engine engine)
    {
        var count = _callbacks.Count;
        for (var i = 0; i < count && _callbacks.TryDequeue(out var c); i++)
        {
            if (engine.RethrowExceptions)
            {
                SceneMessenger.Send(engine, c.Target, c.Method, c.Text);
                continue;
            }

            try
            {
                SceneMessenger.Send(engine, c.Target, c.Method, c.Text);
            }
            catch (Exception e)
            {
                engine.Log.Error($"exception in the attribution callback {c.Method} on '{c.Target}': {e}");
            }
        }
    }
}
