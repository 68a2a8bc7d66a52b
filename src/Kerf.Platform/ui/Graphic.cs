using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Tween;

namespace Kerf.Platform.Ui;

/// <summary>
/// Something drawn on a canvas, filling its <see cref="RectTransform"/>. Graphics draw in
/// hierarchy order (a child over its parent, a later sibling over an earlier one). A graphic
/// that is a raycast target catches pointer presses on its rectangle, also when it is fully
/// transparent (an invisible press catcher); hidden objects and disabled graphics neither draw
/// nor catch anything.
/// </summary>
public abstract class Graphic : Component, IColorTweenTarget
{
    [Copied] private Color _color = Color.White;
    [Copied] private bool _raycastTarget = true;
    private Color _transitionTint = Color.White;
    private RectTransform? _rect;

    Color IColorTweenTarget.TweenColor
    {
        get => Color;
        set => Color = value;
    }

    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                Version++;
            }
        }
    }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>A tint controls apply on top of <see cref="Color"/> (pressed or disabled looks), so the colour itself stays the layout's.</summary>
    public Color TransitionTint
    {
        get => _transitionTint;
        set
        {
            if (_transitionTint != value)
            {
                _transitionTint = value;
                Version++;
            }
        }
    }

    /// <summary>Grows whenever what this graphic draws may have changed (colour, texture, fill, text).</summary>
    public int Version { get; protected set; }

    public RectTransform RectTransform
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed)
            {
                _rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            }

            return _rect;
        }
    }

    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>The colour as drawn: <see cref="Color"/> times the transition tint, with the alpha of every canvas group above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = _color * _transitionTint;
            var alpha = CanvasGroup.InheritedAlpha(Transform);
            return alpha >= 1f ? c : c with { A = c.A * alpha };
        }
    }

    /// <summary>Whether a canvas-space point hits this graphic's rectangle (masks and visibility are the router's business).</summary>
    public virtual bool Raycast(Vector2 canvasPoint) => RectTransform.ContainsCanvasPoint(canvasPoint);

    protected internal override void Awake() => _ = RectTransform;

    protected void MarkChanged() => Version++;
}
