/*
 * Paints repeating weight patterns, some with their own tints, onto a PatternCanvas. Crackle,
 * Magma and Bark work pixel by pixel from the gap between the distances to the two nearest cell
 * points, which shrinks to zero on the border between cells. The other painters stamp spots, one
 * for each occupied cell that Points yields, with sizes given in cell widths. Where a painter has
 * a ground it goes down first, because setting every pixel afterwards would cover the stamps.
 * Calls share nothing but the constant colours.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Kerf.Platform.Render;

namespace Kerf.Scenes.Content.Materials;

/// <summary>
/// Patterns built on scattered points: crackle, magma and bark seams between cells, and specks,
/// pits, sprinkles, stars, pores and seeds stamped one by one onto a ground. The per-pixel loops
/// are compiled fully optimised at once (each runs once per process, at start-up); the painters
/// that only lay out layers are left to the quick compiler, which costs less than optimising.
/// </summary>
public static class CellPatterns
{
    /// <summary>
    /// Sprinkles scales a random value by this list's length, so a colour can be added or removed
    /// without other changes, but the existing rods then change colour too.
    /// </summary>
    private static readonly Color[] SprinkleColors =
    {
        Color.FromHex("#FF6FA8"), Color.FromHex("#FFE066"), Color.FromHex("#63C5FF"), Color.FromHex("#7EE08A"),
        Color.FromHex("#FFFFFF"), Color.FromHex("#FFA24C"), Color.FromHex("#B68CFF"),
    };

    private static readonly Color MagmaRim = new(1f, 0.42f, 0.22f);
    /// <summary>
    /// Stars blends from NebulaBlue at hue 0 to this colour at hue 1.
    /// </summary>
    private static readonly Color NebulaRose = Color.FromHex("#FF8AD8");
    private static readonly Color NebulaBlue = Color.FromHex("#7FB6FF");
    /// <summary>
    /// The warm end of StarLayer's tint, reached at a random value of 1; StarCool is the end at 0.
    /// </summary>
    private static readonly Color StarWarm = Color.FromHex("#FFF1C8");
    private static readonly Color StarCool = Color.FromHex("#D8E8FF");

    /// <summary>
    /// Lays two unrelated nets over each other, 6 cells across for wide cracks and 14 for
    /// hairlines, with different salts so that their points do not follow one another.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Crackle(PatternCanvas canvas, PeriodicNoise noise)
    {
        var large = new PeriodicCells(noise, 6, 1);
        var small = new PeriodicCells(noise, 14, 2);
        var pooling = noise.Fbm(3, 3, 3, 0.5f, 3);
        var poolings = canvas.NewRow();
        for (var y = 0; y < canvas.Size; y++)
        {
            pooling.FillRow(y, poolings, canvas.Tiles);
            var v = canvas.At(y);
            for (var x = 0; x < canvas.Size; x++)
            {
                var u = canvas.At(x);
                var (f1, f2) = large.Nearest(u, v);
                // A gap up to 0.015 is full crack and one from 0.07 is none, so the line has a
                // soft edge.
                var crack = 1f - Shape.Smoothstep(0.015f, 0.07f, f2 - f1);
                var (g1, g2) = small.Nearest(u, v);
                var hairline = 1f - Shape.Smoothstep(0.02f, 0.1f, g2 - g1);
                // The larger of the two is taken, not the sum, so a hairline crossing a crack does
                // not brighten it. A crack comes to 0.85 + 0.1 = 0.95 and bare glaze to 0.1, each
                // shifted by at most 0.125 by the pooling.
                canvas.Set(x, y, MathF.Max(0.85f * crack, 0.4f * hairline) + (0.25f * (poolings[x] - 0.5f)) + 0.1f);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Magma(PatternCanvas canvas, PeriodicNoise noise)
    {
        var plates = new PeriodicCells(noise, 5, 1);
        var bend = noise.Value(24, 24, 2);
        var ember = noise.Fbm(4, 4, 4, 0.5f, 3);
        float[] bends = canvas.NewRow(), embers = canvas.NewRow();
        for (var y = 0; y < canvas.Size; y++)
        {
            bend.FillRow(y, bends, canvas.Tiles);
            ember.FillRow(y, embers, canvas.Tiles);
            var v = canvas.At(y);
            for (var x = 0; x < canvas.Size; x++)
            {
                var (f1, f2) = plates.Nearest(canvas.At(x), v);
                // The seam's edges are bent so it reads as molten rock, not as a drawn net.
                var seam = (f2 - f1) + ((bends[x] - 0.5f) * 0.12f);
                // A wide glow reaching out to 0.32, with a narrow core inside it that ends at
                // 0.09.
                var glow = 1f - Shape.Smoothstep(0f, 0.32f, seam);
                var core = 1f - Shape.Smoothstep(0.02f, 0.09f, seam);
                // Squaring makes the glow fall off faster: at a seam value of 0.16 it is 0.5,
                // giving a weight of 0.25. Embers light patches of the plates to 0.35 at most, and
                // the core lifts the middle of the seam to a full 1.
                var weight = MathF.Max(MathF.Max(glow * glow, 0.35f * Shape.Smoothstep(0.62f, 0.9f, embers[x])), core);
                // The tint is white only in the core; glow and embers take the rim colour, since
                // core is 0 there.
                canvas.Set(x, y, weight, Shape.Mix(MagmaRim, Color.White, core));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bark(PatternCanvas canvas, PeriodicNoise noise)
    {
        // Cells four times longer than wide: the seams between them are fissures along the grain.
        var plates = new PeriodicCells(noise, 3, 12, 1);
        var bend = noise.Value(8, 24, 2);
        // Few periods across and many down give streaks stretched along x, the same way as the
        // long cells.
        var fibre = noise.Value(4, 96, 3);
        var shade = noise.Fbm(3, 8, 2, 0.5f, 4);
        float[] bends = canvas.NewRow(), fibres = canvas.NewRow(), shades = canvas.NewRow();
        for (var y = 0; y < canvas.Size; y++)
        {
            bend.FillRow(y, bends, canvas.Tiles);
            fibre.FillRow(y, fibres, canvas.Tiles);
            shade.FillRow(y, shades, canvas.Tiles);
            var v = canvas.At(y);
            for (var x = 0; x < canvas.Size; x++)
            {
                var (f1, f2) = plates.Nearest(canvas.At(x), v);
                // The bend moves the gap by up to 0.075 either way, which roughens the fissure's
                // edges.
                var fissure = 1f - Shape.Smoothstep(0.04f, 0.3f, (f2 - f1) + ((bends[x] - 0.5f) * 0.15f));
                canvas.Set(x, y, (0.85f * fissure) + (0.3f * (fibres[x] - 0.5f)) + (0.3f * (shades[x] - 0.5f)) + 0.15f);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Sprinkles(PatternCanvas canvas, PeriodicNoise noise)
    {
        var cells = new PeriodicCells(noise, 9, 1);
        // Stamps are measured in cells, so the edge width is scaled by the column count to stay
        // the same in pixels whatever the grid.
        var soft = cells.Columns * 0.6f * canvas.Texel;
        foreach (var (i, j, at) in Points(cells, 0.85f))
        {
            // Half a turn covers every direction, as a rod looks the same when reversed. Random
            // value 0 has already chosen the cell in Points, so turn and tint draw on 1 and 2.
            var turn = cells.Random(i, j, 1) * MathF.PI;
            var rod = Spot.Rod(new Vector2(MathF.Cos(turn), MathF.Sin(turn)), 0.2f, 0.07f, soft);
            // A random value of 0.5 gives 3.5, cut to index 3. The remainder brings an index of 7,
            // from a value of exactly 1, back to 0.
            var tint = SprinkleColors[(int)(cells.Random(i, j, 2) * SprinkleColors.Length) % SprinkleColors.Length];
            canvas.Stamp(rod, at.X, at.Y, cells.Columns, tint);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Stars(PatternCanvas canvas, PeriodicNoise noise)
    {
        var nebula = noise.Fbm(3, 3, 5, 0.55f, 3);
        var hue = noise.Fbm(2, 2, 2, 0.5f, 4);
        float[] nebulae = canvas.NewRow(), hues = canvas.NewRow();
        for (var y = 0; y < canvas.Size; y++)
        {
            nebula.FillRow(y, nebulae, canvas.Tiles);
            hue.FillRow(y, hues, canvas.Tiles);
            for (var x = 0; x < canvas.Size; x++)
            {
                canvas.Set(x, y, 0.45f * Shape.Smoothstep(0.5f, 0.85f, nebulae[x]), Shape.Mix(NebulaBlue, NebulaRose, hues[x]));
            }
        }

        // The dense, faint layer goes down before the sparse, strong one. Sizes are in cells, so
        // the same core of 0.05 is 19/7, about 2.7 times, wider in the second layer.
        StarLayer(canvas, new PeriodicCells(noise, 19, 2), 0.05f, 0.09f, 0.8f);
        StarLayer(canvas, new PeriodicCells(noise, 7, 1), 0.05f, 0.16f, 1f);
    }

    public static void Pores(PatternCanvas canvas, PeriodicNoise noise)
    {
        // A fine grain between -0.025 and 0.125, kept low so that the pores stand out.
        Ground(canvas, noise.Value(64, 64, 3), 0.15f, 0.05f);
        PoreLayer(canvas, new PeriodicCells(noise, 21, 2), 0.12f, 0.3f, 0.8f, 0.8f);
        PoreLayer(canvas, new PeriodicCells(noise, 9, 1), 0.14f, 0.3f, 1f, 0.8f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Seeds(PatternCanvas canvas, PeriodicNoise noise)
    {
        Ground(canvas, noise.Fbm(8, 8, 2, 0.5f, 3), 0.12f, 0f);
        var cells = new PeriodicCells(noise, 6, 1);
        var soft = cells.Columns * 0.8f * canvas.Texel;
        foreach (var (i, j, at) in Points(cells, 0.8f))
        {
            // Teardrops leaning mostly one way, as seeds lie in a fruit.
            var turn = (MathF.PI * 0.5f) + ((cells.Random(i, j, 1) - 0.5f) * 1.2f);
            // Lengthwise direction first, then a size between 0.13 and 0.18 of a cell.
            var seed = Spot.Seed(new Vector2(MathF.Cos(turn), MathF.Sin(turn)), 0.13f + (0.05f * cells.Random(i, j, 2)), soft);
            canvas.Stamp(seed, at.X, at.Y, cells.Columns, Color.White);
        }
    }

    public static void Granite(PatternCanvas canvas, PeriodicNoise noise)
    {
        // Cloudy ground around zero, then many weak grains, then fewer strong ones on top.
        Ground(canvas, noise.Fbm(4, 4, 3, 0.5f, 3), 0.2f, 0f);
        PoreLayer(canvas, new PeriodicCells(noise, 30, 2), 0.12f, 0.3f, 0.45f, 0.7f);
        PoreLayer(canvas, new PeriodicCells(noise, 22, 1), 0.1f, 0.26f, 1f, 0.9f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Crust(PatternCanvas canvas, PeriodicNoise noise)
    {
        var browning = noise.Fbm(4, 4, 5, 0.55f, 1);
        var brownings = canvas.NewRow();
        for (var y = 0; y < canvas.Size; y++)
        {
            browning.FillRow(y, brownings, canvas.Tiles);
            for (var x = 0; x < canvas.Size; x++)
            {
                // Browning runs from 0.05 to 0.85; a noise value of 0.54 lies halfway up the ramp
                // and gives 0.45.
                canvas.Set(x, y, (0.8f * Shape.Smoothstep(0.3f, 0.78f, brownings[x])) + 0.05f);
            }
        }

        PoreLayer(canvas, new PeriodicCells(noise, 20, 2), 0.08f, 0.2f, 0.55f, 0.6f);
    }

    // A ground of noise around a level: each pixel gets base + strength x (noise - 1/2).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Ground(PatternCanvas canvas, NoiseField field, float strength, float level)
    {
        var values = canvas.NewRow();
        for (var y = 0; y < canvas.Size; y++)
        {
            field.FillRow(y, values, canvas.Tiles);
            for (var x = 0; x < canvas.Size; x++)
            {
                canvas.Set(x, y, level + (strength * (values[x] - 0.5f)));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void StarLayer(PatternCanvas canvas, PeriodicCells cells, float core, float halo, float strength)
    {
        foreach (var (i, j, at) in Points(cells, 1f))
        {
            // Cubing makes bright stars rare: a random value of 0.5 becomes 0.125. The same number
            // drives core, halo and strength, so large stars are also the bright ones, and the
            // added constants keep the smallest from vanishing.
            var size = cells.Random(i, j, 1);
            size *= size * size;
            var star = Spot.Star(core * (0.4f + size), halo * (0.3f + size), strength * (0.25f + size));
            var tint = Shape.Mix(StarCool, StarWarm, cells.Random(i, j, 2));
            canvas.Stamp(star, at.X, at.Y, cells.Columns, tint);
        }
    }

    /// <summary>
    /// Stamps discs with radii spread evenly between smallest and largest, in cell widths, on about
    /// the given share of the cells.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PoreLayer(PatternCanvas canvas, PeriodicCells cells, float smallest, float largest, float strength, float share)
    {
        var soft = cells.Columns * 0.8f * canvas.Texel;
        foreach (var (i, j, at) in Points(cells, share))
        {
            var radius = smallest + ((largest - smallest) * cells.Random(i, j, 1));
            canvas.Stamp(Spot.Disc(radius, soft, strength), at.X, at.Y, cells.Columns, Color.White);
        }
    }

    // The cells that hold something: a share of them, chosen by each cell's first random value.
    private static IEnumerable<(int I, int J, Vector2 At)> Points(PeriodicCells cells, float share)
    {
        // Rows are counted with Columns as well, so only square grids may be passed in; a grid
        // such as Bark's 3 by 12 would be walked only in part.
        for (var j = 0; j < cells.Columns; j++)
        {
            for (var i = 0; i < cells.Columns; i++)
            {
                // The comparison includes equality, so a share of 1 keeps every cell, as StarLayer
                // needs.
                if (cells.Random(i, j, 0) <= share)
                {
                    yield return (i, j, cells.Point(i, j));
                }
            }
        }
    }
}
