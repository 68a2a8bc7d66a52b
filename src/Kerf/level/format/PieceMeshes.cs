using Kerf.Platform.Render;

namespace Kerf.Level.Format;

/// <summary>
/// The meshes of one piece: its cut segment (the laser's path is its border), its paint band,
/// the dark groove under the band (narrower, so its edge never peeks out from under the band's)
/// and its solid.
/// </summary>
public sealed record PieceMeshes(Mesh CutSegment, Mesh Band, Mesh Groove, Mesh Solid);
