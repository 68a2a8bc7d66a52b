/*
 * Builds the HUD on a canvas and hands its parts to one UIMainMenu through that component's
 * fields. One public Build makes the canvas, adds it to the scene content and calls the other,
 * which fills the canvas it is given. The private builders each add one group below UIMain and set
 * the menu fields that belong to it. Later siblings lie in front of earlier ones, so the order of
 * the calls is also the layering. PrepareFirstFrame comes last, once the fields are set.
 */
using System.Numerics;
using Kerf.Platform.Anim;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Tween;
using Kerf.Platform.Ui;

namespace Kerf.Ui.Layout;

/// <summary>
/// The screen layer of a level scene, from back to front: the press control over the whole
/// play area, the cut-progress bar with the two level numbers, the hold hint, the customize
/// button, the praise word, the win and fail screens; then the slot the economy screens go
/// in, the diamond bar and the input blocker.
/// </summary>
public static class HudLayout
{
    public const string CanvasName = "UIMainMenu";

    /// <summary>The object the economy screens are added under (above the HUD, below the diamond bar).</summary>
    public const string ScreensSlotName = "Screens";

    /// <summary>Builds the HUD into a scene being made; <paramref name="developerControls"/> adds the two shortcut buttons.</summary>
    public static UIMainMenu Build(SceneContent content, bool developerControls = false)
    {
        var canvas = UiFactory.CreateCanvas(CanvasName, sortOrder: 10);
        content.Add(canvas.SceneObject);
        return Build(content.Engine, canvas, developerControls);
    }

    /// <summary>
    /// Works on a canvas the caller already has and does not add it to any scene content; that
    /// stays with the caller. The menu component goes on the canvas object itself.
    /// </summary>
    public static UIMainMenu Build(Engine engine, Canvas canvas, bool developerControls)
    {
        var menu = canvas.SceneObject.AddComponent<UIMainMenu>();
        var root = canvas.Transform;
        var main = UiFactory.CreateRect(root, "UIMain").Fill();
        menu.uiMain = main.SceneObject;

        // A clear image is invisible but still gives presses something to land on across the whole
        // area. It is made first, so the buttons and screens made later lie in front of it and get
        // their presses before it does.
        var press = UiFactory.CreateImage(main.Transform, "PlayButton", Color.Clear).Fill();
        press.SceneObject.AddComponent<UIPointerController>();
        menu.playButton = press.SceneObject;

        BuildProgress(main.Transform, menu);
        BuildReadyHint(main.Transform, menu);
        BuildDecorateButton(engine, main.Transform, menu);
        BuildPraise(main.Transform, menu);
        if (developerControls)
        {
            BuildDeveloperControls(main.Transform, menu);
        }

        // The result screens come after the other children of UIMain, so they cover the progress
        // bar, the hint and the buttons.
        ResultScreensLayout.BuildWin(engine, main.Transform, menu);
        ResultScreensLayout.BuildFail(main.Transform, menu);

        // The slot is a sibling of UIMain, not a child, so switching UIMain off leaves the economy
        // screens as they are.
        var screens = UiFactory.CreateRect(root, ScreensSlotName).Fill();
        menu.uiBonusLevel = BonusLevelLayout.Build(engine, screens.Transform);
        menu.uiCustomize = CustomizeLayout.Build(engine, screens.Transform);
        menu.uiPrizeMachine = PrizeMachineLayout.Build(engine, screens.Transform);
        menu.uiProgressChest = ProgressChestLayout.Build(engine, screens.Transform);
        // The diamond bar goes straight under the root after the slot, which keeps it in front of
        // an open economy screen.
        menu.uiTopBar = TopBarLayout.Build(engine, root);

        // Made last so that it lies over everything else, and left inactive so that it blocks no
        // presses until it is switched on.
        var blocker = UiFactory.CreateImage(root, "LockScreen", Color.Clear).Fill();
        blocker.SceneObject.SetActive(false);
        menu.lockScreen = blocker.SceneObject;
        // Must stay after the assignments above, so that the menu already holds its parts when it
        // prepares itself.
        menu.PrepareFirstFrame();
        return menu;
    }

    private static void BuildProgress(Transform parent, UIMainMenu menu)
    {
        // The group is 860 wide and holds a badge of 130 at each end, which leaves 600 between
        // them for the bar of 560.
        var group = UiFactory.CreateRect(parent, "LevelProgress").Place(Anchors.Top, new Vector2(0f, -190f), new Vector2(860f, 130f));
        var bar = UiWidgets.Bar(group.Transform, "SliderLevel", new Vector2(560f, 52f), UiTheme.Go, UiTheme.Pill);
        menu.sliderLevel = bar;
        menu.textLevel = LevelBadge(group.Transform, "Level", Anchors.Left, UiTheme.Go);
        menu.textLevelNext = LevelBadge(group.Transform, "LevelNext", Anchors.Right, UiTheme.NightSoft);
    }

    /// <summary>
    /// Makes one round badge (its corner radius of 65 is half its side of 130) and returns only the
    /// text inside, which is the part the menu keeps. The name is used for both objects: "Level"
    /// gives "LevelBadge" and "TextLevel".
    /// </summary>
    private static Text LevelBadge(Transform parent, string name, Vector2 side, Color color)
    {
        var badge = UiFactory.CreateImage(parent, name + "Badge", color, 65f).Place(side, Vector2.Zero, new Vector2(130f, 130f));
        badge.OutlineWidth = 6f;
        badge.OutlineColor = Color.White;
        // The badge does not catch presses, so one that lands on it can still reach the press
        // control behind.
        badge.RaycastTarget = false;
        var text = UiWidgets.HudText(badge.Transform, "Text" + name, "1", 60f).Fill(10f, 10f, 10f, 10f);
        // The margins of 10 leave 110 of the badge's 130, so a longer level number shrinks to fit.
        text.Overflow = TextOverflow.Shrink;
        return text;
    }

    private static void BuildReadyHint(Transform parent, UIMainMenu menu)
    {
        var hint = UiFactory.CreateRect(parent, "ReadyToPlay").Place(Anchors.Bottom, new Vector2(0f, 330f), new Vector2(900f, 260f));
        var ring = UiFactory.CreateImage(hint.Transform, "Touch", Color.White.WithAlpha(0.25f), 60f).Place(Anchors.Top, new Vector2(0f, 0f), new Vector2(120f, 120f));
        ring.OutlineWidth = 8f;
        ring.OutlineColor = Color.White;
        // Ring and dot let presses through; otherwise holding right on the hint would not reach
        // the press control.
        ring.RaycastTarget = false;
        UiWidgets.Breathe(ring.SceneObject, 1.18f, 0.6f);
        // The dot is a child of the ring, so it follows the ring's scale and place.
        var dot = UiFactory.CreateImage(ring.Transform, "Dot", Color.White, 22f).Place(Anchors.Center, Vector2.Zero, new Vector2(44f, 44f));
        dot.RaycastTarget = false;
        var text = UiWidgets.HudText(hint.Transform, "Text", "HOLD TO CUT", UiTheme.FontHeading).Place(Anchors.Bottom, new Vector2(0f, 10f), new Vector2(900f, 90f));
        UiWidgets.Breathe(text.SceneObject, 1.05f, 0.7f);
        menu.readyToPlay = hint.SceneObject;
    }

    private static void BuildDecorateButton(Engine engine, Transform parent, UIMainMenu menu)
    {
        // Pivot at the centre, so the wiggle turns and the hide shrinks it about its middle.
        var face = UiFactory.CreateImage(parent, "DecorateButton", UiTheme.Pill, UiTheme.RadiusLarge)
            .Place(Anchors.BottomRight, Anchors.BottomRight, Anchors.Center, new Vector2(-145f, 175f), new Vector2(190f, 190f));
        face.OutlineWidth = 6f;
        face.OutlineColor = UiTheme.Gem;
        // The icon sits 14 above the middle to leave room for the label along the bottom edge.
        UiWidgets.Icon(face.Transform, "Icon", UiIcons.Laser(engine), new Vector2(150f, 150f)).Place(Anchors.Center, new Vector2(0f, 14f), new Vector2(150f, 150f));
        var label = UiWidgets.HudText(face.Transform, "Label", "LASER", 36f).Place(Anchors.Bottom, new Vector2(0f, 14f), new Vector2(180f, 44f));
        label.Overflow = TextOverflow.Shrink;
        var button = face.SceneObject.AddComponent<Button>();
        button.OnClick.Bind(menu, static m => m.OnClickOpenCustomize());

        // The badge's centre lies 8 in from the corner on both axes, so with a radius of 30 it
        // sticks out 22 past the button's top and right edges.
        var badge = UiFactory.CreateImage(face.Transform, "Hit", UiTheme.Alert, 30f)
            .Place(Anchors.TopRight, Anchors.TopRight, Anchors.Center, new Vector2(-8f, -8f), new Vector2(60f, 60f));
        badge.OutlineWidth = 5f;
        badge.OutlineColor = Color.White;
        badge.RaycastTarget = false;
        UiWidgets.HudText(badge.Transform, "Mark", "!", UiTheme.FontBadge).Fill();

        // The animator sits on the button's object, so the icon, label and badge below it turn
        // along with the face.
        var animator = face.SceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = AttentionController();
        menu.decorateButton = face.SceneObject;
        menu.decorateHit = badge.SceneObject;
        menu.decorateButtonAnimator = animator;
    }

    // A wiggle, then a rest, over and over: the button asks to be looked at without nagging.
    private static AnimatorController AttentionController()
    {
        // The swings shrink from 12 to 10, 7 and 4 degrees and end at 0.68 s; the button then
        // rests for 1.12 s. The first and last keys are both zero, so the loop restarts without a
        // jump.
        var clip = new AnimationClip("attention", 1.8f, loop: true).AddRotationTrack(
            string.Empty,
            CurveInterpolation.Smooth,
            (0f, Vector3.Zero),
            (0.12f, new Vector3(0f, 0f, 12f)),
            (0.26f, new Vector3(0f, 0f, -10f)),
            (0.4f, new Vector3(0f, 0f, 7f)),
            (0.54f, new Vector3(0f, 0f, -4f)),
            (0.68f, Vector3.Zero),
            (1.8f, Vector3.Zero));
        var controller = new AnimatorController("decorate-button");
        controller.AddState("attention", clip);
        return controller;
    }

    private static void BuildPraise(Transform parent, UIMainMenu menu)
    {
        // High in the sky above the model, just under the level bar, so it never covers the cut.
        var word = UiWidgets.HudText(parent, "StageFinish", "GREAT!", UiTheme.FontPraise, UiTheme.Gold).Place(Anchors.Top, Anchors.Top, Anchors.Center, new Vector2(0f, -425f), new Vector2(1000f, 180f));
        word.Overflow = TextOverflow.Shrink;
        word.EffectDistance = new Vector2(8f, 8f);
        var obj = word.SceneObject;

        // Pop, rise and fade share one object and all have autoPlay off, so showing the word does
        // not start them; they have to be played.
        var pop = UiWidgets.PopIn(obj, 0.3f, 0.35f);
        pop.autoPlay = false;
        var rise = obj.AddComponent<TweenAnimation>();
        rise.animationType = TweenAnimationType.LocalMove;
        rise.endValue = new Vector3(0f, 30f, 0f);
        // Relative, so the word rises 30 from where it was placed instead of moving to the point
        // (0, 30).
        rise.isRelative = true;
        rise.duration = 1.1f;
        rise.ease = Ease.OutQuad;
        rise.autoPlay = false;
        var fade = obj.AddComponent<TweenAnimation>();
        fade.animationType = TweenAnimationType.Fade;
        fade.endValueFloat = 0f;
        // The fade waits 0.75 s and takes 0.35 s, so it ends at 1.1 s together with the rise.
        // Change the rise's duration and these two have to change with it.
        fade.delay = 0.75f;
        fade.duration = 0.35f;
        fade.ease = Ease.Linear;
        fade.autoPlay = false;

        obj.SetActive(false);
        menu.stageFinish = obj;
        menu.stageText = word;
    }

    private static void BuildDeveloperControls(Transform parent, UIMainMenu menu)
    {
        // The second button starts 125 below the first, which is 100 high, so 25 stays free
        // between them.
        var strip = UiFactory.CreateRect(parent, "DeveloperControls").Place(Anchors.TopLeft, new Vector2(30f, -330f), new Vector2(200f, 250f));
        var win = UiWidgets.ChunkyButton(strip.Transform, "CheatFinishLevel", "WIN", UiTheme.Quiet, UiTheme.QuietLip, new Vector2(180f, 100f), UiTheme.FontCaption).Place(Anchors.Top, new Vector2(0f, 0f), new Vector2(180f, 100f));
        win.OnClick.Bind(menu, static m => m.CheatClickFinishLevel());
        var gems = UiWidgets.ChunkyButton(strip.Transform, "CheatAddDiamond", "+100", UiTheme.Quiet, UiTheme.QuietLip, new Vector2(180f, 100f), UiTheme.FontCaption).Place(Anchors.Top, new Vector2(0f, -125f), new Vector2(180f, 100f));
        gems.OnClick.Bind(menu, static m => m.CheatClickAddDiamond());
    }
}
