using System.Numerics;

namespace Kerf.Platform.Paint;

/// <summary>
/// A bounding-volume tree over a surface's triangles, so a ray or a brush only looks at the few
/// triangles near it. Built by splitting at the middle of the longest axis; its buffers are kept and
/// reused when the surface is rebuilt, so moving a surface allocates only when it grows.
/// </summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;
    private const int MaxDepth = 48;

    private Node[] _nodes = Array.Empty<Node>();
    private int[] _order = Array.Empty<int>();
    private Vector3[] _centres = Array.Empty<Vector3>();
    private Vector3[] _boxMin = Array.Empty<Vector3>();
    private Vector3[] _boxMax = Array.Empty<Vector3>();
    private int _nodeCount;

    public bool IsEmpty => _nodeCount == 0;

    public Vector3 Min => _nodeCount > 0 ? _nodes[0].Min : default;

    public Vector3 Max => _nodeCount > 0 ? _nodes[0].Max : default;

    public void Build(ReadOnlySpan<PaintTriangle> triangles)
    {
        var n = triangles.Length;
        _nodeCount = 0;
        if (n == 0)
        {
            return;
        }

        Grow(ref _order, n);
        Grow(ref _centres, n);
        Grow(ref _boxMin, n);
        Grow(ref _boxMax, n);
        Grow(ref _nodes, 2 * n);

        // The build walks compact copies of the boxes, not the large triangle records, and keeps
        // them in the same order as the triangle list it partitions so every pass reads in sequence.
        for (var i = 0; i < n; i++)
        {
            _order[i] = i;
            _boxMin[i] = triangles[i].Min;
            _boxMax[i] = triangles[i].Max;
            _centres[i] = (_boxMin[i] + _boxMax[i]) * 0.5f;
        }

        _nodeCount = 1;
        BuildNode(0, 0, n, 0);
    }

    /// <summary>The nearest triangle the ray meets closer than <paramref name="maxDistance"/>, from either side.</summary>
    public bool Raycast(ReadOnlySpan<PaintTriangle> triangles, Vector3 origin, Vector3 direction, float maxDistance, out RayTriangleHit hit)
    {
        hit = default;
        if (_nodeCount == 0)
        {
            return false;
        }

        var inverse = new Vector3(SafeInverse(direction.X), SafeInverse(direction.Y), SafeInverse(direction.Z));
        var best = maxDistance;
        var found = false;
        Span<int> stack = stackalloc int[MaxDepth * 2 + 2];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref _nodes[stack[--top]];
            if (!RayMeetsBox(origin, inverse, node.Min, node.Max, best))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (var i = node.First; i < node.First + node.Count; i++)
                {
                    var index = _order[i];
                    if (RayTriangle(triangles[index], origin, direction, best, out var t, out var b1, out var b2))
                    {
                        best = t;
                        found = true;
                        hit = new RayTriangleHit(index, t, b1, b2);
                    }
                }
            }
            else
            {
                stack[top++] = node.First;
                stack[top++] = node.First + 1;
            }
        }

        return found;
    }

    /// <summary>Adds to <paramref name="results"/> every triangle whose box overlaps the given box.</summary>
    public void Overlapping(ReadOnlySpan<PaintTriangle> triangles, Vector3 min, Vector3 max, List<int> results)
    {
        if (_nodeCount == 0)
        {
            return;
        }

        Span<int> stack = stackalloc int[MaxDepth * 2 + 2];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref _nodes[stack[--top]];
            if (!BoxesOverlap(node.Min, node.Max, min, max))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (var i = node.First; i < node.First + node.Count; i++)
                {
                    var index = _order[i];
                    if (BoxesOverlap(triangles[index].Min, triangles[index].Max, min, max))
                    {
                        results.Add(index);
                    }
                }
            }
            else
            {
                stack[top++] = node.First;
                stack[top++] = node.First + 1;
            }
        }
    }

    /// <summary>Ray against one triangle, both faces (Möller–Trumbore); t is the distance along the unit direction.</summary>
    internal static bool RayTriangle(in PaintTriangle tri, Vector3 origin, Vector3 direction, float maxDistance, out float t, out float b1, out float b2)
    {
        t = b1 = b2 = 0f;
        if (!tri.Hittable)
        {
            return false;
        }

        var p = Vector3.Cross(direction, tri.E2);
        var det = Vector3.Dot(tri.E1, p);
        if (det == 0f || !float.IsFinite(det))
        {
            return false;
        }

        var inverse = 1f / det;
        var s = origin - tri.A;
        b1 = Vector3.Dot(s, p) * inverse;
        if (b1 < 0f || b1 > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, tri.E1);
        b2 = Vector3.Dot(direction, q) * inverse;
        if (b2 < 0f || b1 + b2 > 1f)
        {
            return false;
        }

        t = Vector3.Dot(tri.E2, q) * inverse;
        return t > 0f && t < maxDistance;
    }

    /// <summary>Fills the already reserved slot <paramref name="nodeIndex"/> with the node over order entries first .. first + count.</summary>
    private void BuildNode(int nodeIndex, int first, int count, int depth)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var centreMin = new Vector3(float.MaxValue);
        var centreMax = new Vector3(float.MinValue);
        for (var i = first; i < first + count; i++)
        {
            min = Vector3.Min(min, _boxMin[i]);
            max = Vector3.Max(max, _boxMax[i]);
            centreMin = Vector3.Min(centreMin, _centres[i]);
            centreMax = Vector3.Max(centreMax, _centres[i]);
        }

        _nodes[nodeIndex].Min = min;
        _nodes[nodeIndex].Max = max;
        var spread = centreMax - centreMin;
        if (count <= LeafSize || depth >= MaxDepth || spread == Vector3.Zero)
        {
            _nodes[nodeIndex].First = first;
            _nodes[nodeIndex].Count = count;
            return;
        }

        // Split at the middle of the centres' spread on its longest axis: linear work per level,
        // so a level-sized surface builds in well under a millisecond.
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        var middle = Component(centreMin + spread * 0.5f, axis);
        var i0 = first;
        var i1 = first + count - 1;
        while (i0 <= i1)
        {
            if (Component(_centres[i0], axis) < middle)
            {
                i0++;
            }
            else
            {
                (_order[i0], _order[i1]) = (_order[i1], _order[i0]);
                (_centres[i0], _centres[i1]) = (_centres[i1], _centres[i0]);
                (_boxMin[i0], _boxMin[i1]) = (_boxMin[i1], _boxMin[i0]);
                (_boxMax[i0], _boxMax[i1]) = (_boxMax[i1], _boxMax[i0]);
                i1--;
            }
        }

        var half = i0 - first;
        if (half == 0 || half == count)
        {
            half = count / 2;
        }

        // Children sit next to each other so a node needs only the index of the first.
        var left = _nodeCount;
        _nodeCount += 2;
        _nodes[nodeIndex].First = left;
        _nodes[nodeIndex].Count = 0;
        BuildNode(left, first, half, depth + 1);
        BuildNode(left + 1, first + half, count - half, depth + 1);
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static bool RayMeetsBox(Vector3 origin, Vector3 inverse, Vector3 min, Vector3 max, float maxDistance)
    {
        var t0 = (min - origin) * inverse;
        var t1 = (max - origin) * inverse;
        var near = Vector3.Min(t0, t1);
        var far = Vector3.Max(t0, t1);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return enter <= exit;
    }

    private static bool BoxesOverlap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    // A zero direction component would give 0 × ∞ = NaN in the slab test; a huge finite value does not.
    private static float SafeInverse(float d) => MathF.Abs(d) < 1e-20f ? (d < 0f ? -1e20f : 1e20f) : 1f / d;

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (buffer.Length < needed)
        {
            buffer = new T[Math.Max(needed, buffer.Length * 2)];
        }
    }

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;

        /// <summary>Leaf: first entry in the order list. Inner node: index of the left child (the right one follows it).</summary>
        public int First;

        /// <summary>Triangles in a leaf; zero for an inner node.</summary>
        public int Count;
    }
}
