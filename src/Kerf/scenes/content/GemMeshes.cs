using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Scenes.Content;

/// <summary>
/// Faceted gem meshes, sitting on their point at the origin and rising along +y. Every facet has
/// its own corners and normal, so the light catches each face separately.
/// </summary>
internal static class GemMeshes
{
    /// <summary>A round cut: a pointed pavilion below the girdle, a crown with a flat table above.</summary>
    public static Mesh Brilliant(int sides = 8, float radius = 0.055f) =>
        Build("brilliant gem", sides, radius, pavilion: 0.05f, girdle: 0.008f, crown: 0.026f, table: 0.58f);

    /// <summary>A taller, narrower cut with a small table: reads differently from the round one at a glance.</summary>
    public static Mesh Tall(int sides = 6, float radius = 0.048f) =>
        Build("tall gem", sides, radius, pavilion: 0.06f, girdle: 0.01f, crown: 0.04f, table: 0.4f);

    private static Mesh Build(string name, int sides, float radius, float pavilion, float girdle, float crown, float table)
    {
        var culet = Vector3.Zero;
        var lower = Ring(sides, radius, pavilion, 0f);
        var upper = Ring(sides, radius, pavilion + girdle, 0f);
        var top = Ring(sides, radius * table, pavilion + girdle + crown, 0.5f);
        var tableCentre = new Vector3(0f, pavilion + girdle + crown, 0f);
        var centre = new Vector3(0f, (pavilion + girdle + crown) * 0.5f, 0f);

        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        void Facet(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Mesh.FaceNormal(a, b, c);
            // Wound so the face normal points out of the gem.
            if (Vector3.Dot(n, (a + b + c) / 3f - centre) < 0f)
            {
                (b, c) = (c, b);
                n = -n;
            }

            n = Vector3.Normalize(n);
            vertices.Add(a);
            vertices.Add(b);
            vertices.Add(c);
            normals.Add(n);
            normals.Add(n);
            normals.Add(n);
        }

        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            Facet(culet, lower[i], lower[j]);
            Facet(lower[i], lower[j], upper[j]);
            Facet(lower[i], upper[j], upper[i]);
            Facet(upper[i], upper[j], top[i]);
            Facet(upper[j], top[j], top[i]);
            Facet(tableCentre, top[i], top[j]);
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        var indices = new int[vertices.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = i;
        }

        mesh.SetTriangles(indices);
        return mesh;
    }

    private static Vector3[] Ring(int sides, float radius, float y, float turn)
    {
        var ring = new Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = (i + turn) / sides * MathF.PI * 2f;
            ring[i] = new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
        }

        return ring;
    }
}
