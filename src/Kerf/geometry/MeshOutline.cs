using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using Kerf.Platform.Core;

namespace Kerf.Geometry;

/// <summary>
/// Turns an open triangle mesh into its outline: the edges that belong to exactly one triangle,
/// chained into curves of mesh-local points.
///
/// The order of what comes out is part of the contract, because the laser walks the curves in
/// that order: boundary edges keep their triangle's winding and come in triangle order, then
/// corner order; a curve starts at the earliest edge still unused, only grows forwards from it,
/// and where several unused edges touch its end it takes the earliest one. Both steps are linear
/// in the mesh size (rows counted per unordered index pair, and per-vertex lists of edge
/// positions that are walked forwards only), which yields exactly what comparing every pair of
/// edges and searching the remaining list from its front would.
/// </summary>
public static class MeshOutline
{
    public const string NoBoundaryMessage = "Calculate wrong, there is not any valid line";
    public const string ClosedCurveMessage = "Complete Closed curve";
    public const string OpenCurveMessage = "Complete curve, but not closed";

    /// <summary>
    /// The boundary edges of <paramref name="triangles"/> (three indices per triangle), in triangle
    /// order and within a triangle in corner order, each directed as its triangle's winding gives it.
    /// An edge that two or more triangle corners share, in either direction, is dropped in all of them.
    /// </summary>
    public static List<Edge> TrianglesEdgeAnalysis(ReadOnlySpan<int> triangles)
    {
        var rowCount = triangles.Length - (triangles.Length % 3);
        if (rowCount != triangles.Length)
        {
            // A trailing partial triangle has no third corner to close it; outlining it would read
            // past the index list, so only whole triangles take part.
            GameLog.Error($"outline: {triangles.Length} indices is not a whole number of triangles, the last {triangles.Length - rowCount} are ignored");
        }

        var sharedRows = ArrayPool<bool>.Shared.Rent(rowCount);
        var shared = sharedRows.AsSpan(0, rowCount);
        shared.Clear();
        SharedEdgeFinder.MarkShared(triangles, rowCount, shared);
        var result = new List<Edge>();
        for (var i = 0; i < rowCount; i += 3)
        {
            for (var j = 0; j < 3; j++)
            {
                if (!shared[i + j])
                {
                    result.Add(new Edge(triangles[i + j], triangles[i + ((j + 1) % 3)]));
                }
            }
        }

        ArrayPool<bool>.Shared.Return(sharedRows);
        if (result.Count == 0)
        {
            GameLog.Info(NoBoundaryMessage);
        }

        return result;
    }

    /// <summary>
    /// Chains <paramref name="edgeLines"/> into curves of points taken from <paramref name="vertices"/>.
    /// Every edge is used once, so the list is empty afterwards. A closed curve lists each vertex of
    /// its loop once (the step back to the first point is implied); an open one holds both its ends.
    /// With <paramref name="logCurves"/> each finished curve writes whether it closed.
    /// </summary>
    public static List<List<Vector3>> SpliteLines(List<Edge> edgeLines, ReadOnlySpan<Vector3> vertices, bool logCurves)
    {
        var curves = new List<List<Vector3>>();
        var edgeCount = edgeLines.Count;
        if (edgeCount == 0)
        {
            return curves;
        }

        var edges = CollectionsMarshal.AsSpan(edgeLines);
        CheckIndices(edges, vertices.Length);
        using var incidence = new EdgeIncidence(edges, vertices.Length);
        var used = ArrayPool<bool>.Shared.Rent(edgeCount);
        Array.Clear(used, 0, edgeCount);
        var chain = new List<int>();
        var firstUnused = 0;

        while (true)
        {
            while (firstUnused < edgeCount && used[firstUnused])
            {
                firstUnused++;
            }

            if (firstUnused == edgeCount)
            {
                break;
            }

            var pick = firstUnused;
            var start = edges[pick].x;
            var end = edges[pick].y;
            chain.Clear();
            chain.Add(start);
            var closed = false;
            while (true)
            {
                used[pick] = true;
                chain.Add(end);
                pick = incidence.FirstUnused(end, used);
                if (pick < 0)
                {
                    break;
                }

                // An edge that leaves from the end is walked forwards; one that only arrives there, backwards.
                end = edges[pick].x == end ? edges[pick].y : edges[pick].x;
                if (end == start)
                {
                    used[pick] = true;
                    closed = true;
                    break;
                }
            }

            if (logCurves)
            {
                GameLog.Info(closed ? ClosedCurveMessage : OpenCurveMessage);
            }

            var points = new List<Vector3>(chain.Count);
            foreach (var index in chain)
            {
                points.Add(vertices[index]);
            }

            curves.Add(points);
        }

        ArrayPool<bool>.Shared.Return(used);
        edgeLines.Clear();
        return curves;
    }

    /// <summary>The outline of a whole mesh: its boundary edges chained into curves.</summary>
    public static List<List<Vector3>> TrianglesAndVerticesEdge(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, bool logCurves) =>
        SpliteLines(TrianglesEdgeAnalysis(triangles), vertices, logCurves);

    private static void CheckIndices(ReadOnlySpan<Edge> edges, int vertexCount)
    {
        // Checked before anything is consumed, so a bad mesh leaves the caller's list as it was.
        for (var i = 0; i < edges.Length; i++)
        {
            var edge = edges[i];
            if ((uint)edge.x >= (uint)vertexCount || (uint)edge.y >= (uint)vertexCount)
            {
                throw new ArgumentOutOfRangeException(nameof(edges), $"outline: edge {i} {edge} names a vertex outside the {vertexCount} vertices");
            }
        }
    }
}
