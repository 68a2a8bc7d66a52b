using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Scenes.Content.Materials;

namespace Kerf.Scenes.Content;

/// <summary>
/// Every material the tables and the level scenes name, made in one place: the burnable
/// surfaces of the <see cref="MaterialLibrary"/> (the level looks "model_*", the player's
/// "skin_*", the body parts' looks), the ground discs ("ground_*"), and the fixed parts of a
/// level (cut segments, the kerf under the paint bands, the pedestal, obstacles, the bonus
/// look). Surfaces use the hollow shader, so a paint band looks exactly like the piece beside
/// it before and after it becomes paintable.
/// </summary>
public static class GameMaterials
{
    public const string Trigger = "level_trigger";
    public const string Groove = "level_groove";
    public const string Pedestal = "level_pedestal";
    public const string Obstacle = "level_obstacle";
    public const string ObstacleCap = "level_obstacle_cap";
    public const string ObstacleShadow = "level_obstacle_shadow";
    public const string Rail = "level_rail";
    public const string Bonus = "level_bonus";
    public const string BonusGround = "level_bonus_ground";

    /// <summary>The model looks of the level table, a warm clay first.</summary>
    public static IReadOnlyList<SurfaceLook> Models => MaterialLibrary.Models;

    public static readonly IReadOnlyList<(string Name, string Hex)> Grounds = new[]
    {
        ("ground_sand", "#B89E7A"), ("ground_grass", "#6A8F5C"), ("ground_slate", "#4C5568"),
        ("ground_dusk", "#5C4C70"), ("ground_stone", "#807C78"), ("ground_teal", "#3E6C73"),
    };

    /// <summary>The choosable surfaces, by the names the material table gives them.</summary>
    public static IReadOnlyList<SurfaceLook> Skins => MaterialLibrary.Skins;

    /// <summary>Registers every material once per registry (the tables' icons are the icon studio's).</summary>
    public static void Register(AssetRegistry assets)
    {
        if (assets.TryGet<Material>(Trigger, out _))
        {
            return;
        }

        MaterialLibrary.Register(assets);
        foreach (var (name, hex) in Grounds)
        {
            assets.Register(name, new Material(name, ShaderNames.Lit) { Color = Color.FromHex(hex) });
        }

        // Nearly invisible: the guide line is the cue, the segment's sheet only a faint sheen.
        assets.Register(Trigger, new Material(Trigger, ShaderNames.Transparent) { Color = new Color(0.05f, 0.02f, 0f, 0.06f), RenderQueue = 3000 });
        // Lit like the board, so wherever it shows past a band it reads as a charred floor, not a flat mark.
        assets.Register(Groove, new Material(Groove, ShaderNames.Lit) { Color = Color.FromHex("#1A130F") });
        assets.Register(Pedestal, new Material(Pedestal, ShaderNames.Lit) { Color = Color.FromHex("#3A4257") });
        assets.Register(Obstacle, new Material(Obstacle, ShaderNames.Lit) { Color = Color.FromHex("#F0343F") });
        assets.Register(ObstacleCap, new Material(ObstacleCap, ShaderNames.Lit) { Color = Color.FromHex("#FFF3E0") });
        assets.Register(ObstacleShadow, new Material(ObstacleShadow, ShaderNames.Transparent) { Color = new Color(0f, 0f, 0f, 0.28f), RenderQueue = 3000 });
        assets.Register(Rail, new Material(Rail, ShaderNames.Transparent) { Color = new Color(0.1f, 0.05f, 0.05f, 0.35f), RenderQueue = 3000 });
        assets.Register(Bonus, new SurfaceLook(Bonus, "#F6D36B").ToMaterial());
        assets.Register(BonusGround, new Material(BonusGround, ShaderNames.Lit) { Color = Color.FromHex("#5B3E8C") });
    }
}
