using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Platform.Tween;

/// <summary>
/// Colour, fade and material-property tweens. A renderer's tweens write its own material
/// instance (made on first use), never the shared material, and die with the renderer.
/// </summary>
public static class ColorTweens
{
    public static Tween TweenColor(this Renderer renderer, Color endValue, float duration) =>
        Manager(renderer).To(() => renderer.Material?.Color ?? Color.White, v => SetColor(renderer, v), endValue, duration).SetTarget(renderer);

    /// <summary>Tweens only the alpha of the renderer's material colour.</summary>
    public static Tween TweenFade(this Renderer renderer, float endAlpha, float duration) =>
        Manager(renderer).To(() => renderer.Material?.Color.A ?? 1f, v => SetAlpha(renderer, v), endAlpha, duration).SetTarget(renderer);

    /// <summary>Tweens a named float property of the renderer's material (one bound to a same-named shader uniform).</summary>
    public static Tween TweenFloat(this Renderer renderer, string property, float endValue, float duration) =>
        Manager(renderer).To(() => renderer.Material?.GetFloat(property) ?? 0f, v => renderer.Material?.SetFloat(property, v), endValue, duration).SetTarget(renderer);

    /// <summary>
    /// Tweens the colour of a target; the target is the tween's target, so a component target
    /// ends its tweens when destroyed. <paramref name="manager"/> is needed when the target is not a component.
    /// </summary>
    public static Tween TweenColor(this IColorTweenTarget target, Color endValue, float duration, TweenManager? manager = null) =>
        Manager(target, manager).To(() => target.TweenColor, v => target.TweenColor = v, endValue, duration).SetTarget(target);

    public static Tween TweenFade(this IColorTweenTarget target, float endAlpha, float duration, TweenManager? manager = null) =>
        Manager(target, manager).To(() => target.TweenColor.A, v => target.TweenColor = target.TweenColor.WithAlpha(v), endAlpha, duration).SetTarget(target);

    // A renderer without a material has nothing to colour; its tween runs and changes nothing.
    private static void SetColor(Renderer renderer, Color value)
    {
        if (renderer.Material is { } material)
        {
            material.Color = value;
        }
    }

    private static void SetAlpha(Renderer renderer, float alpha)
    {
        if (renderer.Material is { } material)
        {
            material.Color = material.Color.WithAlpha(alpha);
        }
    }

    private static TweenManager Manager(Component component) =>
        component.SceneObject.IsLive && !component.IsDestroyed
            ? component.SceneObject.Engine!.Tweens
            : throw new InvalidOperationException($"{component} is not live; only live objects can be tweened");

    private static TweenManager Manager(IColorTweenTarget target, TweenManager? manager) =>
        manager ?? (target is Component c
            ? Manager(c)
            : throw new ArgumentNullException(nameof(manager), "a colour target that is not a component needs its tween manager"));
}
