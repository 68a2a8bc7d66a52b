using System.Numerics;

namespace Kerf.Platform.Ui;

/// <summary>
/// Triangles of an interface shape in the element's own space, with texture coordinates
/// (v = 0 at the texture's bottom). Reused between frames: clearing keeps the storage.
/// </summary>
public sealed class UiMesh
{
    private Vector2[] _positions = new Vector2[64];
    private Vector2[] _uvs = new Vector2[64];

    /// <summary>Three vertices per triangle.</summary>
    public int VertexCount { get; private set; }

    public ReadOnlySpan<Vector2> Positions => _positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, VertexCount);

    public void Clear() => VertexCount = 0;

    public void AddTriangle(Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc)
    {
        if (VertexCount + 3 > _positions.Length)
        {
            Array.Resize(ref _positions, _positions.Length * 2);
            Array.Resize(ref _uvs, _uvs.Length * 2);
        }

        _positions[VertexCount] = a;
        _uvs[VertexCount++] = ua;
        _positions[VertexCount] = b;
        _uvs[VertexCount++] = ub;
        _positions[VertexCount] = c;
        _uvs[VertexCount++] = uc;
    }

    /// <summary>The covered area (triangles may be wound either way).</summary>
    public float Area()
    {
        var area = 0f;
        for (var i = 0; i + 2 < VertexCount; i += 3)
        {
            var ab = _positions[i + 1] - _positions[i];
            var ac = _positions[i + 2] - _positions[i];
            area += MathF.Abs(ab.X * ac.Y - ab.Y * ac.X) * 0.5f;
        }

        return area;
    }
}
