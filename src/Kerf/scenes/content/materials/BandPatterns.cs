using System.Runtime.CompilerServices;

namespace Kerf.Scenes.Content.Materials;

/// <summary>
/// Patterns made of bands: wood rings, stripes, checks, rind stripes, brushing.
/// Painters are compiled fully optimised at once: each runs once per process, at start-up.
/// </summary>
public static class BandPatterns
{
    /// <summary>Rings a tile across: with a tile of four units, a ring is a good finger wide on a board.</summary>
    private const int WoodRings = 10;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void WoodGrain(PatternCanvas canvas, PeriodicNoise noise)
    {
        var bend = noise.Value(2, 2, 1);
        var waver = noise.Value(4, 9, 4);
        var fibre = noise.Value(3, 200, 6);
        var pore = noise.Value(12, 256, 7);
        var blotch = noise.Fbm(2, 3, 3, 0.5f, 8);
        var shade = new float[WoodRings];
        for (var i = 0; i < WoodRings; i++)
        {
            shade[i] = 0.6f + (0.4f * noise.Hash(i, 0, WoodRings, 1, 5));
        }

        float[] bends = canvas.NewRow(), wavers = canvas.NewRow(), fibres = canvas.NewRow(), pores = canvas.NewRow(), blotches = canvas.NewRow();
        for (var y = 0; y < canvas.Size; y++)
        {
            bend.FillRow(y, bends, canvas.Tiles);
            waver.FillRow(y, wavers, canvas.Tiles);
            fibre.FillRow(y, fibres, canvas.Tiles);
            pore.FillRow(y, pores, canvas.Tiles);
            blotch.FillRow(y, blotches, canvas.Tiles);
            var v = canvas.At(y);
            for (var x = 0; x < canvas.Size; x++)
            {
                // Long slow drifts of the rings, as a plank sawn along the trunk shows, with a
                // little waver so they do not look drawn with a ruler.
                var t = (v * WoodRings) + ((bends[x] - 0.5f) * 2.6f) + ((wavers[x] - 0.5f) * 0.18f);
                var ringIndex = (int)MathF.Floor(t);
                var f = t - ringIndex;
                // Pale early wood darkening into a narrow band of late wood, then a crisp step to the next ring.
                var ring = Shape.Smoothstep(0.45f, 0.93f, f) * (1f - Shape.Smoothstep(0.93f, 1f, f));
                ring *= shade[((ringIndex % WoodRings) + WoodRings) % WoodRings];
                // Fibre: fine dark streaks along the grain, a few of them deep.
                var streak = Shape.Smoothstep(0.62f, 0.9f, fibres[x]);
                canvas.Set(x, y, 0.1f + (0.75f * ring) + (0.4f * streak) + (0.16f * (pores[x] - 0.5f)) + (0.25f * (blotches[x] - 0.5f)));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Stripes(PatternCanvas canvas, PeriodicNoise noise)
    {
        const int count = 4;
        var soft = count * 0.75f * canvas.Texel;
        for (var y = 0; y < canvas.Size; y++)
        {
            var band = Shape.Band(canvas.At(y) * count, 0.5f, soft);
            for (var x = 0; x < canvas.Size; x++)
            {
                canvas.Set(x, y, band);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void DiagonalStripes(PatternCanvas canvas, PeriodicNoise noise)
    {
        const int count = 3;
        var soft = count * 1.1f * canvas.Texel;
        for (var y = 0; y < canvas.Size; y++)
        {
            for (var x = 0; x < canvas.Size; x++)
            {
                var t = (canvas.At(x) + canvas.At(y)) * count;
                // A thin pale line runs down the middle of each coloured stripe, as on a candy cane.
                var stripe = Shape.Band(t, 0.5f, soft);
                var line = Shape.Band(t - 0.23f, 0.04f, soft);
                canvas.Set(x, y, stripe * (1f - (0.75f * line)));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Checks(PatternCanvas canvas, PeriodicNoise noise)
    {
        const int count = 4;
        var soft = count * 0.75f * canvas.Texel;
        for (var y = 0; y < canvas.Size; y++)
        {
            var row = Shape.Band(canvas.At(y) * count, 0.5f, soft);
            for (var x = 0; x < canvas.Size; x++)
            {
                var column = Shape.Band(canvas.At(x) * count, 0.5f, soft);
                canvas.Set(x, y, (row * (1f - column)) + (column * (1f - row)));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Gingham(PatternCanvas canvas, PeriodicNoise noise)
    {
        const int count = 6;
        var soft = count * 0.75f * canvas.Texel;
        var weave = noise.Value(128, 128, 1);
        var weaves = canvas.NewRow();
        for (var y = 0; y < canvas.Size; y++)
        {
            weave.FillRow(y, weaves, canvas.Tiles);
            var row = Shape.Band(canvas.At(y) * count, 0.5f, soft);
            for (var x = 0; x < canvas.Size; x++)
            {
                var column = Shape.Band(canvas.At(x) * count, 0.5f, soft);
                // A faint weave keeps the cloth from looking printed.
                canvas.Set(x, y, (0.5f * (row + column)) + ((weaves[x] - 0.5f) * 0.1f));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MelonRind(PatternCanvas canvas, PeriodicNoise noise)
    {
        const int count = 5;
        var wave = noise.Fbm(3, 2, 3, 0.5f, 1);
        var ragged = noise.Value(40, 24, 2);
        var fleck = noise.Fbm(16, 16, 2, 0.5f, 3);
        float[] waves = canvas.NewRow(), raggeds = canvas.NewRow(), flecks = canvas.NewRow();
        for (var y = 0; y < canvas.Size; y++)
        {
            wave.FillRow(y, waves, canvas.Tiles);
            ragged.FillRow(y, raggeds, canvas.Tiles);
            fleck.FillRow(y, flecks, canvas.Tiles);
            for (var x = 0; x < canvas.Size; x++)
            {
                var t = (canvas.At(x) * count) + ((waves[x] - 0.5f) * 1.1f) + ((raggeds[x] - 0.5f) * 0.22f);
                var stripe = Shape.Band(t, 0.45f, 0.05f);
                canvas.Set(x, y, (0.9f * stripe) + (0.35f * (flecks[x] - 0.5f)) + 0.05f);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Brushed(PatternCanvas canvas, PeriodicNoise noise)
    {
        var streak = noise.Value(2, 256, 1);
        var fine = noise.Value(6, 128, 2);
        var cloud = noise.Fbm(2, 2, 3, 0.5f, 3);
        float[] streaks = canvas.NewRow(), fines = canvas.NewRow(), clouds = canvas.NewRow();
        for (var y = 0; y < canvas.Size; y++)
        {
            streak.FillRow(y, streaks, canvas.Tiles);
            fine.FillRow(y, fines, canvas.Tiles);
            cloud.FillRow(y, clouds, canvas.Tiles);
            for (var x = 0; x < canvas.Size; x++)
            {
                canvas.Set(x, y, 0.5f + (0.55f * (streaks[x] - 0.5f)) + (0.4f * (fines[x] - 0.5f)) + (0.5f * (clouds[x] - 0.5f)));
            }
        }
    }
}
