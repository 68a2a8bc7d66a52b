using Kerf.Platform.Core;

namespace Kerf.Platform.Ui;

/// <summary>
/// Fades, disables or lets clicks through a whole branch of the interface: the alphas of all
/// groups above a graphic multiply into its colour; a group that does not block raycasts makes
/// its graphics transparent to the pointer; a non-interactable group disables the controls below.
/// </summary>
public sealed class CanvasGroup : Component
{
    [Copied] private float _alpha = 1f;
    [Copied] private bool _interactable = true;
    [Copied] private bool _blocksRaycasts = true;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    /// <summary>The product of the alphas of the enabled groups on this object and above.</summary>
    public static float InheritedAlpha(Transform from)
    {
        var alpha = 1f;
        for (var t = from; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled)
            {
                alpha *= group._alpha;
            }
        }

        return alpha;
    }

    /// <summary>False when an enabled group on this object or above is not interactable.</summary>
    public static bool AllowsInteraction(Transform from)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled && !group._interactable)
            {
                return false;
            }
        }

        return true;
    }
}
