using System.Numerics;

namespace Kerf.Geometry.Shapes;

/// <summary>
/// Ear clipping of one counter-clockwise ring. Ears must turn strictly left and hold no other
/// point of the ring; when no such ear is left (rounding in a nearly straight run, or a ring made
/// awkward by cuts) the ring is split along a diagonal that crosses nothing, and only when that
/// fails too is the sharpest corner cut off as it is, so the result always covers the ring.
/// </summary>
internal sealed class EarClipper
{
    private readonly TriangulationRing _ring;
    private readonly List<int> _triangles;
    private readonly NodeGrid _grid;
    private readonly Func<int, bool> _isOutsideEar;
    private int _before;
    private int _ear;
    private int _after;
    private Vector2 _a;
    private Vector2 _b;
    private Vector2 _c;

    private EarClipper(TriangulationRing ring, List<int> triangles)
    {
        _ring = ring;
        _triangles = triangles;
        _grid = new NodeGrid(ring);
        _isOutsideEar = IsOutsideEar;
    }

    public static void Clip(TriangulationRing ring, int start, List<int> triangles) =>
        new EarClipper(ring, triangles).ClipRing(start);

    private void ClipRing(int start)
    {
        var ear = start;
        var stop = start;
        while (true)
        {
            var before = _ring.Previous(ear);
            var after = _ring.Next(ear);
            if (before == after)
            {
                return;
            }

            if (_ring.Next(after) == before)
            {
                Emit(before, ear, after);
                return;
            }

            if (IsEar(ear))
            {
                Emit(before, ear, after);
                _ring.Remove(ear);
                ear = _ring.Next(after);
                stop = ear;
                continue;
            }

            ear = after;
            if (ear != stop)
            {
                continue;
            }

            if (TrySplit(ear))
            {
                return;
            }

            ear = SharpestCorner(ear);
            before = _ring.Previous(ear);
            after = _ring.Next(ear);
            Emit(before, ear, after);
            _ring.Remove(ear);
            ear = after;
            stop = ear;
        }
    }

    private void Emit(int a, int b, int c)
    {
        _triangles.Add(_ring.Source(a));
        _triangles.Add(_ring.Source(b));
        _triangles.Add(_ring.Source(c));
    }

    private bool IsEar(int ear)
    {
        if (_ring.Turn(ear) <= 0)
        {
            return false;
        }

        _ear = ear;
        _before = _ring.Previous(ear);
        _after = _ring.Next(ear);
        _a = _ring.Position(_before);
        _b = _ring.Position(ear);
        _c = _ring.Position(_after);
        return _grid.All(Vector2.Min(_a, Vector2.Min(_b, _c)), Vector2.Max(_a, Vector2.Max(_b, _c)), _isOutsideEar);
    }

    private bool IsOutsideEar(int node)
    {
        if (node == _before || node == _ear || node == _after || _ring.IsRemoved(node))
        {
            return true;
        }

        // Only corners that do not turn left can lie inside an ear; copies of the ear's own
        // corners (the two ends of a cut) sit on it without blocking it.
        var p = _ring.Position(node);
        return p == _a || p == _b || p == _c || _ring.Turn(node) > 0 || !InOrOnTriangle(_a, _b, _c, p);
    }

    private static bool InOrOnTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 p) =>
        PolygonMath.Cross(a, b, p) >= 0 && PolygonMath.Cross(b, c, p) >= 0 && PolygonMath.Cross(c, a, p) >= 0;

    private bool TrySplit(int start)
    {
        var a = start;
        do
        {
            var b = _ring.Next(_ring.Next(a));
            while (b != _ring.Previous(a))
            {
                if (IsDiagonal(a, b))
                {
                    var second = _ring.Split(a, b);
                    _grid.Add(second);
                    _grid.Add(_ring.Previous(second));
                    ClipRing(a);
                    ClipRing(second);
                    return true;
                }

                b = _ring.Next(b);
            }

            a = _ring.Next(a);
        }
        while (a != start);
        return false;
    }

    private bool IsDiagonal(int a, int b)
    {
        var pa = _ring.Position(a);
        var pb = _ring.Position(b);
        if (pa == pb || !_ring.LeadsInside(a, pb) || !_ring.LeadsInside(b, pa))
        {
            return false;
        }

        var node = a;
        do
        {
            var next = _ring.Next(node);
            var p = _ring.Position(node);
            var q = _ring.Position(next);
            if (p != pa && p != pb && q != pa && q != pb && PolygonMath.SegmentsTouch(pa, pb, p, q))
            {
                return false;
            }

            node = next;
        }
        while (node != a);
        return true;
    }

    private int SharpestCorner(int start)
    {
        var best = start;
        var bestTurn = double.NegativeInfinity;
        var node = start;
        do
        {
            var turn = _ring.Turn(node);
            if (turn > bestTurn)
            {
                bestTurn = turn;
                best = node;
            }

            node = _ring.Next(node);
        }
        while (node != start);
        return best;
    }
}
