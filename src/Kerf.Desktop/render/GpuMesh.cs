using System.Numerics;
using Raylib_cs;

namespace Kerf.Desktop.Render;

/// <summary>
/// Vertex buffers on the GPU, drawn as plain triangles (three vertices each, no index buffer:
/// the window library's index buffers are 16-bit, which would cap a mesh at 65535 vertices).
/// Dynamic buffers keep spare room so a mesh that changes every frame is rewritten in place.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;

    private uint _vao;
    private uint _positions;
    private uint _uvs;
    private uint _normals;
    private uint _colors;
    private int _capacity;
    private bool _dynamic;

    public int VertexCount { get; private set; }

    public bool IsLoaded => _vao != 0;

    public void Upload(VertexScratch data, bool dynamic)
    {
        var count = data.Count;
        if (_vao == 0 || count > _capacity || dynamic != _dynamic)
        {
            Release();
            _dynamic = dynamic;
            _capacity = dynamic ? Math.Max(64, count + count / 2) : Math.Max(1, count);
            data.EnsureCapacity(_capacity);
            Create(data);
        }
        else
        {
            fixed (Vector3* p = data.Positions)
            fixed (Vector2* t = data.Uvs)
            fixed (Vector3* n = data.Normals)
            fixed (Vector4* c = data.Colors)
            {
                Rlgl.UpdateVertexBuffer(_positions, p, count * sizeof(Vector3), 0);
                Rlgl.UpdateVertexBuffer(_uvs, t, count * sizeof(Vector2), 0);
                Rlgl.UpdateVertexBuffer(_normals, n, count * sizeof(Vector3), 0);
                Rlgl.UpdateVertexBuffer(_colors, c, count * sizeof(Vector4), 0);
            }
        }

        VertexCount = count;
    }

    /// <summary>Rewrites only the colours (a fading ribbon changes nothing else).</summary>
    public void UploadColors(VertexScratch data)
    {
        if (_vao == 0 || data.Count != VertexCount)
        {
            Upload(data, _dynamic);
            return;
        }

        fixed (Vector4* c = data.Colors)
        {
            Rlgl.UpdateVertexBuffer(_colors, c, data.Count * sizeof(Vector4), 0);
        }
    }

    public void Draw()
    {
        if (_vao == 0 || VertexCount == 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, VertexCount);
        Rlgl.DisableVertexArray();
    }

    public void Dispose() => Release();

    private void Create(VertexScratch data)
    {
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vector3* p = data.Positions)
        fixed (Vector2* t = data.Uvs)
        fixed (Vector3* n = data.Normals)
        fixed (Vector4* c = data.Colors)
        {
            // Attribute slots 0..3 are the ones the shader loader binds to vertexPosition, vertexTexCoord, vertexNormal, vertexColor.
            _positions = Buffer(0, 3, p, _capacity * sizeof(Vector3));
            _uvs = Buffer(1, 2, t, _capacity * sizeof(Vector2));
            _normals = Buffer(2, 3, n, _capacity * sizeof(Vector3));
            _colors = Buffer(3, 4, c, _capacity * sizeof(Vector4));
        }

        Rlgl.DisableVertexArray();
    }

    private uint Buffer(uint slot, int components, void* data, int bytes)
    {
        var id = Rlgl.LoadVertexBuffer(data, bytes, _dynamic);
        Rlgl.SetVertexAttribute(slot, components, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(slot);
        return id;
    }

    private void Release()
    {
        if (_vao == 0)
        {
            return;
        }

        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexBuffer(_uvs);
        Rlgl.UnloadVertexBuffer(_normals);
        Rlgl.UnloadVertexBuffer(_colors);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
        _capacity = 0;
        VertexCount = 0;
    }
}
