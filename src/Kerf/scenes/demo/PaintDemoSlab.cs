using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Scenes.Demo;

/// <summary>
/// The mesh of an open-bottomed slab: a top face that carries the whole paint mask (u along x,
/// v along z) and four sides whose texture coordinates all sit at one corner of the mask, so the
/// painter never paints them and they always draw whole. With no bottom, a cut through the top
/// shows whatever lies beneath the slab.
/// </summary>
public static class PaintDemoSlab
{
    public static Mesh Build(float width, float depth, float thickness)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        float x = width * 0.5f, z = depth * 0.5f, top = thickness * 0.5f, bottom = -thickness * 0.5f;

        void Face(Vector3 lowerLeft, Vector3 right, Vector3 up, Vector3 normal, bool mapped)
        {
            var first = vertices.Count;
            Vector3[] corners = { lowerLeft, lowerLeft + up, lowerLeft + up + right, lowerLeft + right };
            foreach (var corner in corners)
            {
                vertices.Add(corner);
                normals.Add(normal);
                uvs.Add(mapped ? new Vector2((corner.X + x) / width, (corner.Z + z) / depth) : Vector2.Zero);
            }

            // Lower-left, upper-left, upper-right, lower-right run clockwise as the face's viewer sees them.
            triangles.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
        }

        Face(new Vector3(-x, top, -z), new Vector3(width, 0f, 0f), new Vector3(0f, 0f, depth), Vector3.UnitY, mapped: true);
        Face(new Vector3(-x, bottom, -z), new Vector3(width, 0f, 0f), new Vector3(0f, thickness, 0f), -Vector3.UnitZ, mapped: false);
        Face(new Vector3(x, bottom, z), new Vector3(-width, 0f, 0f), new Vector3(0f, thickness, 0f), Vector3.UnitZ, mapped: false);
        Face(new Vector3(x, bottom, -z), new Vector3(0f, 0f, depth), new Vector3(0f, thickness, 0f), Vector3.UnitX, mapped: false);
        Face(new Vector3(-x, bottom, z), new Vector3(0f, 0f, -depth), new Vector3(0f, thickness, 0f), -Vector3.UnitX, mapped: false);

        var mesh = new Mesh("Slab");
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetUvs(uvs.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }
}
