namespace Kerf.Platform.Services;

/// <summary>Drops every event: for a run that keeps nothing, where a memory list would only grow.</summary>
public sealed class NullEventSink : IEventSink
{
    public static NullEventSink Instance { get; } = new();

    private NullEventSink()
    {
    }

    public void Write(ServiceEvent serviceEvent)
    {
    }
}
