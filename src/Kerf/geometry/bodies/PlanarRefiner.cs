using System.Numerics;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// Longest-edge bisection of a <see cref="PlanarMesh"/> until its triangles are small enough to
/// follow a height field: a triangle's longest edge is halved while it is longer than the
/// interior edge length, or while its middle stands off the surface by more than the tolerance
/// and it is still longer than the minimum. After each split the edges around the new point are
/// flipped back to Delaunay, so triangles keep their shape instead of growing thin. Border edges
/// are never split or flipped: the border stays exactly the loops the mesh was built from.
/// </summary>
internal sealed class PlanarRefiner
{
    private readonly PlanarMesh _mesh;
    private readonly Func<Vector2, float> _height;
    private readonly List<float> _heights;
    private readonly DrapeSettings _settings;
    private readonly List<int> _touched = [];
    private readonly Stack<(int A, int B)> _pending = new();

    private PlanarRefiner(PlanarMesh mesh, Func<Vector2, float> height, List<float> heights, DrapeSettings settings)
    {
        _mesh = mesh;
        _height = height;
        _heights = heights;
        _settings = settings;
    }

    /// <summary>Refines the mesh in place; returns the height of every vertex, new ones included.</summary>
    public static List<float> Refine(PlanarMesh mesh, Func<Vector2, float> height, DrapeSettings settings)
    {
        var heights = new List<float>(mesh.PointCount * 2);
        for (var i = 0; i < mesh.PointCount; i++)
        {
            heights.Add(height(mesh.Point(i)));
        }

        if (float.IsPositiveInfinity(settings.InteriorEdge) && float.IsPositiveInfinity(settings.MinimumEdge))
        {
            return heights;
        }

        new PlanarRefiner(mesh, height, heights, settings).Run();
        return heights;
    }

    private void Run()
    {
        var queue = new PriorityQueue<int, float>();
        for (var t = 0; t < _mesh.TriangleCount; t++)
        {
            Enqueue(queue, t);
        }

        // A triangle count far beyond any sensible sheet means the settings ask for the impossible.
        var limit = Math.Max(200_000, _mesh.TriangleCount * 64);
        while (queue.TryDequeue(out var triangle, out _))
        {
            if (!NeedsSplit(triangle, out _, out _))
            {
                continue;
            }

            _touched.Clear();
            if (!Split(triangle))
            {
                continue;
            }

            // The walk may have split a triangle further on; the one that asked comes round again.
            _touched.Add(triangle);
            foreach (var t in _touched)
            {
                Enqueue(queue, t);
            }

            if (_mesh.TriangleCount > limit)
            {
                throw new Kerf.Level.Shapes.InvalidShapeException("the sheet needs too many triangles to follow the surface; the surface bends too sharply for the drape settings");
            }
        }
    }

    private void Enqueue(PriorityQueue<int, float> queue, int triangle)
    {
        if (NeedsSplit(triangle, out _, out var lengthSquared))
        {
            queue.Enqueue(triangle, -lengthSquared);
        }
    }

    private bool NeedsSplit(int triangle, out (int A, int B) edge, out float lengthSquared)
    {
        edge = Longest(triangle, out lengthSquared);
        if (_mesh.IsBorder(edge.A, edge.B))
        {
            return false;
        }

        var interior = _settings.InteriorEdge;
        if (lengthSquared > interior * interior)
        {
            return true;
        }

        var minimum = _settings.MinimumEdge;
        if (!(lengthSquared > minimum * minimum))
        {
            return false;
        }

        var middle = (_mesh.Point(edge.A) + _mesh.Point(edge.B)) * 0.5f;
        var chord = (_heights[edge.A] + _heights[edge.B]) * 0.5f;
        return MathF.Abs(_height(middle) - chord) > _settings.Tolerance;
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
            if (_mesh.IsBorder(edge.A, edge.B))
            {
                return false;
            }

            var neighbour = _mesh.Across(current, edge.A, edge.B);
            var next = Longest(neighbour, out _);
            if (next == edge || next == (edge.B, edge.A))
            {
                var middle = _mesh.AddPoint((_mesh.Point(edge.A) + _mesh.Point(edge.B)) * 0.5f);
                _heights.Add(_height(_mesh.Point(middle)));
                _mesh.SplitEdge(edge.A, edge.B, middle, _touched);
                _pending.Clear();
                _mesh.PushOpposite(_touched, middle, _pending);
                _mesh.Legalize(_pending, _touched);
                return true;
            }

            current = neighbour;
        }
    }

    /// <summary>The longest edge, ties broken by the vertex numbers so both triangles on an edge agree.</summary>
    private (int A, int B) Longest(int triangle, out float lengthSquared)
    {
        var best = (A: -1, B: -1);
        lengthSquared = -1f;
        for (var k = 0; k < 3; k++)
        {
            var a = _mesh.Corner(triangle, k);
            var b = _mesh.Corner(triangle, (k + 1) % 3);
            var length = Vector2.DistanceSquared(_mesh.Point(a), _mesh.Point(b));
            if (length > lengthSquared || (length == lengthSquared && Order(a, b) < Order(best.A, best.B)))
            {
                lengthSquared = length;
                best = (a, b);
            }
        }

        return best;
    }

    private static long Order(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
