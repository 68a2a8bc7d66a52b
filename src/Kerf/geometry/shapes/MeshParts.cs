using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Geometry.Shapes;

/// <summary>Growing vertex and index lists that become one <see cref="Mesh"/>.</summary>
internal sealed class MeshParts
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _triangles = [];

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>
    /// A flat cap at height <paramref name="y"/>: one vertex per point, outline (x, y) on world
    /// (x, z), uvs spanning <paramref name="uvMin"/>–<paramref name="uvMax"/> as 0..1. The planar
    /// triangles are counter-clockwise seen from above, which faces down; an upward cap flips them.
    /// </summary>
    public void AddCap(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> planarTriangles, float y, bool facingUp, Vector2 uvMin, Vector2 uvMax)
    {
        var first = VertexCount;
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        var span = Vector2.Max(uvMax - uvMin, new Vector2(1e-12f));
        foreach (var p in points)
        {
            AddVertex(new Vector3(p.X, y, p.Y), normal, (p - uvMin) / span);
        }

        for (var i = 0; i + 2 < planarTriangles.Length; i += 3)
        {
            var a = first + planarTriangles[i];
            var b = first + planarTriangles[i + 1];
            var c = first + planarTriangles[i + 2];
            if (facingUp)
            {
                AddTriangle(a, c, b);
            }
            else
            {
                AddTriangle(a, b, c);
            }
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices));
        mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_normals));
        mesh.SetUvs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uvs));
        mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_triangles));
        return mesh;
    }
}
