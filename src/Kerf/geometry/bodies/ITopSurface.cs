using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// The top of a body as a height field y = H(x, z) in the body's own space. Outline point (x, y)
/// stands for world (x, z), as everywhere on a model. <see cref="Footprint"/> (less its holes) is
/// where the top is one smooth sheet seen from above, so pieces may be cut there; the board is
/// rebuilt over exactly that region. Outside it the values are kept continuous (clamped or, for a
/// rounded rim, the rim itself) so a caller that strays a little still gets a sensible surface.
/// </summary>
public interface ITopSurface
{
    /// <summary>The outer border of the cuttable region, counter-clockwise seen from above.</summary>
    Outline2D Footprint { get; }

    /// <summary>Regions inside <see cref="Footprint"/> that are not part of the top (the hole of a ring).</summary>
    IReadOnlyList<Outline2D> FootprintHoles { get; }

    float HeightAt(Vector2 point);

    /// <summary>The unit normal of the top at the point, pointing up and out of the body.</summary>
    Vector3 NormalAt(Vector2 point);
}
