using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;

namespace Kerf.Ui.Layout;

/// <summary>The home screen of the menu scene: the title, the level chips, the sound switch and Play.</summary>
public static class HomeLayout
{
    public const string CanvasName = "UIHome";

    private const int Columns = 5;

    /// <summary>Builds the home screen into a scene being made, with one chip per level up to <paramref name="levelCount"/> (at most 15).</summary>
    public static UIHome Build(SceneContent content, int levelCount)
    {
        var canvas = UiFactory.CreateCanvas(CanvasName);
        content.Add(canvas.SceneObject);
        var engine = content.Engine;
        var home = canvas.SceneObject.AddComponent<UIHome>();
        var root = canvas.Transform;

        var background = UiFactory.CreateImage(root, "Background", UiTheme.Night).Fill();
        background.RaycastTarget = false;
        Glow(root, new Vector2(-420f, 700f), 520f, UiTheme.Gem.WithAlpha(0.06f));
        Glow(root, new Vector2(460f, -380f), 640f, UiTheme.Go.WithAlpha(0.05f));

        var gem = UiWidgets.Icon(root, "Gem", UiIcons.Diamond(engine), new Vector2(220f, 220f)).Place(Anchors.Top, new Vector2(0f, -200f), new Vector2(220f, 220f));
        UiWidgets.Breathe(gem.SceneObject, 1.06f, 1.1f);
        UiWidgets.HudText(root, "Title", "KERF", 200f).Place(Anchors.Top, new Vector2(0f, -430f), new Vector2(900f, 220f));
        UiFactory.CreateText(root, "Tagline", "Hold to cut. Mind the posts.", UiTheme.FontBody, UiTheme.Muted).Place(Anchors.Top, new Vector2(0f, -680f), new Vector2(900f, 80f));

        BuildLevelChoice(root, home, Math.Clamp(levelCount, 0, 15));

        var sound = UiWidgets.ChunkyButton(root, "SoundSwitch", "SOUND ON", UiTheme.Gem, UiTheme.GemDeep, new Vector2(400f, 120f), UiTheme.FontCaption).Place(Anchors.Bottom, new Vector2(-220f, 420f), new Vector2(400f, 120f));
        var soundSwitch = sound.SceneObject.AddComponent<SoundSwitch>();
        soundSwitch.label = sound.GetComponentInChildren<Text>();
        soundSwitch.face = sound.TargetGraphic as Image;
        sound.OnClick.Bind(soundSwitch, static s => s.Toggle());

        var ads = UiWidgets.ChunkyButton(root, "AdsSwitch", "ADS ON", UiTheme.Gem, UiTheme.GemDeep, new Vector2(400f, 120f), UiTheme.FontCaption).Place(Anchors.Bottom, new Vector2(220f, 420f), new Vector2(400f, 120f));
        var adsSwitch = ads.SceneObject.AddComponent<AdsSwitch>();
        adsSwitch.label = ads.GetComponentInChildren<Text>();
        adsSwitch.face = ads.TargetGraphic as Image;
        ads.OnClick.Bind(adsSwitch, static s => s.Toggle());

        var play = UiWidgets.ChunkyButton(root, "ButtonPlay", "PLAY", UiTheme.Go, UiTheme.GoLip, new Vector2(640f, 190f), 84f).Place(Anchors.Bottom, new Vector2(0f, 170f), new Vector2(640f, 190f));
        play.OnClick.Bind(home, static h => h.OnClickPlay());
        UiWidgets.Breathe(play.SceneObject, 1.04f, 0.8f);
        return home;
    }

    private static void BuildLevelChoice(Transform root, UIHome home, int count)
    {
        var card = UiFactory.CreateImage(root, "LevelChoice", UiTheme.NightSoft, UiTheme.RadiusLarge).Place(Anchors.Center, new Vector2(0f, -90f), new Vector2(900f, 560f));
        card.OutlineWidth = UiTheme.Outline;
        card.OutlineColor = Color.White.WithAlpha(0.12f);
        card.RaycastTarget = false;
        UiFactory.CreateText(card.Transform, "Heading", "CHOOSE A LEVEL", UiTheme.FontCaption, UiTheme.Muted).Place(Anchors.Top, new Vector2(0f, -30f), new Vector2(800f, 60f)).Bold = true;

        var grid = UiFactory.CreateRect(card.Transform, "Chips").Place(Anchors.Top, new Vector2(0f, -110f), new Vector2(800f, 420f));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(136f, 120f);
        layout.Spacing = new Vector2(20f, 20f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = Columns;
        layout.ChildAlignment = TextAnchor.UpperCenter;

        var choice = grid.SceneObject.AddComponent<HomeLevelChoice>();
        choice.home = home;
        choice.normalColor = UiTheme.Night;
        choice.chosenColor = UiTheme.Go;
        choice.chips = new Image[count];
        for (var i = 0; i < count; i++)
        {
            var level = i + 1;
            var chip = UiFactory.CreateImage(grid.Transform, "Level" + HomeLevelChoice.Label(level), UiTheme.Night, UiTheme.RadiusMedium);
            chip.OutlineWidth = 4f;
            chip.OutlineColor = Color.White.WithAlpha(0.5f);
            UiFactory.CreateText(chip.Transform, "Number", HomeLevelChoice.Label(level), UiTheme.FontHeading, Color.White).Fill().Bold = true;
            var button = chip.SceneObject.AddComponent<Button>();
            button.OnClick.Bind(choice, c => c.Choose(level));
            choice.chips[i] = chip;
        }
    }

    private static void Glow(Transform root, Vector2 at, float size, Color color)
    {
        var glow = UiFactory.CreateImage(root, "Glow", color, size * 0.5f).Place(Anchors.Center, at, new Vector2(size, size));
        glow.RaycastTarget = false;
    }
}
