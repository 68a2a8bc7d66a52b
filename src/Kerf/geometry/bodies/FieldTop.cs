/*
 * Passes height queries straight to the field and derives normals from its gradient; the footprint
 * never limits either answer.
 */
using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Geometry.Bodies;

/// <summary>A height field cut to an outline: the top of a slab.</summary>
internal sealed class FieldTop : ITopSurface
{
    private readonly IHeightField _field;

    public FieldTop(Outline2D footprint, IHeightField field)
    {
        Footprint = footprint;
        _field = field;
    }

    public Outline2D Footprint { get; }

    public IReadOnlyList<Outline2D> FootprintHoles => [];

    public float HeightAt(Vector2 point) => _field.HeightAt(point);

    public Vector3 NormalAt(Vector2 point)
    {
        var slope = _field.GradientAt(point);
        // Height rising along x tips the normal towards -x: slope (1, 0) gives about (-0.707,
        // 0.707, 0).
        return Vector3.Normalize(new Vector3(-slope.X, 1f, -slope.Y));
    }
}
