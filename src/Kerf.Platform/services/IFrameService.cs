using Kerf.Platform.Core;

namespace Kerf.Platform.Services;

/// <summary>A service that does its own work once per frame, in the input phase, before any component runs.</summary>
public interface IFrameService
{
    void OnFrame(Engine engine);
}
