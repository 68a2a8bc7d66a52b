using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Ui.Widgets;

/// <summary>
/// One look of a button: a tint for all of its graphics and a uniform scale of its root.
/// <see cref="angle"/> and <see cref="size"/> travel along in every blend but nothing applies them.
/// A fresh look is neutral (white, scale 1) so a half-authored asset never hides a button.
/// </summary>
public sealed class ButtonState
{
    public Color bgColor = Color.White;
    public float angle;
    public Vector2 size;
    public float scale = 1f;

    /// <summary>Moves this look toward <paramref name="lerpTo"/> by <paramref name="t"/> (0 … 1), in place.</summary>
    public void Lerp(ButtonState lerpTo, float t)
    {
        ArgumentNullException.ThrowIfNull(lerpTo);
        t = Math.Clamp(t, 0f, 1f);
        bgColor = Color.LerpUnclamped(bgColor, lerpTo.bgColor, t);
        angle += (lerpTo.angle - angle) * t;
        size = Vector2.Lerp(size, lerpTo.size, t);
        scale += (lerpTo.scale - scale) * t;
    }

    /// <summary>A separate look with the same values (a button blends its own copy, never the shared asset).</summary>
    public ButtonState Clone() => new() { bgColor = bgColor, angle = angle, size = size, scale = scale };
}
