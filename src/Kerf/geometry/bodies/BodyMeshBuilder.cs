using System.Numerics;
using System.Runtime.InteropServices;
using Kerf.Platform.Render;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// Growing vertex lists that become one <see cref="Mesh"/>. Triangles are given with their front
/// normal along Cross(b − a, c − a), which is the engine's clockwise-from-the-front winding.
/// <see cref="Raise"/> moves everything added after it up, so a body can be built in its own
/// space and placed on another. Vertex colours are only written when one differs from white.
/// </summary>
internal sealed class BodyMeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _triangles = [];
    private bool _coloured;

    public int VertexCount => _vertices.Count;

    /// <summary>Added to the height of every vertex from now on.</summary>
    public float Raise { get; set; }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _vertices.Add(new Vector3(position.X, position.Y + Raise, position.Z));
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        _coloured |= color != Color.White;
        return _vertices.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color.White);

    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Two triangles over the quad a, b, c, d (in order around it, front as for a triangle).</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// A sheet at its heights plus <paramref name="lift"/>, facing up (normals from
    /// <paramref name="top"/>, or straight up) or down (the same normals turned over); uvs run
    /// 0..1 over <paramref name="uvMin"/>–<paramref name="uvMax"/> seen from above. Returns the
    /// index of the sheet's first vertex; sheet vertex i is that plus i.
    /// </summary>
    public int AddSheet(DrapedSheet sheet, ITopSurface? top, float lift, bool facingUp, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var first = VertexCount;
        var span = Vector2.Max(uvMax - uvMin, new Vector2(1e-12f));
        var points = sheet.Points;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var normal = top?.NormalAt(p) ?? Vector3.UnitY;
            AddVertex(new Vector3(p.X, sheet.Heights[i] + lift, p.Y), facingUp ? normal : -normal, (p - uvMin) / span, color);
        }

        var triangles = sheet.Triangles;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            // Counter-clockwise from above faces down; facing up turns it round.
            if (facingUp)
            {
                AddTriangle(first + triangles[t], first + triangles[t + 2], first + triangles[t + 1]);
            }
            else
            {
                AddTriangle(first + triangles[t], first + triangles[t + 1], first + triangles[t + 2]);
            }
        }

        return first;
    }

    /// <summary>
    /// A vertical wall along a closed loop that has the solid on its left, from
    /// <paramref name="top"/>[i] down to <paramref name="bottom"/>[i] at point i, facing away from
    /// the solid. Corners gentler than <paramref name="smoothCosine"/> share their normals and
    /// shade round; sharper ones are split. Uvs: u along the loop, v up the wall.
    /// </summary>
    public void AddWall(ReadOnlySpan<Vector2> loop, ReadOnlySpan<float> top, ReadOnlySpan<float> bottom, Color color, float smoothCosine = 0.866f)
    {
        var n = loop.Length;
        var normals = new Vector2[n];
        var lengthAt = new float[n + 1];
        for (var i = 0; i < n; i++)
        {
            var edge = loop[(i + 1) % n] - loop[i];
            normals[i] = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            lengthAt[i + 1] = lengthAt[i] + edge.Length();
        }

        var perimeter = MathF.Max(lengthAt[n], 1e-12f);
        var endsAt = new int[n];
        var startsAt = new int[n];
        for (var i = 0; i < n; i++)
        {
            var before = normals[(i + n - 1) % n];
            var after = normals[i];
            var u = lengthAt[i] / perimeter;
            var smooth = Vector2.Dot(before, after) >= smoothCosine;
            var blended = smooth ? Vector2.Normalize(before + after) : before;
            if (smooth && i != 0)
            {
                endsAt[i] = startsAt[i] = AddPair(loop[i], top[i], bottom[i], blended, u, color);
            }
            else
            {
                // Corner 0 is where u wraps round, so it is split even where the wall is smooth.
                endsAt[i] = AddPair(loop[i], top[i], bottom[i], blended, i == 0 ? 1f : u, color);
                startsAt[i] = AddPair(loop[i], top[i], bottom[i], smooth ? blended : after, u, color);
            }
        }

        for (var i = 0; i < n; i++)
        {
            var from = startsAt[i];
            var to = endsAt[(i + 1) % n];
            AddTriangle(from, to, to + 1);
            AddTriangle(from, to + 1, from + 1);
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(CollectionsMarshal.AsSpan(_vertices));
        mesh.SetNormals(CollectionsMarshal.AsSpan(_normals));
        mesh.SetUvs(CollectionsMarshal.AsSpan(_uvs));
        if (_coloured)
        {
            mesh.SetColors(CollectionsMarshal.AsSpan(_colors));
        }

        mesh.SetTriangles(CollectionsMarshal.AsSpan(_triangles));
        return mesh;
    }

    private int AddPair(Vector2 point, float top, float bottom, Vector2 normal, float u, Color color)
    {
        var normal3 = new Vector3(normal.X, 0f, normal.Y);
        var first = AddVertex(new Vector3(point.X, top, point.Y), normal3, new Vector2(u, 1f), color);
        AddVertex(new Vector3(point.X, bottom, point.Y), normal3, new Vector2(u, 0f), color);
        return first;
    }
}
