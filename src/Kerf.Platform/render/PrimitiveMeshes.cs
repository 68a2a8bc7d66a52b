using System.Numerics;

namespace Kerf.Platform.Render;

/// <summary>
/// Ready-made meshes with normals and uvs, centred on the origin, front faces wound clockwise
/// seen from outside. Each call builds a new mesh; share one between renderers when you can.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>An axis-aligned cube of edge <paramref name="size"/>; each face has its own corners, so edges stay sharp.</summary>
    public static Mesh Cube(float size = 1f)
    {
        var b = new Builder();
        var h = size * 0.5f;
        // Each face: its outward normal and two axes along it, chosen so that u × v points inward.
        AddFace(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        AddFace(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        AddFace(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        AddFace(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        AddFace(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        AddFace(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        return b.Build("Cube");
    }

    /// <summary>A quad of <paramref name="width"/> x <paramref name="height"/> in the xy plane, facing -z (toward a default camera behind it).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new Builder();
        float x = width * 0.5f, y = height * 0.5f;
        var n = -Vector3.UnitZ;
        var i0 = b.Add(new Vector3(-x, -y, 0f), n, new Vector2(0f, 0f));
        var i1 = b.Add(new Vector3(-x, y, 0f), n, new Vector2(0f, 1f));
        var i2 = b.Add(new Vector3(x, y, 0f), n, new Vector2(1f, 1f));
        var i3 = b.Add(new Vector3(x, -y, 0f), n, new Vector2(1f, 0f));
        b.Quad(i0, i1, i2, i3);
        return b.Build("Quad");
    }

    /// <summary>A flat grid of <paramref name="width"/> x <paramref name="depth"/> in the xz plane, facing up.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1)
    {
        var b = new Builder();
        var n = Math.Max(1, subdivisions);
        for (var j = 0; j <= n; j++)
        {
            for (var i = 0; i <= n; i++)
            {
                float u = (float)i / n, v = (float)j / n;
                b.Add(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }

        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                var a = j * (n + 1) + i;
                // Seen from above (+y looking down, z up the page): a → a+row → a+row+1 → a+1 runs clockwise.
                b.Quad(a, a + n + 1, a + n + 2, a + 1);
            }
        }

        return b.Build("Plane");
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new Builder();
        for (var r = 0; r <= rings; r++)
        {
            var theta = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Add(n * radius, n, new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }

        AddBands(b, 0, rings, segments);
        return b.Build("Sphere");
    }

    /// <summary>A closed cylinder along y, with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        var h = height * 0.5f;
        var top = b.Count;
        for (var ring = 0; ring < 2; ring++)
        {
            var y = ring == 0 ? h : -h;
            for (var s = 0; s <= segments; s++)
            {
                var phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                b.Add(new Vector3(n.X * radius, y, n.Z * radius), n, new Vector2((float)s / segments, ring == 0 ? 1f : 0f));
            }
        }

        AddBands(b, top, 1, segments);
        AddCap(b, radius, h, segments, up: true);
        AddCap(b, radius, -h, segments, up: false);
        return b.Build("Cylinder");
    }

    /// <summary>A capsule along y: total <paramref name="height"/> including the two half-sphere ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        var half = MathF.Max(0f, height * 0.5f - radius);
        var total = height > 0f ? height : 1f;
        var b = new Builder();

        // Rings from the top pole down: the upper half-sphere, then (after a straight band) the lower one.
        var ringCount = 0;
        for (var r = 0; r <= capRings * 2 + 1; r++)
        {
            float theta;
            float yOffset;
            if (r <= capRings)
            {
                theta = MathF.PI * 0.5f * r / capRings;
                yOffset = half;
            }
            else
            {
                theta = MathF.PI * 0.5f + MathF.PI * 0.5f * (r - capRings - 1) / capRings;
                yOffset = -half;
            }

            for (var s = 0; s <= segments; s++)
            {
                var phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var p = n * radius + new Vector3(0f, yOffset, 0f);
                b.Add(p, n, new Vector2((float)s / segments, p.Y / total + 0.5f));
            }

            ringCount++;
        }

        AddBands(b, 0, ringCount - 1, segments);
        return b.Build("Capsule");
    }

    // Rings of segments+1 vertices, top to bottom; each band between two rings becomes quads.
    private static void AddBands(Builder b, int first, int bands, int segments)
    {
        var row = segments + 1;
        for (var r = 0; r < bands; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = first + r * row + s;
                // Seen from outside, moving +s goes right-to-left around y; a → a+1 → a+1+row → a+row is clockwise.
                b.Quad(a, a + 1, a + 1 + row, a + row);
            }
        }
    }

    private static void AddCap(Builder b, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.Add(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        var first = b.Count;
        for (var s = 0; s <= segments; s++)
        {
            var phi = 2f * MathF.PI * s / segments;
            float c = MathF.Cos(phi), sn = MathF.Sin(phi);
            b.Add(new Vector3(c * radius, y, sn * radius), n, new Vector2(0.5f + c * 0.5f, 0.5f + sn * 0.5f));
        }

        for (var s = 0; s < segments; s++)
        {
            if (up)
            {
                b.Triangle(centre, first + s + 1, first + s);
            }
            else
            {
                b.Triangle(centre, first + s, first + s + 1);
            }
        }
    }

    private static void AddFace(Builder b, Vector3 normal, Vector3 u, Vector3 v, float h)
    {
        var c = normal * h;
        var i0 = b.Add(c - u * h - v * h, normal, new Vector2(0f, 0f));
        var i1 = b.Add(c - u * h + v * h, normal, new Vector2(0f, 1f));
        var i2 = b.Add(c + u * h + v * h, normal, new Vector2(1f, 1f));
        var i3 = b.Add(c + u * h - v * h, normal, new Vector2(1f, 0f));
        b.Quad(i0, i1, i2, i3);
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _indices = new();

        public int Count => _positions.Count;

        public int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
            return _positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>Four corners in clockwise order seen from the front.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name);
            mesh.SetVertices(_positions.ToArray());
            mesh.SetNormals(_normals.ToArray());
            mesh.SetUvs(_uvs.ToArray());
            mesh.SetTriangles(_indices.ToArray());
            return mesh;
        }
    }
}
