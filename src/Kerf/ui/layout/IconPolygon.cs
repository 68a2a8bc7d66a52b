using System.Numerics;

namespace Kerf.Ui.Layout;

/// <summary>A polygon filled by the even-odd rule, so a star or a band drawn as one outline fills as drawn.</summary>
internal readonly struct IconPolygon : IIconShape
{
    private readonly Vector2[] _points;

    public IconPolygon(Vector2[] points)
    {
        _points = points;
    }

    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            if (_points.Length == 0)
            {
                return (Vector2.Zero, -Vector2.One);
            }

            var min = _points[0];
            var max = _points[0];
            foreach (var p in _points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }

            return (min, max);
        }
    }

    public bool Contains(Vector2 p)
    {
        var points = _points;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    // The answer of the crossing test flips only on an edge, so the nearest edge bounds the clear room.
    public float Clearance(Vector2 p)
    {
        var points = _points;
        var nearest = float.PositiveInfinity;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var edge = points[i] - a;
            var lengthSquared = edge.LengthSquared();
            var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, edge) / lengthSquared, 0f, 1f) : 0f;
            nearest = MathF.Min(nearest, Vector2.DistanceSquared(p, a + edge * t));
        }

        return MathF.Sqrt(nearest);
    }
}
