namespace Kerf.Scenes.Content.Materials;

/// <summary>
/// The patterns a surface can carry, each painted in code into one repeating texture. Patterns
/// with a direction run along the texture's first axis, which is the object's x on its top,
/// front and back and its z on its ends: grain, fibre and brushing lie along a model's length.
/// </summary>
public enum Pattern
{
    None,

    /// <summary>Growth rings across, fibre along, with a little waver.</summary>
    WoodGrain,

    /// <summary>Long dark veins over a clouded ground.</summary>
    Marble,

    /// <summary>Soft clouds with a few faint veins, as in jade or agate.</summary>
    Cloud,

    /// <summary>Fine dark and mid specks, as in stone, speckled clay or stoneware.</summary>
    Granite,

    /// <summary>Gentle blotches, as where a glaze pools or a skin ripens.</summary>
    Mottle,

    /// <summary>The fine net of cracks in an old glaze or in ice.</summary>
    Crackle,

    /// <summary>Dark plates with glowing seams between them.</summary>
    Magma,

    /// <summary>Fine streaks along, as in brushed metal.</summary>
    Brushed,

    /// <summary>Straight stripes along.</summary>
    Stripes,

    /// <summary>Stripes at forty-five degrees, as on candy.</summary>
    DiagonalStripes,

    /// <summary>A checkerboard, four squares to the tile.</summary>
    Checks,

    /// <summary>Crossed see-through stripes, as in a tablecloth.</summary>
    Gingham,

    /// <summary>Little rods in their own colours, as on icing.</summary>
    Sprinkles,

    /// <summary>Stars of many sizes over faint nebulae.</summary>
    Stars,

    /// <summary>Round holes of many sizes, as in sponge, crumb or cheese.</summary>
    Pores,

    /// <summary>Baked browning with small pits, as on a crust or a cookie.</summary>
    Crust,

    /// <summary>Ragged wavy stripes across, as on a melon's rind.</summary>
    MelonRind,

    /// <summary>Scattered seeds or chips.</summary>
    Seeds,

    /// <summary>Deep fissures along, as in bark.</summary>
    Bark,
}
