using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Platform.Render;

/// <summary>
/// Triangle mesh data, no GPU. Front faces wind clockwise seen from the front (the convention
/// of the engines our content habits come from). Buffers grow and are reused, so a mesh that
/// changes every frame (a guide-line ribbon) allocates nothing in steady state. The renderer
/// compares <see cref="GeometryVersion"/> and <see cref="ColorsVersion"/> with what it uploaded.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _indices = Array.Empty<int>();
    private int _vertexCount;
    private int _indexCount;
    private bool _hasNormals;
    private bool _hasUvs;
    private bool _hasColors;

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Set on meshes rewritten often; the renderer keeps them in dynamic buffers.</summary>
    public bool IsDynamic { get; set; }

    public int VertexCount => _vertexCount;

    public int IndexCount => _indexCount;

    public int GeometryVersion { get; private set; }

    public int ColorsVersion { get; private set; }

    public Bounds Bounds { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<int> Triangles => _indices.AsSpan(0, _indexCount);

    public ReadOnlySpan<Vector3> Normals => _hasNormals ? _normals.AsSpan(0, _vertexCount) : ReadOnlySpan<Vector3>.Empty;

    public ReadOnlySpan<Vector2> Uvs => _hasUvs ? _uvs.AsSpan(0, _vertexCount) : ReadOnlySpan<Vector2>.Empty;

    public ReadOnlySpan<Color> Colors => _hasColors ? _colors.AsSpan(0, _vertexCount) : ReadOnlySpan<Color>.Empty;

    public bool HasNormals => _hasNormals;

    public bool HasUvs => _hasUvs;

    public bool HasColors => _hasColors;

    /// <summary>A copy of the vertex positions.</summary>
    public Vector3[] GetVertices() => Vertices.ToArray();

    /// <summary>A copy of the triangle indices, three per triangle.</summary>
    public int[] GetTriangles() => Triangles.ToArray();

    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        Grow(ref _vertices, vertices.Length);
        vertices.CopyTo(_vertices);
        if (vertices.Length != _vertexCount)
        {
            _vertexCount = vertices.Length;
            _hasNormals &= _normals.Length >= _vertexCount;
            _hasUvs &= _uvs.Length >= _vertexCount;
            _hasColors &= _colors.Length >= _vertexCount;
        }

        Bounds = Bounds.FromPoints(Vertices);
        GeometryVersion++;
    }

    public void SetTriangles(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{Name}': {indices.Length} indices is not a whole number of triangles");
        }

        Grow(ref _indices, indices.Length);
        indices.CopyTo(_indices);
        _indexCount = indices.Length;
        GeometryVersion++;
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        CheckPerVertex(normals.Length, "normals");
        Grow(ref _normals, normals.Length);
        normals.CopyTo(_normals);
        _hasNormals = true;
        GeometryVersion++;
    }

    public void SetUvs(ReadOnlySpan<Vector2> uvs)
    {
        CheckPerVertex(uvs.Length, "uvs");
        Grow(ref _uvs, uvs.Length);
        uvs.CopyTo(_uvs);
        _hasUvs = true;
        GeometryVersion++;
    }

    public void SetColors(ReadOnlySpan<Color> colors)
    {
        CheckPerVertex(colors.Length, "colours");
        Grow(ref _colors, colors.Length);
        colors.CopyTo(_colors);
        _hasColors = true;
        ColorsVersion++;
    }

    /// <summary>Changes one vertex colour in place (a fading ribbon touches a few per frame).</summary>
    public void SetColor(int index, Color color)
    {
        if (!_hasColors || (uint)index >= (uint)_vertexCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        _colors[index] = color;
        ColorsVersion++;
    }

    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
        _hasNormals = _hasUvs = _hasColors = false;
        Bounds = default;
        GeometryVersion++;
        ColorsVersion++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertexCount];
        for (var i = 0; i + 2 < _indexCount; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            var n = FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        SetNormals(normals);
    }

    /// <summary>
    /// The unnormalised normal of a clockwise-front triangle, pointing toward the side from which
    /// the corners a, b, c are seen clockwise. Its length is twice the triangle's area.
    /// </summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    public Mesh Clone(string? name = null)
    {
        var copy = new Mesh(name ?? Name) { IsDynamic = IsDynamic };
        copy.SetVertices(Vertices);
        copy.SetTriangles(Triangles);
        if (_hasNormals)
        {
            copy.SetNormals(Normals);
        }

        if (_hasUvs)
        {
            copy.SetUvs(Uvs);
        }

        if (_hasColors)
        {
            copy.SetColors(Colors);
        }

        return copy;
    }

    private void CheckPerVertex(int length, string what)
    {
        if (length != _vertexCount)
        {
            throw new ArgumentException($"mesh '{Name}': {length} {what} for {_vertexCount} vertices");
        }
    }

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (buffer.Length < needed)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }
}
