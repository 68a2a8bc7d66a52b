using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Play.Preview;

/// <summary>
/// The preview piece's mesh: a thin ribbon whose first outline half is exactly the cut the
/// preview laser walks. The ribbon runs along the path on one side (the path itself) and along
/// a copy drawn in toward the path's centre on the other, and it is open at the start: the last
/// path point is a vertex of its own on top of the first. Its one outline curve therefore reads
/// the path from its first point round to that last point, then the inner side back, so the
/// first half of the joined points is the whole closed cut, start point repeated at the end.
/// </summary>
public static class PreviewPieceMesh
{
    /// <summary>
    /// A ribbon along the closed loop <paramref name="loop"/> (its first point not repeated),
    /// <paramref name="inset"/> (0..1) of the way toward the loop's centre on the inner side. The
    /// loop must be star-shaped about its centre (every point seen from the centre), so the inner
    /// side never crosses itself.
    /// </summary>
    public static Mesh Ribbon(IReadOnlyList<Vector3> loop, float inset = 0.15f, string name = "preview piece")
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (loop.Count < 3)
        {
            throw new ArgumentException($"a preview cut needs at least 3 points, it has {loop.Count}", nameof(loop));
        }

        var centre = Vector3.Zero;
        foreach (var p in loop)
        {
            centre += p;
        }

        centre /= loop.Count;
        var keep = 1f - Math.Clamp(inset, 0.01f, 0.99f);
        var k = loop.Count + 1;
        var vertices = new Vector3[2 * k];
        for (var i = 0; i < k; i++)
        {
            var outer = loop[i % loop.Count];
            vertices[i] = outer;
            vertices[k + i] = centre + ((outer - centre) * keep);
        }

        // Quad i joins path points i and i+1 with inner points i and i+1. The first triangle
        // starts with the edge from point 0 to point 1, so the outline starts there and runs
        // along the path first.
        var triangles = new int[6 * (k - 1)];
        for (var i = 0; i < k - 1; i++)
        {
            var t = 6 * i;
            triangles[t] = i;
            triangles[t + 1] = i + 1;
            triangles[t + 2] = k + i;
            triangles[t + 3] = k + i;
            triangles[t + 4] = i + 1;
            triangles[t + 5] = k + i + 1;
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
        return mesh;
    }
}
