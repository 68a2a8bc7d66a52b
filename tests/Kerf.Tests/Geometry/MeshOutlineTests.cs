/*
 * Pins how MeshOutline turns triangles into border curves. TrianglesEdgeAnalysis keeps the edges
 * that belong to one triangle only, SpliteLines chains them into curves, and
 * TrianglesAndVerticesEdge does both. Order matters throughout, since it decides where a curve
 * starts and which way it runs. Log lines are part of the tested behaviour and are read from a
 * captured sink.
 */
using System.Numerics;
using Kerf.Geometry;
using Kerf.Platform.Core;

namespace Kerf.Tests.Geometry;

public class MeshOutlineTests
{
    private readonly CaptureLogSink _log = new();

    /// <summary>
    /// The engine is created for its effect alone: the static MeshOutline calls then log into _log.
    /// The test framework makes a new instance of this class for each test, so the sink starts
    /// empty.
    /// </summary>
    public MeshOutlineTests()
    {
        var log = new Log();
        log.AddSink(_log);
        _ = new Engine(new EngineOptions { Seed = 1, Log = log, RethrowExceptions = true });
    }

    /// <summary>Vertex k sits at x = k, so a point tells which vertex it came from.</summary>
    private static Vector3[] IndexedVertices(int count) =>
        Enumerable.Range(0, count).Select(k => new Vector3(k, 0f, 0f)).ToArray();

    /// <summary>
    /// Reads the vertex index back from x, which works only for points made by IndexedVertices.
    /// </summary>
    private static int[][] AsIndices(List<List<Vector3>> curves) =>
        curves.Select(c => c.Select(p => (int)p.X).ToArray()).ToArray();

    /// <summary>
    /// A closed curve does not repeat its first point. In the opposite winding row the shared edge
    /// 0–2 drops out and leaves (2, 1), (1, 0), (0, 3), (3, 2), hence 2, 1, 0, 3.
    /// </summary>
    public static TheoryData<string, int[], int[][]> Meshes => new()
    {
        { "one triangle", [0, 1, 2], [[0, 1, 2]] },
        { "two triangles sharing an edge", [0, 1, 2, 0, 2, 3], [[0, 1, 2, 3]] },
        { "two triangles meeting in one vertex", [0, 1, 2, 0, 3, 4], [[0, 1, 2], [0, 3, 4]] },
        {
            "ring between two squares",
            [0, 1, 5, 0, 5, 4, 1, 2, 6, 1, 6, 5, 2, 3, 7, 2, 7, 6, 3, 0, 4, 3, 4, 7],
            [[0, 1, 2, 3], [5, 4, 7, 6]]
        },
        { "opposite winding runs the other way", [0, 2, 1, 0, 3, 2], [[2, 1, 0, 3]] },
        { "a duplicated triangle cancels itself", [0, 1, 2, 0, 1, 2, 3, 4, 5], [[3, 4, 5]] },
        // A triangle with a repeated index keeps only its self-edge; the chain stops on it, open.
        { "degenerate triangle", [0, 0, 1], [[0, 0]] },
        { "tetrahedron has no border", [0, 1, 2, 0, 3, 1, 1, 3, 2, 2, 3, 0], [] },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void OutlinesMeshes(string name, int[] triangles, int[][] expected)
    {
        var curves = MeshOutline.TrianglesAndVerticesEdge(IndexedVertices(8), triangles, logCurves: false);

        Assert.True(expected.Length == curves.Count, $"{name}: {curves.Count} curves");
        Assert.Equal(expected, AsIndices(curves));
    }

    [Fact]
    public void RingEdgesKeepTriangleAndCornerOrder()
    {
        int[] ring = [0, 1, 5, 0, 5, 4, 1, 2, 6, 1, 6, 5, 2, 3, 7, 2, 7, 6, 3, 0, 4, 3, 4, 7];

        var edges = MeshOutline.TrianglesEdgeAnalysis(ring);

        // The first two triangles, 0 1 5 and 0 5 4, share the diagonal 0–5, and their spokes are
        // shared with neighbours. Only (0, 1) and (5, 4) survive, so outer and inner edges
        // alternate.
        Edge[] expected =
        [
            new(0, 1), new(5, 4), new(1, 2), new(6, 5), new(2, 3), new(7, 6), new(3, 0), new(4, 7),
        ];
        Assert.Equal(expected, edges);
    }

    [Fact]
    public void EdgeSharedByThreeTrianglesIsDroppedInAllRows()
    {
        // A fold: (0, 1) belongs to three triangles.
        var edges = MeshOutline.TrianglesEdgeAnalysis([0, 1, 2, 1, 0, 3, 0, 1, 4]);

        // Direction is ignored when edges are matched, so (1, 0) counts as a use of (0, 1). All
        // three uses go, not just a pair, and the rest keep triangle order.
        Edge[] expected = [new(1, 2), new(2, 0), new(0, 3), new(3, 1), new(1, 4), new(4, 0)];
        Assert.Equal(expected, edges);
    }

    [Fact]
    public void CoincidentVerticesWithOtherIndicesAreNotJoined()
    {
        // Vertices 3 and 5 lie exactly on 0 and 2, like a seam where the mesh splits its vertices.
        Vector3[] vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 0, 0), new(0, 1, 0), new(1, 1, 0)];

        var curves = MeshOutline.TrianglesAndVerticesEdge(vertices, [0, 1, 2, 3, 4, 5], logCurves: false);

        // Matching by position would drop the common side and give one curve of four points.
        Assert.Equal(2, curves.Count);
        Assert.Equal([vertices[0], vertices[1], vertices[2]], curves[0]);
        Assert.Equal([vertices[3], vertices[4], vertices[5]], curves[1]);
    }

    [Fact]
    public void ClosedMeshLogsAndGivesNothing()
    {
        var edges = MeshOutline.TrianglesEdgeAnalysis([0, 1, 2, 0, 3, 1, 1, 3, 2, 2, 3, 0]);
        var curves = MeshOutline.SpliteLines(edges, IndexedVertices(4), logCurves: true);

        Assert.Empty(edges);
        Assert.Empty(curves);
        Assert.Equal(["Calculate wrong, there is not any valid line"], _log.Infos);
    }

    [Fact]
    public void OpenBorderEnteredInTheMiddleSplitsAndLogsEachCurve()
    {
        var edges = new List<Edge> { new(1, 2), new(0, 1), new(2, 3) };

        var curves = MeshOutline.SpliteLines(edges, IndexedVertices(4), logCurves: true);

        // SpliteLines takes edges out of the caller's list as it uses them. The first chain starts
        // at (1, 2), grows to 3 and is not extended backwards from 1, so (0, 1) becomes a second
        // curve.
        Assert.Empty(edges);
        Assert.Equal([[1, 2, 3], [0, 1]], AsIndices(curves));
        Assert.Equal(["Complete curve, but not closed", "Complete curve, but not closed"], _log.Infos);
    }

    [Fact]
    public void EarliestTouchingEdgeWinsAndEdgesMayBeWalkedBackwards()
    {
        // At vertex 1 both (1, 3) and (1, 2) continue the chain and the earlier is taken; at 3 the
        // earliest touching edge is (6, 3), walked backwards, although (3, 5) would close the loop.
        var edges = new List<Edge> { new(5, 1), new(1, 3), new(1, 2), new(6, 3), new(3, 5), new(2, 5) };

        var curves = MeshOutline.SpliteLines(edges, IndexedVertices(7), logCurves: true);

        // The second curve starts from the earliest edge left, (1, 2), goes on by (2, 5) and walks
        // (3, 5) backwards to end at 3.
        Assert.Equal([[5, 1, 3, 6], [1, 2, 5, 3]], AsIndices(curves));
        Assert.Equal(["Complete curve, but not closed", "Complete curve, but not closed"], _log.Infos);
    }

    [Fact]
    public void PerCurveLinesOnlyWhenAsked()
    {
        int[] twoLoops = [0, 1, 2, 0, 3, 4];

        MeshOutline.TrianglesAndVerticesEdge(IndexedVertices(5), twoLoops, logCurves: false);
        Assert.Empty(_log.Lines);

        MeshOutline.TrianglesAndVerticesEdge(IndexedVertices(5), twoLoops, logCurves: true);
        Assert.Equal(["Complete Closed curve", "Complete Closed curve"], _log.Infos);
    }

    [Fact]
    public void TrailingPartialTriangleIsIgnoredWithAnError()
    {
        var edges = MeshOutline.TrianglesEdgeAnalysis([0, 1, 2, 0, 2]);

        // If the leftover pair 0, 2 counted as an edge, it would match (2, 0) and remove it from
        // the border.
        Assert.Equal([new Edge(0, 1), new Edge(1, 2), new Edge(2, 0)], edges);
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void IndexOutsideTheVerticesIsRefusedBeforeAnythingIsConsumed()
    {
        // The bad index is in the second edge, so a check made while walking would already have
        // removed the first.
        var edges = new List<Edge> { new(0, 1), new(1, 9) };

        Assert.Throws<ArgumentOutOfRangeException>(() => MeshOutline.SpliteLines(edges, IndexedVertices(3), logCurves: false));
        Assert.Equal(2, edges.Count);
    }
}
