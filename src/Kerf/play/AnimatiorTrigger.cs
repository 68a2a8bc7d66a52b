using Kerf.Platform.Core;

namespace Kerf.Play;

/// <summary>On the finish object: brings the finish effect in when the finish animation asks for it.</summary>
public sealed class AnimatiorTrigger : Component
{
    /// <summary>The finish effect template, set by the level builder.</summary>
    public SceneObject? obj;

    /// <summary>Called by name from the finish animation: a copy of the effect appears under the finish object with the template's own local placement.</summary>
    public void SetObjActive()
    {
        if (obj == null)
        {
            Engine.Log.Error($"AnimatiorTrigger on '{Name}' has no finish effect to show");
            return;
        }

        var copy = Instantiate(obj, Transform);
        copy.SetActive(true);
    }
}
