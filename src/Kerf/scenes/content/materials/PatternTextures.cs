using System.Text;
using Kerf.Platform.Render;

namespace Kerf.Scenes.Content.Materials;

/// <summary>
/// The pattern textures, painted once per process and shared by every engine (a test run
/// builds hundreds of engines). The first request paints them all at once, side by side on a
/// few threads: the material library names nearly every pattern while the game starts, and
/// together they cost several frames on one core. The painting is pure and seeded, so the
/// pixels are the same however the work is split. A pattern is never changed after it is
/// painted, so sharing its pixels is safe.
/// </summary>
public static class PatternTextures
{
    /// <summary>Texels a side: about one texel per pixel for a tile of two to three units at a level's camera distance.</summary>
    public const int Size = 256;

    private const int Seed = 0x4B657266;

    private static readonly Lazy<Texture2D?[]> Painted = new(PaintAll, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Starts the painting on a thread of its own and returns at once: the game calls it first
    /// thing while it registers its assets, so the painting runs while the rest is built, and
    /// the first <see cref="Get"/> waits only for what is left.
    /// </summary>
    public static void Prepare()
    {
        if (!Painted.IsValueCreated)
        {
            new Thread(PaintInBackground) { IsBackground = true, Name = "pattern painter" }.Start();
        }
    }

    /// <summary>The shared texture of <paramref name="pattern"/>, or null for <see cref="Pattern.None"/>.</summary>
    public static Texture2D? Get(Pattern pattern) => pattern == Pattern.None ? null : Painted.Value[(int)pattern];

    /// <summary>Paints <paramref name="pattern"/> afresh (the shared copy is <see cref="Get"/>'s).</summary>
    public static Texture2D Paint(Pattern pattern) => PaintCanvas(pattern).ToTexture(TextureName(pattern));

    /// <summary>Paints <paramref name="pattern"/> over <paramref name="tiles"/> x <paramref name="tiles"/> tiles, at the texture's pixels per tile.</summary>
    public static PatternCanvas PaintCanvas(Pattern pattern, int tiles = 1)
    {
        var canvas = new PatternCanvas(Size * tiles, tiles);
        Painter(pattern)(canvas, new PeriodicNoise(Seed + (int)pattern));
        return canvas;
    }

    /// <summary>"pattern_wood_grain" for <see cref="Pattern.WoodGrain"/>.</summary>
    public static string TextureName(Pattern pattern)
    {
        var name = new StringBuilder("pattern");
        foreach (var c in pattern.ToString())
        {
            if (char.IsUpper(c))
            {
                name.Append('_');
            }

            name.Append(char.ToLowerInvariant(c));
        }

        return name.ToString();
    }

    private static void PaintInBackground()
    {
        try
        {
            _ = Painted.Value;
        }
        catch (Exception)
        {
            // The lazy value keeps the failure; the first Get on the game's thread throws it there.
        }
    }

    private static Texture2D?[] PaintAll()
    {
        var count = Enum.GetValues<Pattern>().Length;
        var textures = new Texture2D?[count];
        var next = 0;
        void Work()
        {
            // Pattern.None (0) has nothing to paint.
            for (var i = Interlocked.Increment(ref next); i < count; i = Interlocked.Increment(ref next))
            {
                textures[i] = Paint((Pattern)i);
            }
        }

        // A few plain threads rather than the task library: its own start costs a good part of
        // what the painting does, and the game pays it while starting.
        var helpers = new Thread[Math.Clamp(Environment.ProcessorCount - 1, 0, 7)];
        for (var t = 0; t < helpers.Length; t++)
        {
            helpers[t] = new Thread(Work) { IsBackground = true, Name = "pattern painter" };
            helpers[t].Start();
        }

        Work();
        foreach (var helper in helpers)
        {
            helper.Join();
        }

        return textures;
    }

    private static Action<PatternCanvas, PeriodicNoise> Painter(Pattern pattern) => pattern switch
    {
        Pattern.WoodGrain => BandPatterns.WoodGrain,
        Pattern.Marble => NoisePatterns.Marble,
        Pattern.Cloud => NoisePatterns.Cloud,
        Pattern.Granite => CellPatterns.Granite,
        Pattern.Mottle => NoisePatterns.Mottle,
        Pattern.Crackle => CellPatterns.Crackle,
        Pattern.Magma => CellPatterns.Magma,
        Pattern.Brushed => BandPatterns.Brushed,
        Pattern.Stripes => BandPatterns.Stripes,
        Pattern.DiagonalStripes => BandPatterns.DiagonalStripes,
        Pattern.Checks => BandPatterns.Checks,
        Pattern.Gingham => BandPatterns.Gingham,
        Pattern.Sprinkles => CellPatterns.Sprinkles,
        Pattern.Stars => CellPatterns.Stars,
        Pattern.Pores => CellPatterns.Pores,
        Pattern.Crust => CellPatterns.Crust,
        Pattern.MelonRind => BandPatterns.MelonRind,
        Pattern.Seeds => CellPatterns.Seeds,
        Pattern.Bark => CellPatterns.Bark,
        _ => throw new ArgumentOutOfRangeException(nameof(pattern), pattern, "no painter for this pattern"),
    };
}
