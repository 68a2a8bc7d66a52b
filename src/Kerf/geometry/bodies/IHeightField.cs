using System.Numerics;

namespace Kerf.Geometry.Bodies;

/// <summary>A smooth height y = H(x, z) over the whole plane, with its slope, for the top of a slab.</summary>
public interface IHeightField
{
    float HeightAt(Vector2 point);

    /// <summary>(dH/dx, dH/dz) at the point.</summary>
    Vector2 GradientAt(Vector2 point);
}
