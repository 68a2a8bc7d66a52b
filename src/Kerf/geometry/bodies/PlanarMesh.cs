using System.Numerics;
using Kerf.Level.Shapes;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// A triangulated region of the plane whose edges can be split without cracks: splitting an edge
/// splits every triangle on it at the same new point. Triangles run counter-clockwise. Borders
/// are given as loops of points that all become vertices, in loop order, so a loop with many
/// points on one straight run (a densified outline) keeps every one of them.
/// </summary>
internal sealed class PlanarMesh
{
    private readonly List<Vector2> _points;
    private readonly List<int> _corners;
    private readonly Dictionary<long, EdgeTriangles> _edges;

    private PlanarMesh(List<Vector2> points, List<int> corners, int[][] loops)
    {
        _points = points;
        _corners = corners;
        Loops = loops;
        _edges = new Dictionary<long, EdgeTriangles>(corners.Count, EdgeKeyComparer.Instance);
        for (var t = 0; t < TriangleCount; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                AddToEdge(Corner(t, k), Corner(t, (k + 1) % 3), t);
            }
        }
    }

    public int TriangleCount => _corners.Count / 3;

    public int PointCount => _points.Count;

    /// <summary>Per loop, its vertices in loop order (loop 0 the outer border, then the holes).</summary>
    public int[][] Loops { get; }

    public Vector2 Point(int index) => _points[index];

    public int Corner(int triangle, int corner) => _corners[(3 * triangle) + corner];

    public List<int> CornerList => _corners;

    public List<Vector2> PointList => _points;

    /// <summary>
    /// Triangulates the region inside <paramref name="loops"/>[0] and outside the others. Every
    /// loop runs counter-clockwise (a hole too, as outlines do) and is taken as it is: points on
    /// straight runs are kept as vertices. A loop that crosses itself or another one is an
    /// <see cref="InvalidShapeException"/>.
    /// </summary>
    public static PlanarMesh FromLoops(IReadOnlyList<Vector2[]> loops)
    {
        // The polygon triangulator wants clean outlines (no points in straight runs); the dropped
        // points are put back afterwards by splitting the border edges they lie on.
        var cleaned = new Outline2D[loops.Count];
        for (var l = 0; l < loops.Count; l++)
        {
            cleaned[l] = Outline2D.FromPoints(loops[l]);
        }

        var holes = cleaned.Skip(1).ToArray();
        var planar = PolygonTriangulator.Triangulate(cleaned[0], holes);

        var points = new List<Vector2>();
        var loopVertices = new int[loops.Count][];
        var cleanedToVertex = new List<int>();
        for (var l = 0; l < loops.Count; l++)
        {
            var loop = loops[l];
            var first = points.Count;
            points.AddRange(loop);
            loopVertices[l] = Enumerable.Range(first, loop.Length).ToArray();
            foreach (var index in MatchCleaned(cleaned[l], loop))
            {
                cleanedToVertex.Add(first + index);
            }
        }

        var corners = new List<int>(planar.Length * 2);
        foreach (var index in planar)
        {
            corners.Add(cleanedToVertex[index]);
        }

        var mesh = new PlanarMesh(points, corners, loopVertices);
        var offset = 0;
        for (var l = 0; l < loops.Count; l++)
        {
            mesh.RestoreBorder(loopVertices[l], cleanedToVertex.GetRange(offset, cleaned[l].Count));
            offset += cleaned[l].Count;
        }

        // Ear clipping and the border points fan out into slivers; flipping them to a Delaunay
        // triangulation gives triangles that refine into well-shaped ones.
        mesh.MakeDelaunay();
        return mesh;
    }

    public bool IsBorder(int a, int b) => _edges[Key(a, b)].Second < 0;

    /// <summary>The other triangle on edge a–b, or -1 on the border.</summary>
    public int Across(int triangle, int a, int b)
    {
        var edge = _edges[Key(a, b)];
        return edge.First == triangle ? edge.Second : edge.First;
    }

    /// <summary>
    /// Splits edge a–b at the new or existing vertex <paramref name="middle"/> (which must lie on
    /// the edge). Each triangle on the edge becomes two; the triangles touched are added to
    /// <paramref name="touched"/> when it is given.
    /// </summary>
    public void SplitEdge(int a, int b, int middle, List<int>? touched = null)
    {
        var key = Key(a, b);
        var edge = _edges[key];
        _edges.Remove(key);
        SplitSide(edge.First, a, b, middle, touched);
        if (edge.Second >= 0)
        {
            SplitSide(edge.Second, a, b, middle, touched);
        }
    }

    /// <summary>Flips interior edges until every one meets the empty-circle test; the border stays as it is.</summary>
    public void MakeDelaunay()
    {
        var pending = new Stack<(int A, int B)>();
        foreach (var key in _edges.Keys)
        {
            pending.Push(((int)(key >> 32), (int)(key & 0xffffffff)));
        }

        Legalize(pending, null);
    }

    /// <summary>
    /// Flips each pending interior edge whose far corner lies inside the circle of its other
    /// triangle, and then checks the edges that flip exposes.
    /// </summary>
    public void Legalize(Stack<(int A, int B)> pending, List<int>? touched)
    {
        // Rounding in near-circular quads could flip an edge back and forth; a flip must win clearly.
        while (pending.TryPop(out var edge))
        {
            if (!_edges.TryGetValue(Key(edge.A, edge.B), out var sides) || sides.Second < 0)
            {
                continue;
            }

            var (a, b, c) = Oriented(sides.First, edge.A, edge.B);
            var d = Opposite(sides.Second, a, b);
            if (!ShouldFlip(_points[a], _points[b], _points[c], _points[d]))
            {
                continue;
            }

            Flip(sides.First, sides.Second, a, b, c, d);
            touched?.Add(sides.First);
            touched?.Add(sides.Second);
            pending.Push((a, d));
            pending.Push((d, b));
            pending.Push((b, c));
            pending.Push((c, a));
        }
    }

    /// <summary>The edges of the triangles around a vertex that lie opposite it.</summary>
    public void PushOpposite(IEnumerable<int> triangles, int vertex, Stack<(int A, int B)> pending)
    {
        foreach (var t in triangles)
        {
            for (var k = 0; k < 3; k++)
            {
                if (Corner(t, k) == vertex)
                {
                    pending.Push((Corner(t, (k + 1) % 3), Corner(t, (k + 2) % 3)));
                }
            }
        }
    }

    public int AddPoint(Vector2 point)
    {
        _points.Add(point);
        return _points.Count - 1;
    }

    private void SplitSide(int triangle, int a, int b, int middle, List<int>? touched)
    {
        var at = 3 * triangle;
        var turn = 0;
        while (!((_corners[at + turn] == a && _corners[at + ((turn + 1) % 3)] == b) || (_corners[at + turn] == b && _corners[at + ((turn + 1) % 3)] == a)))
        {
            turn++;
        }

        var x = _corners[at + turn];
        var y = _corners[at + ((turn + 1) % 3)];
        var c = _corners[at + ((turn + 2) % 3)];

        // (x, y, c) becomes (x, m, c) in place and (m, y, c) at the end, both still counter-clockwise.
        _corners[at] = x;
        _corners[at + 1] = middle;
        _corners[at + 2] = c;
        var added = TriangleCount;
        _corners.Add(middle);
        _corners.Add(y);
        _corners.Add(c);

        AddToEdge(x, middle, triangle);
        AddToEdge(middle, y, added);
        AddToEdge(middle, c, triangle);
        AddToEdge(middle, c, added);
        ReplaceOnEdge(y, c, triangle, added);
        touched?.Add(triangle);
        touched?.Add(added);
    }

    private static bool ShouldFlip(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        double adx = a.X - d.X, ady = a.Y - d.Y;
        double bdx = b.X - d.X, bdy = b.Y - d.Y;
        double cdx = c.X - d.X, cdy = c.Y - d.Y;
        double ad = (adx * adx) + (ady * ady), bd = (bdx * bdx) + (bdy * bdy), cd = (cdx * cdx) + (cdy * cdy);
        var inCircle = (adx * ((bdy * cd) - (bd * cdy))) - (ady * ((bdx * cd) - (bd * cdx))) + (ad * ((bdx * cdy) - (bdy * cdx)));
        var scale = ad + bd + cd;
        if (!(inCircle > 1e-9 * scale * scale))
        {
            return false;
        }

        // Both new triangles must keep turning counter-clockwise (the quad is convex).
        return Cross(c, a, d) > 0 && Cross(d, b, c) > 0;
    }

    private static double Cross(Vector2 a, Vector2 b, Vector2 c) =>
        (((double)b.X - a.X) * ((double)c.Y - a.Y)) - (((double)b.Y - a.Y) * ((double)c.X - a.X));

    /// <summary>Triangle t's corners as (a, b, c) counter-clockwise with a–b the given edge.</summary>
    private (int A, int B, int C) Oriented(int triangle, int a, int b)
    {
        for (var k = 0; k < 3; k++)
        {
            var x = Corner(triangle, k);
            var y = Corner(triangle, (k + 1) % 3);
            if ((x == a && y == b) || (x == b && y == a))
            {
                return (x, y, Corner(triangle, (k + 2) % 3));
            }
        }

        throw new InvalidOperationException("the edge is not on the triangle");
    }

    private int Opposite(int triangle, int a, int b)
    {
        for (var k = 0; k < 3; k++)
        {
            var x = Corner(triangle, k);
            if (x != a && x != b)
            {
                return x;
            }
        }

        throw new InvalidOperationException("the triangle is degenerate");
    }

    /// <summary>Turns edge a–b of (a, b, c) and (b, a, d) into c–d: the triangles become (c, a, d) and (d, b, c).</summary>
    private void Flip(int first, int second, int a, int b, int c, int d)
    {
        _edges.Remove(Key(a, b));
        SetTriangle(first, c, a, d);
        SetTriangle(second, d, b, c);
        _edges[Key(c, d)] = new EdgeTriangles(first, second);
        ReplaceOnEdge(a, d, second, first);
        ReplaceOnEdge(b, c, first, second);
    }

    private void SetTriangle(int triangle, int a, int b, int c)
    {
        _corners[3 * triangle] = a;
        _corners[(3 * triangle) + 1] = b;
        _corners[(3 * triangle) + 2] = c;
    }

    /// <summary>
    /// Puts the loop points that cleaning dropped back on the border: each border edge between
    /// two kept points is split at the points that lie between them, in order.
    /// </summary>
    private void RestoreBorder(int[] loop, List<int> kept)
    {
        var n = loop.Length;
        var position = new Dictionary<int, int>(n);
        for (var i = 0; i < n; i++)
        {
            position[loop[i]] = i;
        }

        for (var k = 0; k < kept.Count; k++)
        {
            var from = position[kept[k]];
            var to = position[kept[(k + 1) % kept.Count]];
            var a = loop[from];
            var b = loop[to];
            if (!_edges.ContainsKey(Key(a, b)))
            {
                throw new InvalidShapeException("the outline could not be triangulated along its border");
            }

            for (var i = (from + 1) % n; i != to; i = (i + 1) % n)
            {
                SplitEdge(a, b, loop[i]);
                a = loop[i];
            }
        }
    }

    /// <summary>Where each point of the cleaned outline sits in the loop it was made from.</summary>
    private static int[] MatchCleaned(Outline2D cleaned, Vector2[] loop)
    {
        var result = new int[cleaned.Count];
        var start = Array.IndexOf(loop, cleaned[0]);
        if (start < 0)
        {
            throw new InvalidShapeException("the outline could not be matched to its points");
        }

        var at = start;
        for (var k = 0; k < cleaned.Count; k++)
        {
            var steps = 0;
            while (loop[at] != cleaned[k])
            {
                at = (at + 1) % loop.Length;
                if (++steps > loop.Length)
                {
                    throw new InvalidShapeException("the outline could not be matched to its points");
                }
            }

            result[k] = at;
        }

        return result;
    }

    private void AddToEdge(int a, int b, int triangle)
    {
        var key = Key(a, b);
        if (_edges.TryGetValue(key, out var edge))
        {
            if (edge.Second >= 0)
            {
                throw new InvalidShapeException("the outline could not be triangulated: an edge has more than two sides");
            }

            _edges[key] = new EdgeTriangles(edge.First, triangle);
        }
        else
        {
            _edges[key] = new EdgeTriangles(triangle, -1);
        }
    }

    private void ReplaceOnEdge(int a, int b, int from, int to)
    {
        var key = Key(a, b);
        var edge = _edges[key];
        _edges[key] = edge.First == from ? edge with { First = to } : edge with { Second = to };
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private readonly record struct EdgeTriangles(int First, int Second);

    /// <summary>
    /// The default hash of a long folds its halves together by exclusive or, which sends the
    /// edges of a mesh (pairs of nearby vertex numbers) into a handful of buckets.
    /// </summary>
    private sealed class EdgeKeyComparer : IEqualityComparer<long>
    {
        public static readonly EdgeKeyComparer Instance = new();

        public bool Equals(long x, long y) => x == y;

        public int GetHashCode(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 32);
    }
}
