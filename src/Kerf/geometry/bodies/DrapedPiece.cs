using Kerf.Platform.Render;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// The meshes of one piece of a curved model, each in the body's space at its final height: the
/// cut segment (its border is the laser's path), the paint band, the dark groove under the band
/// and the solid that falls.
/// </summary>
public sealed record DrapedPiece(Mesh CutSegment, Mesh Band, Mesh Groove, Mesh Solid);
