namespace Kerf.Platform.Services;

/// <summary>Keeps every event in memory, for tests and headless runs.</summary>
public sealed class MemoryEventSink : IEventSink
{
    public List<ServiceEvent> Events { get; } = new();

    public void Write(ServiceEvent serviceEvent) => Events.Add(serviceEvent);

    public IEnumerable<ServiceEvent> Named(string name) => Events.Where(e => e.Name == name);
}
