using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerf.Geometry;
using Kerf.Tests.Geometry;

namespace Kerf.Bench;

/// <summary>
/// The game's linear outline against the obvious pairwise method on one 20,000-triangle grid: the
/// same result (the tests prove the order is identical), at a cost that grows with the mesh
/// instead of with its square.
/// </summary>
[MemoryDiagnoser]
public class OutlineVersusPairwiseBenchmarks
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    [GlobalSetup]
    public void Setup()
    {
        const int side = 100; // 100 x 100 quads = 20,000 triangles
        _vertices = new Vector3[(side + 1) * (side + 1)];
        for (var y = 0; y <= side; y++)
        {
            for (var x = 0; x <= side; x++)
            {
                _vertices[(y * (side + 1)) + x] = new Vector3(x, 0f, y);
            }
        }

        var triangles = new List<int>(side * side * 6);
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var a = (y * (side + 1)) + x;
                var c = a + side + 1;
                triangles.AddRange([a, c, a + 1, a + 1, c, c + 1]);
            }
        }

        _triangles = triangles.ToArray();
    }

    [Benchmark]
    public int Linear() => MeshOutline.TrianglesAndVerticesEdge(_vertices, _triangles, logCurves: false).Count;

    [Benchmark(Baseline = true)]
    public int Pairwise() => ReferenceOutline.Chains(ReferenceOutline.Edges(_triangles)).Count;
}
