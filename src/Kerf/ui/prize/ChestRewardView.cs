using Kerf.Platform.Core;

namespace Kerf.Ui.Prize;

/// <summary>
/// Sits on the chest's close group and, when the group appears after the reward, shows the
/// caption and the picture of what the chest held: the material display is up when it held a
/// material, so the diamonds show only when it is not.
/// </summary>
public sealed class ChestRewardView : Component
{
    public SceneObject? finishRoot;

    /// <summary>Shown with a material reward.</summary>
    public SceneObject? materialCaption;

    /// <summary>Shown with a diamond reward: its caption and the diamonds.</summary>
    public SceneObject? diamondReward;

    public bool ShowsMaterial => finishRoot is { ActiveSelf: true };

    protected override void OnEnable()
    {
        var material = ShowsMaterial;
        materialCaption?.SetActive(material);
        diamondReward?.SetActive(!material);
    }
}
