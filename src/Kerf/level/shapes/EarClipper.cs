namespace Kerf.Level.Shapes;

/// <summary>
/// Ear clipping of one counter-clockwise ring. Ears must turn strictly left and hold no other
/// point of the ring; when no such ear is left (rounding in a nearly straight run, or a ring made
/// awkward by cuts) the ring is split along a diagonal that crosses nothing, and only when that
/// fails too is the sharpest corner cut off as it is, so the result always covers the ring.
/// </summary>
internal static class EarClipper
{
    public static void Clip(TriangulationRing ring, int start, List<int> triangles)
    {
        var ear = start;
        var stop = start;
        while (true)
        {
            var before = ring.Previous(ear);
            var after = ring.Next(ear);
            if (before == after)
            {
                return;
            }

            if (ring.Next(after) == before)
            {
                Emit(ring, before, ear, after, triangles);
                return;
            }

            if (IsEar(ring, ear))
            {
                Emit(ring, before, ear, after, triangles);
                ring.Remove(ear);
                ear = ring.Next(after);
                stop = ear;
                continue;
            }

            ear = after;
            if (ear != stop)
            {
                continue;
            }

            if (TrySplit(ring, ear, triangles))
            {
                return;
            }

            ear = SharpestCorner(ring, ear);
            before = ring.Previous(ear);
            after = ring.Next(ear);
            Emit(ring, before, ear, after, triangles);
            ring.Remove(ear);
            ear = after;
            stop = ear;
        }
    }

    private static void Emit(TriangulationRing ring, int a, int b, int c, List<int> triangles)
    {
        triangles.Add(ring.Source(a));
        triangles.Add(ring.Source(b));
        triangles.Add(ring.Source(c));
    }

    private static bool IsEar(TriangulationRing ring, int ear)
    {
        if (ring.Turn(ear) <= 0)
        {
            return false;
        }

        var before = ring.Previous(ear);
        var after = ring.Next(ear);
        var a = ring.Position(before);
        var b = ring.Position(ear);
        var c = ring.Position(after);
        var node = ring.Next(after);
        while (node != before)
        {
            var p = ring.Position(node);

            // Only corners that do not turn left can lie inside an ear; copies of the ear's own
            // corners (the two ends of a cut) sit on it without blocking it.
            if (p != a && p != b && p != c && ring.Turn(node) <= 0 && InOrOnTriangle(a, b, c, p))
            {
                return false;
            }

            node = ring.Next(node);
        }

        return true;
    }

    private static bool InOrOnTriangle(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, System.Numerics.Vector2 p) =>
        PolygonMath.Cross(a, b, p) >= 0 && PolygonMath.Cross(b, c, p) >= 0 && PolygonMath.Cross(c, a, p) >= 0;

    private static bool TrySplit(TriangulationRing ring, int start, List<int> triangles)
    {
        var a = start;
        do
        {
            var b = ring.Next(ring.Next(a));
            while (b != ring.Previous(a))
            {
                if (IsDiagonal(ring, a, b))
                {
                    var second = ring.Split(a, b);
                    Clip(ring, a, triangles);
                    Clip(ring, second, triangles);
                    return true;
                }

                b = ring.Next(b);
            }

            a = ring.Next(a);
        }
        while (a != start);
        return false;
    }

    private static bool IsDiagonal(TriangulationRing ring, int a, int b)
    {
        var pa = ring.Position(a);
        var pb = ring.Position(b);
        if (pa == pb || !ring.LeadsInside(a, pb) || !ring.LeadsInside(b, pa))
        {
            return false;
        }

        var node = a;
        do
        {
            var next = ring.Next(node);
            var p = ring.Position(node);
            var q = ring.Position(next);
            if (p != pa && p != pb && q != pa && q != pb && PolygonMath.SegmentsTouch(pa, pb, p, q))
            {
                return false;
            }

            node = next;
        }
        while (node != a);
        return true;
    }

    private static int SharpestCorner(TriangulationRing ring, int start)
    {
        var best = start;
        var bestTurn = double.NegativeInfinity;
        var node = start;
        do
        {
            var turn = ring.Turn(node);
            if (turn > bestTurn)
            {
                bestTurn = turn;
                best = node;
            }

            node = ring.Next(node);
        }
        while (node != start);
        return best;
    }
}
