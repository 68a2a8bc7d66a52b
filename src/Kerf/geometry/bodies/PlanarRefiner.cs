using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// Longest-edge bisection of a <see cref="PlanarMesh"/> until its triangles are small enough to
/// follow a height field: a triangle's longest edge is halved while it is longer than the
/// interior edge length, or while its middle stands off the surface by more than the tolerance
/// and it is still longer than the minimum. The split walks across longest edges to one that is
/// the longest of both its triangles, and afterwards the edges round the new point are flipped
/// back to Delaunay, so triangles keep their shape instead of growing thin. Border edges are never
/// split or flipped: the border stays exactly the loops the mesh was built from.
/// </summary>
internal sealed class PlanarRefiner
{
    private readonly PlanarMesh _mesh;
    private readonly Func<Vector2, float> _height;
    private readonly List<float> _heights;
    private readonly float _interiorSquared;
    private readonly float _minimumSquared;
    private readonly float _rise;
    private readonly float _sag;
    private readonly List<(int Triangle, int Edge)> _around = new(4);
    private readonly List<int> _touched = [];
    private readonly Stack<(int Triangle, int Edge)> _pending = new();
    private readonly List<int> _version = [];
    private readonly List<int> _queuedBy = [];
    private int _splits;

    private PlanarRefiner(PlanarMesh mesh, Func<Vector2, float> height, List<float> heights, DrapeSettings settings)
    {
        _mesh = mesh;
        _height = height;
        _heights = heights;
        _interiorSquared = settings.InteriorEdge * settings.InteriorEdge;
        _minimumSquared = settings.MinimumEdge * settings.MinimumEdge;
        _rise = settings.RiseTolerance;
        _sag = settings.SagTolerance;
    }

    /// <summary>Refines the mesh in place; returns the height of every vertex, new ones included.</summary>
    public static List<float> Refine(PlanarMesh mesh, Func<Vector2, float> height, DrapeSettings settings)
    {
        var heights = new List<float>(mesh.PointCount * 3);
        for (var i = 0; i < mesh.PointCount; i++)
        {
            heights.Add(height(mesh.Point(i)));
        }

        if (!float.IsPositiveInfinity(settings.InteriorEdge) || !float.IsPositiveInfinity(settings.MinimumEdge))
        {
            new PlanarRefiner(mesh, height, heights, settings).Run();
        }

        return heights;
    }

    private void Run()
    {
        // Entries carry the triangle's version: one that changed since is stale (a newer entry
        // exists if it still needs splitting), one that did not still needs it.
        var queue = new Queue<(int Triangle, int Version)>(_mesh.TriangleCount * 2);
        for (var t = 0; t < _mesh.TriangleCount; t++)
        {
            _version.Add(0);
            _queuedBy.Add(-1);
            Enqueue(queue, t);
        }

        // A triangle count far beyond any sensible sheet means the settings ask for the impossible.
        var limit = Math.Max(200_000, _mesh.TriangleCount * 64);
        while (queue.TryDequeue(out var entry))
        {
            var triangle = entry.Triangle;
            if (_version[triangle] != entry.Version || !Split(triangle))
            {
                continue;
            }

            _splits++;
            while (_version.Count < _mesh.TriangleCount)
            {
                _version.Add(0);
                _queuedBy.Add(-1);
            }

            foreach (var t in _touched)
            {
                _version[t]++;
            }

            // The walk may have split a triangle further on; the one that asked comes round again.
            _touched.Add(triangle);
            foreach (var t in _touched)
            {
                Enqueue(queue, t);
            }

            if (_mesh.TriangleCount > limit)
            {
                throw new InvalidShapeException("the sheet needs too many triangles to follow the surface; the surface bends too sharply for the drape settings");
            }
        }
    }

    private void Enqueue(Queue<(int Triangle, int Version)> queue, int triangle)
    {
        if (_queuedBy[triangle] == _splits)
        {
            return;
        }

        _queuedBy[triangle] = _splits;
        if (NeedsSplit(triangle, out _))
        {
            queue.Enqueue((triangle, _version[triangle]));
        }
    }

    private bool NeedsSplit(int triangle, out float lengthSquared)
    {
        var edge = Longest(triangle, out lengthSquared);
        if (_mesh.Across(triangle, edge) < 0)
        {
            return false;
        }

        if (lengthSquared > _interiorSquared)
        {
            return true;
        }

        if (!(lengthSquared > _minimumSquared))
        {
            return false;
        }

        var a = _mesh.Corner(triangle, edge);
        var b = _mesh.Corner(triangle, (edge + 1) % 3);
        var middle = (_mesh.Point(a) + _mesh.Point(b)) * 0.5f;
        var above = _height(middle) - ((_heights[a] + _heights[b]) * 0.5f);
        return above > _sag || -above > _rise;
    }

    /// <summary>
    /// Walks from the triangle across longest edges until it reaches an edge that is the longest
    /// of both its triangles, and halves that one. A walk that ends at a border edge splits
    /// nothing: next to a border that coarse, splitting would only crowd points against it.
    /// </summary>
    private bool Split(int triangle)
    {
        var current = triangle;
        while (true)
        {
            var edge = Longest(current, out _);
            var neighbour = _mesh.Across(current, edge);
            if (neighbour < 0)
            {
                return false;
            }

            var a = _mesh.Corner(current, edge);
            var b = _mesh.Corner(current, (edge + 1) % 3);
            var next = Longest(neighbour, out _);
            if (_mesh.Corner(neighbour, next) != b || _mesh.Corner(neighbour, (next + 1) % 3) != a)
            {
                current = neighbour;
                continue;
            }

            var middle = _mesh.AddPoint((_mesh.Point(a) + _mesh.Point(b)) * 0.5f);
            _heights.Add(_height(_mesh.Point(middle)));
            _around.Clear();
            _mesh.SplitEdge(current, edge, middle, _around);
            _touched.Clear();
            _pending.Clear();
            foreach (var entry in _around)
            {
                _touched.Add(entry.Triangle);
                _pending.Push(entry);
            }

            _mesh.Legalize(_pending, _touched);
            return true;
        }
    }

    /// <summary>The longest edge's slot, ties broken by the vertex numbers so both triangles on an edge agree.</summary>
    private int Longest(int triangle, out float lengthSquared)
    {
        var best = -1;
        var bestKey = long.MaxValue;
        lengthSquared = -1f;
        for (var k = 0; k < 3; k++)
        {
            var a = _mesh.Corner(triangle, k);
            var b = _mesh.Corner(triangle, (k + 1) % 3);
            var length = Vector2.DistanceSquared(_mesh.Point(a), _mesh.Point(b));
            var key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
            if (length > lengthSquared || (length == lengthSquared && key < bestKey))
            {
                lengthSquared = length;
                best = k;
                bestKey = key;
            }
        }

        return best;
    }
}
