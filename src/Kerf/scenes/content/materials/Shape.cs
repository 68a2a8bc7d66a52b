using System.Runtime.CompilerServices;

using Kerf.Platform.Render;

namespace Kerf.Scenes.Content.Materials;

/// <summary>Small helpers that turn distances and phases into soft-edged weights.</summary>
public static class Shape
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Smoothstep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>1 inside a disc of <paramref name="radius"/>, 0 outside, over an edge <paramref name="soft"/> wide.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Disc(float distance, float radius, float soft) => 1f - Smoothstep(radius - soft, radius + soft, distance);

    /// <summary>A square wave of <paramref name="duty"/> share of 1 over each whole number of <paramref name="t"/>, edges <paramref name="soft"/> wide.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Band(float t, float duty, float soft)
    {
        var f = t - MathF.Floor(t);
        return Smoothstep(-soft, soft, f) * (1f - Smoothstep(duty - soft, duty + soft, f)) + Smoothstep(1f - soft, 1f + soft, f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Fract(float t) => t - MathF.Floor(t);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color Mix(Color a, Color b, float t) => new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t));
}
