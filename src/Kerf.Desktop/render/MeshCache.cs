using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Desktop.Render;

/// <summary>
/// GPU copies of the platform's meshes. A mesh is expanded and uploaded when first drawn and
/// again only when its geometry or colour counter moved; a colour-only change rewrites just the
/// colour buffer. Meshes not drawn for a while are dropped from the GPU.
/// </summary>
public sealed class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly VertexScratch _scratch = new();
    private readonly List<Mesh> _evict = new();

    public int Count => _entries.Count;

    /// <summary>How many uploads happened (whole or colours only); lets a check see that unchanged meshes stay put.</summary>
    public int UploadCount { get; private set; }

    public GpuMesh? Get(Mesh mesh, long frame)
    {
        if (mesh.VertexCount == 0 || mesh.IndexCount == 0)
        {
            return null;
        }

        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Gpu = new GpuMesh(), Geometry = int.MinValue, Colors = int.MinValue };
            _entries[mesh] = entry;
        }

        entry.LastUsed = frame;
        if (entry.Geometry != mesh.GeometryVersion)
        {
            Expand(mesh, colorsOnly: false);
            entry.Gpu.Upload(_scratch, mesh.IsDynamic);
            entry.Geometry = mesh.GeometryVersion;
            entry.Colors = mesh.ColorsVersion;
            UploadCount++;
        }
        else if (entry.Colors != mesh.ColorsVersion)
        {
            Expand(mesh, colorsOnly: true);
            entry.Gpu.UploadColors(_scratch);
            entry.Colors = mesh.ColorsVersion;
            UploadCount++;
        }

        return entry.Gpu;
    }

    public void Evict(long frame)
    {
        foreach (var (mesh, entry) in _entries)
        {
            if (frame - entry.LastUsed > EvictAfterFrames)
            {
                _evict.Add(mesh);
            }
        }

        foreach (var mesh in _evict)
        {
            _entries[mesh].Gpu.Dispose();
            _entries.Remove(mesh);
        }

        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Gpu.Dispose();
        }

        _entries.Clear();
    }

    private void Expand(Mesh mesh, bool colorsOnly)
    {
        var indices = mesh.Triangles;
        var vertices = mesh.Vertices;
        var colors = mesh.Colors;
        var count = indices.Length;
        _scratch.Reset(count);
        _scratch.Count = count;
        var hasColors = mesh.HasColors;
        for (var i = 0; i < count; i++)
        {
            var v = indices[i];
            if ((uint)v >= (uint)vertices.Length)
            {
                // A bad index draws at the origin rather than reading outside the mesh.
                v = -1;
            }

            if (hasColors && v >= 0)
            {
                var c = colors[v];
                _scratch.Colors[i] = new Vector4(c.R, c.G, c.B, c.A);
            }
            else
            {
                _scratch.Colors[i] = Vector4.One;
            }
        }

        if (colorsOnly)
        {
            return;
        }

        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        for (var i = 0; i < count; i++)
        {
            var v = indices[i];
            var valid = (uint)v < (uint)vertices.Length;
            _scratch.Positions[i] = valid ? vertices[v] : Vector3.Zero;
            _scratch.Uvs[i] = valid && uvs.Length > 0 ? uvs[v] : Vector2.Zero;
            _scratch.Normals[i] = valid && normals.Length > 0 ? normals[v] : Vector3.Zero;
        }

        if (normals.Length == 0)
        {
            // No normals given: light each triangle flat.
            for (var i = 0; i + 2 < count; i += 3)
            {
                var n = Mesh.FaceNormal(_scratch.Positions[i], _scratch.Positions[i + 1], _scratch.Positions[i + 2]);
                n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                _scratch.Normals[i] = _scratch.Normals[i + 1] = _scratch.Normals[i + 2] = n;
            }
        }
    }

    private sealed class Entry
    {
        public GpuMesh Gpu = null!;
        public int Geometry;
        public int Colors;
        public long LastUsed;
    }
}
