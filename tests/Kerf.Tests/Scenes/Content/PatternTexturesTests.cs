/*
 * Checks the painted pattern textures: that painting is repeatable, that a tile joins its
 * neighbours without a seam, and that materials share one texture for each pattern. The first two
 * run for each pattern in the enum except None, through the Patterns data. The seam check works on
 * the canvas before it becomes a texture, and the others compare finished textures by pixel or by
 * reference.
 */
using Kerf.Scenes.Content;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Scenes.Content.Materials;

namespace Kerf.Tests.Scenes.Content;

public sealed class PatternTexturesTests
{
    public static TheoryData<Pattern> Patterns()
    {
        var data = new TheoryData<Pattern>();
        // The cases come from the enum itself, so a newly added pattern is tested without a change
        // here.
        foreach (var pattern in Enum.GetValues<Pattern>().Where(p => p != Pattern.None))
        {
            data.Add(pattern);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_pattern_paints_the_same_pixels_every_time_and_the_shared_copy_is_one_of_them(Pattern pattern)
    {
        var first = PatternTextures.Paint(pattern);
        var second = PatternTextures.Paint(pattern);

        Assert.Equal(first.Pixels, second.Pixels);
        Assert.Equal(first.Pixels, PatternTextures.Get(pattern)!.Pixels);
        Assert.Equal(WrapMode.Repeat, first.Wrap);
        // Not blank: the weight spans a good part of its range over the tile.
        var weights = first.Pixels.Where((_, i) => i % 4 == 3).ToList();
        // Pixels hold four bytes each and the weight is the fourth, from 0 to 255, so the spread
        // must exceed about a quarter of that range.
        Assert.True(weights.Max() - weights.Min() > 64, $"{pattern} is nearly flat");
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void The_tile_to_the_right_and_the_tile_above_take_up_exactly_where_one_ends(Pattern pattern)
    {
        // Painted over two by two tiles, the pattern must be the same tile four times: then
        // every edge of one tile runs on into the next, and a surface shows no seams.
        var canvas = PatternTextures.PaintCanvas(pattern, tiles: 2);
        // The canvas spans two tiles each way, so half its size is the side of one tile.
        var n = canvas.Size / 2;
        var worst = 0f;
        var at = (0, 0);
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var w = canvas.Weight(x, y);
                var t = canvas.TintAt(x, y);
                // Each pixel of the first tile is compared with its counterpart in the tile beside
                // it, the one above and the one diagonal to it.
                foreach (var (ox, oy) in new[] { (n, 0), (0, n), (n, n) })
                {
                    var d = MathF.Max(MathF.Abs(w - canvas.Weight(x + ox, y + oy)), MathF.Abs(t.R - canvas.TintAt(x + ox, y + oy).R));
                    // The strict comparison keeps the first pixel with the largest difference,
                    // which the failure message then points to.
                    if (d > worst)
                    {
                        worst = d;
                        at = (x, y);
                    }
                }
            }
        }

        Assert.True(worst < 0.01f, $"{pattern}: tiles differ by {worst:F3} at pixel {at}");
    }

    [Fact]
    public void Two_engines_get_the_same_painted_texture_in_materials_of_their_own()
    {
        var first = new AssetRegistry();
        var second = new AssetRegistry();
        GameMaterials.Register(first);
        GameMaterials.Register(second);

        var a = first.Get<Material>("model_wood")!;
        var b = second.Get<Material>("model_wood")!;
        Assert.NotSame(a, b);
        // The texture in the material is the very object that Get returns, not a repainted equal,
        // so painting is not repeated for each engine.
        Assert.Same(PatternTextures.Get(Pattern.WoodGrain), a.GetTexture(SurfaceProperties.PatternTexture));
        Assert.Same(a.GetTexture(SurfaceProperties.PatternTexture), b.GetTexture(SurfaceProperties.PatternTexture));
    }
}
