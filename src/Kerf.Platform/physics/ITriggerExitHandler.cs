namespace Kerf.Platform.Physics;

/// <summary>
/// A component that hears about a collider leaving a trigger volume it had entered. Not called
/// when one side is hidden, disabled or destroyed while inside: those objects no longer take calls.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
