using System.Globalization;
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Play;
using Kerf.Ui.Layout;

namespace Kerf.Level.Content;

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

    /// <summary>Registers every material (and the table's icons that nothing else has painted) once per registry.</summary>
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

        RegisterIcons(assets);
    }

    /// <summary>A surface the laser can burn: the charred rim glows orange nearest the cut.</summary>
    private static Material Surface(string name, Color color)
    {
        var material = new Material(name, ShaderNames.Hollow) { Color = color };
        material.SetColor("_EdgeColor", new Color(1f, 0.5f, 0.15f, 1f));
        material.SetFloat("_EdgeWidth", 0.3f);
        return material;
    }

    // The economy screens may bring icons of their own; the tables only need a texture behind each name.
    private static void RegisterIcons(AssetRegistry assets)
    {
        for (var i = 0; i < Skins.Count; i++)
        {
            // Row 1 of the material table is the level's own look; the skins start at row 2.
            var name = "skin_icon_" + (i + 2).ToString("00", CultureInfo.InvariantCulture);
            RegisterIcon(assets, name, () => Swatch(name, Color.FromHex(Skins[i].Hex), Color.FromHex(Skins[i].Hex)));
        }

        RegisterIcon(assets, "skin_icon_01", () => Swatch("skin_icon_01", Color.FromHex(Models[0].Hex), Color.FromHex(Models[3].Hex)));
        foreach (var style in GunStyles.All)
        {
            var name = "laser_icon_" + style.Id.ToString("00", CultureInfo.InvariantCulture);
            RegisterIcon(assets, name, () => GunBadge(name, style.Body, style.Glow));
        }
    }

    private static void RegisterIcon(AssetRegistry assets, string name, Func<Texture2D> paint)
    {
        if (!assets.TryGet<Texture>(name, out _))
        {
            assets.Register<Texture>(name, paint());
        }
    }

    // A round swatch of the surface, lit from the upper left.
    private static Texture2D Swatch(string name, Color colour, Color lower)
    {
        var painter = new IconPainter(name, 96);
        var centre = new Vector2(0.5f, 0.5f);
        painter.Circle(Color.FromHex("#1B2440"), centre, 0.47f);
        painter.Circle(lower, centre, 0.42f);
        painter.Circle(colour, new Vector2(0.47f, 0.53f), 0.37f);
        painter.Circle(Color.White.WithAlpha(0.45f), new Vector2(0.36f, 0.66f), 0.11f);
        return painter.Texture;
    }

    // The gun's body colour with its beam across it.
    private static Texture2D GunBadge(string name, Color body, Color glow)
    {
        var painter = new IconPainter(name, 96);
        var centre = new Vector2(0.5f, 0.5f);
        painter.Circle(Color.FromHex("#1B2440"), centre, 0.47f);
        painter.Circle(body, centre, 0.4f);
        painter.RoundRect(Color.FromHex("#1B2440"), new Vector2(0.3f, 0.52f), new Vector2(0.4f, 0.16f), 0.05f);
        painter.Polygon(glow, new Vector2(0.47f, 0.52f), new Vector2(0.53f, 0.52f), new Vector2(0.56f, 0.14f), new Vector2(0.44f, 0.14f));
        painter.Circle(Color.White.WithAlpha(0.8f), new Vector2(0.5f, 0.18f), 0.05f);
        return painter.Texture;
    }
}
