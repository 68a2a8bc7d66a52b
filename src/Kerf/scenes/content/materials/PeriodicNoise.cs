using System.Runtime.CompilerServices;

namespace Kerf.Scenes.Content.Materials;

/// <summary>
/// The seed of a pattern's noise. A hash of a lattice point, not a random generator, gives the
/// values: the same seed paints the same pattern on every run and every machine, and the game's
/// shared generator is left alone. Everything made from it repeats over the unit square (one
/// tile), because every lattice wraps at a whole number of cells per tile.
/// </summary>
public readonly struct PeriodicNoise
{
    private readonly uint _seed;

    public PeriodicNoise(int seed)
    {
        _seed = Mix((uint)seed ^ 0x9E3779B9u);
    }

    /// <summary>A value in 0..1 for the lattice point (x, y), wrapped at <paramref name="periodX"/> x <paramref name="periodY"/> cells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Hash(int x, int y, int periodX, int periodY, int salt = 0)
    {
        x = Wrap(x, periodX);
        y = Wrap(y, periodY);
        var h = Mix(_seed ^ ((uint)x * 0x8DA6B343u) ^ ((uint)y * 0xD8163841u) ^ ((uint)salt * 0xCB1AB31Fu));
        return (h >> 8) * (1f / 16777216f);
    }

    /// <summary>Smooth noise with <paramref name="periodX"/> x <paramref name="periodY"/> cells per tile.</summary>
    public NoiseField Value(int periodX, int periodY, int salt) => new(this, periodX, periodY, 1, 0.5f, salt);

    /// <summary>
    /// <paramref name="octaves"/> layers of noise, each twice as fine and <paramref name="gain"/>
    /// times as strong as the last, the finest repeating as the coarsest does.
    /// </summary>
    public NoiseField Fbm(int periodX, int periodY, int octaves, float gain, int salt) => new(this, periodX, periodY, octaves, gain, salt);

    private static int Wrap(int i, int period)
    {
        var m = i % period;
        return m < 0 ? m + period : m;
    }

    private static uint Mix(uint h)
    {
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }
}
