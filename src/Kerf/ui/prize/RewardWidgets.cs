using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Tween;
using Kerf.Platform.Ui;
using Kerf.Services;
using Kerf.Ui.Layout;

namespace Kerf.Ui.Prize;

/// <summary>Pieces the reward screens share: the rewarded-video offer, spinning light rays, plain scene objects inside a layout.</summary>
public static class RewardWidgets
{
    /// <summary>
    /// A chunky green offer with the video mark at its left. While no video is ready a dark cover
    /// with a turning spinner and "LOADING" lies over it, so a tap that cannot play is never a
    /// surprise.
    /// </summary>
    public static Button VideoOffer(Engine engine, Transform parent, string name, string label, AdsVedioEntrance entrance, Vector2 size)
    {
        var button = UiWidgets.ChunkyButton(parent, name, label, UiTheme.Go, UiTheme.GoLip, size);
        var face = button.SceneObject.FindChild("Face")!.Transform;
        face.SceneObject.FindChild("Label")!.GetComponent<RectTransform>()!.Stretch(size.Y * 0.95f, 0f, 28f, 0f);

        // Centre pivots, so the mark breathes and the spinner turns about their middles.
        var markSize = new Vector2(size.Y * 0.62f, size.Y * 0.62f);
        var mark = UiWidgets.Icon(face, "Finish", PrizeIcons.Video(engine), markSize)
            .Place(Anchors.Left, Anchors.Left, Anchors.Center, new Vector2(size.Y * 0.2f + markSize.X * 0.5f, 0f), markSize);
        UiWidgets.Breathe(mark.SceneObject, 1.1f, 0.55f);

        var cover = UiFactory.CreateImage(face, "Loading", UiTheme.Night.WithAlpha(0.92f), UiTheme.RadiusMedium).Fill();
        cover.RaycastTarget = false;
        var spinnerSize = new Vector2(size.Y * 0.5f, size.Y * 0.5f);
        var spinner = UiWidgets.Icon(cover.Transform, "Spinner", PrizeIcons.Spinner(engine), spinnerSize)
            .Place(Anchors.Left, Anchors.Left, Anchors.Center, new Vector2(size.Y * 0.26f + spinnerSize.X * 0.5f, 0f), spinnerSize);
        Spin(spinner.SceneObject, -1f);
        var wait = UiWidgets.HudText(cover.Transform, "Label", "LOADING", UiTheme.FontBody).Fill(size.Y * 0.95f, 0f, 28f, 0f);
        wait.Overflow = TextOverflow.Shrink;

        var video = button.SceneObject.AddComponent<VideoButton>();
        video.entrance = entrance;
        video.finish = mark.SceneObject;
        video.loading = cover.SceneObject;
        return button;
    }

    /// <summary>Soft light rays turning slowly behind a reward.</summary>
    public static Image Rays(Engine engine, Transform parent, string name, float size, Color color, float turnsPerMinute = 6f)
    {
        var rays = UiWidgets.Icon(parent, name, PrizeIcons.Rays(engine), new Vector2(size, size));
        rays.Color = color;
        Spin(rays.SceneObject, turnsPerMinute / 60f);
        return rays;
    }

    /// <summary>Turns an object about its own axis (the screen's normal unless given) without end; a negative rate turns the other way.</summary>
    public static TweenAnimation Spin(SceneObject target, float turnsPerSecond, Vector3? axis = null)
    {
        var spin = target.AddComponent<TweenAnimation>();
        spin.animationType = TweenAnimationType.LocalRotate;
        spin.rotateMode = RotateMode.FastBeyond360;
        spin.endValue = (axis ?? Vector3.UnitZ) * 360f * MathF.Sign(turnsPerSecond);
        spin.duration = 1f / MathF.Abs(turnsPerSecond);
        spin.loops = -1;
        spin.loopType = LoopType.Restart;
        spin.ease = Ease.Linear;
        return spin;
    }

    /// <summary>A plain scene object (no interface rectangle) under an element: a camera, a model.</summary>
    public static SceneObject Child(Transform parent, string name)
    {
        if (parent.SceneObject.Engine is { } engine)
        {
            return engine.CreateObject(name, parent);
        }

        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }
}
