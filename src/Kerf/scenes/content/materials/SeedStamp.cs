/*
 * Scales the offset so that the seed's outline becomes a unit circle, then tests one disc.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kerf.Scenes.Content.Materials;

/// <summary>A teardrop, blunt behind and pointed ahead: a seed, a chip.</summary>
public readonly record struct SeedStamp(Vector2 Along, float Length, float Soft) : IStamp
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Cover(Vector2 offset)
    {
        var a = Vector2.Dot(offset, Along) / Length;
        // Half-width as a share of Length: at Length 2, 0.9 ahead and 1.24 behind.
        var width = a > 0f ? 0.45f : 0.62f;
        var b = ((offset.X * Along.Y) - (offset.Y * Along.X)) / (Length * width);
        return Shape.Disc(MathF.Sqrt((a * a) + (b * b)), 1f, Soft / (Length * width));
    }
}
