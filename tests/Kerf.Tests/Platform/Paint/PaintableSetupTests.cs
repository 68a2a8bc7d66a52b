/*
 * Checks how a mesh object becomes paintable and what it owns afterwards. Paintable,
 * MaterialCloner and PaintableTexture are added while the object is hidden, and showing it builds
 * the mask and gives the renderer a material of its own with the hollow shader. Stamps are then
 * aimed through the stage's camera, and the mask's alpha shows where paint landed. The tests also
 * follow copies of surfaces, materials changed later by game code, and setups with a bad mask
 * size, no renderer or no texture coordinates.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Paint;
using Kerf.Platform.Render;

namespace Kerf.Tests.Platform.Paint;

public class PaintableSetupTests
{
    /// <summary>
    /// Each letter stands for one component: P for Paintable, C for MaterialCloner and T for
    /// PaintableTexture, which the switch below takes as its default. The six strings are all the
    /// orders of three letters.
    /// </summary>
    public static TheoryData<string> AddOrders => new() { "PCT", "PTC", "CPT", "CTP", "TPC", "TCP" };

    [Theory]
    [MemberData(nameof(AddOrders))]
    public void The_three_components_added_to_a_hidden_object_in_any_order_make_it_paintable_once_shown(string order)
    {
        var stage = new PaintStage();
        var mainTexture = new Texture2D("wood", 4, 4);
        var shared = new Material("wood") { Color = new Color(0.8f, 0.5f, 0.2f), MainTexture = mainTexture };
        var obj = stage.Surface("line_1", PaintStage.Quad(), shared);
        stage.Step();

        obj.SetActive(false);
        foreach (var c in order)
        {
            switch (c)
            {
                case 'P': obj.AddComponent<Paintable>(); break;
                case 'C': obj.AddComponent<MaterialCloner>(); break;
                default: obj.AddComponent<PaintableTexture>(); break;
            }
        }

        var renderer = obj.GetComponent<MeshRenderer>()!;
        // Adding the components to a hidden object does not touch its material yet; that waits
        // until the object is shown.
        Assert.False(renderer.HasMaterialInstance);
        obj.SetActive(true);

        var texture = obj.GetComponent<PaintableTexture>()!;
        var mask = texture.Mask!;
        // No size was set on the component, so this is its default.
        Assert.Equal((512, 512), (mask.Width, mask.Height));
        Assert.Empty(PaintStage.PaintedTexels(mask));

        Assert.True(renderer.HasMaterialInstance);
        var own = renderer.SharedMaterial!;
        Assert.NotSame(shared, own);
        // Renderer, mask component and cloner must all hold the same material. If one kept another
        // copy, changes made through it would not show on the surface.
        Assert.Same(own, texture.Material);
        Assert.Same(own, obj.GetComponent<MaterialCloner>()!.Material);
        Assert.Equal(ShaderNames.Hollow, own.Shader);
        Assert.Equal(0.5f, own.GetFloat(MaterialCloner.CutoffProperty));
        Assert.Same(mask, own.GetTexture(PaintableTexture.MaskProperty));
        Assert.Equal(shared.Color, own.Color);
        Assert.Same(mainTexture, own.MainTexture);

        // The asset other objects share is left alone.
        Assert.Equal(ShaderNames.Lit, shared.Shader);
        Assert.False(shared.HasProperty(PaintableTexture.MaskProperty));

        stage.Step();
        Assert.True(stage.StampAtWorld(Vector3.Zero));
        // The quad runs from -1 to 1, so the world origin falls at 256 on the mask, on the corner
        // of texel 255. The brush radius of 0.1 is 25.6 texels here, so this texel lies almost at
        // the centre and is burnt through.
        Assert.Equal(255, PaintStage.Alpha(mask, 255, 255));
    }

    [Fact]
    public void A_copy_of_a_painted_surface_gets_a_fresh_mask_of_its_own()
    {
        var stage = new PaintStage();
        var original = stage.Paintable("line_1", PaintStage.Quad());
        Assert.True(stage.StampAtWorld(Vector3.Zero));
        var originalMask = original.Mask!;
        // Taken before the copy is made, so the comparison at the end covers both the copying and
        // the stamp on the copy.
        var paintedBefore = PaintStage.PaintedTexels(originalMask);

        var copyObject = stage.Engine.Instantiate(original.SceneObject);
        copyObject.Transform.Position = new Vector3(0f, 0f, -1f); // in front of the original
        var copy = copyObject.GetComponent<PaintableTexture>()!;

        Assert.NotSame(originalMask, copy.Mask);
        Assert.Empty(PaintStage.PaintedTexels(copy.Mask!));
        Assert.NotSame(original.Material, copy.Material);
        // Each material has to point at its own surface's mask; a copied reference would make the
        // new surface show the old one's holes.
        Assert.Same(copy.Mask, copy.Material!.GetTexture(PaintableTexture.MaskProperty));
        Assert.Same(originalMask, original.Material!.GetTexture(PaintableTexture.MaskProperty));
        Assert.Equal(ShaderNames.Hollow, copy.Material.Shader);

        // The point lies on the copy's plane, z = -1, which the ray from the camera at z = -5
        // meets before the original at z = 0.
        Assert.True(stage.StampAtWorld(new Vector3(0.5f, 0.5f, -1f)));
        Assert.NotEmpty(PaintStage.PaintedTexels(copy.Mask!));
        Assert.Equal(paintedBefore, PaintStage.PaintedTexels(originalMask));
    }

    [Fact]
    public void Each_copy_of_a_hidden_source_made_paintable_paints_on_an_untouched_surface()
    {
        // The preview's way: a hidden source surface, and for every run a copy that is made paintable.
        var stage = new PaintStage();
        var source = stage.Surface("preview line", PaintStage.Quad());
        source.SetActive(false);

        var masks = new List<Texture2D>();
        SceneObject? last = null;
        for (var run = 0; run < 3; run++)
        {
            if (last != null)
            {
                // Each run's copy stands in the same place, so the last one is removed before it
                // can take a ray meant for the next.
                stage.Engine.Destroy(last);
            }

            last = stage.Engine.Instantiate(source);
            last.Transform.Position = source.Transform.Position;
            last.AddComponent<Paintable>();
            last.AddComponent<MaterialCloner>();
            last.AddComponent<PaintableTexture>();
            // Shown only once all three components are in place, since showing is what builds the
            // mask and the material.
            last.SetActive(true);
            stage.Step();

            var mask = last.GetComponent<PaintableTexture>()!.Mask!;
            Assert.Empty(PaintStage.PaintedTexels(mask));
            // The aim moves by 0.1 units, or 25.6 texels, with each run, so paint left over from
            // another run would fall outside the range checked below.
            Assert.True(stage.StampAtWorld(new Vector3(0.1f * run, 0f, 0f)));
            Assert.NotEmpty(PaintStage.PaintedTexels(mask));
            masks.Add(mask);
        }

        // Every mask holds its own run's stamp only (512 texels over 2 units: the radius is 25.6 texels).
        Assert.Equal(3, masks.Distinct().Count());
        for (var run = 0; run < masks.Count; run++)
        {
            // World x from -1 to 1 becomes 0 to 512, which puts the centres at 256, 281.6 and
            // 307.2. Adding 0.5 to a texel's index gives its middle, and 26 leaves a little room
            // over the radius of 25.6.
            var centreX = (0.1f * run + 1f) / 2f * 512f;
            Assert.All(PaintStage.PaintedTexels(masks[run]), t => Assert.InRange(t.X + 0.5f, centreX - 26f, centreX + 26f));
        }

        // The hidden source is only copied from, so it never gets a material of its own.
        Assert.False(source.GetComponent<MeshRenderer>()!.HasMaterialInstance);
    }

    [Fact]
    public void The_hollow_look_and_the_mask_come_back_when_game_code_changes_the_material()
    {
        var stage = new PaintStage();
        var surface = stage.Paintable("line_1", PaintStage.Quad());
        var renderer = surface.GetComponent<MeshRenderer>()!;
        var chosen = new Material("chosen") { Color = Color.Red };
        stage.Step();

        // The player picks another material: its properties, shader included, are copied over.
        renderer.Material!.CopyPropertiesFrom(chosen);
        // One frame is enough for the shader and mask to be put back, while the colour that was
        // copied in is kept.
        stage.Step();
        Assert.Equal(ShaderNames.Hollow, renderer.SharedMaterial!.Shader);
        Assert.Equal(Color.Red, renderer.SharedMaterial.Color);
        Assert.Same(surface.Mask, renderer.SharedMaterial.GetTexture(PaintableTexture.MaskProperty));

        // Or the material is replaced outright.
        renderer.Material = chosen;
        stage.Step();
        var own = renderer.SharedMaterial!;
        // The assigned material is not changed in place: the renderer ends up with a separate one
        // that carries the hollow shader and the mask, and the chosen material keeps its lit
        // shader for other users.
        Assert.NotSame(chosen, own);
        Assert.Equal(ShaderNames.Hollow, own.Shader);
        Assert.Same(surface.Mask, own.GetTexture(PaintableTexture.MaskProperty));
        Assert.Equal(ShaderNames.Lit, chosen.Shader);
        Assert.False(chosen.HasProperty(PaintableTexture.MaskProperty));
    }

    /// <summary>
    /// Each side is clamped by itself: 0 and -5 become 1, 100000 becomes MaxSize, and the side that
    /// was in range keeps its value.
    /// </summary>
    [Theory]
    [InlineData(0, 64, 1, 64)]
    [InlineData(64, -5, 64, 1)]
    [InlineData(100000, 32, PaintableTexture.MaxSize, 32)]
    public void A_mask_size_out_of_range_is_reported_and_clamped(int width, int height, int expectedWidth, int expectedHeight)
    {
        var stage = new PaintStage();
        var obj = stage.Surface("line_1", PaintStage.Quad());
        obj.SetActive(false);
        obj.AddComponent<Paintable>();
        // No MaterialCloner is added here, and the mask is still built when the object is shown.
        var texture = obj.AddComponent<PaintableTexture>();
        texture.width = width;
        texture.height = height;
        obj.SetActive(true);

        Assert.Equal((expectedWidth, expectedHeight), (texture.Mask!.Width, texture.Mask.Height));
        // Exactly one error may match, and it must name both the problem and the object.
        Assert.Single(stage.Log.Errors, e => e.Contains("mask size", StringComparison.Ordinal) && e.Contains("line_1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_surface_without_a_renderer_or_texture_coordinates_is_reported_and_paints_nothing()
    {
        var stage = new PaintStage();
        var bare = stage.Engine.CreateObject("bare");
        var mesh = new Mesh("no uvs");
        // Vertices and triangles are taken from the usual quad but no texture coordinates are set,
        // so a ray can hit the mesh without finding a place on the mask.
        mesh.SetVertices(PaintStage.Quad().Vertices);
        mesh.SetTriangles(PaintStage.Quad().Triangles);
        // The object gets a mesh filter but no mesh renderer, which is what the cloner reports
        // once the object is shown.
        bare.AddComponent<MeshFilter>().SharedMesh = mesh;
        bare.SetActive(false);
        bare.AddComponent<Paintable>();
        bare.AddComponent<MaterialCloner>();
        var texture = bare.AddComponent<PaintableTexture>();
        bare.SetActive(true);

        // It still takes the ray (nothing behind it is painted through it) but maps to no texels.
        Assert.True(stage.StampAtWorld(Vector3.Zero));
        Assert.Empty(PaintStage.PaintedTexels(texture.Mask!));
        Assert.Contains(stage.Log.Errors, e => e.StartsWith("MaterialCloner: no mesh renderer", StringComparison.Ordinal));
        Assert.Contains(stage.Log.Errors, e => e.StartsWith("PaintableTexture: mesh has no texture coordinates", StringComparison.Ordinal));
    }
}
