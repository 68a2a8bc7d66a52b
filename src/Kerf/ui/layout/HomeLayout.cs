/*
 * Assembles the menu's first screen in a scene that is still being made and connects its buttons
 * to UIHome, HomeLevelChoice and the settings panel. Build creates the canvas and adds it to the
 * scene, then lays out the background, title, level card, Play button, currency bar, settings and
 * gear. BuildLevelChoice makes one page of chips at most, and the arrows turn pages on those same
 * chips instead of adding more. Order matters near the end: the settings must exist before the
 * gear is bound to them, and the chips are refreshed last.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;

namespace Kerf.Ui.Layout;

/// <summary>
/// The home screen of the menu scene: the gear and the diamonds along the top, the title, the
/// level chips (reached, the player's own, locked), Play, and the settings panel over it all.
/// </summary>
public static class HomeLayout
{
    /// <summary>
    /// Names the canvas, the root object that also carries the UIHome component.
    /// </summary>
    public const string CanvasName = "UIHome";

    /// <summary>
    /// Tied to ChipsPerPage: five columns and 15 chips give three rows. With cells of 136 by 120
    /// and gaps of 20 that takes 760 by 400, which fits the chip area of 800 by 420.
    /// </summary>
    private const int Columns = 5;

    /// <summary>Three rows of five: a page of the level table.</summary>
    public const int ChipsPerPage = 15;

    /// <summary>Builds the home screen into a scene being made, with a page of up to 15 chips over the <paramref name="levelCount"/> levels.</summary>
    public static UIHome Build(SceneContent content, int levelCount)
    {
        var canvas = UiFactory.CreateCanvas(CanvasName);
        content.Add(canvas.SceneObject);
        var engine = content.Engine;
        var home = canvas.SceneObject.AddComponent<UIHome>();
        var root = canvas.Transform;

        var background = UiFactory.CreateImage(root, "Background", UiTheme.Night).Fill();
        background.RaycastTarget = false;
        // Two faint glows, placed off centre, tint the plain background. They are created before
        // the other parts so that they stay behind them.
        Glow(root, new Vector2(-420f, 700f), 520f, UiTheme.Gem.WithAlpha(0.06f));
        Glow(root, new Vector2(460f, -380f), 640f, UiTheme.Go.WithAlpha(0.05f));

        var gem = UiWidgets.Icon(root, "Gem", UiIcons.Diamond(engine), new Vector2(200f, 200f)).Place(Anchors.Top, new Vector2(0f, -250f), new Vector2(200f, 200f));
        UiWidgets.Breathe(gem.SceneObject, 1.06f, 1.1f);
        UiWidgets.HudText(root, "Title", "KERF", 200f).Place(Anchors.Top, new Vector2(0f, -460f), new Vector2(900f, 220f));
        UiFactory.CreateText(root, "Tagline", "Hold to cut. Mind the posts.", UiTheme.FontBody, UiTheme.Muted).Place(Anchors.Top, new Vector2(0f, -700f), new Vector2(900f, 80f));

        // A negative level count is raised to zero here, since it would otherwise reach the array
        // sizes in BuildLevelChoice and throw.
        var choice = BuildLevelChoice(engine, root, home, Math.Max(levelCount, 0));

        var play = UiWidgets.ChunkyButton(root, "ButtonPlay", "PLAY", UiTheme.Go, UiTheme.GoLip, new Vector2(640f, 190f), 84f).Place(Anchors.Bottom, new Vector2(0f, 190f), new Vector2(640f, 190f));
        play.OnClick.Bind(home, static h => h.OnClickPlay());
        UiWidgets.Breathe(play.SceneObject, 1.04f, 0.8f);

        // The diamonds the player holds, in the same bar the level screens use, always shown here.
        var bar = TopBarLayout.Build(engine, root);
        bar.root!.SetActive(true);
        bar.UpdateAmount();

        // Built before the gear because the gear's click handler is bound to this panel.
        var settings = HomeSettingsLayout.Build(engine, root);
        var gear = GearButton(engine, root);
        gear.OnClick.Bind(settings, static s => s.Open());
        // The gear was added after the panel, so the panel is moved to the end again to cover the
        // gear and everything else when it opens.
        settings.Transform.SetAsLastSibling();

        // Every chip is built with the same look, whatever its level's state, so this must come
        // after the colours, arrays and arrows have been assigned.
        choice.Refresh();
        return home;
    }

    /// <summary>
    /// Makes the round gear in the top left corner, with a radius of 52 on a side of 104. The
    /// caller binds the click.
    /// </summary>
    private static Button GearButton(Engine engine, Transform root)
    {
        var face = UiFactory.CreateImage(root, "ButtonSettings", UiTheme.NightSoft, 52f).Place(Anchors.TopLeft, new Vector2(40f, -44f), new Vector2(104f, 104f));
        face.OutlineWidth = 4f;
        face.OutlineColor = Color.White.WithAlpha(0.35f);
        UiWidgets.Icon(face.Transform, "Gear", SettingsIcons.Gear(engine), new Vector2(72f, 72f));
        var button = face.SceneObject.AddComponent<Button>();
        button.PressedTint = new Color(0.8f, 0.8f, 0.85f);
        return UiWidgets.Click(button);
    }

    /// <summary>
    /// Builds the card of levels and fills in the HomeLevelChoice that runs it, but leaves the
    /// first Refresh to Build.
    /// </summary>
    private static HomeLevelChoice BuildLevelChoice(Engine engine, Transform root, UIHome home, int levelCount)
    {
        // There are never more chips than levels: 40 levels give 15 chips, 7 give 7, and 0 gives
        // empty arrays and a card without chips.
        var count = Math.Min(levelCount, ChipsPerPage);
        var card = UiFactory.CreateImage(root, "LevelChoice", UiTheme.NightSoft, UiTheme.RadiusLarge).Place(Anchors.Center, new Vector2(0f, -110f), new Vector2(900f, 600f));
        card.OutlineWidth = UiTheme.Outline;
        card.OutlineColor = Color.White.WithAlpha(0.12f);
        card.RaycastTarget = false;
        var heading = UiFactory.CreateText(card.Transform, "Heading", "LEVELS", UiTheme.FontCaption, UiTheme.Muted).Place(Anchors.Top, new Vector2(0f, -30f), new Vector2(600f, 60f));
        heading.Bold = true;

        var grid = UiFactory.CreateRect(card.Transform, "Chips").Place(Anchors.Top, new Vector2(0f, -110f), new Vector2(800f, 420f));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(136f, 120f);
        layout.Spacing = new Vector2(20f, 20f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = Columns;
        layout.ChildAlignment = TextAnchor.UpperCenter;

        var choice = grid.SceneObject.AddComponent<HomeLevelChoice>();
        choice.home = home;
        choice.reachedColor = UiTheme.Night;
        choice.reachedOutline = Color.White.WithAlpha(0.5f);
        choice.currentColor = UiTheme.Go;
        choice.currentOutline = Color.White;
        choice.lockedColor = UiTheme.Night.WithAlpha(0.45f);
        choice.lockedOutline = Color.White.WithAlpha(0.12f);
        // This is the full number of levels, not the number of chips, so that the choice can page
        // through levels beyond the first 15.
        choice.levelCount = levelCount;
        choice.heading = heading;
        choice.previousPage = PageArrow(card.Transform, "ButtonLevelsBack", "<", -1f, choice);
        choice.nextPage = PageArrow(card.Transform, "ButtonLevelsOn", ">", 1f, choice);
        // Three parallel arrays: the same index gives a chip's face, its number and its padlock.
        choice.chips = new Image[count];
        choice.numbers = new Text[count];
        choice.locks = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            // Levels count from 1 and array slots from 0, so the first chip is built with the
            // label of level 1.
            var level = i + 1;
            // The click handler needs its own copy, because a for loop has a single variable that
            // all its lambdas would share. Without the copy, each of 15 chips would call
            // ChooseChip(15).
            var index = i;
            var chip = UiFactory.CreateImage(grid.Transform, "Level" + HomeLevelChoice.Label(level), UiTheme.Night, UiTheme.RadiusMedium);
            chip.OutlineWidth = 4f;
            var number = UiFactory.CreateText(chip.Transform, "Number", HomeLevelChoice.Label(level), UiTheme.FontHeading, Color.White).Fill();
            number.Bold = true;
            var padlock = UiWidgets.Icon(chip.Transform, "Lock", SettingsIcons.Lock(engine), new Vector2(56f, 56f));
            padlock.Color = Color.White.WithAlpha(0.4f);
            var button = chip.SceneObject.AddComponent<Button>();
            // Passes the chip's slot on the page rather than a level number, so the binding can
            // stay as it is when the page turns.
            button.OnClick.Bind(choice, c => c.ChooseChip(index));
            choice.chips[i] = chip;
            choice.numbers[i] = number;
            choice.locks[i] = padlock.SceneObject;
        }

        UiFactory.CreateText(card.Transform, "Note", "Replays keep your progress.", UiTheme.FontCaption, UiTheme.Muted).Place(Anchors.Bottom, new Vector2(0f, 24f), new Vector2(800f, 56f));
        return choice;
    }

    // A round arrow in the card's top corner that turns the page of levels one way.
    private static Button PageArrow(Transform card, string name, string arrow, float side, HomeLevelChoice choice)
    {
        // The side is -1 or 1, which puts the arrow's centre 360 left or right of the card's
        // middle. It spans 316 to 404 there, clear of the heading, which ends at 300, and inside
        // the card's edge at 450.
        var face = UiFactory.CreateImage(card, name, UiTheme.Night, 36f).Place(Anchors.Top, new Vector2(side * 360f, -30f), new Vector2(88f, 72f));
        face.OutlineWidth = 4f;
        face.OutlineColor = Color.White.WithAlpha(0.35f);
        var label = UiFactory.CreateText(face.Transform, "Arrow", arrow, UiTheme.FontHeading, Color.White).Fill();
        label.Bold = true;
        var button = face.SceneObject.AddComponent<Button>();
        button.PressedTint = new Color(0.8f, 0.8f, 0.85f);
        // The same value serves as the page step, -1 for back and 1 for on. The cast drops
        // fractions, so a side of 0.5 would turn no page at all.
        var pages = (int)side;
        button.OnClick.Bind(choice, c => c.Turn(pages));
        return UiWidgets.Click(button);
    }

    /// <summary>
    /// Draws a flat disc: a corner radius of half the side turns the square into a circle. The
    /// position is measured from the centre of the screen.
    /// </summary>
    private static void Glow(Transform root, Vector2 at, float size, Color color)
    {
        var glow = UiFactory.CreateImage(root, "Glow", color, size * 0.5f).Place(Anchors.Center, at, new Vector2(size, size));
        // Purely decorative, so it must not catch presses.
        glow.RaycastTarget = false;
    }
}
