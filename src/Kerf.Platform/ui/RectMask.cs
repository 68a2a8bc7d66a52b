using Kerf.Platform.Core;

namespace Kerf.Platform.Ui;

/// <summary>
/// Clips everything below this object to its rectangle, for drawing and for the pointer
/// (a scroll view's viewport). Clipping uses the rectangle's axis-aligned bounds on the canvas.
/// </summary>
public sealed class RectMask : Component
{
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The clip area in canvas space.</summary>
    public Rect CanvasClipRect => RectTransform.CanvasBounds;
}
