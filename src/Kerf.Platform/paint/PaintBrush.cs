using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Kerf.Platform.Paint;

/// <summary>
/// What one stamp lays into a paint mask. The radius is in world units and measured on the
/// surface itself (each texel's distance to the hit point is taken in world space), so a line of
/// stamps burns a groove of the same width whatever the surface's texture-coordinate scale, its
/// object scale, or a seam between two texture islands.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Editor fields: the builders set them and a copy of the component carries them.")]
public sealed class PaintBrush
{
    /// <summary>Outer radius in world units; nothing beyond it is touched.</summary>
    public float radius = 0.04f;

    /// <summary>
    /// 0..1: the share of the radius painted at full strength; beyond it the strength falls off
    /// smoothly to zero at the radius. With the hollow material's cutoff at one half, the burnt
    /// hole ends halfway through the fall-off and the soft band outside it is the charred rim.
    /// </summary>
    public float hardness = 0.5f;

    /// <summary>0..1: strength at the centre. Below the material's cutoff a stamp darkens but never burns through.</summary>
    public float opacity = 1f;

    /// <summary>Mask strength (0..1) at <paramref name="distance"/> from the stamp centre, before pressure.</summary>
    public float StrengthAt(float distance) =>
        Falloff(distance, radius, Math.Clamp(opacity, 0f, 1f), Math.Clamp(hardness, 0f, 1f) * radius);

    /// <summary>
    /// The strength curve with the brush's settings already clamped (<paramref name="solid"/> is the
    /// radius of the full-strength core). The stamper keeps these per stamp and calls this for the
    /// texels of the fall-off, so its bytes are the ones <see cref="StrengthAt"/> gives.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Falloff(float distance, float radius, float strength, float solid)
    {
        if (!(radius > 0f) || !(distance < radius))
        {
            return 0f;
        }

        if (distance <= solid)
        {
            return strength;
        }

        // Smoothstep from the solid core to the rim: no visible kink where the fall-off begins.
        var t = 1f - (distance - solid) / (radius - solid);
        return strength * t * t * (3f - 2f * t);
    }
}
