using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Ui;

namespace Kerf.Bot;

/// <summary>
/// Where on the screen the bot puts its finger for a control, and whether a press there would
/// really land on it: the point is the middle of the control's rectangle, and it counts only
/// when the interface's own hit test finds the control (or something inside it) there, so a
/// control still popping in, faded out or covered by another screen is left alone.
/// </summary>
internal static class ScreenPoints
{
    // Places tried for the press control, as fractions of the canvas size from its centre: the
    // lower middle first, where a thumb rests and no HUD element sits.
    private static readonly Vector2[] PressPlaces =
    {
        new(0f, -0.12f),
        new(0f, 0.05f),
        new(-0.3f, -0.2f),
        new(0.3f, -0.05f),
        new(-0.3f, 0.15f),
    };

    /// <summary>The middle of <paramref name="control"/> in screen pixels (origin bottom-left), if a press there reaches it.</summary>
    public static bool TryGetTapPoint(Engine engine, SceneObject control, out Vector2 point)
    {
        point = default;
        var rect = control.GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        if (rect == null || canvas == null || !control.ActiveInHierarchy)
        {
            return false;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        var middle = (corners[0] + corners[1] + corners[2] + corners[3]) * 0.25f;
        point = canvas.CanvasToScreenPoint(middle);
        return Lands(engine, point, control);
    }

    /// <summary>A point over the press control where nothing else takes the press.</summary>
    public static bool TryGetPressPoint(Engine engine, SceneObject pressControl, out Vector2 point)
    {
        point = default;
        var canvas = pressControl.GetComponent<RectTransform>()?.Canvas;
        if (canvas == null || !pressControl.ActiveInHierarchy)
        {
            return false;
        }

        var size = canvas.Size;
        foreach (var place in PressPlaces)
        {
            point = canvas.CanvasToScreenPoint(place * size);
            if (engine.Ui.Raycast(point)?.SceneObject == pressControl)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the topmost hit at <paramref name="point"/> is <paramref name="control"/> or lies inside it.</summary>
    public static bool Lands(Engine engine, Vector2 point, SceneObject control)
    {
        var hit = engine.Ui.Raycast(point);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == control)
            {
                return true;
            }
        }

        return false;
    }
}
