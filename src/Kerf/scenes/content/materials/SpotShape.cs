namespace Kerf.Scenes.Content.Materials;

/// <summary>The shapes a <see cref="Spot"/> can have.</summary>
public enum SpotShape
{
    /// <summary>A round spot: a pore, a speck, a pit.</summary>
    Disc,

    /// <summary>A rod with round ends: a sprinkle.</summary>
    Rod,

    /// <summary>A teardrop, blunt behind and pointed ahead: a seed, a chip.</summary>
    Seed,

    /// <summary>A small bright core in a soft halo: a star.</summary>
    Star,
}
