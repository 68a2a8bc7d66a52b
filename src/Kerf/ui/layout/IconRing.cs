/*
 * Answers for the band between two circles round one centre, with both rims counted as inside.
 */
using System.Numerics;

namespace Kerf.Ui.Layout;

internal readonly struct IconRing : IIconShape
{
    private readonly Vector2 _center;
    private readonly float _outer;
    private readonly float _inner;

    public IconRing(Vector2 center, float outer, float inner)
    {
        _center = center;
        _outer = outer;
        _inner = inner;
    }

    public (Vector2 Min, Vector2 Max) Bounds => (_center - new Vector2(_outer), _center + new Vector2(_outer));

    public bool Contains(Vector2 p)
    {
        var d = Vector2.DistanceSquared(p, _center);
        return d <= _outer * _outer && d >= _inner * _inner;
    }

    /// <summary>
    /// The nearer rim decides: with rims at 0.4 and 0.3, a point 0.1 from the centre gets 0.2, not
    /// 0.3.
    /// </summary>
    public float Clearance(Vector2 p)
    {
        var d = Vector2.Distance(p, _center);
        return MathF.Min(MathF.Abs(d - _outer), MathF.Abs(d - _inner));
    }
}
