using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Platform.Ui;

/// <summary>
/// One pointer's state as pointer routing hands it to handlers. Positions are screen pixels with
/// the origin at the bottom-left, like <see cref="Input"/>; the canvas helpers convert them.
/// One instance per pointer is reused for the pointer's whole life, so handlers must not keep it.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId)
    {
        PointerId = pointerId;
    }

    public int PointerId { get; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press started.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The pointer is down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>A drag has started for this press.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The topmost raycast target under the pointer at this event, or null.</summary>
    public Graphic? CurrentRaycast { get; internal set; }

    /// <summary>The graphic the press landed on, or null.</summary>
    public Graphic? PressRaycast { get; internal set; }

    /// <summary>The object that took the press (pointer down, up), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that takes the drag, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The canvas of the graphic the press landed on (or the current one), or null.</summary>
    public Canvas? Canvas => PressRaycast?.Canvas ?? CurrentRaycast?.Canvas;

    /// <summary>The current position in the canvas's units (origin at its centre); the raw position without a canvas.</summary>
    public Vector2 CanvasPosition => Canvas?.ScreenToCanvasPoint(Position) ?? Position;

    /// <summary>The movement since the previous event in the canvas's units.</summary>
    public Vector2 CanvasDelta => Canvas is { } c ? Delta / c.ScaleFactor : Delta;

    /// <summary>The current position in the space of an element (for sliders, scroll views); false without a canvas.</summary>
    public bool ToLocal(RectTransform rect, out Vector2 local) => rect.ScreenToLocalPoint(Position, out local);
}
