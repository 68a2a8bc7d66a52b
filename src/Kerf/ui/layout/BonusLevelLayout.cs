using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Ui;
using Kerf.Services;

namespace Kerf.Ui.Layout;

/// <summary>
/// The bonus level's panel. During play: a gold title and the diamond counter at the top, over
/// the scene, letting every press through to the level. After the win a card rises behind them:
/// its ribbon takes the title's place, the counter sits in its upper half, and below it the
/// tripling offer and, a little later, the decline link.
/// </summary>
public static class BonusLevelLayout
{
    // Distances from the top edge of the screen, in canvas units.
    private const float CardTop = -330f;
    private const float TitleY = -335f;
    private const float CounterY = -540f;

    public static UIBonusLevel Build(Engine engine, Transform parent)
    {
        var panel = UiFactory.CreateRect(parent, "UIBonusLevel").Fill();
        var bonus = panel.SceneObject.AddComponent<UIBonusLevel>();

        var (finish, card, paid) = BuildFinish(panel.Transform);
        bonus.finish = finish;
        bonus.paidText = paid;
        bonus.title = BuildTitle(panel.Transform);
        (bonus.diamondRoot, bonus.diamondCount) = BuildCounter(engine, panel.Transform);
        bonus.videoButton = BuildVideoButton(engine, card);
        bonus.noButton = UiWidgets.Click(UiWidgets.LinkButton(card, "ButtonNo", "NO, THANKS", UiTheme.Link, new Vector2(420f, 100f)))
            .Place(Anchors.Bottom, new Vector2(0f, 40f), new Vector2(420f, 100f));
        bonus.noButton.OnClick.Bind(bonus, static b => b.OnClickCloseBuuton());

        panel.SceneObject.SetActive(false);
        return bonus;
    }

    private static (SceneObject Finish, Transform Card, Text Paid) BuildFinish(Transform parent)
    {
        var scrim = UiFactory.CreateImage(parent, "Finish", UiTheme.Scrim).Fill();
        UiWidgets.FadeIn(scrim.SceneObject);
        var holder = UiFactory.CreateRect(scrim.Transform, "Card").Place(Anchors.Top, Anchors.Top, Anchors.Top, new Vector2(0f, CardTop), new Vector2(900f, 850f));
        var card = UiWidgets.Card(holder.Transform, "Card", new Vector2(900f, 850f));
        UiWidgets.PopIn(card.Transform.Parent!.SceneObject);
        UiWidgets.Ribbon(card.Transform, "BONUS REWARD", UiTheme.Gold, 720f);

        // Hidden behind the tripling offer while it stands; it shows once the pay-out has begun.
        var paid = UiFactory.CreateText(card.Transform, "Paid", UIBonusLevel.PaidLine, UiTheme.FontBody, UiTheme.Ink).Place(Anchors.Bottom, new Vector2(0f, 170f), new Vector2(640f, 180f));
        paid.Bold = true;
        paid.Overflow = TextOverflow.Shrink;
        scrim.SceneObject.SetActive(false);
        return (scrim.SceneObject, card.Transform, paid);
    }

    private static SceneObject BuildTitle(Transform parent)
    {
        var group = UiFactory.CreateRect(parent, "Title").Place(Anchors.Top, new Vector2(0f, TitleY + 75f), new Vector2(1000f, 150f));
        var text = UiWidgets.HudText(group.Transform, "Text", "BONUS LEVEL", UiTheme.FontTitle, UiTheme.Gold).Fill();
        text.Overflow = TextOverflow.Shrink;
        UiWidgets.Breathe(text.SceneObject, 1.04f, 0.8f);
        return group.SceneObject;
    }

    private static (SceneObject Root, Text Count) BuildCounter(Engine engine, Transform parent)
    {
        // Pivot at the centre, so the pop grows it about its middle and the pay-out flies from there.
        var pill = UiFactory.CreateImage(parent, "DiamondRoot", UiTheme.Night, 80f)
            .Place(Anchors.Top, Anchors.Top, Anchors.Center, new Vector2(0f, CounterY), new Vector2(460f, 160f));
        pill.OutlineWidth = 6f;
        pill.OutlineColor = UiTheme.Gem;
        pill.RaycastTarget = false;
        UiWidgets.Icon(pill.Transform, "DiamondIcon", UiIcons.Diamond(engine), new Vector2(150f, 150f)).Place(Anchors.Left, new Vector2(14f, 4f), new Vector2(150f, 150f));
        var count = UiWidgets.HudText(pill.Transform, "DiamondCount", "0", 100f).Place(Anchors.Right, Anchors.Right, Anchors.Center, new Vector2(-140f, 0f), new Vector2(260f, 130f));
        count.Overflow = TextOverflow.Shrink;
        return (pill.SceneObject, count);
    }

    private static Button BuildVideoButton(Engine engine, Transform card)
    {
        var button = UiWidgets.ChunkyButton(card, "ButtonVideo", string.Empty, UiTheme.Go, UiTheme.GoLip, new Vector2(600f, 180f))
            .Place(Anchors.Bottom, new Vector2(0f, 170f), new Vector2(600f, 180f));
        var face = button.SceneObject.FindChild("Face")!.Transform;
        var note = UiFactory.CreateText(button.Transform, "Note", "Watch a video to triple it!", UiTheme.FontBody, UiTheme.Link).Place(Anchors.Top, new Vector2(0f, 110f), new Vector2(820f, 80f));
        note.Bold = true;

        var ready = UiFactory.CreateRect(face, "Finish").Fill();
        UiWidgets.Icon(ready.Transform, "Icon", UiIcons.Video(engine), new Vector2(120f, 120f)).Place(Anchors.Left, new Vector2(70f, 0f), new Vector2(120f, 120f));
        var label = UiWidgets.HudText(ready.Transform, "Label", "x3", 96f).Place(Anchors.Right, new Vector2(-110f, 0f), new Vector2(260f, 140f));
        UiWidgets.ButtonLabelLook(label, UiTheme.Go, UiTheme.GoLip);
        UiWidgets.Breathe(ready.SceneObject, 1.05f, 0.5f);

        // While no video is ready the face greys out and says so; taps do nothing meanwhile.
        var loading = UiFactory.CreateImage(button.Transform, "Loading", UiTheme.Quiet, UiTheme.RadiusMedium).Fill();
        loading.RaycastTarget = false;
        var wait = UiWidgets.HudText(loading.Transform, "Label", "LOADING...", UiTheme.FontBody).Fill(16f, 0f, 16f, 0f);
        wait.EffectColor = UiTheme.QuietLip;
        wait.Overflow = TextOverflow.Shrink;

        var video = button.SceneObject.AddComponent<VideoButton>();
        video.entrance = AdsVedioEntrance.BonusTreble;
        video.loading = loading.SceneObject;
        video.finish = ready.SceneObject;
        loading.SceneObject.SetActive(false);
        button.SceneObject.SetActive(false);
        return button;
    }
}
