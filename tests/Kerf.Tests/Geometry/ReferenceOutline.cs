using Kerf.Geometry;

namespace Kerf.Tests.Geometry;

/// <summary>
/// The outline worked out the slow, obvious way: every row compared with every later row, and the
/// remaining edges searched from the front and removed from the middle of the list. The game's
/// linear version must give exactly what this gives.
/// </summary>
internal static class ReferenceOutline
{
    public static List<Edge> Edges(int[] triangles)
    {
        var n = triangles.Length;
        var rows = new Edge[n];
        for (var i = 0; i < n; i += 3)
        {
            for (var j = 0; j < 3; j++)
            {
                rows[i + j] = new Edge(triangles[i + j], triangles[i + ((j + 1) % 3)]);
            }
        }

        var matched = new bool[n];
        for (var p = 0; p < n; p++)
        {
            for (var q = p + 1; q < n; q++)
            {
                var same = rows[p].x == rows[q].x && rows[p].y == rows[q].y;
                var reversed = rows[p].x == rows[q].y && rows[p].y == rows[q].x;
                if (same || reversed)
                {
                    matched[p] = true;
                    matched[q] = true;
                }
            }
        }

        var result = new List<Edge>();
        for (var r = 0; r < n; r++)
        {
            if (!matched[r])
            {
                result.Add(rows[r]);
            }
        }

        return result;
    }

    /// <summary>Curves as vertex index chains, each with whether it closed.</summary>
    public static List<(List<int> Chain, bool Closed)> Chains(List<Edge> edgeLines)
    {
        var edges = new List<Edge>(edgeLines);
        var result = new List<(List<int>, bool)>();
        while (edges.Count > 0)
        {
            var chain = new List<int> { edges[0].x };
            var start = edges[0].x;
            var end = edges[0].y;
            var pick = 0;
            var closed = false;
            while (true)
            {
                edges.RemoveAt(pick);
                chain.Add(end);
                pick = -1;
                for (var k = 0; k < edges.Count; k++)
                {
                    if (edges[k].x == end)
                    {
                        end = edges[k].y;
                        pick = k;
                        break;
                    }

                    if (edges[k].y == end)
                    {
                        end = edges[k].x;
                        pick = k;
                        break;
                    }
                }

                if (pick < 0)
                {
                    break;
                }

                if (end == start)
                {
                    edges.RemoveAt(pick);
                    closed = true;
                    break;
                }
            }

            result.Add((chain, closed));
        }

        return result;
    }
}
