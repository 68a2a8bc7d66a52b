using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Ui;

namespace Kerf.Ui.Layout;

/// <summary>
/// The win and the fail screen: a dimmed scene behind a card that pops in. The win card holds
/// the chest bar and, once it has filled, Next; the fail card holds Restart. Both offer a way
/// back to the menu. The dimmed backdrop takes every press, so the level below stays still.
/// </summary>
public static class ResultScreensLayout
{
    private static readonly Vector2 CardSize = new(900f, 980f);

    public static void BuildWin(Engine engine, Transform parent, UIMainMenu menu)
    {
        var (screen, card) = Screen(parent, "UIWin");
        UiWidgets.Ribbon(card.Transform, "LEVEL COMPLETE", UiTheme.Win, 720f);
        var note = UiFactory.CreateText(card.Transform, "Note", "Every piece cut clean!", UiTheme.FontBody, UiTheme.Muted).Place(Anchors.Top, new Vector2(0f, -175f), new Vector2(800f, 80f));
        note.Bold = true;

        var chest = UiFactory.CreateRect(card.Transform, "ChestProgress").Place(Anchors.Center, new Vector2(0f, 90f), new Vector2(780f, 280f));
        var well = UiFactory.CreateImage(chest.Transform, "Well", UiTheme.Track, UiTheme.RadiusMedium).Fill();
        well.RaycastTarget = false;
        UiWidgets.Icon(chest.Transform, "ChestIcon", UiIcons.Chest(engine), new Vector2(220f, 220f)).Place(Anchors.Left, new Vector2(20f, 0f), new Vector2(220f, 220f));
        var caption = UiFactory.CreateText(chest.Transform, "Caption", "CHEST", UiTheme.FontCaption, UiTheme.Ink, TextAnchor.MiddleLeft).Place(Anchors.Left, new Vector2(260f, 60f), new Vector2(480f, 60f));
        caption.Bold = true;
        var bar = UiWidgets.Bar(chest.Transform, "SliderChestProgress", new Vector2(480f, 70f), UiTheme.Gold, UiTheme.Night.WithAlpha(0.2f)).Place(Anchors.Left, new Vector2(260f, -20f), new Vector2(480f, 70f));
        var percent = UiWidgets.HudText(bar.Transform, "TextChestProgress", string.Empty, UiTheme.FontBody).Fill();
        menu.chestProgressRoot = chest.SceneObject;
        menu.sliderChestProgress = bar;
        menu.textChestProgress = percent;

        var buttons = UiFactory.CreateRect(card.Transform, "UIWinButton").Place(Anchors.Bottom, new Vector2(0f, 40f), new Vector2(800f, 280f));
        var next = UiWidgets.ChunkyButton(buttons.Transform, "ButtonNext", "NEXT", UiTheme.Go, UiTheme.GoLip, new Vector2(560f, 160f)).Place(Anchors.Top, Vector2.Zero, new Vector2(560f, 160f));
        next.OnClick.Bind(menu, static m => m.OnClickNext());
        UiWidgets.PopIn(buttons.SceneObject, 0.5f, 0.3f);
        MenuLink(buttons.Transform, menu);
        menu.uiWinButton = buttons.SceneObject;
        menu.buttonNext = next;
        menu.uiWin = screen;
    }

    public static void BuildFail(Transform parent, UIMainMenu menu)
    {
        var (screen, card) = Screen(parent, "UIFail");
        UiWidgets.Ribbon(card.Transform, "LEVEL FAILED", UiTheme.Lose, 720f);
        var title = UiFactory.CreateText(card.Transform, "Title", "Ouch!", UiTheme.FontTitle, UiTheme.Ink).Place(Anchors.Top, new Vector2(0f, -230f), new Vector2(800f, 130f));
        title.Bold = true;
        UiFactory.CreateText(card.Transform, "Note", "The laser touched an obstacle.\nLift your finger before it gets there.", UiTheme.FontBody, UiTheme.Muted).Place(Anchors.Center, new Vector2(0f, 20f), new Vector2(780f, 200f));

        var buttons = UiFactory.CreateRect(card.Transform, "Buttons").Place(Anchors.Bottom, new Vector2(0f, 50f), new Vector2(800f, 300f));
        var restart = UiWidgets.ChunkyButton(buttons.Transform, "ButtonRestart", "RESTART", UiTheme.Retry, UiTheme.RetryLip, new Vector2(560f, 160f)).Place(Anchors.Top, Vector2.Zero, new Vector2(560f, 160f));
        restart.OnClick.Bind(menu, static m => m.OnClickReStart());
        MenuLink(buttons.Transform, menu);
        menu.uiFail = screen;
    }

    private static (SceneObject Screen, Image Card) Screen(Transform parent, string name)
    {
        var screen = UiFactory.CreateImage(parent, name, UiTheme.Scrim).Fill();
        UiWidgets.FadeIn(screen.SceneObject);
        var card = UiWidgets.Card(screen.Transform, "Card", CardSize);
        UiWidgets.PopIn(card.Transform.Parent!.SceneObject);
        screen.SceneObject.SetActive(false);
        return (screen.SceneObject, card);
    }

    private static void MenuLink(Transform parent, UIMainMenu menu)
    {
        var back = UiWidgets.LinkButton(parent, "ButtonMenu", "MENU", UiTheme.Muted, new Vector2(300f, 90f)).Place(Anchors.Bottom, new Vector2(0f, 0f), new Vector2(300f, 90f));
        back.OnClick.Bind(menu, static m => m.OnClickBack());
    }
}
