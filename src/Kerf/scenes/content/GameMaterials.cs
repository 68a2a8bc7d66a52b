using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Scenes.Content;

/// <summary>
/// Every material the tables and the level scenes name, made in one place: the level models'
/// own looks ("model_*"), the ground discs ("ground_*"), the surfaces the player can choose
/// ("skin_*"), and the fixed parts of a level (cut segments, the kerf under the paint bands,
/// the pedestal, obstacles, the bonus look). Model and skin materials use the hollow shader, so
/// a paint band looks exactly like the piece beside it before and after it becomes paintable.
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
    public static readonly IReadOnlyList<(string Name, string Hex)> Models = new[]
    {
        ("model_clay", "#D98A62"), ("model_wood", "#C99A62"), ("model_marble", "#E6E1D8"), ("model_jade", "#63B08F"),
        ("model_copper", "#C7743F"), ("model_coral", "#EE7D72"), ("model_sky", "#74A9DB"), ("model_lilac", "#A990D6"),
        ("model_mint", "#8FD3B2"), ("model_sun", "#EEC052"), ("model_rose", "#E593B3"), ("model_steel", "#93A0B4"),
    };

    public static readonly IReadOnlyList<(string Name, string Hex)> Grounds = new[]
    {
        ("ground_sand", "#B89E7A"), ("ground_grass", "#6A8F5C"), ("ground_slate", "#4C5568"),
        ("ground_dusk", "#5C4C70"), ("ground_stone", "#807C78"), ("ground_teal", "#3E6C73"),
    };

    /// <summary>The choosable surfaces, by the names the material table gives them.</summary>
    public static readonly IReadOnlyList<(string Name, string Hex)> Skins = new[]
    {
        ("skin_gold", "#E3B23C"), ("skin_chrome", "#C8D0D8"), ("skin_ruby", "#C4263E"), ("skin_emerald", "#1F9E64"),
        ("skin_sapphire", "#2A5BC9"), ("skin_obsidian", "#2A2B31"), ("skin_candy", "#F39AC6"), ("skin_neon", "#3CF59A"),
        ("skin_lava", "#E2561F"), ("skin_ice", "#BFE7F4"), ("skin_galaxy", "#43307A"),
    };

    /// <summary>Registers every material once per registry (the tables' icons are the icon studio's).</summary>
    public static void Register(AssetRegistry assets)
    {
        if (assets.TryGet<Material>(Trigger, out _))
        {
            return;
        }

        foreach (var (name, hex) in Models)
        {
            assets.Register(name, Surface(name, Color.FromHex(hex)));
        }

        foreach (var (name, hex) in Grounds)
        {
            assets.Register(name, new Material(name, ShaderNames.Lit) { Color = Color.FromHex(hex) });
        }

        foreach (var (name, hex) in Skins)
        {
            assets.Register(name, Surface(name, Color.FromHex(hex)));
        }

        // Nearly invisible: the guide line is the cue, the segment's sheet only a faint sheen.
        assets.Register(Trigger, new Material(Trigger, ShaderNames.Transparent) { Color = new Color(0.05f, 0.02f, 0f, 0.06f), RenderQueue = 3000 });
        assets.Register(Groove, new Material(Groove, ShaderNames.Unlit) { Color = Color.FromHex("#100C0C") });
        assets.Register(Pedestal, new Material(Pedestal, ShaderNames.Lit) { Color = Color.FromHex("#3A4257") });
        assets.Register(Obstacle, new Material(Obstacle, ShaderNames.Lit) { Color = Color.FromHex("#F0343F") });
        assets.Register(ObstacleCap, new Material(ObstacleCap, ShaderNames.Lit) { Color = Color.FromHex("#FFF3E0") });
        assets.Register(ObstacleShadow, new Material(ObstacleShadow, ShaderNames.Transparent) { Color = new Color(0f, 0f, 0f, 0.28f), RenderQueue = 3000 });
        assets.Register(Rail, new Material(Rail, ShaderNames.Transparent) { Color = new Color(0.1f, 0.05f, 0.05f, 0.35f), RenderQueue = 3000 });
        assets.Register(Bonus, Surface(Bonus, Color.FromHex("#F6D36B")));
        assets.Register(BonusGround, new Material(BonusGround, ShaderNames.Lit) { Color = Color.FromHex("#5B3E8C") });
    }

    /// <summary>A surface the laser can burn: the charred rim glows orange nearest the cut.</summary>
    private static Material Surface(string name, Color color)
    {
        var material = new Material(name, ShaderNames.Hollow) { Color = color };
        material.SetColor("_EdgeColor", new Color(1f, 0.5f, 0.15f, 1f));
        material.SetFloat("_EdgeWidth", 0.3f);
        return material;
    }
}
