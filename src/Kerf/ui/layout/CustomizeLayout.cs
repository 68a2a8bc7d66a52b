/*
 * Builds the gun and skin chooser as a tree of scene objects and wires it to one UICustomize
 * component, which is handed the parts that change later. Build works from the top of the screen
 * down; Tab and Page return the objects it stores in arrays, while BuildBuyButton and
 * BuildMaterialHint write their results straight into the screen's fields. An index means the same
 * thing in the tab array, the page array and the click handlers: 0 for guns, 1 for skins. The
 * starting state, guns open, is set separately in Tab, Page and BuildMaterialHint, so a change of
 * the first tab must touch all three.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;
using Kerf.Play.Preview;
using Kerf.Ui.Customize;
using Kerf.Ui.Icons;

namespace Kerf.Ui.Layout;

/// <summary>
/// The customization screen over a dimmed level: the close control and the title at the top,
/// the live preview in a frame, the two tabs, the white card with the grid of the open tab, and
/// at the bottom the buy button (gun tab) or the hint that skins come from chests (material tab).
/// </summary>
public static class CustomizeLayout
{
    /// <summary>
    /// Names the backdrop, which is the root of the tree and also the object that carries the
    /// UICustomize component.
    /// </summary>
    public const string RootName = "UICustomize";

    /// <summary>
    /// Two tabs of 490 in a row 1000 wide, one held to each side, leave a gap of 20 between them.
    /// The height also sets the height of the row.
    /// </summary>
    private static readonly Vector2 TabSize = new(490f, 112f);

    /// <summary>Builds the hidden screen under <paramref name="parent"/> (the HUD's screens slot).</summary>
    public static UICustomize Build(Engine engine, Transform parent)
    {
        // The scrim is both the dimming layer and the parent of everything else, so switching this
        // one object on or off shows or hides the whole screen.
        var backdrop = UiFactory.CreateImage(parent, RootName, UiTheme.Scrim).Fill();
        var screen = backdrop.SceneObject.AddComponent<UICustomize>();
        var root = backdrop.Transform;

        // The corner radius of 52 is half the side of 104, which makes the square a circle; change
        // both together.
        var close = UiFactory.CreateImage(root, "ButtonClose", UiTheme.Quiet, 52f).Place(Anchors.TopLeft, new Vector2(40f, -44f), new Vector2(104f, 104f));
        close.OutlineWidth = UiTheme.Outline;
        close.OutlineColor = Color.White;
        UiWidgets.Icon(close.Transform, "Cross", CustomizeMarks.Close(engine), new Vector2(64f, 64f));
        var closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.PressedTint = new Color(0.8f, 0.8f, 0.8f);
        // The screen is passed in as the bound target, so the static lambda captures nothing.
        closeButton.OnClick.Bind(screen, static s => s.OnClickClose());
        UiWidgets.Click(closeButton);
        // The title starts at 176: the close button's left edge at 40, its width of 104 and a gap
        // of 32.
        var title = UiWidgets.HudText(root, "Title", "CUSTOMIZE", UiTheme.FontHeading).Place(Anchors.TopLeft, new Vector2(176f, -50f), new Vector2(480f, 92f));
        title.Alignment = TextAnchor.MiddleLeft;
        title.Overflow = TextOverflow.Shrink;

        // The blocks are stacked by hand from the top edge: the frame runs from 176 to 836, the
        // tabs from 860 to 972, and the card from 990 to 1690. A change to one height means moving
        // those below it.
        var frame = UiFactory.CreateImage(root, "PreviewFrame", UiTheme.Night, UiTheme.RadiusLarge).Place(Anchors.Top, new Vector2(0f, -176f), new Vector2(1000f, 660f));
        frame.OutlineWidth = 6f;
        frame.OutlineColor = UiTheme.Gem.WithAlpha(0.7f);
        var preview = UiFactory.CreateRect(frame.Transform, "Preview").Fill(18f, 18f, 18f, 18f).SceneObject.AddComponent<RawImage>();
        preview.RaycastTarget = false;
        // The picture is looked up by name while the screen is being built, so the preview's
        // texture has to be registered before Build is called.
        preview.Texture = engine.Assets.Get<Texture>(PreviewController.PictureName);
        screen.preview = preview;

        var tabs = UiFactory.CreateRect(root, "Tabs").Place(Anchors.Top, new Vector2(0f, -860f), new Vector2(1000f, TabSize.Y));
        // These are the highlights inside the tabs, not the tabs themselves: switching one off
        // leaves its tab visible and pressable. Their order must match that of the pages below.
        screen.pageSelect = new[]
        {
            Tab(tabs.Transform, screen, 0, "GUNS", UiIcons.Laser(engine), Anchors.Left),
            Tab(tabs.Transform, screen, 1, "SKINS", CustomizeMarks.Skin(engine), Anchors.Right),
        };

        var card = UiFactory.CreateImage(root, "PagesCard", UiTheme.Card, UiTheme.RadiusLarge).Place(Anchors.Top, new Vector2(0f, -990f), new Vector2(1000f, 700f));
        card.OutlineWidth = UiTheme.Outline;
        card.OutlineColor = UiTheme.CardEdge;
        // Both pages share this one template.
        var template = CustomizeCellLayout.BuildTemplate(engine);
        screen.pages = new[]
        {
            Page(card.Transform, "PageLaser", CustomizePage.Laser, template, shown: true),
            Page(card.Transform, "PageMaterial", CustomizePage.Material, template, shown: false),
        };

        BuildBuyButton(engine, root, screen);
        BuildMaterialHint(engine, root, screen);
        // Hidden only after every part is built and assigned, so whoever opens the screen has just
        // this root to activate.
        backdrop.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Builds one tab and returns its highlight, the part that marks the tab as open. The face
    /// underneath keeps the button and stays active whichever tab is chosen.
    /// </summary>
    private static SceneObject Tab(Transform parent, UICustomize screen, int index, string label, Texture icon, Vector2 side)
    {
        var face = UiFactory.CreateImage(parent, "Tab" + label, UiTheme.NightSoft, UiTheme.RadiusMedium).Place(side, Vector2.Zero, TabSize);
        face.OutlineWidth = 4f;
        face.OutlineColor = UiTheme.Quiet;
        // Made before the icon and the label, so that it lies behind them while covering the plain
        // face.
        var highlight = UiFactory.CreateImage(face.Transform, "Select", UiTheme.GemDeep, UiTheme.RadiusMedium).Fill();
        highlight.OutlineWidth = 6f;
        highlight.OutlineColor = Color.White;
        // The highlight covers the whole face, so it lets presses through to the button there.
        highlight.RaycastTarget = false;
        UiWidgets.Icon(face.Transform, "Icon", icon, new Vector2(84f, 84f)).Place(Anchors.Left, new Vector2(40f, 0f), new Vector2(84f, 84f));
        var text = UiWidgets.HudText(face.Transform, "Label", label, UiTheme.FontHeading * 0.85f).Place(Anchors.Left, new Vector2(150f, 0f), new Vector2(310f, 90f));
        text.Alignment = TextAnchor.MiddleLeft;
        var button = face.SceneObject.AddComponent<Button>();
        button.PressedTint = new Color(0.8f, 0.8f, 0.8f);
        // A static lambda cannot capture the index, so each tab has its own with a constant. Any
        // index other than 0 opens page 1, so a third tab would need a branch of its own.
        if (index == 0)
        {
            button.OnClick.Bind(screen, static s => s.OnClickTabPage(0));
        }
        else
        {
            button.OnClick.Bind(screen, static s => s.OnClickTabPage(1));
        }

        UiWidgets.Click(button);
        highlight.SceneObject.SetActive(index == 0);
        return highlight.SceneObject;
    }

    /// <summary>
    /// Builds one page that fills the card, with a grid for its cells. Both pages occupy the same
    /// area, so only one should be active at a time.
    /// </summary>
    private static UICustomizePage Page(Transform card, string name, CustomizePage kind, UICustomizeItem template, bool shown)
    {
        var pageRect = UiFactory.CreateRect(card, name).Fill();
        var page = pageRect.SceneObject.AddComponent<UICustomizePage>();
        var grid = UiFactory.CreateRect(pageRect.Transform, "Grid").Fill(20f, 20f, 20f, 20f);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        // With insets of 20 the grid is 960 wide. Four columns with three gaps of 22 leave (960 -
        // 66) / 4 = 223.5 for each cell, so a wider cell size would spill over the card.
        layout.CellSize = CustomizeCellLayout.CellSize;
        layout.Spacing = new Vector2(22f, 22f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 4;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        page.page = kind;
        page.grid = grid.Transform;
        page.itemTemplate = template;
        pageRect.SceneObject.SetActive(shown);
        return page;
    }

    /// <summary>
    /// Builds the gun tab's buy button in layers: the caption and price sit on the button's face,
    /// and the mask lies over both. The button, the mask and the price text are then handed to the
    /// screen.
    /// </summary>
    private static void BuildBuyButton(Engine engine, Transform root, UICustomize screen)
    {
        // The button's own label is left empty because the caption and the price take its place.
        var buy = UiWidgets.ChunkyButton(root, "ButtonUnlockDiamond", string.Empty, UiTheme.Go, UiTheme.GoLip, new Vector2(700f, 180f))
            .Place(Anchors.Bottom, new Vector2(0f, 46f), new Vector2(700f, 180f));
        buy.OnClick.Bind(screen, static s => s.OnClickUnlockCostDiamond());
        // Relies on ChunkyButton naming its inner part "Face"; renaming it there would break this
        // lookup.
        var face = buy.Transform.Find("Face")!;
        var caption = UiWidgets.HudText(face, "Caption", "UNLOCK RANDOM", UiTheme.FontCaption).Place(Anchors.Top, new Vector2(0f, -14f), new Vector2(620f, 56f));
        UiWidgets.ButtonLabelLook(caption, UiTheme.Go, UiTheme.GoLip);
        caption.Overflow = TextOverflow.Shrink;
        var price = UiFactory.CreateRect(face, "Price").Place(Anchors.Bottom, new Vector2(0f, 14f), new Vector2(420f, 90f));
        UiWidgets.Icon(price.Transform, "Gem", UiIcons.Diamond(engine), new Vector2(84f, 84f)).Place(Anchors.Left, new Vector2(60f, 0f), new Vector2(84f, 84f));
        var cost = UiWidgets.HudText(price.Transform, "TextCostDiamond", "0", UiTheme.FontButton).Place(Anchors.Left, new Vector2(160f, 0f), new Vector2(260f, 88f));
        cost.Alignment = TextAnchor.MiddleLeft;
        UiWidgets.ButtonLabelLook(cost, UiTheme.Go, UiTheme.GoLip);
        cost.Overflow = TextOverflow.Shrink;

        // Greys the button while the price is out of reach; a tap still reaches the button, which refuses it.
        var mask = UiFactory.CreateImage(buy.Transform, "ButtonUnlockMask", UiTheme.Night.WithAlpha(0.55f), UiTheme.RadiusMedium).Fill();
        mask.RaycastTarget = false;
        // The tag takes the caption's place, so the two never show half over each other.
        var tag = UiFactory.CreateImage(mask.Transform, "NeedMore", UiTheme.Alert, 28f)
            .Place(Anchors.Top, new Vector2(0f, -12f), new Vector2(420f, 60f));
        tag.OutlineWidth = 4f;
        tag.OutlineColor = Color.White;
        tag.RaycastTarget = false;
        var need = UiWidgets.HudText(tag.Transform, "Text", "NEED MORE GEMS", UiTheme.FontCaption * 0.8f).Fill(12f, 0f, 12f, 0f);
        need.Overflow = TextOverflow.Shrink;
        mask.SceneObject.SetActive(false);

        screen.buttonUnlockDiamond = buy;
        screen.buttonUnlockMask = mask.SceneObject;
        screen.textCostDiamond = cost;
    }

    private static void BuildMaterialHint(Engine engine, Transform root, UICustomize screen)
    {
        // The hint and the buy button share the bottom of the screen: this spans 58 to 214 from
        // the edge and the button 46 to 226, both centred at 136. Showing them together would draw
        // one over the other.
        var hint = UiFactory.CreateImage(root, "UnlockMaterial", UiTheme.Pill, UiTheme.RadiusMedium).Place(Anchors.Bottom, new Vector2(0f, 58f), new Vector2(900f, 156f));
        hint.OutlineWidth = 4f;
        hint.OutlineColor = UiTheme.Gold.WithAlpha(0.7f);
        hint.RaycastTarget = false;
        UiWidgets.Icon(hint.Transform, "Chest", UiIcons.Chest(engine), new Vector2(120f, 120f)).Place(Anchors.Left, new Vector2(30f, 0f), new Vector2(120f, 120f));
        var text = UiWidgets.HudText(hint.Transform, "Text", "OPEN CHESTS TO WIN NEW SKINS", UiTheme.FontCaption).Place(Anchors.Left, new Vector2(170f, 0f), new Vector2(700f, 100f));
        text.Alignment = TextAnchor.MiddleLeft;
        text.Overflow = TextOverflow.Shrink;
        // Starts hidden because the guns tab is the one open at first.
        hint.SceneObject.SetActive(false);
        screen.unlockMaterial = hint.SceneObject;
    }
}
