/*
 * Takes cover from the distance to the rod's centre line, which rounds the ends without a separate
 * case.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kerf.Scenes.Content.Materials;

/// <summary>A rod with round ends: a sprinkle.</summary>
public readonly record struct RodStamp(Vector2 Along, float HalfLength, float Radius, float Soft) : IStamp
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Cover(Vector2 offset)
    {
        // Along must be of unit length for t to be a distance.
        var t = Math.Clamp(Vector2.Dot(offset, Along), -HalfLength, HalfLength);
        return Shape.Disc((offset - (Along * t)).Length(), Radius, Soft);
    }
}
