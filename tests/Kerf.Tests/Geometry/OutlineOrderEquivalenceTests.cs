/*
 * Checks MeshOutline against ReferenceOutline, the slow version whose output counts as correct.
 * Each test builds triangles or edges from a fixed seed, so a failing case can be run again
 * unchanged. On meshes the border edges are compared first, then AssertChainsMatch joins those
 * edges into curves both ways and compares points, order and closed or open verdicts. The verdicts
 * are read from log messages, so the constructor's engine and its sink must exist before any curve
 * is joined.
 */
using System.Numerics;
using Kerf.Geometry;
using Kerf.Platform.Core;

namespace Kerf.Tests.Geometry;

/// <summary>
/// The linear outline must give the very edges, curves, points and closed/open verdicts, in the
/// same order, as the pairwise comparison and front-to-back search it replaces.
/// </summary>
public class OutlineOrderEquivalenceTests
{
    private readonly CaptureLogSink _log = new();

    /// <summary>
    /// The engine is built for its side effect: the instance is dropped and SpliteLines is handed
    /// no log, yet AssertChainsMatch finds its messages in this sink.
    /// </summary>
    public OutlineOrderEquivalenceTests()
    {
        var log = new Log();
        log.AddSink(_log);
        _ = new Engine(new EngineOptions { Seed = 1, Log = log, RethrowExceptions = true });
    }

    /// <summary>
    /// Eleven kinds with four seeds each give 44 cases. Each kind must match a case label in Build
    /// letter for letter, or that test ends in an ArgumentException.
    /// </summary>
    public static TheoryData<string, int> Cases()
    {
        var data = new TheoryData<string, int>();
        string[] kinds =
        [
            "grid", "grid with holes", "grid with holes shuffled", "ring", "ring shuffled", "strip", "seam",
            "grid with degenerates", "sparse grid", "soup", "soup shuffled",
        ];
        foreach (var kind in kinds)
        {
            for (var seed = 1; seed <= 4; seed++)
            {
                data.Add(kind, seed);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void MatchesReferenceOnMeshes(string kind, int seed)
    {
        var random = new Random(seed);
        var (triangles, vertexCount) = Build(kind, seed, random);
        var vertices = Positions(vertexCount);

        // Each side gets its own array copy, so neither can disturb the other's input.
        var edges = MeshOutline.TrianglesEdgeAnalysis(triangles.ToArray());
        var expectedEdges = ReferenceOutline.Edges(triangles.ToArray());
        Assert.Equal(expectedEdges, edges);

        // This has to come after the edge comparison, because joining the curves empties the edge
        // list.
        AssertChainsMatch(edges, vertices);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void MatchesReferenceOnWidelySpreadIndices(int seed)
    {
        // Indices far apart (and negative) take the hashing path instead of the dense buckets.
        var random = new Random(seed);
        // Soup's indices only pick places in this table, which keeps shared edges frequent
        // although the values lie at both ends of the int range. Curves are not compared here,
        // since a negative index cannot look up a vertex position.
        int[] spread = [int.MinValue, -7, 0, 3, 1_000_000, int.MaxValue - 1, int.MaxValue];
        var triangles = TestMeshes.Soup(60 * seed, spread.Length, random).Select(k => spread[k]).ToArray();

        Assert.Equal(ReferenceOutline.Edges(triangles), MeshOutline.TrianglesEdgeAnalysis(triangles));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void MatchesReferenceOnArbitraryEdgeLists(int seed)
    {
        // Edge lists no mesh would give: branching everywhere, repeats, self-edges, both directions.
        var random = new Random(seed);
        for (var round = 0; round < 40; round++)
        {
            // Between 2 and 13 vertices share 1 to 40 edges, so repeats and branches are common,
            // and both ends may draw the same vertex.
            var vertexCount = 2 + random.Next(12);
            var edges = new List<Edge>();
            var count = 1 + random.Next(40);
            for (var i = 0; i < count; i++)
            {
                edges.Add(new Edge(random.Next(vertexCount), random.Next(vertexCount)));
            }

            AssertChainsMatch(edges, Positions(vertexCount));
        }
    }

    private void AssertChainsMatch(List<Edge> edges, Vector3[] vertices)
    {
        // The reference works on a copy and must run first, because SpliteLines consumes the list.
        // Edges 0-1, 1-2, 2-0 give the chain 0, 1, 2 marked closed, without repeating the start; a
        // lone self-edge 3-3 gives 3, 3 marked open.
        var expected = ReferenceOutline.Chains(edges);
        _log.Clear();

        var curves = MeshOutline.SpliteLines(edges, vertices, logCurves: true);

        Assert.Empty(edges);
        Assert.Equal(expected.Select(c => c.Chain.Select(k => vertices[k]).ToList()).ToList(), curves);
        // There must be one message per curve, in curve order, which is why the log is cleared
        // just before the call.
        Assert.Equal(
            expected.Select(c => c.Closed ? "Complete Closed curve" : "Complete curve, but not closed"),
            _log.Infos);
    }

    private static (List<int> Triangles, int VertexCount) Build(string kind, int seed, Random random)
    {
        // Sizes run 7, 10, 13, 16 for seeds 1 to 4. A grid has one more vertex than cells along
        // each side, so size 7 needs 8 * 8 = 64 vertices.
        var size = 4 + (3 * seed);
        var gridVertices = (size + 1) * (size + 1);
        switch (kind)
        {
            case "grid":
                return (TestMeshes.Grid(size, size + seed), (size + 1) * (size + seed + 1));
            case "grid with holes":
                return (TestMeshes.Grid(size, size, (_, _) => random.Next(5) != 0), gridVertices);
            case "grid with holes shuffled":
                return (TestMeshes.Shuffled(TestMeshes.Grid(size, size, (_, _) => random.Next(4) != 0), random), gridVertices);
            case "ring":
                return (TestMeshes.Ring(6 + (4 * seed), seed), (6 + (4 * seed)) * (seed + 1));
            case "ring shuffled":
                return (TestMeshes.Shuffled(TestMeshes.Ring(6 + (4 * seed), seed), random), (6 + (4 * seed)) * (seed + 1));
            case "strip":
                return (TestMeshes.Strip(5 * seed), 2 * ((5 * seed) + 1));
            case "seam":
                // Tuple parts are evaluated left to right, so seamVertices is already set when the
                // second part reads it.
                return (TestMeshes.GridWithSeam(size, size, out var seamVertices), seamVertices);
            case "grid with degenerates":
                return (TestMeshes.WithDegenerates(TestMeshes.Grid(size, size), gridVertices, random, 3 * seed), gridVertices);
            case "sparse grid":
                // Single triangles kept at random: pinched vertices with many border edges each.
                var kept = new List<int>();
                var full = TestMeshes.Grid(size, size);
                // Steps by whole triangles, with one coin toss for each, so no index triple is
                // ever split.
                for (var t = 0; t < full.Count; t += 3)
                {
                    if (random.Next(2) == 0)
                    {
                        kept.AddRange(full.GetRange(t, 3));
                    }
                }

                return (kept, gridVertices);
            case "soup":
                return (TestMeshes.Soup(20 * seed, 3 + (2 * seed), random), 3 + (2 * seed));
            case "soup shuffled":
                return (TestMeshes.Shuffled(TestMeshes.Soup(30 * seed, 4 + seed, random), random), 4 + seed);
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>Distinct positions, so equal points mean equal vertices.</summary>
    private static Vector3[] Positions(int count) =>
        Enumerable.Range(0, count).Select(k => new Vector3(k, -0.5f * k, 0.25f * k)).ToArray();
}
