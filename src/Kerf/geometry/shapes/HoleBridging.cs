using System.Numerics;

namespace Kerf.Geometry.Shapes;

/// <summary>
/// Joins holes into the outer ring by cuts, so that one ring remains to be clipped. Holes go
/// rightmost first; each is joined from its rightmost point to the nearest point of the ring that
/// point can see to its right.
/// </summary>
internal static class HoleBridging
{
    public static void JoinAll(TriangulationRing ring, int outer, IReadOnlyList<int> holeStarts)
    {
        var order = new List<(int Node, float X, int Hole)>(holeStarts.Count);
        for (var h = 0; h < holeStarts.Count; h++)
        {
            var node = RightmostNode(ring, holeStarts[h]);
            order.Add((node, ring.Position(node).X, h));
        }

        order.Sort((a, b) => a.X != b.X ? b.X.CompareTo(a.X) : a.Hole.CompareTo(b.Hole));
        foreach (var (node, _, hole) in order)
        {
            var target = FindVisibleNode(ring, outer, ring.Position(node));
            if (target < 0)
            {
                throw new InvalidShapeException($"hole {hole} could not be joined to the outline");
            }

            ring.Bridge(target, node);
        }
    }

    private static int RightmostNode(TriangulationRing ring, int start)
    {
        var best = start;
        var node = ring.Next(start);
        while (node != start)
        {
            var p = ring.Position(node);
            var b = ring.Position(best);
            if (p.X > b.X || (p.X == b.X && p.Y < b.Y))
            {
                best = node;
            }

            node = ring.Next(node);
        }

        return best;
    }

    private static int FindVisibleNode(TriangulationRing ring, int start, Vector2 m)
    {
        // The nearest crossing of the ray to +x with an edge that faces back along the ray: with the
        // solid on the left of every edge, those are the edges that run upward.
        var nearestX = double.PositiveInfinity;
        var candidate = -1;
        var node = start;
        do
        {
            var next = ring.Next(node);
            var a = ring.Position(node);
            var b = ring.Position(next);
            if (a.Y <= m.Y && b.Y >= m.Y && a.Y < b.Y)
            {
                var x = a.X + (((double)m.Y - a.Y) * ((double)b.X - a.X) / ((double)b.Y - a.Y));
                if (x >= m.X && x < nearestX)
                {
                    nearestX = x;
                    candidate = a.Y == m.Y ? node : b.Y == m.Y ? next : a.X > b.X ? node : next;
                }
            }

            node = next;
        }
        while (node != start);

        if (candidate < 0)
        {
            return -1;
        }

        var hit = new Vector2((float)nearestX, m.Y);
        var p = ring.Position(candidate);
        if (p != hit)
        {
            // The segment m–p may be blocked; then the ring point inside the triangle (m, hit, p)
            // that makes the smallest angle with the ray is visible instead.
            var bestTangent = double.PositiveInfinity;
            var bestDistance = double.PositiveInfinity;
            var chosen = candidate;
            node = start;
            do
            {
                var q = ring.Position(node);
                if (q.X > m.X && q != p && InTriangle(m, hit, p, q))
                {
                    var tangent = Math.Abs((double)q.Y - m.Y) / ((double)q.X - m.X);
                    var distance = Vector2.DistanceSquared(q, m);
                    if ((tangent < bestTangent || (tangent == bestTangent && distance < bestDistance)) && ring.LeadsInside(node, m))
                    {
                        bestTangent = tangent;
                        bestDistance = distance;
                        chosen = node;
                    }
                }

                node = ring.Next(node);
            }
            while (node != start);
            candidate = chosen;
        }

        return PickCorner(ring, start, candidate, m);
    }

    /// <summary>A point that already carries a cut has several nodes; the cut must leave through the corner that faces m.</summary>
    private static int PickCorner(TriangulationRing ring, int start, int candidate, Vector2 m)
    {
        if (ring.LeadsInside(candidate, m))
        {
            return candidate;
        }

        var position = ring.Position(candidate);
        var node = start;
        do
        {
            if (node != candidate && ring.Position(node) == position && ring.LeadsInside(node, m))
            {
                return node;
            }

            node = ring.Next(node);
        }
        while (node != start);
        return candidate;
    }

    private static bool InTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        var d1 = PolygonMath.Cross(a, b, p);
        var d2 = PolygonMath.Cross(b, c, p);
        var d3 = PolygonMath.Cross(c, a, p);
        var hasNegative = d1 < 0 || d2 < 0 || d3 < 0;
        var hasPositive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(hasNegative && hasPositive);
    }
}
