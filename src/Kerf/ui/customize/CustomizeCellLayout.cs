/*
 * Assembles one customization cell in code and returns its UICustomizeItem, whose fields hold the
 * layers to be switched at run time. The root carries the tile, the item and the button; the icon,
 * ring, cover, glow and burst are separate children, so each can be toggled alone. Ring, glow and
 * burst are left inactive while the cover stays active, so an untouched cell looks locked.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Tween;
using Kerf.Platform.Ui;
using Kerf.Ui.Icons;
using Kerf.Ui.Layout;

namespace Kerf.Ui.Customize;

/// <summary>
/// The cell of the customization grids, as a stored template: a light tile with the record's
/// icon, a green ring and tick when chosen, a dark cover with a padlock while locked, the gold
/// glow the lottery flashes, and a golden burst that pops once when the cell unlocks.
/// </summary>
public static class CustomizeCellLayout
{
    public static readonly Vector2 CellSize = new(215f, 200f);

    /// <summary>
    /// The root gets no parent here, so placing the cell is up to the caller. The engine is needed
    /// only to obtain the tick, padlock and burst marks.
    /// </summary>
    public static UICustomizeItem BuildTemplate(Engine engine)
    {
        var rootObject = new SceneObject("UICustomizeItem");
        var root = rootObject.AddComponent<RectTransform>();
        root.SizeDelta = CellSize;
        var tile = rootObject.AddComponent<Image>();
        tile.Color = UiTheme.Track;
        tile.CornerRadius = UiTheme.RadiusMedium;
        tile.OutlineWidth = UiTheme.Outline;
        tile.OutlineColor = UiTheme.CardEdge;
        var item = rootObject.AddComponent<UICustomizeItem>();
        var button = rootObject.AddComponent<Button>();
        button.TargetGraphic = tile;
        button.PressedTint = new Color(0.85f, 0.85f, 0.85f);
        // The item is passed in as an argument, so the static lambda captures nothing and the
        // handler is tied to the item it was bound with.
        button.OnClick.Bind(item, static i => i.OnClickCustomizeItem());

        var icon = UiFactory.CreateImage(root.Transform, "Icon", Color.Clear).Place(Anchors.Center, new Vector2(0f, 0f), new Vector2(180f, 180f));
        icon.PreserveAspect = true;
        // The icon covers 180 by 180 of the 215 by 200 tile and would otherwise take taps meant
        // for the button.
        icon.RaycastTarget = false;
        item.image = icon;

        // A clear fill leaves only the outline visible, so the icon still shows through. The tick
        // is a child and follows the ring's active state.
        var ring = Decor(root.Transform, "Select", Color.Clear);
        ring.OutlineWidth = 9f;
        ring.OutlineColor = UiTheme.Go;
        var tick = UiFactory.CreateImage(ring.Transform, "Tick", UiTheme.Go, 30f)
            .Place(Anchors.TopRight, Anchors.TopRight, Anchors.Center, new Vector2(-16f, -16f), new Vector2(60f, 60f));
        tick.OutlineWidth = 4f;
        tick.OutlineColor = Color.White;
        tick.RaycastTarget = false;
        UiWidgets.Icon(tick.Transform, "Mark", CustomizeMarks.Check(engine), new Vector2(46f, 46f));
        ring.SceneObject.SetActive(false);
        item.select = ring.SceneObject;

        var cover = Decor(root.Transform, "Lock", UiTheme.NightSoft.WithAlpha(0.94f));
        cover.OutlineWidth = UiTheme.Outline;
        cover.OutlineColor = UiTheme.Night;
        UiWidgets.Icon(cover.Transform, "Padlock", CustomizeMarks.Lock(engine), new Vector2(96f, 96f));
        item.lockObj = cover.SceneObject;

        var glow = Decor(root.Transform, "UnLock", UiTheme.Gold.WithAlpha(0.45f));
        glow.OutlineWidth = 10f;
        glow.OutlineColor = UiTheme.Gold;
        glow.SceneObject.SetActive(false);
        item.unLockObj = glow.SceneObject;

        var burst = UiWidgets.Icon(root.Transform, "UnLockEffect", CustomizeMarks.Burst(engine), new Vector2(330f, 330f));
        UiWidgets.PopIn(burst.SceneObject, 0.2f, 0.45f);
        var spin = burst.SceneObject.AddComponent<TweenAnimation>();
        spin.animationType = TweenAnimationType.LocalRotate;
        spin.endValue = new Vector3(0f, 0f, -60f);
        spin.duration = 1f;
        spin.ease = Ease.OutQuad;
        var fade = burst.SceneObject.AddComponent<TweenAnimation>();
        fade.animationType = TweenAnimationType.Fade;
        fade.endValueFloat = 0f;
        // The delay of 0.45 plus the duration of 0.55 makes 1 second, so the fade ends together
        // with the spin.
        fade.delay = 0.45f;
        fade.duration = 0.55f;
        fade.ease = Ease.Linear;
        burst.SceneObject.SetActive(false);
        item.unLockEffect = burst.SceneObject;
        return item;
    }

    // An overlay over the whole tile that lets taps through to the cell.
    private static Image Decor(Transform parent, string name, Color color)
    {
        var image = UiFactory.CreateImage(parent, name, color, UiTheme.RadiusMedium).Fill();
        // Covers this image only; children added to an overlay need their own setting, as the tick
        // does.
        image.RaycastTarget = false;
        return image;
    }
}
