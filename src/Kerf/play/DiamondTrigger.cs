using Kerf.Data.Profile;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Services;

namespace Kerf.Play;

/// <summary>A diamond on the cut path; the beam collects it.</summary>
public sealed class DiamondTrigger : Component
{
    /// <summary>Set by the template; nothing reads it.</summary>
    public SceneObject? effect;

    private bool _collected;

    /// <summary>Collects the diamond: tells the bonus counter, burns the surface under it, and removes it by the end of the frame.</summary>
    public void OnHit()
    {
        // Until the end of the frame the diamond is still there to be hit; it counts once.
        if (_collected)
        {
            return;
        }

        _collected = true;
        DataManager.RaiseGetDiamond();
        Engine.Audio.Play(SoundNames.Pickup, 0.8f);
        GameController.Instance?.OnHollowOut(Transform.Position);
        Destroy(SceneObject);
    }
}
