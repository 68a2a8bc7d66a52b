/*
 * Checks the generated primitive meshes for closed surfaces, outward winding, normals, texture
 * coordinates and size. Make turns a shape name from the test data into a mesh with fixed
 * dimensions, and the expected values in the tests depend on those numbers. Closed shapes are
 * tested through their directed edges, flat ones by the direction of each triangle.
 */
using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Tests.Platform.Render;

public class PrimitiveMeshesTests
{
    public static TheoryData<string> ClosedShapes => new() { "cube", "sphere", "cylinder", "capsule" };

    private static Mesh Make(string name) => name switch
    {
        "cube" => PrimitiveMeshes.Cube(2f),
        "sphere" => PrimitiveMeshes.Sphere(1f, 12, 8),
        "cylinder" => PrimitiveMeshes.Cylinder(0.5f, 2f, 12),
        "capsule" => PrimitiveMeshes.Capsule(0.5f, 2f, 12, 4),
        "quad" => PrimitiveMeshes.Quad(2f, 1f),
        "plane" => PrimitiveMeshes.Plane(4f, 4f, 3),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_watertight_and_wind_clockwise_outward(string shape)
    {
        var mesh = Make(shape);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        Assert.True(mesh.HasNormals && mesh.HasUvs);

        // Seams duplicate vertices, so edges are compared between welded positions.
        var weld = new Dictionary<(long, long, long), int>();
        int Id(Vector3 p)
        {
            // Positions are rounded to a grid of 0.0001, so copies of a vertex that differ only by
            // rounding get the same id.
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!weld.TryGetValue(key, out var id))
            {
                id = weld.Count;
                weld[key] = id;
            }

            return id;
        }

        var edges = new Dictionary<(int, int), int>();
        var faces = 0;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            // Triangles with no area, such as those that collapse at a pole, have no direction to
            // test, and their welded edges would upset the edge counts.
            if (face.Length() < 1e-7f)
            {
                continue;
            }

            faces++;
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // All four shapes are convex around the origin, so an outward face points away from it.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape}: triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"{shape}: triangle {i / 3} disagrees with its normals");

            int a = Id(v[t[i]]), b = Id(v[t[i + 1]]), c = Id(v[t[i + 2]]);
            // Edges keep their direction. Neighbours that wind the same way cross a shared edge in
            // opposite directions, so each directed edge occurs once and its reverse exists. A
            // cube's 12 triangles give 36 directed edges, which pair up into 18.
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
            {
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        }

        // Twelve is the triangle count of a cube, and the check also stops an empty mesh from
        // passing the loops below.
        Assert.True(faces >= 12);
        foreach (var ((a, b), count) in edges)
        {
            Assert.True(count == 1, $"{shape}: edge {a}->{b} used {count} times in one direction");
            Assert.True(edges.ContainsKey((b, a)), $"{shape}: edge {a}->{b} has no neighbour (hole)");
        }

        foreach (var normal in n)
        {
            Assert.Equal(1f, normal.Length(), 3);
        }

        foreach (var uv in mesh.Uvs)
        {
            Assert.InRange(uv.X, 0f, 1f);
            Assert.InRange(uv.Y, 0f, 1f);
        }
    }

    [Theory]
    [InlineData("quad", 0f, 0f, -1f)]
    [InlineData("plane", 0f, 1f, 0f)]
    public void Flat_shapes_face_their_documented_side(string shape, float nx, float ny, float nz)
    {
        var mesh = Make(shape);
        var expected = new Vector3(nx, ny, nz);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.True(t.Length >= 6);
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Normalize(Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]));
            // Both vectors have unit length, so a dot product of 1 means the same direction; a
            // merely positive one would let a tilted face through.
            Assert.Equal(1f, Vector3.Dot(face, expected), 4);
        }

        Assert.All(mesh.Normals.ToArray(), normal => Assert.Equal(expected, normal));
    }

    [Theory]
    [InlineData("cube", 1f, 1f, 1f)]
    [InlineData("sphere", 1f, 1f, 1f)]
    [InlineData("cylinder", 0.5f, 1f, 0.5f)]
    [InlineData("capsule", 0.5f, 1f, 0.5f)]
    [InlineData("quad", 1f, 0.5f, 0f)]
    [InlineData("plane", 2f, 0f, 2f)]
    public void Sizes_are_as_asked(string shape, float ex, float ey, float ez)
    {
        var bounds = Make(shape).Bounds;
        Assert.True(bounds.Center.Length() < 1e-4f, $"{shape} is centred at {bounds.Center}");
        // Extents are half sizes: the 2 by 1 quad gives 1 and 0.5, and the capsule's 1 in y shows
        // that its height of 2 includes the round caps.
        Assert.Equal(ex, bounds.Extents.X, 3);
        Assert.Equal(ey, bounds.Extents.Y, 3);
        Assert.Equal(ez, bounds.Extents.Z, 3);
    }
}
