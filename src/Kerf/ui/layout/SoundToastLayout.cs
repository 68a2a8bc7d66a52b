using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;

namespace Kerf.Ui.Layout;

/// <summary>The sound toast: a navy pill with a speaker and the state, just under the level bar, above every other screen.</summary>
public static class SoundToastLayout
{
    public const string CanvasName = "SoundToast";

    /// <summary>Above the reward effects, so the toast is never hidden by a flight.</summary>
    public const int CanvasSortOrder = 60;

    private static readonly Vector2 PillSize = new(400f, 110f);

    /// <summary>The stored tree of the toast: the start-up scene copies it in with the services.</summary>
    public static SceneObject BuildTemplate(Engine engine)
    {
        var canvas = UiFactory.CreateCanvas(CanvasName, CanvasSortOrder);
        var toast = canvas.SceneObject.AddComponent<SoundToast>();
        var pill = UiFactory.CreateImage(canvas.Transform, "Pill", UiTheme.Night.WithAlpha(0.92f), PillSize.Y * 0.5f).Place(Anchors.Top, new Vector2(0f, -330f), PillSize);
        pill.OutlineWidth = 4f;
        pill.OutlineColor = Color.White.WithAlpha(0.35f);
        pill.RaycastTarget = false;
        var icon = UiWidgets.Icon(pill.Transform, "Icon", SettingsIcons.SoundOn(engine), new Vector2(72f, 72f)).Place(Anchors.Left, new Vector2(36f, 0f), new Vector2(72f, 72f));
        var label = UiFactory.CreateText(pill.Transform, "Label", SoundToast.SoundOn, UiTheme.FontCaption, Color.White).Place(Anchors.Left, new Vector2(124f, 0f), new Vector2(250f, 80f));
        label.Bold = true;
        label.Alignment = TextAnchor.MiddleLeft;
        label.RaycastTarget = false;

        toast.group = pill.SceneObject.AddComponent<CanvasGroup>();
        toast.group.BlocksRaycasts = false;
        toast.label = label;
        toast.icon = icon;
        toast.soundOnIcon = SettingsIcons.SoundOn(engine);
        toast.soundOffIcon = SettingsIcons.SoundOff(engine);
        pill.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }
}
