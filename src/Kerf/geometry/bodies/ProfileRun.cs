using System.Numerics;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// A stretch of a profile's border that serves as the top of the body: its points in order, with
/// the profile's smooth normals at both ends of every edge, and lookups of height and normal by
/// position along it. <see cref="Coordinate"/> picks which axis of the profile plane the stretch
/// is read along (radius for a standing body, height for a lying one); it must run strictly one
/// way along that axis.
/// </summary>
internal sealed class ProfileRun
{
    private readonly Vector2[] _points;
    private readonly Vector2[] _startNormals;
    private readonly Vector2[] _endNormals;
    private readonly bool _byRadius;
    private readonly bool _rising;

    public ProfileRun(Vector2[] points, Vector2[] startNormals, Vector2[] endNormals, bool byRadius)
    {
        _points = points;
        _startNormals = startNormals;
        _endNormals = endNormals;
        _byRadius = byRadius;
        _rising = Coordinate(points[^1]) > Coordinate(points[0]);
    }

    public int Count => _points.Length;

    public Vector2 this[int index] => _points[index];

    public Vector2 StartNormal(int edge) => _startNormals[edge];

    public Vector2 EndNormal(int edge) => _endNormals[edge];

    public float First => Coordinate(_points[0]);

    public float Last => Coordinate(_points[^1]);

    /// <summary>The profile point (radius, height) at the given coordinate, clamped to the stretch.</summary>
    public Vector2 PointAt(float coordinate)
    {
        var (edge, t) = Find(coordinate);
        return Vector2.Lerp(_points[edge], _points[edge + 1], t);
    }

    /// <summary>The profile point (radius, height) and the normal at the given coordinate, clamped to the stretch.</summary>
    public (Vector2 Point, Vector2 Normal) At(float coordinate)
    {
        var (lo, t) = Find(coordinate);
        var point = Vector2.Lerp(_points[lo], _points[lo + 1], t);
        var normal = Vector2.Normalize(Vector2.Lerp(_startNormals[lo], _endNormals[lo], t));
        return (point, normal);
    }

    private (int Edge, float T) Find(float coordinate)
    {
        var edges = _points.Length - 1;
        var lo = 0;
        var hi = edges - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            var end = Coordinate(_points[mid + 1]);
            if (_rising ? coordinate > end : coordinate < end)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        var a = Coordinate(_points[lo]);
        var b = Coordinate(_points[lo + 1]);
        return (lo, Math.Clamp((coordinate - a) / (b - a), 0f, 1f));
    }

    private float Coordinate(Vector2 p) => _byRadius ? p.X : p.Y;
}
