using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Kerf.Platform.Paint;

/// <summary>
/// One stamp's brush and pressure as the stamper uses them per texel: the mask byte a texel gets
/// from its squared distance to the stamp centre. Both forms, one texel or eight at once, work
/// through the same float operations in the same order as <see cref="PaintBrush.StrengthAt"/>
/// followed by the pressure and the rounding to a byte, so they give its bytes exactly.
/// </summary>
internal readonly struct StampBrush
{
    public readonly float Radius;
    public readonly float RadiusSquared;
    public readonly float Strength;
    public readonly float Solid;
    public readonly float Touch;

    /// <summary>The largest squared distance that still gets the full strength.</summary>
    public readonly float CoreLimit;

    /// <summary>The byte of the full strength.</summary>
    public readonly byte CoreValue;

    public StampBrush(PaintBrush brush, float touch)
    {
        Radius = brush.radius;
        RadiusSquared = Radius * Radius;
        Strength = Math.Clamp(brush.opacity, 0f, 1f);
        Solid = Math.Clamp(brush.hardness, 0f, 1f) * Radius;
        Touch = touch;
        CoreLimit = FindCoreLimit(Radius, Solid);
        CoreValue = ToByte(Strength);
    }

    /// <summary>The byte for a texel inside the radius (<paramref name="distanceSquared"/> below <see cref="RadiusSquared"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public byte ValueAt(float distanceSquared) =>
        distanceSquared <= CoreLimit ? CoreValue : ToByte(PaintBrush.Falloff(MathF.Sqrt(distanceSquared), Radius, Strength, Solid));

    /// <summary>The bytes of eight texels, 0 for those at or beyond the radius.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<int> ValuesAt(Vector256<float> distanceSquared)
    {
        var distance = Vector256.Sqrt(distanceSquared);
        var radius = Vector256.Create(Radius);
        var solid = Vector256.Create(Solid);
        var strength = Vector256.Create(Strength);
        var t = Vector256.Create(1f) - ((distance - solid) / Vector256.Create(Radius - Solid));
        var smooth = strength * t * t * (Vector256.Create(3f) - (Vector256.Create(2f) * t));
        var value = Vector256.ConditionalSelect(Vector256.LessThanOrEqual(distance, solid), strength, smooth);
        value = Vector256.ConditionalSelect(Vector256.LessThan(distance, radius), value, Vector256<float>.Zero);
        var bytes = Vector256.ConvertToInt32((value * Vector256.Create(Touch) * Vector256.Create(255f)) + Vector256.Create(0.5f));
        return bytes & Vector256.LessThan(distanceSquared, Vector256.Create(RadiusSquared)).AsInt32();
    }

    private byte ToByte(float strength) => (byte)((strength * Touch * 255f) + 0.5f);

    /// <summary>
    /// The square root only grows with its argument, so the squared distances of the core are
    /// all those up to one limit: the largest whose root is inside the radius and the core.
    /// </summary>
    private static float FindCoreLimit(float radius, float solid)
    {
        var limit = solid * solid;
        while (limit > 0f && !InCore(limit, radius, solid))
        {
            limit = MathF.BitDecrement(limit);
        }

        while (InCore(MathF.BitIncrement(limit), radius, solid))
        {
            limit = MathF.BitIncrement(limit);
        }

        return limit;
    }

    private static bool InCore(float distanceSquared, float radius, float solid)
    {
        var distance = MathF.Sqrt(distanceSquared);
        return distance < radius && distance <= solid;
    }
}
