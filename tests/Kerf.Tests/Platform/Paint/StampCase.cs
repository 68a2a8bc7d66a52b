/*
 * Describes strokes for comparing stampers, and lists the ones to run in All. Flat fills in the
 * common setup, a 2-unit quad on a 200 × 200 mask with the Usual brush at full pressure, and cases
 * change single values of it through with expressions. Seam, Turned and Band build meshes whose
 * texture layout is harder than the quad's. Meshes are held as functions, so building one waits
 * until a case is run.
 */
using System.Numerics;
using Kerf.Platform.Paint;
using Kerf.Platform.Render;

namespace Kerf.Tests.Platform.Paint;

/// <summary>A short stroke of stamps on one surface: where it starts, how far each next stamp moves, the brush and the mask.</summary>
public sealed record StampCase(
    string Name,
    Func<Mesh> Mesh,
    Quaternion Rotation,
    int MaskWidth,
    int MaskHeight,
    PaintBrush Brush,
    float Pressure,
    Vector3 Centre,
    Vector3 Stroke,
    int Stamps,
    bool PaintsNothing = false)
{
    /// <summary>
    /// Must stay above All: static initializers run in the order they are written, and All reads
    /// this brush while it is being built, so below it the cases would get null. The cases that
    /// keep the default share this one object, so changing its fields in a test would reach the
    /// others.
    /// </summary>
    private static readonly PaintBrush Usual = new() { radius = 0.1f, hardness = 0.5f, opacity = 1f };

    /// <summary>
    /// Sizes are chosen against the quad's texel of 0.01 units. A radius of 0.006 can fall between
    /// texel centres; 2.5 covers the whole quad from the first centre, whose farthest corner is
    /// 1.77 away. The stamps above the surface start at height 0.07, where a radius of 0.1 meets
    /// the plane in a circle of about 0.071, and shrink as they rise. The faint brush peaks at 0.6
    /// × 0.8 = 0.48. PaintsNothing marks the case where no texel may change.
    /// </summary>
    public static IReadOnlyList<StampCase> All { get; } = new[]
    {
        Flat("inside one triangle", new Vector3(0.13f, -0.41f, 0f), new Vector3(0.031f, 0.012f, 0f), 6),
        Flat("along the edge two triangles share", new Vector3(0.3f, 0.3f, 0f), new Vector3(0.02f, 0.02f, 0f), 6),
        Flat("on a corner of the surface at the mask border", new Vector3(-1f, -1f, 0f), new Vector3(0.01f, 0f, 0f), 4),
        Flat("above the surface", new Vector3(0.2f, 0.1f, 0.07f), new Vector3(0f, 0.004f, 0.01f), 4),
        Flat("radius below a texel", new Vector3(0.107f, 0.433f, 0f), new Vector3(0.004f, 0.001f, 0f), 10) with
        {
            Brush = new PaintBrush { radius = 0.006f, hardness = 0.5f },
        },
        Flat("radius beyond the whole surface", new Vector3(0.3f, -0.2f, 0f), new Vector3(0.5f, 0.1f, 0f), 3) with
        {
            Brush = new PaintBrush { radius = 2.5f, hardness = 0.5f }, MaskWidth = 1500, MaskHeight = 1100,
        },
        Flat("soft brush", new Vector3(-0.37f, 0.22f, 0f), new Vector3(0.018f, -0.027f, 0f), 6) with
        {
            Brush = new PaintBrush { radius = 0.12f, hardness = 0f },
        },
        Flat("hard brush", new Vector3(0.52f, 0.61f, 0f), new Vector3(-0.03f, 0.01f, 0f), 6) with
        {
            Brush = new PaintBrush { radius = 0.08f, hardness = 1f },
        },
        Flat("light pressure", new Vector3(-0.11f, -0.63f, 0f), new Vector3(0.02f, 0.02f, 0f), 6) with { Pressure = 0.37f },
        Flat("faint brush pressed lightly", new Vector3(0.71f, -0.05f, 0f), new Vector3(0f, 0.03f, 0f), 6) with
        {
            Brush = new PaintBrush { radius = 0.1f, hardness = 0.3f, opacity = 0.6f }, Pressure = 0.8f,
        },
        Flat("a mask as large as a level's", new Vector3(0.05f, 0.07f, 0f), new Vector3(0.021f, 0.008f, 0f), 5) with
        {
            Brush = new PaintBrush { radius = 0.05f, hardness = 0.5f }, MaskWidth = 1024, MaskHeight = 1024,
        },
        Flat("a long stroke", new Vector3(-0.8f, -0.7f, 0f), new Vector3(0.005f, 0.0047f, 0f), 300) with
        {
            Brush = new PaintBrush { radius = 0.05f, hardness = 0.4f }, MaskWidth = 1000, MaskHeight = 1000,
        },
        Flat("no pressure at all", new Vector3(0f, 0f, 0f), new Vector3(0.02f, 0f, 0f), 2) with { Pressure = 0f, PaintsNothing = true },
        new("across a seam between two texture islands", Seam, Quaternion.Identity, 256, 256, Usual, 1f,
            new Vector3(0f, 0.2f, 0f), new Vector3(0.004f, 0.03f, 0f), 6),
        new("tilted triangles on a turned texture", Turned, Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0.17f), 317, 190, Usual, 1f,
            new Vector3(0.1f, 0.05f, 0f), new Vector3(0.025f, -0.015f, 0f), 8),
        new("many small triangles across the sphere's texture seam", () => PrimitiveMeshes.Sphere(0.8f, 24, 16), Quaternion.Identity, 512, 256,
            new PaintBrush { radius = 0.06f, hardness = 0.5f }, 1f, new Vector3(0.8f, 0.1f, -0.2f), new Vector3(0f, 0f, 0.035f), 12),
        new("at the sphere's pole", () => PrimitiveMeshes.Sphere(0.8f, 24, 16), Quaternion.Identity, 256, 256,
            new PaintBrush { radius = 0.15f, hardness = 0.5f }, 1f, new Vector3(0.01f, 0.8f, 0.02f), new Vector3(0.02f, 0f, 0f), 4),
        new("along a thin band of slivers", Band, Quaternion.Identity, 512, 512,
            new PaintBrush { radius = 0.04f, hardness = 0.5f }, 1f, new Vector3(0.7f, 0.02f, 0f), new Vector3(-0.012f, 0.03f, 0f), 10),
    };

    /// <summary>
    /// Replaces the text a record generates from all its members, so a case shows up under its
    /// short name.
    /// </summary>
    public override string ToString() => Name;

    /// <summary>
    /// Quad is wrapped in a lambda because a method with optional parameters does not convert to
    /// Func&lt;Mesh&gt; by itself.
    /// </summary>
    private static StampCase Flat(string name, Vector3 centre, Vector3 stroke, int stamps) =>
        new(name, () => PaintStage.Quad(), Quaternion.Identity, 200, 200, Usual, 1f, centre, stroke, stamps);

    /// <summary>Two squares meeting at x = 0, each on its own island of the texture, the right one mirrored.</summary>
    private static Mesh Seam()
    {
        var mesh = new Mesh("seam");
        mesh.SetVertices(new[]
        {
            new Vector3(-1f, -1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(0f, 1f, 0f), new Vector3(0f, -1f, 0f),
            new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, -1f, 0f),
        });
        // The edge at x = 0 has its vertices twice, since it lies at u = 0.45 on the left island
        // and u = 1 on the right one. The right island runs backwards, from u = 1 at x = 0 to 0.55
        // at x = 1, so a stamp on the seam also meets the mask's right border.
        mesh.SetUvs(new[]
        {
            new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0.45f, 1f), new Vector2(0.45f, 0f),
            new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0.55f, 1f), new Vector2(0.55f, 0f),
        });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 });
        return mesh;
    }

    /// <summary>A square whose texture is turned by 30 degrees and squeezed, so no edge runs along the texel rows.</summary>
    private static Mesh Turned()
    {
        var corners = new[] { new Vector2(-1f, -1f), new Vector2(-1f, 1f), new Vector2(1f, 1f), new Vector2(1f, -1f) };
        var turn = Matrix3x2.CreateRotation(MathF.PI / 6f);
        var mesh = new Mesh("turned");
        mesh.SetVertices(corners.Select(c => new Vector3(c.X, c.Y, 0f)).ToArray());
        // Squeezed first, then turned, then moved to the middle; squeezing after the turn would
        // skew the square. The corners stay inside the texture, with u from about 0.09 to 0.91 and
        // v from about 0.12 to 0.88.
        mesh.SetUvs(corners.Select(c => Vector2.Transform(c * new Vector2(0.33f, 0.25f), turn) + new Vector2(0.5f, 0.5f)).ToArray());
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }

    /// <summary>A ring 0.06 wide in 64 pieces, its texture running along it: long thin triangles, like a groove's band.</summary>
    private static Mesh Band()
    {
        const int pieces = 64;
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        // Goes one past the last piece, so the ring's start is stored again at its end with u =
        // 0.98. Reusing the first pair, at u = 0.02, would stretch the last piece back across the
        // whole texture.
        for (var i = 0; i <= pieces; i++)
        {
            var angle = MathF.Tau * i / pieces;
            var along = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            vertices.Add(along * 0.67f);
            vertices.Add(along * 0.73f);
            uvs.Add(new Vector2(0.02f + 0.96f * i / pieces, 0.3f));
            uvs.Add(new Vector2(0.02f + 0.96f * i / pieces, 0.34f));
            if (i > 0)
            {
                // Each step adds an inner vertex at an even index and an outer one at an odd
                // index, and a is the inner vertex of the step before. For i = 1, a is 0 and the
                // triangles are 0, 1, 3 and 0, 3, 2; at i = 0 there is no earlier pair to join.
                var a = 2 * i - 2;
                triangles.AddRange(new[] { a, a + 1, a + 3, a, a + 3, a + 2 });
            }
        }

        var mesh = new Mesh("band");
        mesh.SetVertices(vertices.ToArray());
        mesh.SetUvs(uvs.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }
}
