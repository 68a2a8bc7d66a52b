using System.Numerics;
using Kerf.Geometry;

namespace Kerf.Bot;

/// <summary>
/// How far along the current cut path the laser is, measured from the path's start, and the
/// points further on. The laser only ever moves forward along a path, and a closed path ends
/// where it starts, so the search runs forward from where the laser was last seen: a laser at
/// the start is at distance 0, not at the end.
/// </summary>
internal sealed class PathProgress
{
    // How far ahead of the last known place the laser is looked for.
    private const float SearchAhead = 1.5f;

    private readonly List<float> _lengths = new();
    private GameTrigger? _trigger;
    private List<Vector3>? _path;
    private int _pathCount;
    private int _step;

    /// <summary>Distance along the path from its start to the laser.</summary>
    public float Distance { get; private set; }

    /// <summary>Length of the whole path.</summary>
    public float Length { get; private set; }

    public bool HasPath => _path != null && _pathCount >= 2;

    /// <summary>Places the laser on <paramref name="trigger"/>'s path; a new segment starts at its beginning.</summary>
    public void Follow(GameTrigger? trigger, Vector3 laser)
    {
        var path = trigger?.tweemPointList;
        if (trigger != _trigger || path != _path || (path?.Count ?? 0) != _pathCount)
        {
            Reset(trigger, path);
        }

        if (_path == null || _pathCount < 2)
        {
            return;
        }

        var best = float.PositiveInfinity;
        var bestStep = _step;
        var bestDistance = Distance;
        for (var i = _step; i < _pathCount - 1 && _lengths[i] <= Distance + SearchAhead; i++)
        {
            var a = _path[i];
            var b = _path[i + 1];
            var ab = b - a;
            var lengthSquared = ab.LengthSquared();
            var t = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(laser - a, ab) / lengthSquared, 0f, 1f) : 0f;
            var d = Vector3.DistanceSquared(a + ab * t, laser);
            if (d < best - 1e-10f)
            {
                best = d;
                bestStep = i;
                bestDistance = _lengths[i] + MathF.Sqrt(lengthSquared) * t;
            }
        }

        if (bestDistance >= Distance)
        {
            _step = bestStep;
            Distance = bestDistance;
        }
    }

    /// <summary>The path point at <paramref name="distance"/> from the start (clamped to the path), searched from the laser on.</summary>
    public Vector3 PointAt(float distance)
    {
        if (_path == null || _pathCount == 0)
        {
            return Vector3.Zero;
        }

        if (distance >= Length)
        {
            return _path[_pathCount - 1];
        }

        var i = distance >= Distance ? _step : 0;
        while (i < _pathCount - 2 && _lengths[i + 1] <= distance)
        {
            i++;
        }

        var span = _lengths[i + 1] - _lengths[i];
        var t = span > 0f ? Math.Clamp((distance - _lengths[i]) / span, 0f, 1f) : 0f;
        return Vector3.Lerp(_path[i], _path[i + 1], t);
    }

    private void Reset(GameTrigger? trigger, List<Vector3>? path)
    {
        _trigger = trigger;
        _path = path;
        _pathCount = path?.Count ?? 0;
        _step = 0;
        Distance = 0f;
        _lengths.Clear();
        var total = 0f;
        for (var i = 0; i < _pathCount; i++)
        {
            if (i > 0)
            {
                total += Vector3.Distance(path![i - 1], path[i]);
            }

            _lengths.Add(total);
        }

        Length = total;
    }
}
