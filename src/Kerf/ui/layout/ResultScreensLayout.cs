using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;

namespace Kerf.Ui.Layout;

/// <summary>
/// The win and the fail screen: a compact card low on the screen that pops in over a light
/// scrim, so the finished model (or the obstacle that was hit) stays in view above it; the
/// level's camera frames the model into the band between the level bar and the card. The win
/// card holds the chest bar (or, on a replay, a note that progress is kept) and, once it has
/// filled, Next; the fail card holds Restart. Both offer a way back to the menu. The scrim takes
/// every press, so the level below stays still.
/// </summary>
public static class ResultScreensLayout
{
    public static readonly Vector2 WinCardSize = new(900f, 700f);
    public static readonly Vector2 FailCardSize = new(900f, 600f);

    /// <summary>Canvas units between the bottom of the screen and a result card.</summary>
    public const float CardBottom = 60f;

    /// <summary>How far the ribbon stands above a card's top edge.</summary>
    public const float RibbonAbove = 145f;

    /// <summary>Canvas units from the top of the screen to below the level bar.</summary>
    public const float HudTop = 270f;

    private static readonly Color Scrim = UiTheme.Scrim with { A = 0.3f };

    /// <summary>
    /// The part of the screen left free above a result card, as fractions of the screen's height
    /// from the top: where the model is framed while the card is up.
    /// </summary>
    public static (float Top, float Bottom) FreeBand(float canvasHeight, bool win)
    {
        var card = (win ? WinCardSize : FailCardSize).Y;
        var height = MathF.Max(1f, canvasHeight);
        return (HudTop / height, 1f - ((CardBottom + card + RibbonAbove) / height));
    }

    public static void BuildWin(Engine engine, Transform parent, UIMainMenu menu)
    {
        var (screen, card) = Screen(parent, "UIWin", WinCardSize);
        UiWidgets.Ribbon(card.Transform, "LEVEL COMPLETE", UiTheme.Win, 720f);
        var note = UiFactory.CreateText(card.Transform, "Note", "Every piece cut clean!", UiTheme.FontBody, UiTheme.Link).Place(Anchors.Top, new Vector2(0f, -95f), new Vector2(800f, 70f));
        note.Bold = true;

        var chest = UiFactory.CreateRect(card.Transform, "ChestProgress").Place(Anchors.Top, new Vector2(0f, -185f), new Vector2(780f, 200f));
        var well = UiFactory.CreateImage(chest.Transform, "Well", UiTheme.Track, UiTheme.RadiusMedium).Fill();
        well.RaycastTarget = false;
        UiWidgets.Icon(chest.Transform, "ChestIcon", UiIcons.Chest(engine), new Vector2(170f, 170f)).Place(Anchors.Left, new Vector2(24f, 0f), new Vector2(170f, 170f));
        var caption = UiFactory.CreateText(chest.Transform, "Caption", "CHEST", UiTheme.FontCaption, UiTheme.Ink, TextAnchor.MiddleLeft).Place(Anchors.Left, new Vector2(230f, 45f), new Vector2(500f, 56f));
        caption.Bold = true;
        var bar = UiWidgets.Bar(chest.Transform, "SliderChestProgress", new Vector2(500f, 70f), UiTheme.Gold, UiTheme.Night.WithAlpha(0.2f)).Place(Anchors.Left, new Vector2(230f, -25f), new Vector2(500f, 70f));
        var percent = UiWidgets.HudText(bar.Transform, "TextChestProgress", string.Empty, UiTheme.FontBody).Fill();
        menu.chestProgressRoot = chest.SceneObject;
        menu.sliderChestProgress = bar;
        menu.textChestProgress = percent;

        var replay = UiFactory.CreateImage(card.Transform, "ReplayNote", UiTheme.Track, UiTheme.RadiusMedium).Place(Anchors.Top, new Vector2(0f, -185f), new Vector2(780f, 200f));
        replay.RaycastTarget = false;
        var replayText = UiFactory.CreateText(replay.Transform, "Text", "REPLAY\nYour progress and rewards are kept.", UiTheme.FontCaption, UiTheme.Ink).Fill(24f, 10f, 24f, 10f);
        replayText.Bold = true;
        replay.SceneObject.SetActive(false);
        menu.replayNote = replay.SceneObject;

        var buttons = UiFactory.CreateRect(card.Transform, "UIWinButton").Place(Anchors.Bottom, new Vector2(0f, 30f), new Vector2(800f, 250f));
        var next = UiWidgets.ChunkyButton(buttons.Transform, "ButtonNext", "NEXT", UiTheme.Go, UiTheme.GoLip, new Vector2(560f, 150f)).Place(Anchors.Top, Vector2.Zero, new Vector2(560f, 150f));
        next.OnClick.Bind(menu, static m => m.OnClickNext());
        UiWidgets.PopIn(buttons.SceneObject, 0.5f, 0.3f);
        MenuLink(buttons.Transform, menu);
        menu.uiWinButton = buttons.SceneObject;
        menu.buttonNext = next;
        menu.uiWin = screen;
    }

    public static void BuildFail(Transform parent, UIMainMenu menu)
    {
        var (screen, card) = Screen(parent, "UIFail", FailCardSize);
        UiWidgets.Ribbon(card.Transform, "LEVEL FAILED", UiTheme.Lose, 720f);
        var title = UiFactory.CreateText(card.Transform, "Title", "Ouch!", UiTheme.FontHeading, UiTheme.Ink).Place(Anchors.Top, new Vector2(0f, -90f), new Vector2(800f, 80f));
        title.Bold = true;
        UiFactory.CreateText(card.Transform, "Note", "The laser touched an obstacle.\nLift your finger before it gets there.", UiTheme.FontCaption, UiTheme.Link).Place(Anchors.Top, new Vector2(0f, -175f), new Vector2(800f, 110f));

        var buttons = UiFactory.CreateRect(card.Transform, "Buttons").Place(Anchors.Bottom, new Vector2(0f, 30f), new Vector2(800f, 250f));
        var restart = UiWidgets.ChunkyButton(buttons.Transform, "ButtonRestart", "RESTART", UiTheme.Retry, UiTheme.RetryLip, new Vector2(560f, 150f)).Place(Anchors.Top, Vector2.Zero, new Vector2(560f, 150f));
        restart.OnClick.Bind(menu, static m => m.OnClickReStart());
        MenuLink(buttons.Transform, menu);
        menu.uiFail = screen;
    }

    private static (SceneObject Screen, Image Card) Screen(Transform parent, string name, Vector2 size)
    {
        var screen = UiFactory.CreateImage(parent, name, Scrim).Fill();
        UiWidgets.FadeIn(screen.SceneObject);
        var card = UiWidgets.Card(screen.Transform, "Card", size);
        var shadow = card.Transform.Parent!.SceneObject;
        shadow.GetComponent<RectTransform>()!.Place(Anchors.Bottom, new Vector2(0f, CardBottom - 14f), size);
        UiWidgets.PopIn(shadow, 0.8f);
        screen.SceneObject.SetActive(false);
        return (screen.SceneObject, card);
    }

    private static void MenuLink(Transform parent, UIMainMenu menu)
    {
        var back = UiWidgets.LinkButton(parent, "ButtonMenu", "MENU", UiTheme.Link, new Vector2(300f, 90f)).Place(Anchors.Bottom, new Vector2(0f, 0f), new Vector2(300f, 90f));
        back.OnClick.Bind(menu, static m => m.OnClickBack());
    }
}
