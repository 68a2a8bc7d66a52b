using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Platform.Ui;

/// <summary>
/// Short calls for building screen layouts: a canvas, then elements under it, each placed by
/// anchors, pivot, position and size. Works on stored objects (a scene being built, a template)
/// as well as on live ones.
/// </summary>
public static class UiFactory
{
    /// <summary>A canvas root object (not yet in a scene).</summary>
    public static Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/>, centred, 100 x 100.</summary>
    public static RectTransform CreateRect(Transform parent, string name)
    {
        SceneObject obj;
        if (parent.SceneObject.Engine is { } engine)
        {
            obj = engine.CreateObject(name, parent);
        }
        else
        {
            obj = new SceneObject(name);
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }

        return obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
    }

    public static Image CreateImage(Transform parent, string name, Color color, float cornerRadius = 0f)
    {
        var image = CreateRect(parent, name).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text CreateText(Transform parent, string name, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = CreateRect(parent, name).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button: a rounded image that takes the press and a centred label that lets it through.</summary>
    public static Button CreateButton(Transform parent, string name, string label, Color color, float fontSize = 48f, float cornerRadius = 24f)
    {
        var image = CreateImage(parent, name, color, cornerRadius);
        var button = image.SceneObject.AddComponent<Button>();
        var text = CreateText(image.Transform, "Label", label, fontSize, Color.White);
        text.Bold = true;
        text.GetComponent<RectTransform>()!.Stretch();
        return button;
    }

    /// <summary>Places an element: anchors, pivot, anchored position and size delta in one call.</summary>
    public static T Place<T>(this T component, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta) where T : Component
    {
        var rt = component as RectTransform ?? component.GetComponent<RectTransform>() ?? component.SceneObject.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = position;
        return component;
    }

    /// <summary>Places an element with one anchor point (anchor = pivot), at a position, with a fixed size.</summary>
    public static T Place<T>(this T component, Vector2 anchor, Vector2 position, Vector2 size) where T : Component =>
        component.Place(anchor, anchor, anchor, position, size);

    /// <summary>Makes an element fill its parent, less the given insets.</summary>
    public static T Fill<T>(this T component, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) where T : Component
    {
        var rt = component as RectTransform ?? component.GetComponent<RectTransform>() ?? component.SceneObject.AddComponent<RectTransform>();
        rt.Stretch(left, bottom, right, top);
        return component;
    }
}
