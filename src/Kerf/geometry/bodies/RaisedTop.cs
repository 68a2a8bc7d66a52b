/*
 * Wraps another top and adds a constant to the heights it returns; footprint, holes and normals
 * pass straight through, since a vertical shift changes neither the plan view nor the slope.
 */
using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Geometry.Bodies;

/// <summary>A top moved up by a height.</summary>
internal sealed class RaisedTop : ITopSurface
{
    private readonly ITopSurface _inner;
    private readonly float _raise;

    public RaisedTop(ITopSurface inner, float raise)
    {
        _inner = inner;
        _raise = raise;
    }

    public Outline2D Footprint => _inner.Footprint;

    public IReadOnlyList<Outline2D> FootprintHoles => _inner.FootprintHoles;

    public float HeightAt(Vector2 point) => _inner.HeightAt(point) + _raise;

    public Vector3 NormalAt(Vector2 point) => _inner.NormalAt(point);
}
