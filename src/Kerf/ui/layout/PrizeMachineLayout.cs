/*
 * Assembles the prize machine's object tree and connects it to the components that run it. Build
 * creates the backdrop with its UIPrizeMachine, then calls one builder per area; each hangs its
 * objects under the backdrop, and those for the prize, the keys and the offer store what the
 * machine needs in its fields. The boxes differ: each carries its own UIPrizeMachineItem and
 * PrizeBoxOpening, and the machine is handed no reference to them here. Positions are canvas units
 * from the named anchor, with y growing upwards. The tree is switched off last, so the caller
 * receives a complete but hidden screen.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;
using Kerf.Services;
using Kerf.Ui.Prize;

namespace Kerf.Ui.Layout;

/// <summary>
/// The prize machine over a darkened level: the title, the gun that can be won, a three by three
/// grid of gift boxes, and at the bottom the key row with its hint, or the video offer for three
/// more keys with the decline link under it. Hidden until the HUD shows it.
/// </summary>
public static class PrizeMachineLayout
{
    /// <summary>
    /// Tied to the three columns and three rows worked out in BuildBoxes: a tenth box would land in
    /// a fourth row at y = -560, outside the grid's rectangle.
    /// </summary>
    public const int BoxCount = 9;

    private const float Cell = 250f;
    /// <summary>
    /// Distance between the centres of neighbouring boxes. It must stay above Cell, and the
    /// difference, 280 - 250 = 30, is the gap between them.
    /// </summary>
    private const float Step = 280f;

    public static UIPrizeMachine Build(Engine engine, Transform parent)
    {
        var back = UiFactory.CreateImage(parent, "UIPrizeMachine", UiTheme.Night.WithAlpha(0.9f)).Fill();
        UiWidgets.FadeIn(back.SceneObject);
        var machine = back.SceneObject.AddComponent<UIPrizeMachine>();
        var root = back.Transform;

        var title = UiWidgets.HudText(root, "Title", "LUCKY BOXES", UiTheme.FontTitle, UiTheme.Gold).Place(Anchors.Top, new Vector2(0f, -165f), new Vector2(1000f, 135f));
        title.Overflow = TextOverflow.Shrink;
        UiWidgets.PopIn(title.SceneObject, 0.5f);

        BuildPrize(engine, root, machine);
        BuildBoxes(engine, root);
        BuildKeys(engine, root, machine);
        BuildOffer(engine, root, machine);

        // Done after the builders, so each object and reference is in place before the screen is
        // first shown. Whoever shows it has to activate this object.
        back.SceneObject.SetActive(false);
        return machine;
    }

    private static void BuildPrize(Engine engine, Transform root, UIPrizeMachine machine)
    {
        var panel = UiFactory.CreateImage(root, "PrizeRoot", UiTheme.NightSoft, UiTheme.RadiusLarge).Place(Anchors.Top, new Vector2(0f, -320f), new Vector2(780f, 240f));
        panel.OutlineWidth = 6f;
        panel.OutlineColor = UiTheme.Gold;
        panel.RaycastTarget = false;
        var showcase = UiFactory.CreateRect(panel.Transform, "Showcase").Place(Anchors.Left, Anchors.Left, Anchors.Center, new Vector2(150f, 0f), new Vector2(230f, 230f));
        RewardWidgets.Rays(engine, showcase.Transform, "Rays", 300f, UiTheme.Gold.WithAlpha(0.55f));
        var icon = UiWidgets.Icon(showcase.Transform, "PrizeImage", UiIcons.Laser(engine), new Vector2(200f, 200f));
        UiWidgets.Breathe(icon.SceneObject, 1.07f, 0.8f);

        // The texts run from x = 300 to 750 in the 780 wide panel, clear of the showcase, which is
        // centred on 150 and ends at 265. The win badge below spans 280 to 750, so it covers both
        // texts and leaves the gun in view. Moving one of the three means checking the other two.
        var caption = UiFactory.CreateText(panel.Transform, "Caption", "GRAND PRIZE", UiTheme.FontCaption, UiTheme.Gold, TextAnchor.MiddleLeft).Place(Anchors.Left, new Vector2(300f, 50f), new Vector2(450f, 60f));
        caption.Bold = true;
        var line = UiWidgets.HudText(panel.Transform, "Line", "A NEW LASER", UiTheme.FontHeading).Place(Anchors.Left, new Vector2(300f, -25f), new Vector2(450f, 90f));
        line.Alignment = TextAnchor.MiddleLeft;
        line.Overflow = TextOverflow.Shrink;

        // Over the panel when the gun is won, so the prize reads as taken at a glance.
        var win = UiFactory.CreateImage(panel.Transform, "Win", UiTheme.Go, UiTheme.RadiusMedium).Place(Anchors.Right, new Vector2(-30f, 0f), new Vector2(470f, 140f));
        win.OutlineWidth = UiTheme.Outline;
        win.OutlineColor = Color.White;
        win.RaycastTarget = false;
        var won = UiWidgets.HudText(win.Transform, "Text", "IT'S YOURS!", UiTheme.FontHeading).Fill(16f, 0f, 16f, 0f);
        won.Overflow = TextOverflow.Shrink;
        won.EffectColor = UiTheme.GoLip;
        UiWidgets.PopIn(win.SceneObject, 0.3f, 0.45f);

        machine.prizeRoot = panel.SceneObject;
        machine.prizeImage = icon;
        machine.win = win.SceneObject;
    }

    private static void BuildBoxes(Engine engine, Transform root)
    {
        var grid = UiFactory.CreateRect(root, "Boxes").Place(Anchors.Center, new Vector2(0f, -45f), new Vector2(3f * Step, 3f * Step));
        for (var i = 0; i < BoxCount; i++)
        {
            // Column and row come from the index, left to right and top to bottom, with the middle
            // box at the centre. Box 0 lands at (-280, 280), top left; box 5 has column 5 % 3 = 2
            // and row 5 / 3 = 1, which gives (280, 0), the right end of the middle row.
            var at = new Vector2((i % 3 - 1) * Step, (1 - i / 3) * Step);
            BuildBox(engine, grid.Transform, "Box" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), at);
        }
    }

    /// <summary>
    /// Creates one box with every picture it can show, stacked in the same cell, and gives the
    /// references to its UIPrizeMachineItem. The cell image is also the button's target graphic, so
    /// the whole square darkens while pressed.
    /// </summary>
    private static void BuildBox(Engine engine, Transform grid, string name, Vector2 at)
    {
        var cell = UiFactory.CreateImage(grid, name, UiTheme.NightSoft, UiTheme.RadiusLarge).Place(Anchors.Center, at, new Vector2(Cell, Cell));
        cell.OutlineWidth = 5f;
        cell.OutlineColor = UiTheme.Gem.WithAlpha(0.45f);
        var item = cell.SceneObject.AddComponent<UIPrizeMachineItem>();
        var button = cell.SceneObject.AddComponent<Button>();
        button.TargetGraphic = cell;
        button.PressedTint = new Color(0.8f, 0.8f, 0.8f);
        // The item is passed to Bind as an argument and the lambda is static, so it captures
        // nothing and each button reaches the item on its own cell.
        button.OnClick.Bind(item, static b => b.OnClickPrize());

        // The effect is created before the box pictures so that it comes first among the cell's
        // children and its rays lie behind them, in the same way as a key is created after the
        // slot it covers.
        var effect = UiFactory.CreateRect(cell.Transform, "Effect").Fill();
        var glow = UiFactory.CreateRect(effect.Transform, "Glow").Fill();
        RewardWidgets.Rays(engine, glow.Transform, "Rays", Cell * 1.25f, UiTheme.Gold.WithAlpha(0.8f), 10f);
        UiWidgets.PopIn(glow.SceneObject, 0.2f, 0.4f);
        var opening = effect.SceneObject.AddComponent<PrizeBoxOpening>();
        opening.item = item;
        opening.glow = glow.SceneObject;
        effect.SceneObject.SetActive(false);

        var closed = UiWidgets.Icon(cell.Transform, "Box", PrizeIcons.Box(engine), new Vector2(Cell * 0.78f, Cell * 0.78f));
        UiWidgets.Breathe(closed.SceneObject, 1.05f, 0.9f);
        // Open box and lid are placed to part from each other: the 175 unit box is centred 40
        // below the middle and the 195 unit lid 32 above it. Both start switched off, which leaves
        // the closed box in view.
        var open = UiWidgets.Icon(cell.Transform, "BoxOpen", PrizeIcons.BoxOpen(engine), new Vector2(Cell * 0.7f, Cell * 0.7f)).Place(Anchors.Center, new Vector2(0f, -40f), new Vector2(Cell * 0.7f, Cell * 0.7f));
        open.SceneObject.SetActive(false);
        var lid = UiWidgets.Icon(cell.Transform, "Lid", PrizeIcons.BoxLid(engine), new Vector2(Cell * 0.78f, Cell * 0.78f)).Place(Anchors.Center, new Vector2(0f, 32f), new Vector2(Cell * 0.78f, Cell * 0.78f));
        lid.SceneObject.SetActive(false);
        // Set here and not with the other fields of the opening, because the lid is created only
        // after the effect.
        opening.lid = lid;

        // The diamonds and the gun below use the same rectangle, 250 by 175 and centred 30 units
        // up, so they overlap whenever both are active.
        var diamonds = UiFactory.CreateRect(cell.Transform, "DiamondRoot").Place(Anchors.Center, new Vector2(0f, 30f), new Vector2(Cell, Cell * 0.7f));
        UiWidgets.Icon(diamonds.Transform, "Icon", UiIcons.Diamond(engine), new Vector2(110f, 110f)).Place(Anchors.Top, new Vector2(0f, 0f), new Vector2(110f, 110f));
        var amount = UiWidgets.HudText(diamonds.Transform, "DiamondText", "0", 72f, UiTheme.Gem).Place(Anchors.Bottom, new Vector2(0f, 0f), new Vector2(Cell, 80f));
        amount.Overflow = TextOverflow.Shrink;

        var prize = UiFactory.CreateRect(cell.Transform, "PrizeRoot").Place(Anchors.Center, new Vector2(0f, 30f), new Vector2(Cell, Cell * 0.7f));
        var gun = UiWidgets.Icon(prize.Transform, "PrizeImage", UiIcons.Laser(engine), new Vector2(180f, 180f));

        item.box = closed;
        item.boxOpen = open;
        item.diamondRoot = diamonds.SceneObject;
        item.diamondText = amount;
        item.prizeRoot = prize.SceneObject;
        item.prizeImage = gun;
        item.effect = effect.SceneObject;
    }

    private static void BuildKeys(Engine engine, Transform root, UIPrizeMachine machine)
    {
        var row = UiFactory.CreateImage(root, "KeysRoot", UiTheme.Pill, 70f).Place(Anchors.Bottom, new Vector2(0f, 330f), new Vector2(520f, 140f));
        row.OutlineWidth = 4f;
        row.OutlineColor = UiTheme.Gold.WithAlpha(0.6f);
        row.RaycastTarget = false;
        // The array length decides how many slots and keys are made, while the positions below
        // assume three: i - 1 gives -150, 0 and 150. Another count would put the row off centre.
        machine.keys = new SceneObject[UIPrizeMachine.KeysPerRound];
        for (var i = 0; i < machine.keys.Length; i++)
        {
            var at = new Vector2((i - 1) * 150f, 0f);
            UiWidgets.Icon(row.Transform, "KeySlot" + i, PrizeIcons.KeySlot(engine), new Vector2(120f, 120f)).Place(Anchors.Center, at, new Vector2(120f, 120f));
            var key = UiWidgets.Icon(row.Transform, "Key" + i, PrizeIcons.Key(engine), new Vector2(120f, 120f)).Place(Anchors.Center, at, new Vector2(120f, 120f));
            UiWidgets.PopIn(key.SceneObject, 0.3f, 0.35f, 0.08f * i);
            // Only the key goes into the array, not its slot, so switching a key off uncovers the
            // empty slot at the same place.
            machine.keys[i] = key.SceneObject;
        }

        var tips = UiWidgets.HudText(root, "KeysTips", "TAP A BOX TO OPEN IT", UiTheme.FontBody).Place(Anchors.Bottom, new Vector2(0f, 220f), new Vector2(900f, 80f));
        UiWidgets.Breathe(tips.SceneObject, 1.05f, 0.8f);
        machine.keysRoot = row.SceneObject;
        machine.keysTips = tips.SceneObject;
    }

    private static void BuildOffer(Engine engine, Transform root, UIPrizeMachine machine)
    {
        // The offer stands 290 to 460 units above the bottom and the key row 330 to 470; the
        // decline link takes 160 to 260 and the tip 220 to 300. Offer and link are therefore
        // alternatives to row and tip, and the two pairs collide if shown together.
        var offer = RewardWidgets.VideoOffer(engine, root, "AdsButton", "+3 KEYS", AdsVedioEntrance.PrizeExtract, new Vector2(640f, 170f)).Place(Anchors.Bottom, new Vector2(0f, 290f), new Vector2(640f, 170f));
        UiWidgets.PopIn(offer.SceneObject, 0.5f, 0.35f);
        // The centre pivot sets the key's middle, not its corner, near the button's top right
        // corner, so it sticks out 50 units to the right and 55 above.
        UiWidgets.Icon(offer.Transform, "Key", PrizeIcons.Key(engine), new Vector2(120f, 120f))
            .Place(Anchors.TopRight, Anchors.TopRight, Anchors.Center, new Vector2(-10f, -5f), new Vector2(120f, 120f));

        var no = UiWidgets.LinkButton(root, "NoButton", "NO, THANKS", UiTheme.Link, new Vector2(420f, 100f)).Place(Anchors.Bottom, new Vector2(0f, 160f), new Vector2(420f, 100f));
        no.OnClick.Bind(machine, static m => m.OnClickCloseBuuton());
        UiWidgets.Click(no);
        UiWidgets.FadeIn(no.SceneObject, 0.4f);

        machine.adsButton = offer;
        machine.noButton = no;
    }
}
