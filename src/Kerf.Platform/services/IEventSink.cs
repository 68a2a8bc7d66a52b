namespace Kerf.Platform.Services;

/// <summary>Where the stand-ins of the outside services put the events they are given.</summary>
public interface IEventSink
{
    void Write(ServiceEvent serviceEvent);
}
