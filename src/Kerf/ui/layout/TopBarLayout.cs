using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Ui;

namespace Kerf.Ui.Layout;

/// <summary>The diamond bar: a dark pill at the top right with the gem and the balance. Hidden until a screen shows it.</summary>
public static class TopBarLayout
{
    public static UITopBar Build(Engine engine, Transform parent)
    {
        var holder = UiFactory.CreateRect(parent, "UITopBar").Fill();
        var bar = holder.SceneObject.AddComponent<UITopBar>();

        var root = UiFactory.CreateRect(holder.Transform, "Root").Fill();
        var pill = UiFactory.CreateImage(root.Transform, "DiamondRoot", UiTheme.Pill, 52f).Place(Anchors.TopRight, new Vector2(-40f, -44f), new Vector2(360f, 104f));
        pill.OutlineWidth = 4f;
        pill.OutlineColor = UiTheme.Gem.WithAlpha(0.55f);
        pill.RaycastTarget = false;
        // The icon fills a slot pivoted at its centre: rewards fly to its middle, and its pulse and shake stay centred.
        var slot = UiFactory.CreateRect(pill.Transform, "DiamondIconSlot").Place(Anchors.Left, Anchors.Left, Anchors.Center, new Vector2(52f, 2f), new Vector2(96f, 96f));
        var icon = UiWidgets.Icon(slot.Transform, "DiamondIcon", UiIcons.Diamond(engine), new Vector2(96f, 96f)).Fill();
        var amount = UiWidgets.HudText(pill.Transform, "DiamondText", "0", 60f).Place(Anchors.Right, new Vector2(-34f, 0f), new Vector2(220f, 90f));
        amount.Alignment = TextAnchor.MiddleRight;
        amount.Overflow = TextOverflow.Shrink;

        bar.root = root.SceneObject;
        bar.diamondRoot = pill.SceneObject;
        bar.diamondIcon = icon;
        bar.diamondText = amount;
        bar.currencyAnimationHelper = EffectsLayout.BuildCurrencyAnimation(engine, holder.SceneObject, icon);
        root.SceneObject.SetActive(false);
        return bar;
    }
}
