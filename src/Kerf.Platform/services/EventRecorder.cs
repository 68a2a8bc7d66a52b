using Kerf.Platform.Core;

namespace Kerf.Platform.Services;

/// <summary>
/// What the desktop stand-ins of the outside services do with an event instead of sending it:
/// one information line in the log and one entry in the sink.
/// </summary>
public sealed class EventRecorder
{
    private readonly Engine _engine;

    public EventRecorder(Engine engine, IEventSink sink)
    {
        _engine = engine;
        Sink = sink;
    }

    public IEventSink Sink { get; set; }

    public ServiceEvent Record(string source, string name, IEnumerable<KeyValuePair<string, string>>? parameters = null)
    {
        var list = parameters == null ? new List<KeyValuePair<string, string>>() : new List<KeyValuePair<string, string>>(parameters);
        var e = new ServiceEvent(source, name, list, _engine.Clock.UnscaledTime, _engine.Clock.FrameCount);
        _engine.Log.Info($"{source}: {name} {e.ParametersJson()}");
        Sink.Write(e);
        return e;
    }
}
