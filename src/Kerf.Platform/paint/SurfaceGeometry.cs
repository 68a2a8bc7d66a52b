using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Platform.Paint;

/// <summary>
/// A paintable surface's triangles in world space with their tree. Rebuilt only when the mesh,
/// its geometry or the object's placement changed since the last build, so a stamp on a still
/// surface pays for one version comparison, not for transforming the mesh.
/// </summary>
internal sealed class SurfaceGeometry
{
    private readonly TriangleTree _tree = new();
    private readonly List<int> _nearby = new();
    private PaintTriangle[] _triangles = Array.Empty<PaintTriangle>();
    private Vector3[] _world = Array.Empty<Vector3>();
    private int _count;
    private Mesh? _mesh;
    private int _meshVersion = -1;
    private int _transformVersion = -1;
    private Matrix4x4 _matrix;

    public ReadOnlySpan<PaintTriangle> Triangles => _triangles.AsSpan(0, _count);

    /// <summary>How many times the cache was rebuilt (the renderer-free way to see that a still surface is not).</summary>
    public int Builds { get; private set; }

    public Vector3 Min => _tree.Min;

    public Vector3 Max => _tree.Max;

    /// <summary>Scratch list for the triangles near one stamp; reused so a stamp allocates nothing.</summary>
    public List<int> Nearby => _nearby;

    /// <summary>Brings the cache up to date with the mesh and the object's placement; false when there is nothing to hit.</summary>
    public bool Refresh(Mesh? mesh, Transform transform)
    {
        if (mesh == null)
        {
            _mesh = null;
            _count = 0;
            return false;
        }

        var moved = false;
        if (transform.Version != _transformVersion)
        {
            // A transform reports every write, also one that puts back the same placement.
            var matrix = transform.LocalToWorldMatrix;
            moved = matrix != _matrix;
            _matrix = matrix;
            _transformVersion = transform.Version;
        }

        if (moved || mesh != _mesh || mesh.GeometryVersion != _meshVersion)
        {
            Build(mesh, _matrix);
            _mesh = mesh;
            _meshVersion = mesh.GeometryVersion;
        }

        return _count > 0;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayTriangleHit hit) =>
        _tree.Raycast(Triangles, origin, direction, maxDistance, out hit);

    /// <summary>Fills <see cref="Nearby"/> with the triangles whose boxes meet the given box.</summary>
    public void CollectNearby(Vector3 min, Vector3 max)
    {
        _nearby.Clear();
        _tree.Overlapping(Triangles, min, max, _nearby);
    }

    private void Build(Mesh mesh, Matrix4x4 localToWorld)
    {
        Builds++;
        var vertices = mesh.Vertices;
        var uvs = mesh.Uvs;
        var indices = mesh.Triangles;
        if (_world.Length < vertices.Length)
        {
            _world = new Vector3[Math.Max(vertices.Length, _world.Length * 2)];
        }

        for (var i = 0; i < vertices.Length; i++)
        {
            _world[i] = Vector3.Transform(vertices[i], localToWorld);
        }

        var triangleCount = indices.Length / 3;
        if (_triangles.Length < triangleCount)
        {
            _triangles = new PaintTriangle[Math.Max(triangleCount, _triangles.Length * 2)];
        }

        _count = 0;
        var hasUvs = !uvs.IsEmpty;
        for (var t = 0; t < triangleCount; t++)
        {
            int a = indices[3 * t], b = indices[3 * t + 1], c = indices[3 * t + 2];

            // Index data is not checked when a mesh is filled; a bad triangle is skipped, not trusted.
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
            {
                continue;
            }

            var tri = hasUvs
                ? PaintTriangle.Create(_world[a], _world[b], _world[c], uvs[a], uvs[b], uvs[c], t)
                : PaintTriangle.Create(_world[a], _world[b], _world[c], default, default, default, t);
            if (tri.Hittable)
            {
                _triangles[_count++] = tri;
            }
        }

        _tree.Build(Triangles);
    }
}
