using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerf.Geometry;

namespace Kerf.Bench;

/// <summary>
/// Outline extraction at 1k, 10k and 100k triangles. Time per triangle should stay flat as the
/// mesh grows tenfold. "Solid" is a plain grid (one border, the edge table dominates); "Perforated"
/// has a square hole in every 3 × 3 block of quads, so a large share of edges is border, thousands
/// of curves are chained and hole corners touch the grid's diagonals.
/// </summary>
[MemoryDiagnoser]
public class OutlineBenchmarks
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    [Params(1_000, 10_000, 100_000)]
    public int Triangles { get; set; }

    [Params("Solid", "Perforated")]
    public string Shape { get; set; } = "Solid";

    [GlobalSetup]
    public void Setup()
    {
        var perforated = Shape == "Perforated";
        var quads = Triangles / 2.0 / (perforated ? 8.0 / 9.0 : 1.0);
        var side = (int)Math.Round(Math.Sqrt(quads));
        _vertices = new Vector3[(side + 1) * (side + 1)];
        for (var y = 0; y <= side; y++)
        {
            for (var x = 0; x <= side; x++)
            {
                _vertices[(y * (side + 1)) + x] = new Vector3(x, 0f, y);
            }
        }

        var triangles = new List<int>();
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                if (perforated && x % 3 == 1 && y % 3 == 1)
                {
                    continue;
                }

                var a = (y * (side + 1)) + x;
                var c = a + side + 1;
                triangles.AddRange([a, c, a + 1, a + 1, c, c + 1]);
            }
        }

        _triangles = triangles.ToArray();
    }

    [Benchmark]
    public int Outline() => MeshOutline.TrianglesAndVerticesEdge(_vertices, _triangles, logCurves: false).Count;
}
