/*
 * Builds the chest screen as one hidden tree: a scrim, a card, and on the card the closed chest,
 * the opened view, the material display and the offer. UIProgressChest on the scrim receives the
 * references, and ChestRewardView on the opened view receives the parts that differ between the
 * two kinds of reward. The material is drawn in 3D: a camera on its own layer renders the sample
 * into a texture, and a RawImage on the card shows that texture. BuildOpened has to run before
 * BuildDisplay, which looks up the ChestRewardView created there.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Tween;
using Kerf.Platform.Ui;
using Kerf.Services;
using Kerf.Ui.Prize;

namespace Kerf.Ui.Layout;

/// <summary>
/// The progress chest over the win screen: a card with the closed chest wiggling in its light,
/// the video offer that opens it and, a moment later, the decline link. Opened, the chest shows
/// its reward over the open chest: the won material on a turning sample, drawn by its own camera,
/// or the diamonds; and the control that closes the screen.
/// </summary>
public static class ProgressChestLayout
{
    /// <summary>
    /// Serves as both the texture's name and its key in the engine's assets. The picture and the
    /// camera find the same texture through it.
    /// </summary>
    public const string DisplayTextureName = "ui/chest-display";

    /// <summary>The physics and drawing layer of the material sample, which only the display camera draws.</summary>
    public const int DisplayLayer = 21;

    /// <summary>
    /// How far in front of the screen plane the sample stands: well past the far plane of the
    /// level's camera, so only the display camera ever sees it.
    /// </summary>
    public const float DisplayDistance = 6000f;

    private static readonly Vector2 CardSize = new(900f, 1180f);

    public static UIProgressChest Build(Engine engine, Transform parent)
    {
        var screen = UiFactory.CreateImage(parent, "UIProgressChest", UiTheme.Scrim).Fill();
        UiWidgets.FadeIn(screen.SceneObject);
        var chest = screen.SceneObject.AddComponent<UIProgressChest>();
        var card = UiWidgets.Card(screen.Transform, "Card", CardSize);
        // The card image sits inside a shadow object, so the pop is put on the parent to move both
        // as one.
        UiWidgets.PopIn(card.Transform.Parent!.SceneObject);
        chest.title = UiWidgets.Ribbon(card.Transform, UIProgressChest.FullTitle, UiTheme.Win, 720f);

        BuildClosed(engine, card.Transform, chest);
        BuildOpened(engine, card.Transform, chest);
        BuildDisplay(engine, card.Transform, chest);
        BuildOffer(engine, card.Transform, chest);

        screen.SceneObject.SetActive(false);
        return chest;
    }

    private static void BuildClosed(Engine engine, Transform card, UIProgressChest chest)
    {
        var group = UiFactory.CreateRect(card, "ChestRoot").Place(Anchors.Center, new Vector2(0f, 90f), new Vector2(800f, 620f));
        RewardWidgets.Rays(engine, group.Transform, "Rays", 740f, UiTheme.GoldDeep.WithAlpha(0.5f)).Place(Anchors.Center, new Vector2(0f, 60f), new Vector2(740f, 740f));
        var icon = UiWidgets.Icon(group.Transform, "Chest", UiIcons.Chest(engine), new Vector2(440f, 440f)).Place(Anchors.Center, new Vector2(0f, 60f), new Vector2(440f, 440f));
        Wiggle(icon.SceneObject);
        var note = UiFactory.CreateText(group.Transform, "Note", "Watch a video to open it!", UiTheme.FontBody, UiTheme.Muted).Place(Anchors.Bottom, new Vector2(0f, 0f), new Vector2(800f, 80f));
        note.Bold = true;
        chest.chestRoot = group.SceneObject;
    }

    /// <summary>
    /// Creates what the opened chest shows whatever the reward, plus the caption for a material and
    /// the group for diamonds. The material sample is added later by BuildDisplay.
    /// </summary>
    private static void BuildOpened(Engine engine, Transform card, UIProgressChest chest)
    {
        var group = UiFactory.CreateRect(card, "CloseRoot").Fill();
        RewardWidgets.Rays(engine, group.Transform, "Rays", 860f, UiTheme.GoldDeep.WithAlpha(0.5f), 8f).Place(Anchors.Center, new Vector2(0f, 110f), new Vector2(860f, 860f));
        var open = UiWidgets.Icon(group.Transform, "ChestOpen", PrizeIcons.ChestOpen(engine), new Vector2(340f, 340f)).Place(Anchors.Center, new Vector2(0f, -190f), new Vector2(340f, 340f));
        UiWidgets.PopIn(open.SceneObject, 0.4f, 0.4f);
        // The tween sits on the whole open chest, so the picture swings by 10 degrees about z, not
        // just a lid. Unlike Wiggle, it leaves the loop count at its default.
        var lid = open.SceneObject.AddComponent<TweenAnimation>();
        lid.animationType = TweenAnimationType.PunchRotation;
        lid.endValue = new Vector3(0f, 0f, 10f);
        lid.duration = 0.6f;
        lid.vibrato = 5;

        var materialCaption = UiFactory.CreateText(group.Transform, "MaterialCaption", "NEW SKIN!", UiTheme.FontHeading, UiTheme.Ink).Place(Anchors.Top, new Vector2(0f, -170f), new Vector2(800f, 90f));
        materialCaption.Bold = true;

        var diamonds = UiFactory.CreateRect(group.Transform, "DiamondReward").Place(Anchors.Center, new Vector2(0f, 170f), new Vector2(640f, 260f));
        // Lies above its own group so that both captions share one height. The group's top edge is
        // 170 + 130 = 300 above the card's centre, and 120 more makes 420; the material caption
        // starts at 590 - 170 = 420 as well.
        var caption = UiFactory.CreateText(diamonds.Transform, "Caption", "DIAMONDS!", UiTheme.FontHeading, UiTheme.Ink).Place(Anchors.Top, new Vector2(0f, 120f), new Vector2(600f, 90f));
        caption.Bold = true;
        var gem = UiWidgets.Icon(diamonds.Transform, "Diamond", UiIcons.Diamond(engine), new Vector2(240f, 240f)).Place(Anchors.Center, new Vector2(-130f, 0f), new Vector2(240f, 240f));
        UiWidgets.PopIn(gem.SceneObject, 0.2f, 0.45f, 0.1f);
        // The number is read from the constant in UIProgressChest, so the label follows when that
        // constant changes.
        var amount = UiWidgets.HudText(diamonds.Transform, "Amount", "+" + UIProgressChest.RewardDiamonds.ToString(System.Globalization.CultureInfo.InvariantCulture), UiTheme.FontTitle, UiTheme.Gem).Place(Anchors.Center, new Vector2(130f, 0f), new Vector2(300f, 140f));
        UiWidgets.PopIn(amount.SceneObject, 0.4f, 0.35f, 0.25f);

        var collect = UiWidgets.ChunkyButton(group.Transform, "CloseButton", "COLLECT", UiTheme.Go, UiTheme.GoLip, new Vector2(560f, 160f)).Place(Anchors.Bottom, new Vector2(0f, 60f), new Vector2(560f, 160f));
        // Collecting and declining call the same handler, so the handler cannot tell from the call
        // which button was pressed.
        collect.OnClick.Bind(chest, static c => c.OnClickCloseBuuton());
        UiWidgets.PopIn(collect.SceneObject, 0.5f, 0.3f, 0.35f);

        // Its finishRoot stays unset until BuildDisplay fills it in.
        var view = group.SceneObject.AddComponent<ChestRewardView>();
        view.materialCaption = materialCaption.SceneObject;
        view.diamondReward = diamonds.SceneObject;
        chest.closeRoot = group.SceneObject;
        // This is the picture of the open chest, not of the reward that came out of it.
        chest.rewardImage = open;
    }

    // The won material on a turning sample, drawn by a camera of its own into the picture the card shows.
    private static void BuildDisplay(Engine engine, Transform card, UIProgressChest chest)
    {
        // A child of the card and not of CloseRoot, so hiding CloseRoot does not hide it; that is
        // why it gets references of its own at the end. It reaches from 370 down to -110 and so
        // overlaps the top 90 units of the open chest, whose upper edge is at -20.
        var display = UiFactory.CreateRect(card, "FinishRoot").Place(Anchors.Center, new Vector2(0f, 130f), new Vector2(480f, 480f));
        var picture = UiFactory.CreateRect(display.Transform, "Picture").Fill().SceneObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        // The first call creates the texture and the camera's call below gets the same one back.
        // With two separate textures the picture would never show what the camera draws.
        picture.Texture = DisplayTexture(engine);
        UiWidgets.PopIn(display.SceneObject, 0.2f, 0.5f, 0.1f);

        var stage = RewardWidgets.Child(display.Transform, "DisplayStage");
        stage.Transform.LocalPosition = new Vector3(0f, 0f, DisplayDistance);
        stage.Layer = DisplayLayer;
        var cameraObject = RewardWidgets.Child(stage.Transform, "DisplayCamera");
        cameraObject.Layer = DisplayLayer;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1.1f, -3.6f);
        // The tilt aims the camera at the stage's origin: it stands 1.1 up and 3.6 back, and
        // atan(1.1 / 3.6) is about 17 degrees. Moving the camera means working out the angle
        // again.
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 17f * MathF.PI / 180f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = DisplayTexture(engine);
        // A transparent background lets the card show around the sample.
        camera.ClearColor = Color.Clear;
        // A mask with only bit 21 set, so an object added to the stage must be on DisplayLayer to
        // appear in the picture.
        camera.CullingMask = 1 << DisplayLayer;
        camera.FieldOfView = 34f;
        // The sample is about 3.8 units away, so 20 takes in the whole stage and cuts off what
        // lies far behind it.
        camera.FarClip = 20f;

        var sample = RewardWidgets.Child(stage.Transform, "Sample");
        sample.Layer = DisplayLayer;
        // The spin is on the parent, and ball and plinth both stand on its axis, so they turn
        // together on the spot.
        RewardWidgets.Spin(sample, 0.12f, Vector3.UnitY);
        var ball = RewardWidgets.Child(sample.Transform, "Ball");
        ball.Layer = DisplayLayer;
        ball.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        ball.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Sphere(0.78f, 48, 32);
        ball.AddComponent<MeshRenderer>();
        var plinth = RewardWidgets.Child(sample.Transform, "Plinth");
        plinth.Layer = DisplayLayer;
        // Height chosen to carry the ball: the ball's lowest point is 0.05 - 0.78 = -0.73 and the
        // plinth's top is -0.85 + 0.11 = -0.74. Change a radius or height and these offsets must
        // follow.
        plinth.Transform.LocalPosition = new Vector3(0f, -0.85f, 0f);
        plinth.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cylinder(0.62f, 0.22f, 48);
        plinth.AddComponent<MeshRenderer>();

        // Throws a null reference if BuildOpened has not run, since closeRoot and its view are
        // created there.
        var view = chest.closeRoot!.GetComponent<ChestRewardView>()!;
        view.finishRoot = display.SceneObject;
        chest.finishRoot = display.SceneObject;
    }

    /// <summary>
    /// The offer takes 170 to 340 units from the card's bottom and the decline link 50 to 150. The
    /// collect button of the opened view lies at 60 to 220, across both, so it must not be shown
    /// together with them.
    /// </summary>
    private static void BuildOffer(Engine engine, Transform card, UIProgressChest chest)
    {
        var offer = RewardWidgets.VideoOffer(engine, card, "VideoButton", "OPEN", AdsVedioEntrance.UnlockMaterial, new Vector2(600f, 170f)).Place(Anchors.Bottom, new Vector2(0f, 170f), new Vector2(600f, 170f));
        var no = UiWidgets.LinkButton(card, "NoButton", "NO, THANKS", UiTheme.Link, new Vector2(420f, 100f)).Place(Anchors.Bottom, new Vector2(0f, 50f), new Vector2(420f, 100f));
        no.OnClick.Bind(chest, static c => c.OnClickCloseBuuton());
        UiWidgets.Click(no);
        UiWidgets.FadeIn(no.SceneObject, 0.4f);
        chest.videoButton = offer;
        chest.noButton = no;
    }

    // A shake now and then, as if something inside wanted out.
    private static void Wiggle(SceneObject target)
    {
        // A punch swings away from the resting angle and springs back to it, so the chest stands
        // straight again after each run; -1 repeats it without end.
        var wiggle = target.AddComponent<TweenAnimation>();
        wiggle.animationType = TweenAnimationType.PunchRotation;
        wiggle.endValue = new Vector3(0f, 0f, 9f);
        wiggle.duration = 0.7f;
        wiggle.vibrato = 7;
        wiggle.delay = 0.6f;
        wiggle.loops = -1;
        UiWidgets.Breathe(target, 1.04f, 0.9f);
    }

    /// <summary>
    /// Returns the registered texture or creates and registers it on first use, so building the
    /// screen again with the same engine reuses it. It is square like the 480 by 480 picture, which
    /// keeps the ball round.
    /// </summary>
    private static RenderTexture DisplayTexture(Engine engine)
    {
        if (engine.Assets.TryGet<RenderTexture>(DisplayTextureName, out var texture))
        {
            return texture;
        }

        texture = new RenderTexture(DisplayTextureName, 512, 512);
        engine.Assets.Register(DisplayTextureName, texture);
        return texture;
    }
}
