namespace Kerf.Platform.Physics;

/// <summary>
/// A component that hears about colliders entering a trigger volume: its own object's trigger,
/// or a trigger its own collider moved into. Called once per entry, after the physics step.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
