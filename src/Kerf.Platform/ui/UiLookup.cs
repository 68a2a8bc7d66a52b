using Kerf.Platform.Core;

namespace Kerf.Platform.Ui;

/// <summary>
/// The interface's components of an object, found without the generic lookup: the layout walks
/// ask for them for every element twice a frame, and a type test against a sealed class is a
/// comparison where the generic one is a call.
/// </summary>
internal static class UiLookup
{
    public static RectTransform? RectOf(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectTransform rect && !rect.IsDestroyed)
            {
                return rect;
            }
        }

        return null;
    }

    public static Canvas? CanvasOf(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas canvas && !canvas.IsDestroyed)
            {
                return canvas;
            }
        }

        return null;
    }
}
