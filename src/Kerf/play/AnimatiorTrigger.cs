using Kerf.Platform.Core;

namespace Kerf.Play;

/// <summary>On the finish object: brings the finish effect in when the finish animation asks for it.</summary>
public sealed class AnimatiorTrigger : Component
{
    public SceneObject? obj;

    public void SetObjActive()
    {
    }
}
