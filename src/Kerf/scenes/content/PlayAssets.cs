using Kerf.Data.Profile;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Play;

namespace Kerf.Scenes.Content;

/// <summary>
/// Registers the play templates under the names the tables and levels use: a gun model and a
/// beam for every gun of the laser table ("laser_gun_NN", "laser_beam_NN"), the diamond pickups
/// and their look, the explosion stages, the finish confetti and the laser head.
/// </summary>
public static class PlayAssets
{
    public const string Diamond = "diamond_01";
    public const string TallDiamond = "diamond_02";
    public const string DiamondLight = "diamond_light";
    public const string ExplosionSmall = "explosion_small";
    public const string ExplosionBig = "explosion_big";
    public const string FinishConfetti = FinishEffect.Name;
    public const string Rig = "laser_rig";

    /// <summary>The diamond templates, in the order a profile gets them.</summary>
    public static readonly IReadOnlyList<string> DiamondNames = new[] { Diamond, TallDiamond };

    /// <summary>Gun ids that have a model and a beam.</summary>
    public static IEnumerable<int> GunIds => GunStyles.All.Select(s => s.Id);

    public static void Register(AssetRegistry assets)
    {
        var kit = new PlayKit();
        foreach (var style in GunStyles.All)
        {
            assets.Register(GunStyles.GunName(style.Id), GunModels.Build(kit, style));
            assets.Register(GunStyles.BeamName(style.Id), Beams.Build(style));
        }

        var light = DiamondTemplate.Light();
        assets.Register(DiamondLight, light);
        assets.Register(Diamond, DiamondTemplate.Build(Diamond, GemMeshes.Brilliant(), light));
        assets.Register(TallDiamond, DiamondTemplate.Build(TallDiamond, GemMeshes.Tall(), light));
        assets.Register(ExplosionSmall, ExplosionTemplates.Small(kit));
        assets.Register(ExplosionBig, ExplosionTemplates.Big(kit));
        assets.Register(FinishConfetti, FinishEffect.Build(kit));
        assets.Register(Rig, LaserRig.Build());
    }

    /// <summary>Hands the profile its diamond templates and diamond look from a registry that <see cref="Register"/> filled.</summary>
    public static void FillProfile(DataManager profile, AssetRegistry assets)
    {
        profile.diamondTemplates = DiamondNames.Select(n => assets.Get<SceneObject>(n)).OfType<SceneObject>().ToArray();
        profile.bonusMaterialDiamondLight = assets.Get<Material>(DiamondLight);
    }

    /// <summary>Gives an obstacle its explosion stages from a registry that <see cref="Register"/> filled.</summary>
    public static void ArmObstacle(BarrierTrigger barrier, AssetRegistry assets)
    {
        var small = assets.Get<SceneObject>(ExplosionSmall);
        var big = assets.Get<SceneObject>(ExplosionBig);
        if (small == null || big == null)
        {
            GameLog.Error("the explosion templates are not registered; call PlayAssets.Register first");
            return;
        }

        ExplosionTemplates.Arm(barrier, small, big);
    }
}
