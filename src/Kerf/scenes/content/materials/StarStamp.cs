/*
 * Adds a soft-edged core to a Gaussian halo that has no edge of its own.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kerf.Scenes.Content.Materials;

/// <summary>A star: a small bright core in a soft halo.</summary>
public readonly record struct StarStamp(float Core, float Halo, float Brightness) : IStamp
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Cover(Vector2 offset)
    {
        var d2 = offset.LengthSquared();
        var core = Shape.Disc(MathF.Sqrt(d2), Core, Core * 0.5f) * 0.7f;
        // Brightness scales the halo alone; at distance Halo, 0.22 of it is left.
        var halo = 0.6f * MathF.Exp(-d2 / (Halo * Halo)) * Brightness;
        // At the centre with Brightness 1, 0.7 + 0.6 exceeds full cover.
        return Math.Min(core + halo, 1f);
    }
}
