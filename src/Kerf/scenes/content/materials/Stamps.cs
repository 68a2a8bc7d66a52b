using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kerf.Scenes.Content.Materials;

/// <summary>A round spot with a soft edge: a pore, a crumb hole.</summary>
public readonly record struct DiscStamp(float Radius, float Soft, float Strength) : IStamp
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Cover(Vector2 offset) => Strength * Shape.Disc(offset.Length(), Radius, Soft);
}

/// <summary>A rod with round ends: a sprinkle.</summary>
public readonly record struct RodStamp(Vector2 Along, float HalfLength, float Radius, float Soft) : IStamp
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Cover(Vector2 offset)
    {
        var t = Math.Clamp(Vector2.Dot(offset, Along), -HalfLength, HalfLength);
        return Shape.Disc((offset - (Along * t)).Length(), Radius, Soft);
    }
}

/// <summary>A teardrop, blunt behind and pointed ahead: a seed, a chip.</summary>
public readonly record struct SeedStamp(Vector2 Along, float Length, float Soft) : IStamp
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Cover(Vector2 offset)
    {
        var a = Vector2.Dot(offset, Along) / Length;
        var width = a > 0f ? 0.45f : 0.62f;
        var b = ((offset.X * Along.Y) - (offset.Y * Along.X)) / (Length * width);
        return Shape.Disc(MathF.Sqrt((a * a) + (b * b)), 1f, Soft / (Length * width));
    }
}

/// <summary>A star: a small bright core in a soft halo.</summary>
public readonly record struct StarStamp(float Core, float Halo, float Brightness) : IStamp
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Cover(Vector2 offset)
    {
        var d2 = offset.LengthSquared();
        var core = Shape.Disc(MathF.Sqrt(d2), Core, Core * 0.5f) * 0.7f;
        var halo = 0.6f * MathF.Exp(-d2 / (Halo * Halo)) * Brightness;
        return Math.Min(core + halo, 1f);
    }
}
