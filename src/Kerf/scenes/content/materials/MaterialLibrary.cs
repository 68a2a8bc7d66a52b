/*
 * Holds the catalogue of surface looks and turns it into registered materials. Three fixed lists,
 * split by who names the looks, are chained by All, and Register walks that chain once per
 * registry, storing each look's material under its name. The name is therefore the only link
 * between an entry here and whatever asks for it, so a renamed entry must be renamed wherever it
 * is used. The lists themselves are built once, when the class is first used, and are only read
 * afterwards.
 */
using Kerf.Platform.Core;

namespace Kerf.Scenes.Content.Materials;

/// <summary>
/// Every burnable surface the game has, by the names the tables and level files use: the level
/// looks ("model_*", named by the level table), the surfaces the player can choose ("skin_*",
/// named by the material table) and the looks of a model's body parts, by what they are made
/// of ("food_*", "ware_*", "toy_*", "tool_*", "nature_*"). The list in content/levels/README.md
/// is the authors' copy of these names.
/// </summary>
public static class MaterialLibrary
{
    /// <summary>
    /// Entries give a name, two hex colours, a pattern and two numbers in that order, then Gloss
    /// and Metal by name where they are set. An entry that leaves one out, as model_clay does with
    /// both, takes the default from SurfaceLook. In all three lists Metal is set on exactly the
    /// looks that use Pattern.Brushed, so a new metal has those entries to follow.
    /// </summary>
    public static readonly IReadOnlyList<SurfaceLook> Models = new SurfaceLook[]
    {
        new("model_clay", "#D98A62", "#9A5234", Pattern.Granite, 1.6f, 0.45f),
        new("model_wood", "#D4A56A", "#8A5A2E", Pattern.WoodGrain, 4f, 1f, Gloss: 0.1f),
        new("model_marble", "#EAE6DF", "#5E5A66", Pattern.Marble, 3f, 0.95f, Gloss: 0.55f),
        new("model_jade", "#5FAE8A", "#B9E6CC", Pattern.Cloud, 2.5f, 0.7f, Gloss: 0.6f),
        new("model_copper", "#C7743F", "#7E3F1E", Pattern.Brushed, 1.5f, 0.55f, Gloss: 0.7f, Metal: 0.8f),
        new("model_coral", "#EE7D72", "#B8463F", Pattern.Pores, 1.2f, 0.55f, Gloss: 0.1f),
        new("model_sky", "#74A9DB", "#3F75B5", Pattern.Mottle, 2.5f, 0.6f, Gloss: 0.6f),
        new("model_lilac", "#A990D6", "#6B4F9E", Pattern.Crackle, 1.8f, 0.65f, Gloss: 0.6f),
        new("model_mint", "#8FD3B2", "#5DAE8B", Pattern.Stripes, 2f, 0.55f, Gloss: 0.4f),
        new("model_sun", "#EEC052", "#FFFFFF", Pattern.Sprinkles, 1.5f, 0.9f, Gloss: 0.3f),
        new("model_rose", "#E593B3", "#B9587E", Pattern.Gingham, 1.5f, 0.45f, Gloss: 0.3f),
        new("model_steel", "#93A0B4", "#5A6474", Pattern.Brushed, 1.5f, 0.6f, Gloss: 0.8f, Metal: 0.85f),
    };

    /// <summary>
    /// Each skin sets its own Gloss, from 0.2 for skin_lava to 1 for skin_chrome and skin_obsidian.
    /// Ruby, emerald and sapphire differ only in name and colours; their pattern, numbers and gloss
    /// are equal, so a change to one of them should be made to all three if they are to stay a
    /// matching set.
    /// </summary>
    public static readonly IReadOnlyList<SurfaceLook> Skins = new SurfaceLook[]
    {
        new("skin_gold", "#E3B23C", "#9C6A12", Pattern.Brushed, 1.2f, 0.35f, Gloss: 0.85f, Metal: 0.9f),
        new("skin_chrome", "#C8D0D8", "#7D8692", Pattern.Brushed, 1.2f, 0.25f, Gloss: 1f, Metal: 1f),
        new("skin_ruby", "#C4263E", "#6E0A1E", Pattern.Cloud, 1.2f, 0.85f, Gloss: 0.9f),
        new("skin_emerald", "#1F9E64", "#0B5234", Pattern.Cloud, 1.2f, 0.85f, Gloss: 0.9f),
        new("skin_sapphire", "#2A5BC9", "#132F7A", Pattern.Cloud, 1.2f, 0.85f, Gloss: 0.9f),
        new("skin_obsidian", "#2A2B31", "#55586A", Pattern.Mottle, 2f, 0.6f, Gloss: 1f),
        new("skin_candy", "#F39AC6", "#FFFFFF", Pattern.DiagonalStripes, 1.5f, 1f, Gloss: 0.6f),
        new("skin_neon", "#3CF59A", "#0E7A4E", Pattern.Checks, 1f, 0.5f, Gloss: 0.5f),
        new("skin_lava", "#3B1A12", "#FFC247", Pattern.Magma, 1.6f, 1f, Gloss: 0.2f),
        new("skin_ice", "#BFE7F4", "#FFFFFF", Pattern.Crackle, 1.5f, 0.8f, Gloss: 0.9f),
        new("skin_galaxy", "#2B1F5C", "#FFFFFF", Pattern.Stars, 1.6f, 1f, Gloss: 0.5f),
    };

    /// <summary>
    /// The plain plastics, four toy_plastic looks and tool_plastic_orange, pass only a name, one
    /// colour and Gloss. Gloss has to be named there because the second colour, the pattern and
    /// both numbers are skipped and keep their defaults. Patterns are shared widely: cookie, bun,
    /// melon flesh and strawberry all use Pattern.Seeds and differ in colours, numbers and gloss,
    /// so to alter one food change its entry, as a change to the pattern shows on all four.
    /// </summary>
    public static readonly IReadOnlyList<SurfaceLook> Parts = new SurfaceLook[]
    {
        new("food_icing_white", "#F8F3EC", "#E3D6C6", Pattern.Mottle, 2f, 0.5f, Gloss: 0.5f),
        new("food_icing_pink", "#F6A8C4", "#E27FA6", Pattern.Mottle, 2f, 0.5f, Gloss: 0.5f),
        new("food_icing_mint", "#A8E3C9", "#7CCBA8", Pattern.Mottle, 2f, 0.5f, Gloss: 0.5f),
        new("food_icing_chocolate", "#5B3322", "#3A1E13", Pattern.Mottle, 2f, 0.5f, Gloss: 0.7f),
        new("food_sprinkles", "#F9D6E3", "#FFFFFF", Pattern.Sprinkles, 1.5f, 1f, Gloss: 0.4f),
        new("food_sponge", "#EBCB86", "#B48A46", Pattern.Pores, 1f, 0.7f),
        new("food_sponge_cocoa", "#7B4A30", "#4A2A1A", Pattern.Pores, 1f, 0.7f),
        new("food_chocolate", "#5A3422", "#3B2015", Pattern.Mottle, 2f, 0.4f, Gloss: 0.8f),
        new("food_crust", "#C98545", "#7A431C", Pattern.Crust, 1.5f, 0.9f),
        new("food_cookie", "#D9A066", "#4A2A18", Pattern.Seeds, 2.2f, 1f),
        new("food_bun", "#D99445", "#F7E9C8", Pattern.Seeds, 0.8f, 1f, Gloss: 0.3f),
        new("food_cheese", "#F3C74C", "#D49A22", Pattern.Pores, 2.5f, 0.6f),
        new("food_melon_rind", "#A6CF6E", "#2E6B2B", Pattern.MelonRind, 2f, 1f, Gloss: 0.3f),
        new("food_melon_flesh", "#EE5A63", "#2A1A16", Pattern.Seeds, 1.5f, 1f, Gloss: 0.3f),
        new("food_strawberry", "#E2333F", "#F5D55A", Pattern.Seeds, 1.2f, 1f, Gloss: 0.5f),
        new("food_lettuce", "#7CC04B", "#4E8F2C", Pattern.Mottle, 1.5f, 0.6f, Gloss: 0.3f),
        new("food_tomato", "#DD3B31", "#A82218", Pattern.Mottle, 2f, 0.3f, Gloss: 0.7f),
        new("food_patty", "#6A3B24", "#3A1E10", Pattern.Granite, 1f, 0.7f),
        new("ware_ceramic_white", "#F3F1EC", "#D9D4CB", Pattern.Mottle, 3f, 0.35f, Gloss: 0.9f),
        new("ware_ceramic_blue", "#3F6FB5", "#274B86", Pattern.Mottle, 2.5f, 0.55f, Gloss: 0.9f),
        new("ware_crackle_cream", "#EFE4CF", "#9C8A6E", Pattern.Crackle, 1.8f, 0.6f, Gloss: 0.8f),
        new("ware_gingham_red", "#FAF6F0", "#D33B45", Pattern.Gingham, 1.2f, 1f),
        new("ware_wood_walnut", "#8A5A3A", "#4A2C1A", Pattern.WoodGrain, 4f, 1f, Gloss: 0.15f),
        new("ware_wood_pine", "#E2BE84", "#A7743C", Pattern.WoodGrain, 3f, 0.9f),
        new("toy_plastic_red", "#E4473C", Gloss: 0.6f),
        new("toy_plastic_yellow", "#F5C842", Gloss: 0.6f),
        new("toy_plastic_blue", "#3D7EDB", Gloss: 0.6f),
        new("toy_plastic_green", "#4CB56B", Gloss: 0.6f),
        new("toy_checks", "#F6F2EA", "#D9413A", Pattern.Checks, 1.2f, 1f, Gloss: 0.4f),
        new("toy_stripes", "#F6F2EA", "#3D7EDB", Pattern.Stripes, 1.2f, 1f, Gloss: 0.4f),
        new("toy_candy_stripes", "#FFFFFF", "#E23A4E", Pattern.DiagonalStripes, 1f, 1f, Gloss: 0.6f),
        new("tool_steel", "#A3ADBA", "#646E7C", Pattern.Brushed, 1.2f, 0.6f, Gloss: 0.8f, Metal: 0.85f),
        new("tool_brass", "#C9A44A", "#8A6A22", Pattern.Brushed, 1.2f, 0.5f, Gloss: 0.8f, Metal: 0.85f),
        new("tool_rubber", "#4A4F57", "#2A2D32", Pattern.Granite, 1f, 0.5f, Gloss: 0.05f),
        new("tool_plastic_orange", "#F0802C", Gloss: 0.5f),
        new("nature_leaf", "#63A645", "#3E7A2C", Pattern.Mottle, 1.5f, 0.5f, Gloss: 0.4f),
        new("nature_bark", "#6E4B33", "#3A2618", Pattern.Bark, 1.5f, 1f),
        new("nature_stone", "#A19A90", "#5D5850", Pattern.Granite, 1.5f, 0.8f),
    };

    /// <summary>Every surface of the library, level looks first.</summary>
    public static IEnumerable<SurfaceLook> All => Models.Concat(Skins).Concat(Parts);

    /// <summary>Registers a material for every surface (a fresh one per registry: a level may change its own).</summary>
    public static void Register(AssetRegistry assets)
    {
        // All is chained lazily and walks the lists afresh on each read, so a look added to any of
        // them is registered without further work here. At present that makes 12 + 11 + 38 = 61
        // materials.
        foreach (var look in All)
        {
            // ToMaterial is called for each look on each call, not kept from an earlier one. All
            // three lists share one set of keys, so a name must be unique across them; the
            // prefixes keep the groups apart.
            assets.Register(look.Name, look.ToMaterial());
        }
    }
}
