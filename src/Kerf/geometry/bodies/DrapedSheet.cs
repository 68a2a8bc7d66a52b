using System.Numerics;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// A region of the plane triangulated, refined and given the height of a top at every vertex:
/// the common ground of every sheet laid on a body (cut segments, bands, piece tops, the board's
/// skin and its socket floors). Triangles run counter-clockwise seen from above; the border
/// vertices are exactly the loops it was made from, in their order.
/// </summary>
internal sealed class DrapedSheet
{
    private DrapedSheet(Vector2[] points, float[] heights, int[] triangles, int[][] loops)
    {
        Points = points;
        Heights = heights;
        Triangles = triangles;
        Loops = loops;
    }

    public Vector2[] Points { get; }

    /// <summary>The top's height at each point (no lift).</summary>
    public float[] Heights { get; }

    public int[] Triangles { get; }

    /// <summary>Per loop, its vertices in loop order: loop 0 the outer border, then the holes.</summary>
    public int[][] Loops { get; }

    /// <summary>
    /// Lays the region inside <paramref name="loops"/>[0] and outside the other loops (each
    /// already as fine as its border must be) onto <paramref name="top"/>, or flat at height 0
    /// when there is none.
    /// </summary>
    public static DrapedSheet Lay(IReadOnlyList<SheetLoop> loops, ITopSurface? top, DrapeSettings settings)
    {
        var mesh = PlanarMesh.FromLoops(loops);
        Func<Vector2, float> height = top == null ? _ => 0f : top.HeightAt;
        var heights = PlanarRefiner.Refine(mesh, height, top == null ? DrapeSettings.Flat : settings);
        return new DrapedSheet(mesh.PointList.ToArray(), heights.ToArray(), mesh.CornerList.ToArray(), mesh.Loops);
    }

    /// <summary>Moves the triangle on the outer loop's closing edge (last → 0) to the front, starting at point 0.</summary>
    public void PutClosingEdgeFirst()
    {
        var outer = Loops[0];
        var first = outer[0];
        var last = outer[^1];
        for (var t = 0; t < Triangles.Length; t += 3)
        {
            for (var corner = 0; corner < 3; corner++)
            {
                if (Triangles[t + corner] != last || Triangles[t + ((corner + 1) % 3)] != first)
                {
                    continue;
                }

                var k = Triangles[t + ((corner + 2) % 3)];
                Triangles[t] = Triangles[0];
                Triangles[t + 1] = Triangles[1];
                Triangles[t + 2] = Triangles[2];

                // Counter-clockwise from above as (0, k, last); turned to face up it reads
                // (0, last, k), whose first edge 0 → last starts the laser's path.
                Triangles[0] = first;
                Triangles[1] = k;
                Triangles[2] = last;
                return;
            }
        }

        throw new InvalidOperationException("a sheet's closing edge has no triangle");
    }
}
