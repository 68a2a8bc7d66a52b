using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kerf.Scenes.Content.Materials;

/// <summary>
/// A small shape stamped onto a <see cref="PatternCanvas"/>, measured in the units the stamp is
/// given (cells of the pattern). One type for every shape, chosen by <see cref="Kind"/>: the
/// stamping loop is then compiled once, not once per shape, which the game's start-up feels.
/// </summary>
public readonly record struct Spot(SpotShape Kind, float Size, float Soft, float Strength, Vector2 Along, float Length)
{
    public static Spot Disc(float radius, float soft, float strength = 1f) => new(SpotShape.Disc, radius, soft, strength, Vector2.UnitX, 0f);

    public static Spot Rod(Vector2 along, float halfLength, float radius, float soft) => new(SpotShape.Rod, radius, soft, 1f, along, halfLength);

    public static Spot Seed(Vector2 along, float length, float soft) => new(SpotShape.Seed, length, soft, 1f, along, length);

    /// <summary>A core of <paramref name="core"/> in a halo falling off over <paramref name="halo"/>.</summary>
    public static Spot Star(float core, float halo, float brightness) => new(SpotShape.Star, core, core * 0.5f, brightness, Vector2.UnitX, halo);

    /// <summary>How far from its centre the spot still covers anything.</summary>
    public float Reach => Kind switch
    {
        SpotShape.Rod => Length + Size + Soft,
        SpotShape.Seed => (Size * 1.1f) + Soft,
        SpotShape.Star => MathF.Max(3f * Length, Size + Soft),
        _ => Size + Soft,
    };

    /// <summary>Cover in 0..1 at <paramref name="offset"/> from the centre.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Cover(Vector2 offset)
    {
        switch (Kind)
        {
            case SpotShape.Rod:
                var t = Math.Clamp(Vector2.Dot(offset, Along), -Length, Length);
                return Shape.Disc((offset - (Along * t)).Length(), Size, Soft);
            case SpotShape.Seed:
                var a = Vector2.Dot(offset, Along) / Size;
                var width = Size * (a > 0f ? 0.45f : 0.62f);
                var b = ((offset.X * Along.Y) - (offset.Y * Along.X)) / width;
                return Shape.Disc(MathF.Sqrt((a * a) + (b * b)), 1f, Soft / width);
            case SpotShape.Star:
                var d2 = offset.LengthSquared();
                var core = Shape.Disc(MathF.Sqrt(d2), Size, Soft) * 0.7f;
                return Math.Min(core + (0.6f * MathF.Exp(-d2 / (Length * Length)) * Strength), 1f);
            default:
                return Strength * Shape.Disc(offset.Length(), Size, Soft);
        }
    }
}
