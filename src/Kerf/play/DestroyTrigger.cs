using System.Collections;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;

namespace Kerf.Play;

/// <summary>A volume below the model: a finished piece that falls into it is taken away a moment later.</summary>
public sealed class DestroyTrigger : Component, ITriggerEnterHandler
{
    /// <summary>Layer of objects that pass through without being removed.</summary>
    public const int IgnoredLayer = 11;

    /// <summary>Seconds between a piece entering and its removal; fixed, levels do not set it.</summary>
    public float waitTime = 0.3f;

    public void OnTriggerEnter(Collider other)
    {
        var piece = other.SceneObject;
        if (piece.Layer == IgnoredLayer)
        {
            return;
        }

        // The piece lands on what lies below instead of sinking through it while it waits.
        var first = piece.GetComponent<Collider>();
        if (first != null)
        {
            first.IsTrigger = false;
        }

        StartRoutine(Wait(other));
    }

    public IEnumerator Wait(Collider other)
    {
        yield return Kerf.Platform.Core.Wait.Seconds(waitTime);
        var piece = other.SceneObject;
        if (!piece.IsDestroyed)
        {
            piece.SetActive(false);
        }
    }
}
