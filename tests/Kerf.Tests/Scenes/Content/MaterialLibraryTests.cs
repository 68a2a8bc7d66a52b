/*
 * Checks the materials that GameMaterials.Register puts into an asset registry, and the level
 * authors' guide that names them. Each test builds its own registry through Registered, looks
 * materials up by name and reads their properties, so nothing is shared between tests. The tests
 * support each other: copying one surface onto another can only replace its whole look if burnable
 * surfaces set the same full list of properties.
 */
using System.Text.RegularExpressions;
using Kerf.Scenes.Content;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Scenes.Content.Materials;

namespace Kerf.Tests.Scenes.Content;

public sealed class MaterialLibraryTests
{
    private static AssetRegistry Registered()
    {
        var assets = new AssetRegistry();
        GameMaterials.Register(assets);
        return assets;
    }

    [Fact]
    public void Every_burnable_surface_sets_every_surface_property()
    {
        var assets = Registered();
        var surfaces = assets.Names<Material>().Select(n => assets.Get<Material>(n)!).Where(m => m.Shader == ShaderNames.Hollow).ToList();

        Assert.NotEmpty(surfaces);
        // Each gap is reported as material.property, so one failing run names all of them and not
        // just the first.
        var missing = surfaces.SelectMany(m => SurfaceProperties.All.Where(p => !m.HasProperty(p)).Select(p => m.Name + "." + p)).ToList();
        Assert.Empty(missing);
    }

    public static TheoryData<string, string> Copies => new()
    {
        // onto (a level's look), from (what the player chose)
        { "model_wood", "skin_chrome" },
        { "model_marble", "toy_plastic_red" },
        { "skin_galaxy", "model_clay" },
        { "model_sun", "level_bonus" },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void A_surface_copied_onto_another_replaces_its_whole_look(string onto, string from)
    {
        var assets = Registered();
        // The copy is made onto a new material built from the registered one, so the registered
        // look is not what gets written to.
        var target = new Material(assets.Get<Material>(onto)!);
        var source = assets.Get<Material>(from)!;

        target.CopyPropertiesFrom(source);

        // Sorting by key takes the order of enumeration out of the comparison. A property left
        // over from the old look fails as surely as one that was not copied.
        Assert.Equal(source.Floats.OrderBy(p => p.Key), target.Floats.OrderBy(p => p.Key));
        Assert.Equal(source.Colors.OrderBy(p => p.Key), target.Colors.OrderBy(p => p.Key));
        Assert.Equal(source.Textures.OrderBy(p => p.Key).Select(p => (p.Key, p.Value)), target.Textures.OrderBy(p => p.Key).Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void A_surface_without_a_pattern_has_no_strength_and_one_colour()
    {
        var plain = Registered().Get<Material>("toy_plastic_blue")!;

        Assert.Equal(0f, plain.GetFloat(SurfaceProperties.PatternStrength));
        Assert.Null(plain.GetTexture(SurfaceProperties.PatternTexture));
        // With strength 0 the second colour should not show; holding it equal to the main colour
        // keeps the surface one colour in either case.
        Assert.Equal(plain.Color, plain.GetColor(SurfaceProperties.SecondColor));
    }

    [Fact]
    public void The_authors_list_names_every_surface_and_every_name_resolves()
    {
        var guide = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "content", "levels", "README.md"));
        var start = Array.FindIndex(guide, l => l.StartsWith("## Materials you can name", StringComparison.Ordinal));
        Assert.True(start >= 0, "content/levels/README.md has no section \"Materials you can name\"");
        // Reads rows up to the next second-level heading. Only rows whose first cell is a name in
        // backticks match, so the table's header and separator lines drop out.
        var listed = guide.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal))
            .Select(l => Regex.Match(l, @"^\| `([a-z0-9_]+)` \|")).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();

        // Both sides are sorted but not made distinct, so a name listed twice fails like a missing
        // one.
        Assert.Equal(MaterialLibrary.All.Select(l => l.Name).Order(), listed.Order());
        var assets = Registered();
        Assert.All(listed, name =>
        {
            // The row pattern above lets digits through, and this one does not: toy_plastic_red
            // passes, while toy_plastic_2 would be listed and then refused here.
            Assert.Matches("^(model|skin|food|ware|toy|tool|nature)_[a-z]+(_[a-z]+)*$", name);
            Assert.Equal(ShaderNames.Hollow, assets.Get<Material>(name)?.Shader);
        });
    }
}
