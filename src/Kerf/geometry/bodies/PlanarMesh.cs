using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// A triangulated region of the plane whose edges can be split and flipped without cracks.
/// Triangles run counter-clockwise; each keeps, per edge k (from corner k to corner k + 1), the
/// triangle across it, or -1 on the border. Borders are given as loops whose points all become
/// vertices, in loop order, so a loop with many points on one straight run keeps every one of them.
/// </summary>
internal sealed class PlanarMesh
{
    private readonly List<Vector2> _points;
    private readonly List<int> _corners;
    private readonly List<int> _across;

    private PlanarMesh(List<Vector2> points, List<int> corners, int[][] loops)
    {
        _points = points;
        _corners = corners;
        Loops = loops;
        _across = new List<int>(corners.Count * 4);
        // Per edge the slot that met it first, or -1 once a second triangle has taken it.
        var seen = new Dictionary<long, int>(corners.Count, EdgeKeyComparer.Instance);
        for (var slot = 0; slot < corners.Count; slot++)
        {
            _across.Add(-1);
            var t = slot / 3;
            var a = corners[slot];
            var b = corners[(3 * t) + ((slot + 1) % 3)];
            var key = Key(a, b);
            if (!seen.TryGetValue(key, out var other))
            {
                seen[key] = slot;
            }
            else if (other >= 0)
            {
                _across[slot] = other / 3;
                _across[other] = t;
                seen[key] = -1;
            }
            else
            {
                throw new InvalidShapeException("the outline could not be triangulated: an edge has more than two sides");
            }
        }
    }

    public int TriangleCount => _corners.Count / 3;

    public int PointCount => _points.Count;

    /// <summary>Per loop, its vertices in loop order (loop 0 the outer border, then the holes).</summary>
    public int[][] Loops { get; }

    public List<Vector2> PointList => _points;

    public List<int> CornerList => _corners;

    public Vector2 Point(int index) => _points[index];

    public int Corner(int triangle, int corner) => _corners[(3 * triangle) + corner];

    /// <summary>The triangle across edge <paramref name="edge"/> of the triangle, or -1 on the border.</summary>
    public int Across(int triangle, int edge) => _across[(3 * triangle) + edge];

    /// <summary>
    /// Triangulates the region inside <paramref name="loops"/>[0] and outside the others; every
    /// point of every loop becomes a vertex. A loop that crosses itself or another one is an
    /// <see cref="InvalidShapeException"/>.
    /// </summary>
    public static PlanarMesh FromLoops(IReadOnlyList<SheetLoop> loops)
    {
        var holes = new Outline2D[loops.Count - 1];
        for (var h = 0; h < holes.Length; h++)
        {
            holes[h] = loops[h + 1].Shape;
        }

        var planar = PolygonTriangulator.Triangulate(loops[0].Shape, holes);
        var points = new List<Vector2>();
        var loopVertices = new int[loops.Count][];
        var shapeToVertex = new List<int>();
        for (var l = 0; l < loops.Count; l++)
        {
            var first = points.Count;
            points.AddRange(loops[l].Points);
            loopVertices[l] = Enumerable.Range(first, loops[l].Points.Length).ToArray();
            foreach (var corner in loops[l].Corners)
            {
                shapeToVertex.Add(first + corner);
            }
        }

        var corners = new List<int>(planar.Length * 4);
        foreach (var index in planar)
        {
            corners.Add(shapeToVertex[index]);
        }

        var mesh = new PlanarMesh(points, corners, loopVertices);
        for (var l = 0; l < loops.Count; l++)
        {
            mesh.RestoreBorder(loopVertices[l], loops[l].Corners);
        }

        // Ear clipping and the border points fan out into slivers; flipping them to a Delaunay
        // triangulation gives triangles that refine into well-shaped ones.
        mesh.MakeDelaunay();
        return mesh;
    }

    public int AddPoint(Vector2 point)
    {
        _points.Add(point);
        return _points.Count - 1;
    }

    /// <summary>
    /// Splits edge <paramref name="edge"/> of the triangle at vertex <paramref name="middle"/> (which
    /// must lie on it), and the triangle across it too. The triangle (x, y, c) becomes (x, m, c) and
    /// a new (m, y, c), which is returned; the triangles around m go to <paramref name="around"/>
    /// with the slot of their edge opposite m.
    /// </summary>
    public int SplitEdge(int triangle, int edge, int middle, List<(int Triangle, int Edge)>? around = null)
    {
        var at = 3 * triangle;
        var x = _corners[at + edge];
        var y = _corners[at + ((edge + 1) % 3)];
        var c = _corners[at + ((edge + 2) % 3)];
        var other = _across[at + edge];
        var yc = _across[at + ((edge + 1) % 3)];
        var cx = _across[at + ((edge + 2) % 3)];

        var added = TriangleCount;
        SetTriangle(triangle, x, middle, c, -1, added, cx);
        AddTriangle(middle, y, c, -1, yc, triangle);
        Relink(yc, triangle, added);
        around?.Add((triangle, 2));
        around?.Add((added, 1));

        if (other >= 0)
        {
            var o = 3 * other;
            var slot = SlotOf(other, y, x);
            var d = _corners[o + ((slot + 2) % 3)];
            var xd = _across[o + ((slot + 1) % 3)];
            var dy = _across[o + ((slot + 2) % 3)];
            var otherAdded = TriangleCount;
            SetTriangle(other, y, middle, d, added, otherAdded, dy);
            AddTriangle(middle, x, d, triangle, xd, other);
            Relink(xd, other, otherAdded);
            _across[at] = otherAdded;
            _across[(3 * added)] = other;
            around?.Add((other, 2));
            around?.Add((otherAdded, 1));
        }

        return added;
    }

    /// <summary>Flips interior edges until every one meets the empty-circle test; the border stays as it is.</summary>
    public void MakeDelaunay()
    {
        var pending = new Stack<(int Triangle, int Edge)>(_corners.Count);
        for (var t = 0; t < TriangleCount; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                pending.Push((t, k));
            }
        }

        Legalize(pending, null);
    }

    /// <summary>
    /// Flips each pending interior edge whose far corner lies inside the circle of its triangle,
    /// then checks the edges the flip exposes. Entries may have gone stale through earlier flips;
    /// checking an edge that is fine costs nothing but the test.
    /// </summary>
    public void Legalize(Stack<(int Triangle, int Edge)> pending, List<int>? touched)
    {
        while (pending.TryPop(out var entry))
        {
            var (t, k) = entry;
            var u = _across[(3 * t) + k];
            if (u < 0)
            {
                continue;
            }

            var a = Corner(t, k);
            var b = Corner(t, (k + 1) % 3);
            var c = Corner(t, (k + 2) % 3);
            var slot = SlotOf(u, b, a);
            var d = Corner(u, (slot + 2) % 3);
            if (!ShouldFlip(_points[a], _points[b], _points[c], _points[d]))
            {
                continue;
            }

            var bc = _across[(3 * t) + ((k + 1) % 3)];
            var ca = _across[(3 * t) + ((k + 2) % 3)];
            var ad = _across[(3 * u) + ((slot + 1) % 3)];
            var db = _across[(3 * u) + ((slot + 2) % 3)];

            // (a, b, c) and (b, a, d) become (c, a, d) and (d, b, c).
            SetTriangle(t, c, a, d, ca, ad, u);
            SetTriangle(u, d, b, c, db, bc, t);
            Relink(ad, u, t);
            Relink(bc, t, u);
            touched?.Add(t);
            touched?.Add(u);
            pending.Push((t, 0));
            pending.Push((t, 1));
            pending.Push((u, 0));
            pending.Push((u, 1));
        }
    }

    private void RestoreBorder(int[] loop, int[] corners)
    {
        // Puts the loop points that the clean outline lacks back on the border: each border edge
        // between two corners is split at the points between them, in order.
        var n = loop.Length;
        var first = new Dictionary<long, (int Triangle, int Edge)>(corners.Length * 2, EdgeKeyComparer.Instance);
        var cornerSet = new HashSet<int>();
        foreach (var corner in corners)
        {
            cornerSet.Add(loop[corner]);
        }

        for (var t = 0; t < TriangleCount; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = Corner(t, k);
                if (_across[(3 * t) + k] < 0 && cornerSet.Contains(a))
                {
                    first[Key(a, Corner(t, (k + 1) % 3))] = (t, k);
                }
            }
        }

        for (var c = 0; c < corners.Length; c++)
        {
            var from = corners[c];
            var to = corners[(c + 1) % corners.Length];
            var between = (to - from + n) % n - 1;
            if (between <= 0)
            {
                continue;
            }

            // A triangle with two border edges changes when the first is split, so look again then.
            var a = loop[from];
            var b = loop[to];
            if (!first.TryGetValue(Key(a, b), out var edge) || !Holds(edge.Triangle, edge.Edge, a, b))
            {
                edge = FindBorder(a, b);
            }

            // The triangle holds the edge one way or the other; split from the end it starts at.
            var forward = Corner(edge.Triangle, edge.Edge) == loop[from];
            var (t, k) = edge;
            for (var i = 1; i <= between; i++)
            {
                var point = forward ? loop[(from + i) % n] : loop[(to - i + n) % n];
                t = SplitEdge(t, k, point);
                k = 0;
            }
        }
    }

    private bool Holds(int triangle, int edge, int a, int b)
    {
        var x = Corner(triangle, edge);
        var y = Corner(triangle, (edge + 1) % 3);
        return (x == a && y == b) || (x == b && y == a);
    }

    private (int Triangle, int Edge) FindBorder(int a, int b)
    {
        for (var t = 0; t < TriangleCount; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                if (_across[(3 * t) + k] < 0 && Holds(t, k, a, b))
                {
                    return (t, k);
                }
            }
        }

        throw new InvalidShapeException("the outline could not be triangulated along its border");
    }

    private int SlotOf(int triangle, int a, int b)
    {
        var at = 3 * triangle;
        for (var k = 0; k < 3; k++)
        {
            if (_corners[at + k] == a && _corners[at + ((k + 1) % 3)] == b)
            {
                return k;
            }
        }

        throw new InvalidOperationException("the triangles' links do not match their corners");
    }

    private void SetTriangle(int triangle, int a, int b, int c, int ab, int bc, int ca)
    {
        var at = 3 * triangle;
        _corners[at] = a;
        _corners[at + 1] = b;
        _corners[at + 2] = c;
        _across[at] = ab;
        _across[at + 1] = bc;
        _across[at + 2] = ca;
    }

    private void AddTriangle(int a, int b, int c, int ab, int bc, int ca)
    {
        _corners.Add(a);
        _corners.Add(b);
        _corners.Add(c);
        _across.Add(ab);
        _across.Add(bc);
        _across.Add(ca);
    }

    /// <summary>In <paramref name="triangle"/> (if any), the link that pointed to <paramref name="from"/> now points to <paramref name="to"/>.</summary>
    private void Relink(int triangle, int from, int to)
    {
        if (triangle < 0)
        {
            return;
        }

        var at = 3 * triangle;
        for (var k = 0; k < 3; k++)
        {
            if (_across[at + k] == from)
            {
                _across[at + k] = to;
                return;
            }
        }
    }

    private static bool ShouldFlip(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        double adx = a.X - d.X, ady = a.Y - d.Y;
        double bdx = b.X - d.X, bdy = b.Y - d.Y;
        double cdx = c.X - d.X, cdy = c.Y - d.Y;
        double ad = (adx * adx) + (ady * ady), bd = (bdx * bdx) + (bdy * bdy), cd = (cdx * cdx) + (cdy * cdy);
        var inCircle = (adx * ((bdy * cd) - (bd * cdy))) - (ady * ((bdx * cd) - (bd * cdx))) + (ad * ((bdx * cdy) - (bdy * cdx)));

        // Rounding in near-circular quads could flip an edge back and forth; a flip must win clearly.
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

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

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
