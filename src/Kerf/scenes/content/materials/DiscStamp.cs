using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kerf.Scenes.Content.Materials;

/// <summary>A round spot with a soft edge: a pore, a crumb hole.</summary>
public readonly record struct DiscStamp(float Radius, float Soft, float Strength) : IStamp
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Cover(Vector2 offset) => Strength * Shape.Disc(offset.Length(), Radius, Soft);
}
