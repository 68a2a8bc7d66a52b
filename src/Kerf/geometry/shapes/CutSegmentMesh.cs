using Kerf.Platform.Render;

namespace Kerf.Geometry.Shapes;

/// <summary>
/// The cut segment of a piece: a flat open sheet facing up whose only border is the outline (and
/// the holes', if any). Its triangles share their vertices, so the only edges that belong to one
/// triangle are the outline's own.
///
/// Outlining the sheet gives the outline back as its first curve, starting at point 0 and running
/// the other way round: 0, n-1, n-2, …, 1, which is clockwise seen from above (upward faces wind
/// clockwise, and a border keeps its triangle's winding). Holes follow as further curves.
/// </summary>
public static class CutSegmentMesh
{
    public static Mesh Build(Outline2D outline, IReadOnlyList<Outline2D>? holes = null, float y = 0f, string name = "cut segment")
    {
        ArgumentNullException.ThrowIfNull(outline);
        var points = PolygonTriangulator.Points(outline, holes);
        var triangles = PolygonTriangulator.Triangulate(outline, holes);
        PutClosingEdgeFirst(triangles, outline.Count);
        var parts = new MeshParts();
        parts.AddCap(points, triangles, y, facingUp: true, outline.Min, outline.Max);
        return parts.ToMesh(name);
    }

    /// <summary>
    /// Moves the triangle on the outline's closing edge (n-1 → 0) to the front, turned to start at
    /// point 0, so that the laser's path begins at the outline's first point.
    /// </summary>
    private static void PutClosingEdgeFirst(int[] triangles, int outlineCount)
    {
        var last = outlineCount - 1;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            for (var corner = 0; corner < 3; corner++)
            {
                if (triangles[t + corner] != last || triangles[t + ((corner + 1) % 3)] != 0)
                {
                    continue;
                }

                // As (0, k, n-1) it flips to (0, n-1, k) when the cap turns to face up.
                var k = triangles[t + ((corner + 2) % 3)];
                triangles[t] = triangles[0];
                triangles[t + 1] = triangles[1];
                triangles[t + 2] = triangles[2];
                triangles[0] = 0;
                triangles[1] = k;
                triangles[2] = last;
                return;
            }
        }
    }
}
