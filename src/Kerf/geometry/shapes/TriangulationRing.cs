using System.Numerics;

namespace Kerf.Geometry.Shapes;

/// <summary>
/// The working polygon of the triangulation: nodes in doubly linked rings, counter-clockwise
/// around solid material. Joining a hole or splitting a ring clones nodes, so one source point
/// can stand in several places of a ring; <see cref="Source"/> keeps the index the triangles name,
/// which makes the cuts shared edges of the final mesh rather than borders.
/// </summary>
internal sealed class TriangulationRing
{
    private Vector2[] _position;
    private int[] _source;
    private int[] _previous;
    private int[] _next;
    private bool[] _removed;

    public TriangulationRing(int capacity)
    {
        capacity = Math.Max(capacity, 4);
        _position = new Vector2[capacity];
        _source = new int[capacity];
        _previous = new int[capacity];
        _next = new int[capacity];
        _removed = new bool[capacity];
    }

    public int NodeCount { get; private set; }

    public Vector2 Position(int node) => _position[node];

    public int Source(int node) => _source[node];

    public int Previous(int node) => _previous[node];

    public int Next(int node) => _next[node];

    /// <summary>Whether the node was clipped off and is no longer part of any ring.</summary>
    public bool IsRemoved(int node) => _removed[node];

    /// <summary>Links <paramref name="points"/> into a new ring, in the given order; returns its first node.</summary>
    public int AddLoop(ReadOnlySpan<Vector2> points, int firstSource, bool reversed)
    {
        var first = -1;
        var last = -1;
        for (var k = 0; k < points.Length; k++)
        {
            // Reversing keeps point 0 first, so a hole runs 0, n-1, ..., 1.
            var i = reversed ? (points.Length - k) % points.Length : k;
            var node = NewNode(points[i], firstSource + i);
            if (first < 0)
            {
                first = node;
            }
            else
            {
                _next[last] = node;
                _previous[node] = last;
            }

            last = node;
        }

        _next[last] = first;
        _previous[first] = last;
        return first;
    }

    public int Clone(int node) => NewNode(_position[node], _source[node]);

    public void Remove(int node)
    {
        _next[_previous[node]] = _next[node];
        _previous[_next[node]] = _previous[node];
        _removed[node] = true;
    }

    /// <summary>Twice the signed area at a node: positive where the ring turns left (a convex corner).</summary>
    public double Turn(int node) => PolygonMath.Cross(_position[_previous[node]], _position[node], _position[_next[node]]);

    /// <summary>
    /// Whether the segment from <paramref name="node"/> toward <paramref name="target"/> starts into the
    /// solid side of the corner at the node (strictly, not along an edge).
    /// </summary>
    public bool LeadsInside(int node, Vector2 target)
    {
        var a = _position[node];
        var before = _position[_previous[node]];
        var after = _position[_next[node]];
        var leftOfOutgoing = PolygonMath.Cross(a, after, target) > 0;
        var leftOfIncoming = PolygonMath.Cross(before, a, target) > 0;
        return Turn(node) > 0 ? leftOfOutgoing && leftOfIncoming : leftOfOutgoing || leftOfIncoming;
    }

    /// <summary>
    /// Cuts the ring along the diagonal a–b into two rings, each holding its own copy of a and b.
    /// Returns the copy of a that now starts the second ring.
    /// </summary>
    public int Split(int a, int b)
    {
        var a2 = Clone(a);
        var b2 = Clone(b);
        var afterA = _next[a];
        var beforeB = _previous[b];
        Link(a, b);
        Link(a2, afterA);
        Link(b2, a2);
        Link(beforeB, b2);
        return a2;
    }

    /// <summary>Joins the ring of <paramref name="hole"/> into the ring of <paramref name="bridge"/> by a cut between the two nodes.</summary>
    public void Bridge(int bridge, int hole)
    {
        var bridge2 = Clone(bridge);
        var hole2 = Clone(hole);
        var afterBridge = _next[bridge];
        var beforeHole = _previous[hole];
        Link(bridge, hole);
        Link(beforeHole, hole2);
        Link(hole2, bridge2);
        Link(bridge2, afterBridge);
    }

    public int CountFrom(int start)
    {
        var count = 0;
        var node = start;
        do
        {
            count++;
            node = _next[node];
        }
        while (node != start);
        return count;
    }

    private void Link(int from, int to)
    {
        _next[from] = to;
        _previous[to] = from;
    }

    private int NewNode(Vector2 position, int source)
    {
        if (NodeCount == _position.Length)
        {
            var size = _position.Length * 2;
            Array.Resize(ref _position, size);
            Array.Resize(ref _source, size);
            Array.Resize(ref _previous, size);
            Array.Resize(ref _next, size);
            Array.Resize(ref _removed, size);
        }

        var node = NodeCount++;
        _position[node] = position;
        _source[node] = source;
        _previous[node] = node;
        _next[node] = node;
        return node;
    }
}
