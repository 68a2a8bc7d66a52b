using Kerf.Data.Profile;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Level;

/// <summary>
/// On a level's ground disc: shows the ground material of the player's current level record,
/// or the level file's own when there is no record to ask (a level opened before the profile).
/// </summary>
public sealed class LevelGround : Component
{
    /// <summary>The level file's ground look.</summary>
    public Material? fallback;

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.SharedMaterial = DataManager.Instance?.CurrentGroundMaterial ?? fallback ?? renderer.SharedMaterial;
        }
    }
}
