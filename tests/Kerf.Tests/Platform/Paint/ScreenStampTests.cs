/*
 * Checks stamping through the camera, from a screen point to the alpha burnt into a surface's
 * mask. The tests build their own PaintStage, add surfaces, then aim with Stamp.Raycast, StampAt,
 * HandleTouch or the stage's StampAtWorld and read back the hit, the mask's texels or its dirty
 * rectangle. Expected texels follow from how the mesh maps world to texture coordinates, so they
 * change with the mesh, the mask size and the brush. The theories draw their cases from the static
 * data properties, and Join and HalfCylinder build the meshes that a single quad cannot replace.
 */
using System.Numerics;
using Kerf.Platform.Paint;
using Kerf.Platform.Render;

namespace Kerf.Tests.Platform.Paint;

public class ScreenStampTests
{
    // Quad 2 units across on a 200-texel mask: 100 texels per world unit. The stage brush has
    // radius 0.1 (10 texels), a solid core of 0.05 and its cutoff crossing at 0.075 (7.5 texels).
    private const float TexelsPerUnit = 100f;

    [Fact]
    public void A_stamp_paints_around_the_expected_texture_coordinates_and_nowhere_else()
    {
        var stage = new PaintStage();
        var surface = stage.Paintable("line_1", PaintStage.Quad());
        var mask = surface.Mask!;
        // The quad spans -1 to 1, so a coordinate c maps to (c + 1) / 2: 0.2 gives u = 0.6 and
        // -0.3 gives v = 0.35, which are texels 120 and 70 on the 200-texel mask.
        var world = new Vector3(0.2f, -0.3f, 0f);

        Assert.True(stage.Stamp.Raycast(stage.ScreenOf(world), out var hit));
        Assert.Same(surface, hit.Surface);
        Assert.Equal(0.6f, hit.Uv.X, 3);
        Assert.Equal(0.35f, hit.Uv.Y, 3);
        Assert.Equal(Vector3.Distance(stage.Camera.Transform.Position, world), hit.Distance, 3);

        Assert.True(stage.StampAtWorld(world));

        // Centre (0.6, 0.35) lies on the corner between texels 119/120 and 69/70.
        var cx = 120f;
        var cy = 70f;
        // Texel centres lie at half coordinates, so texel (119, 69) is 0.7 texels from the stamp's
        // centre and (123, 70) is 3.5. Both are within the 5-texel solid core and get full
        // strength.
        Assert.Equal(255, PaintStage.Alpha(mask, 119, 69));
        Assert.Equal(255, PaintStage.Alpha(mask, 123, 70));
        Assert.InRange(PaintStage.Alpha(mask, 126, 70), 129, 254); // 6.5 texels: soft edge, still burnt
        Assert.InRange(PaintStage.Alpha(mask, 128, 70), 1, 127); // 8.5 texels: the rim, not burnt
        Assert.Equal(0, PaintStage.Alpha(mask, 131, 70)); // beyond the radius

        var painted = PaintStage.PaintedTexels(mask);
        Assert.NotEmpty(painted);
        Assert.All(painted, t => Assert.True(Vector2.Distance(new Vector2(t.X + 0.5f, t.Y + 0.5f), new Vector2(cx, cy)) < 10f, $"texel {t.X},{t.Y} painted outside the brush"));

        // The rectangle is held from both sides: it may not reach outside the 20-texel square
        // around the stamp, and it may fall short of that square by two texels at most. The slack
        // is there because strength at the outermost rim can round to zero and leave a texel
        // unchanged.
        var (x, y, w, h) = mask.DirtyRect;
        Assert.True(x >= 110 && y >= 60 && x + w <= 130 && y + h <= 80, $"dirty rect {x},{y} {w}x{h}");
        Assert.True(x <= 112 && y <= 62 && x + w >= 128 && y + h >= 78, $"dirty rect {x},{y} {w}x{h} misses painted texels");
    }

    /// <summary>
    /// Texels per world unit are 400 × uv max / (2 × scale), as the unscaled quad is 2 units
    /// across. For the last row that is 400 × 1 / 2 = 200 along u and 400 × 0.5 / 4 = 50 along v.
    /// </summary>
    public static TheoryData<string, Vector2, Vector3, Vector2> Mappings => new()
    {
        // name, uv max (from 0), object scale, expected texels per world unit along u and v on a 400-texel mask
        { "plain", new Vector2(1f, 1f), new Vector3(1f, 1f, 1f), new Vector2(200f, 200f) },
        { "half u range", new Vector2(0.5f, 1f), new Vector3(1f, 1f, 1f), new Vector2(100f, 200f) },
        { "half uv", new Vector2(0.5f, 0.5f), new Vector3(1f, 1f, 1f), new Vector2(100f, 100f) },
        { "object twice as wide", new Vector2(1f, 1f), new Vector3(2f, 1f, 1f), new Vector2(100f, 200f) },
        { "object twice as tall, half v range", new Vector2(1f, 0.5f), new Vector3(1f, 2f, 1f), new Vector2(200f, 50f) },
    };

    [Theory]
    [MemberData(nameof(Mappings))]
    public void The_burnt_hole_has_the_same_world_size_whatever_the_texture_or_object_scale(string name, Vector2 uvMax, Vector3 scale, Vector2 texelsPerUnit)
    {
        var stage = new PaintStage();
        var surface = stage.Paintable(name, PaintStage.Quad(uvMax: uvMax), maskSize: 400);
        // The scale is set after the surface is made, so the stamp has to work from the transform
        // as it stands when the touch comes.
        surface.Transform.LocalScale = scale;

        Assert.True(stage.StampAtWorld(new Vector3(0.1f, 0.1f, 0f)));

        // Hole radius 0.075 world units: an ellipse of 0.075 × texels-per-unit along each axis.
        var expected = MathF.PI * (0.075f * texelsPerUnit.X) * (0.075f * texelsPerUnit.Y);
        // The plain case expects π × 15 × 15, about 707 texels, and the half uv case π × 7.5 ×
        // 7.5, about 177. Ten percent either way covers texels that the hole's edge only partly
        // crosses.
        var burnt = PaintStage.BurntCount(surface.Mask!);
        Assert.InRange(burnt, expected * 0.9f, expected * 1.1f);

        // Area alone would also pass for an ellipse with its axes swapped, so the hole's width and
        // height are checked too, by counting the distinct columns and rows that hold a burnt
        // texel. With 50 texels per unit along v the hole is 7.5 rows high, and 6 to 9 rows pass.
        var burntTexels = PaintStage.PaintedTexels(surface.Mask!).Where(t => t.A >= 128).ToList();
        var columns = burntTexels.Select(t => t.X).Distinct().Count();
        var rows = burntTexels.Select(t => t.Y).Distinct().Count();
        Assert.InRange(columns, 2f * 0.075f * texelsPerUnit.X - 2f, 2f * 0.075f * texelsPerUnit.X + 2f);
        Assert.InRange(rows, 2f * 0.075f * texelsPerUnit.Y - 2f, 2f * 0.075f * texelsPerUnit.Y + 2f);
    }

    /// <summary>
    /// Runs with both creation orders, because a search that just took the first or the last
    /// surface made would be right in one of them by luck.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_nearest_surface_along_the_ray_is_painted(bool nearMadeFirst)
    {
        var stage = new PaintStage();
        PaintableTexture near, far;
        if (nearMadeFirst)
        {
            near = stage.Paintable("near", PaintStage.Quad(z: 0f));
            far = stage.Paintable("far", PaintStage.Quad(z: 1f));
        }
        else
        {
            far = stage.Paintable("far", PaintStage.Quad(z: 1f));
            near = stage.Paintable("near", PaintStage.Quad(z: 0f));
        }

        Assert.True(stage.StampAtWorld(Vector3.Zero));

        Assert.NotEmpty(PaintStage.PaintedTexels(near.Mask!));
        Assert.Empty(PaintStage.PaintedTexels(far.Mask!));
        // A dirty flag on the far mask would mean it was written to or marked for nothing, even
        // with its texels unchanged.
        Assert.False(far.Mask!.IsDirty);
    }

    /// <summary>
    /// Each action gets the near surface and its stage, and takes the surface out of play in one
    /// way only. The layer case needs both steps: layer 5 for the object, and a culling mask with
    /// every bit set except bit 5, so the far surface is still drawn.
    /// </summary>
    public static TheoryData<string, Action<PaintableTexture, PaintStage>> WaysToTakeASurfaceAway => new()
    {
        { "object hidden", (s, _) => s.SceneObject.SetActive(false) },
        { "parent hidden", (s, st) => { var p = st.Engine.CreateObject("parent"); s.Transform.SetParent(p.Transform); p.SetActive(false); } },
        { "marker disabled", (s, _) => s.GetComponent<Paintable>()!.Enabled = false },
        { "marker removed", (s, st) => st.Engine.Destroy(s.GetComponent<Paintable>()!) },
        { "mask component disabled", (s, _) => s.Enabled = false },
        { "object destroyed", (s, st) => st.Engine.Destroy(s.SceneObject) },
        { "layer the camera does not draw", (s, st) => { s.SceneObject.Layer = 5; st.Camera.CullingMask = ~(1 << 5); } },
    };

    [Theory]
    [MemberData(nameof(WaysToTakeASurfaceAway))]
    public void A_surface_that_is_not_shown_or_not_paintable_is_passed_through(string way, Action<PaintableTexture, PaintStage> takeAway)
    {
        var stage = new PaintStage();
        var near = stage.Paintable("near", PaintStage.Quad(z: 0f));
        var far = stage.Paintable("far", PaintStage.Quad(z: 1f));
        // Fetched before takeAway runs, since some cases disable the component or destroy its
        // object and the texels must still be readable afterwards.
        var nearMask = near.Mask!;

        takeAway(near, stage);
        // The stamp must still succeed: the ray goes on through the removed surface and lands on
        // the far quad one unit behind it.
        Assert.True(stage.StampAtWorld(Vector3.Zero), way);

        Assert.Empty(PaintStage.PaintedTexels(nearMask));
        Assert.NotEmpty(PaintStage.PaintedTexels(far.Mask!));
    }

    /// <summary>
    /// Each function acts on the test's stage and returns what the touch reported, with a bool
    /// turned into 1 or 0, so zero means nothing was painted. The zero radius and no brush cases
    /// drop StampAt's result and return 0, which leaves the mask checks alone to decide them. The
    /// last case stamps through a second stage that has no surfaces, to show that one engine's
    /// stamp does not reach another's.
    /// </summary>
    public static TheoryData<string, Func<PaintStage, int>> TouchesThatPaintNothing => new()
    {
        { "point beside the surface", st => st.Stamp.StampAt(new Vector2(10f, 10f)) ? 1 : 0 },
        { "surface behind the camera", st => { st.Camera.Transform.EulerAngles = new Vector3(0f, 180f, 0f); return st.Stamp.StampAt(new Vector2(200f, 200f)) ? 1 : 0; } },
        { "zero pressure", st => st.Stamp.HandleTouch(0, false, true, 0f, C, C, C, C, C) },
        { "negative pressure", st => st.Stamp.HandleTouch(0, false, true, -1f, C, C, C, C, C) },
        { "not a number", st => st.Stamp.HandleTouch(0, false, true, 1f, N, N, N, N, N) },
        { "no finger", st => st.Stamp.HandleTouch(-1, false, true, 1f, C, C, C, C, C) },
        { "zero radius", st => { st.Stamp.brush.radius = 0f; st.Stamp.StampAt(C); return 0; } },
        { "no brush", st => { st.Stamp.brush = null!; st.Stamp.StampAt(C); return 0; } },
        { "no camera", st => { st.Engine.Destroy(st.Camera.SceneObject); return st.Stamp.StampAt(C) ? 1 : 0; } },
        { "the stamp of another engine", _ => new PaintStage().Stamp.StampAt(C) ? 1 : 0 },
    };

    [Theory]
    [MemberData(nameof(TouchesThatPaintNothing))]
    public void Touches_that_meet_no_surface_paint_nothing(string what, Func<PaintStage, int> touch)
    {
        var stage = new PaintStage();
        var surface = stage.Paintable("line_1", PaintStage.Quad());

        Assert.Equal(0, touch(stage));

        Assert.False(surface.Mask!.IsDirty, what);
        Assert.Empty(PaintStage.PaintedTexels(surface.Mask));
    }

    [Fact]
    public void Missing_camera_is_reported_once()
    {
        var stage = new PaintStage();
        stage.Paintable("line_1", PaintStage.Quad());
        stage.Engine.Destroy(stage.Camera.SceneObject);

        // Both stamps run into the missing camera, but the log may hold one error only, so a
        // finger held down does not flood it.
        stage.Stamp.StampAt(C);
        stage.Stamp.StampAt(C);

        Assert.Single(stage.Log.Errors, e => e.Contains("no camera", StringComparison.Ordinal));
    }

    [Fact]
    public void A_touch_stamps_at_each_distinct_sample_and_pressure_scales_the_strength()
    {
        var stage = new PaintStage();
        var surface = stage.Paintable("line_1", PaintStage.Quad());
        // World x = -0.5 and 0.5 map to u = 0.25 and 0.75, so the stamps centre on texels 50 and
        // 150. The texels read below are 0.7 texels from those centres, inside the solid core,
        // where pressure alone sets the alpha.
        var a = stage.ScreenOf(new Vector3(-0.5f, 0f, 0f));
        var b = stage.ScreenOf(new Vector3(0.5f, 0f, 0f));
        var off = new Vector2(5f, 5f);

        // a, a, b, miss: the repeat adds nothing and the miss paints nothing.
        Assert.Equal(2, stage.Stamp.HandleTouch(0, true, false, 0.4f, a, a, b, off, off));

        var mask = surface.Mask!;
        Assert.Equal(102, PaintStage.Alpha(mask, 49, 99)); // 0.4 × 255 at the centre of the first stamp
        Assert.Equal(102, PaintStage.Alpha(mask, 149, 99));
        // Texel 99 is about 50 texels from either centre and the radius is 10, so it would be
        // painted only if the samples were joined into a line.
        Assert.Equal(0, PaintStage.Alpha(mask, 99, 99)); // nothing between them
    }

    [Fact]
    public void A_camera_with_a_target_texture_reads_screen_points_in_that_texture()
    {
        var stage = new PaintStage(screen: 1000);
        stage.Camera.TargetTexture = new RenderTexture("preview", 256, 256);
        var surface = stage.Paintable("preview line", PaintStage.Quad());

        // (128, 128) is the middle of the 256-texel target but far from the middle of the
        // 1000-pixel screen, so u = v = 0.5 comes out only when the point is read in the target's
        // own size.
        Assert.True(stage.Stamp.Raycast(new Vector2(128f, 128f), out var hit));
        Assert.Equal(0.5f, hit.Uv.X, 3);
        Assert.Equal(0.5f, hit.Uv.Y, 3);
        Assert.True(stage.Stamp.StampAt(new Vector2(128f, 128f)));
        Assert.Equal(255, PaintStage.Alpha(surface.Mask!, 100, 100));
    }

    [Fact]
    public void A_stamp_across_a_texture_seam_paints_both_islands_and_not_the_gap_between()
    {
        // Two halves meeting at x = 0 in the world, mapped to u 0..0.4 and 0.6..1 with nothing between.
        var left = PaintStage.QuadMesh(new Vector2(-1f, -1f), new Vector2(0f, 1f), 0f, new Vector2(0f, 0f), new Vector2(0.4f, 1f));
        var right = PaintStage.QuadMesh(new Vector2(0f, -1f), new Vector2(1f, 1f), 0f, new Vector2(0.6f, 0f), new Vector2(1f, 1f));
        var mesh = Join(left, right);
        var stage = new PaintStage();
        var surface = stage.Paintable("seamed", mesh);
        var mask = surface.Mask!;

        Assert.True(stage.StampAtWorld(Vector3.Zero));

        // 80 texels per world unit along u on each half: the hole reaches 6 texels into each island.
        Assert.Equal(255, PaintStage.Alpha(mask, 79, 100)); // left island's edge column
        Assert.Equal(255, PaintStage.Alpha(mask, 120, 100)); // right island's edge column
        // Texel 75's centre is 4.5 texels from the island's edge at 80, or 0.056 world units,
        // which is inside the 0.075 hole. Texel 124 mirrors it from the edge at 120.
        Assert.True(PaintStage.Alpha(mask, 75, 100) >= 128);
        Assert.True(PaintStage.Alpha(mask, 124, 100) >= 128);
        // The two gap texels next to each island are left out of the check, because a triangle
        // also claims texels up to one texel outside its border.
        for (var x = 82; x <= 117; x++)
        {
            Assert.Equal(0, PaintStage.Alpha(mask, x, 100));
        }

        // At the mask's left border nothing wraps around to its right border.
        Assert.True(stage.StampAtWorld(new Vector3(-0.999f, 0f, 0f)));
        Assert.Equal(255, PaintStage.Alpha(mask, 0, 100));
        for (var y = 0; y < mask.Height; y++)
        {
            Assert.Equal(0, PaintStage.Alpha(mask, mask.Width - 1, y));
        }
    }

    [Fact]
    public void Moving_the_surface_or_changing_its_mesh_is_seen_by_the_next_stamp()
    {
        var stage = new PaintStage();
        var surface = stage.Paintable("line_1", PaintStage.Quad());
        // Held for the whole test, so Builds adds up across the steps: one build for the first
        // cast, then one for each of the three real changes, 4 in all.
        var geometry = surface.Geometry!;
        var centre = stage.ScreenOf(Vector3.Zero);

        for (var i = 0; i < 3; i++)
        {
            Assert.True(stage.Stamp.Raycast(centre, out var still));
            Assert.Equal(0.5f, still.Uv.X, 3);
        }

        surface.Transform.Position = Vector3.Zero; // a write that changes nothing
        Assert.True(stage.Stamp.Raycast(centre, out _));
        Assert.Equal(1, geometry.Builds);

        // The quad now spans -0.5 to 1.5, so the ray through world x = 0 meets it a quarter of the
        // way along.
        surface.Transform.Position = new Vector3(0.5f, 0f, 0f);
        Assert.True(stage.Stamp.Raycast(centre, out var moved));
        Assert.Equal(0.25f, moved.Uv.X, 3);

        var parent = stage.Engine.CreateObject("model");
        surface.Transform.SetParent(parent.Transform);
        // The parent's -0.5 cancels the surface's own 0.5. Attaching and moving both happen before
        // the next cast, so they cost a single rebuild.
        parent.Transform.Position = new Vector3(-0.5f, 0f, 0f);
        Assert.True(stage.Stamp.Raycast(centre, out var parentMoved));
        Assert.Equal(0.5f, parentMoved.Uv.X, 3);

        var mesh = surface.GetComponent<MeshFilter>()!.SharedMesh!;
        var vertices = mesh.GetVertices();
        for (var i = 0; i < vertices.Length; i++)
        {
            // Raised by half a unit, the mesh runs from y = -0.5 to 1.5, and the ray at y = 0
            // meets it at v = 0.25.
            vertices[i].Y += 0.5f;
        }

        mesh.SetVertices(vertices);
        Assert.True(stage.Stamp.Raycast(centre, out var reshaped));
        Assert.Equal(0.25f, reshaped.Uv.Y, 3);
        Assert.Equal(4, geometry.Builds);
    }

    [Fact]
    public void The_nearest_of_many_triangles_is_found_on_a_curved_surface()
    {
        // A half cylinder of radius 1 around the y axis, bulging toward the camera, 64 × 8 quads.
        var stage = new PaintStage();
        var surface = stage.Paintable("curved", HalfCylinder(64, 8), maskSize: 256);

        // A point on the cylinder 0.3 radians from the line facing the camera. As u runs evenly
        // over the angles -π/2 to π/2, it is (π/2 + 0.3) / π, about 0.595, and v is (0.2 + 1) / 2
        // = 0.6.
        var target = new Vector3(MathF.Sin(0.3f), 0.2f, -MathF.Cos(0.3f));
        Assert.True(stage.Stamp.Raycast(stage.ScreenOf(target), out var hit));

        // The mesh has flat facets, so the hit lies slightly inside the true circle; with 64
        // pieces that gap is about 0.0003, well under the limit.
        Assert.True(Vector3.Distance(target, hit.Point) < 0.01f, $"hit {hit.Point}, expected {target}");
        Assert.Equal((MathF.PI / 2f + 0.3f) / MathF.PI, hit.Uv.X, 2);
        Assert.Equal(0.6f, hit.Uv.Y, 2);
        Assert.True(stage.Stamp.Paint(hit) > 0);
    }

    private static Vector2 C => new(200f, 200f);

    /// <summary>
    /// Comparisons such as &lt; and &gt; are false for NaN, so a bounds test that only looks for
    /// values outside the screen would let this point through.
    /// </summary>
    private static Vector2 N => new(float.NaN, float.NaN);

    private static Mesh Join(Mesh a, Mesh b)
    {
        var vertices = a.GetVertices().Concat(b.GetVertices()).ToArray();
        var uvs = a.Uvs.ToArray().Concat(b.Uvs.ToArray()).ToArray();
        // The second mesh's indices are shifted past the first one's vertices: if a has 4, index 2
        // of b becomes 6. Vertices that meet at the seam stay separate, as they carry different
        // texture coordinates.
        var triangles = a.GetTriangles().Concat(b.GetTriangles().Select(i => i + a.VertexCount)).ToArray();
        var mesh = new Mesh("joined");
        mesh.SetVertices(vertices);
        mesh.SetUvs(uvs);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    private static Mesh HalfCylinder(int around, int along)
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var j = 0; j <= along; j++)
        {
            for (var i = 0; i <= around; i++)
            {
                // Runs from -π/2 to π/2; i = around / 2 gives 0, the point at z = -1 nearest the
                // camera. The product is a float before the division, so nothing is cut to a whole
                // number.
                var angle = -MathF.PI / 2f + MathF.PI * i / around;
                vertices.Add(new Vector3(MathF.Sin(angle), -1f + 2f * j / along, -MathF.Cos(angle)));
                uvs.Add(new Vector2((float)i / around, (float)j / along));
            }
        }

        var triangles = new List<int>();
        for (var j = 0; j < along; j++)
        {
            for (var i = 0; i < around; i++)
            {
                // A row holds around + 1 vertices, so b is the vertex right above a. With around =
                // 64, j = 1 and i = 2, a is 67 and b is 132, giving triangles 67, 132, 133 and 67,
                // 133, 68.
                var a = j * (around + 1) + i;
                var b = a + around + 1;
                triangles.AddRange(new[] { a, b, b + 1, a, b + 1, a + 1 });
            }
        }

        var mesh = new Mesh("half cylinder");
        mesh.SetVertices(vertices.ToArray());
        mesh.SetUvs(uvs.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }
}
