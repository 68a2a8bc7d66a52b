using Kerf.Platform.Render;

namespace Kerf.Scenes.Content;

/// <summary>The body shape of a gun model.</summary>
internal enum GunBody
{
    Box,
    Capsule,
    Drum,
    Orb,
    Hex,
}

/// <summary>
/// One gun's look: its colour scheme and which parts it has. The beam of the same gun takes its
/// colour from <see cref="Glow"/>, so a gun and its beam always read as a pair.
/// </summary>
internal sealed record GunStyle(
    int Id,
    string Name,
    Color Body,
    Color Accent,
    Color Trim,
    Color Glow,
    GunBody Shape,
    int Barrels,
    float BarrelLength,
    int Rings,
    int Fins,
    bool Antenna,
    bool Scope,
    float BeamWidth,
    float SparkRate);
