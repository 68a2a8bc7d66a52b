/*
 * Answers for a filled disc, comparing squared distances so that Contains needs no square root;
 * the rim counts as inside.
 */
using System.Numerics;

namespace Kerf.Ui.Layout;

internal readonly struct IconCircle : IIconShape
{
    private readonly Vector2 _center;
    private readonly float _radius;

    public IconCircle(Vector2 center, float radius)
    {
        _center = center;
        _radius = radius;
    }

    public (Vector2 Min, Vector2 Max) Bounds => (_center - new Vector2(_radius), _center + new Vector2(_radius));

    public bool Contains(Vector2 p) => Vector2.DistanceSquared(p, _center) <= _radius * _radius;

    /// <summary>
    /// With radius 0.3, a point 0.1 from the centre has 0.2 of room.
    /// </summary>
    public float Clearance(Vector2 p) => MathF.Abs(Vector2.Distance(p, _center) - _radius);
}
