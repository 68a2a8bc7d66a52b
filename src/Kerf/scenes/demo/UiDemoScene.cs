/*
 * Builds a scene that shows the interface toolkit, entirely in code. Build first makes the
 * off-screen preview stage, which renders into a texture, then a canvas whose sections are each
 * added by one helper under the same root. The helpers return the few widgets that must move, and
 * Build hands them to a UiDemoMotion component, which animates them from then on. Section
 * positions are fixed offsets from the screen's edges, so changing one section's height means
 * moving those below it by hand.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;
using Color = Kerf.Platform.Render.Color;
using Image = Kerf.Platform.Ui.Image;
using Mesh = Kerf.Platform.Render.Mesh;
using Transform = Kerf.Platform.Core.Transform;

namespace Kerf.Scenes.Demo;

/// <summary>
/// The "ui-demo" scene: every part of the interface toolkit on one portrait screen — a top bar
/// with an icon and a number, buttons in their normal, pressed and disabled looks, a progress
/// bar, a horizontally paged scroll view of cards, a grid of twelve cells, a text block with a
/// radial timer, and a raw image showing what a camera sees of a turning cube.
/// </summary>
public static class UiDemoScene
{
    public const string Name = "ui-demo";

    private static readonly Color Background = Color.FromHex("#1B2440");
    private static readonly Color Panel = Color.FromHex("#2A3560");
    private static readonly Color Accent = Color.FromHex("#3DDC97");
    private static readonly Color Gem = Color.FromHex("#4FD8FF");
    private static readonly Color Muted = Color.FromHex("#9AA6C8");

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(SceneContent content)
    {
        // Shared by both ends of the preview: the stage camera draws into it and BuildBottom's raw
        // image shows it. It is square, like that image, so the cube is not stretched.
        var preview = new RenderTexture("ui-demo-preview", 512, 512);
        var cube = BuildPreviewStage(content, preview);

        var canvas = UiFactory.CreateCanvas("DemoCanvas");
        content.Add(canvas.SceneObject);
        var root = canvas.Transform;
        // Created before the other sections and stretched over the root, so it is the first child;
        // it is then taken out of raycasts, since it only serves as a backdrop.
        var background = UiFactory.CreateImage(root, "Background", Background).Fill();
        background.RaycastTarget = false;

        BuildTopBar(root);
        BuildButtons(root);
        var (slider, label) = BuildProgress(root);
        var pages = BuildCards(root);
        BuildGrid(root);
        var timer = BuildBottom(root, preview);

        var motion = canvas.SceneObject.AddComponent<UiDemoMotion>();
        motion.progress = slider;
        motion.progressLabel = label;
        motion.timer = timer;
        motion.spinner = cube;
        motion.pages = pages;
        // One page is a card's width plus the row's spacing, 800 + 40. Change it together with
        // those two values in BuildCards, or the snapping will stop between cards.
        motion.pageStep = 840f;
        // Must match the number of titles in BuildCards, as SnapToPage clamps to pageCount - 1: a
        // smaller number makes the last cards impossible to rest on.
        motion.pageCount = 5;
    }

    /// <summary>
    /// Returns the cube's transform so that the motion component can turn it. Camera and cube are
    /// children of the stage and placed relative to it, so the whole set can be moved by changing
    /// the stage's position alone.
    /// </summary>
    private static Transform BuildPreviewStage(SceneContent content, RenderTexture target)
    {
        var stage = content.Add("PreviewStage");
        // Set 100 units below the origin, apart from anything placed around it.
        stage.Transform.LocalPosition = new Vector3(0f, -100f, 0f);
        var cameraObject = new SceneObject("PreviewCamera");
        cameraObject.Transform.SetParent(stage.Transform, worldPositionStays: false);
        // The cube's corners lie about 0.87 from its centre, which at distance 3.2 is roughly 16
        // degrees off the axis. That is inside the 22.5 degree half-angle of the 45 degree view,
        // so no rotation pushes a corner out of the picture.
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -3.2f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.ClearColor = Color.FromHex("#101830");
        camera.FieldOfView = 45f;

        var cube = new SceneObject("PreviewCube");
        cube.Transform.SetParent(stage.Transform, worldPositionStays: false);
        cube.AddComponent<MeshFilter>().SharedMesh = CubeMesh();
        // CubeMesh supplies a colour per vertex and no texture coordinates, hence the vertex
        // colour shader.
        cube.AddComponent<MeshRenderer>().SharedMaterial = new Material("ui-demo-cube", ShaderNames.VertexColor);
        return cube.Transform;
    }

    private static void BuildTopBar(Transform root)
    {
        // Anchored to both top corners, so the bar takes its width from the screen; the 0 adds
        // nothing to that span and only the height of 150 is fixed.
        var bar = UiFactory.CreateImage(root, "TopBar", Panel).Place(Anchors.TopLeft, Anchors.TopRight, Anchors.Top, Vector2.Zero, new Vector2(0f, 150f));
        UiFactory.CreateText(bar.Transform, "Level", "LEVEL 12", 52f, Color.White, TextAnchor.MiddleLeft).Place(Anchors.Left, new Vector2(50f, 0f), new Vector2(400f, 100f)).Bold = true;

        var pill = UiFactory.CreateImage(bar.Transform, "DiamondRoot", Color.FromHex("#141B33"), 40f).Place(Anchors.Right, new Vector2(-40f, 0f), new Vector2(330f, 90f));
        pill.OutlineWidth = 3f;
        pill.OutlineColor = Gem.WithAlpha(0.6f);
        var icon = UiFactory.CreateImage(pill.Transform, "DiamondIcon", Gem, 8f).Place(Anchors.Left, new Vector2(38f, 0f), new Vector2(52f, 52f));
        // An eighth of a turn stands the square on its corner to make a diamond. Its 52 unit side
        // then spans about 73.5 (52 times the root of 2), which still fits the pill's height of
        // 90.
        icon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        icon.OutlineWidth = 5f;
        icon.OutlineColor = Color.White;
        icon.RectTransform.Pivot = Anchors.Center;
        var amount = UiFactory.CreateText(pill.Transform, "DiamondText", "1,250", 56f, Color.White, TextAnchor.MiddleRight).Place(Anchors.Right, new Vector2(-30f, 0f), new Vector2(200f, 80f));
        amount.Bold = true;
    }

    private static void BuildButtons(Transform root)
    {
        Heading(root, "Buttons", -190f);
        // The three buttons are 300 wide with centres 340 apart, leaving gaps of 40.
        var normal = UiFactory.CreateButton(root, "PlayButton", "PLAY", Accent).Place(Anchors.Top, new Vector2(-340f, -260f), new Vector2(300f, 120f));
        normal.GetComponent<Image>()!.OutlineWidth = 0f;

        // Shown held down: the pressed tint as its resting look.
        var held = UiFactory.CreateButton(root, "HeldButton", "PRESSED", Color.FromHex("#FF8A3D")).Place(Anchors.Top, new Vector2(0f, -260f), new Vector2(300f, 120f));
        // Copies the button's own pressed tint, so the sample follows the toolkit's default if
        // that changes; the slightly reduced scale completes the look.
        held.NormalTint = held.PressedTint;
        held.Transform.LocalScale = new Vector3(0.95f, 0.95f, 1f);

        var disabled = UiFactory.CreateButton(root, "LockedButton", "LOCKED", Color.FromHex("#6C7AA8")).Place(Anchors.Top, new Vector2(340f, -260f), new Vector2(300f, 120f));
        disabled.Interactable = false;
        // The label is a child object with its own colour, so it is muted separately from the
        // button.
        disabled.GetComponentInChildren<Text>()!.Color = Muted;
    }

    /// <summary>
    /// Returns the slider and its label for UiDemoMotion, which sets the value and rewrites the
    /// text; the plain "Progress" text stands only until its first update.
    /// </summary>
    private static (Slider Slider, Text Label) BuildProgress(Transform root)
    {
        var label = UiFactory.CreateText(root, "ProgressLabel", "Progress", 40f, Muted, TextAnchor.MiddleLeft).Place(Anchors.Top, new Vector2(0f, -420f), new Vector2(840f, 60f));
        var back = UiFactory.CreateImage(root, "ProgressBar", Color.FromHex("#141B33"), 25f).Place(Anchors.Top, new Vector2(0f, -480f), new Vector2(840f, 50f));
        back.OutlineWidth = 3f;
        back.OutlineColor = Muted.WithAlpha(0.5f);
        // An inset of 6 on each side of the 840 by 50 bar leaves 828 by 38. The fill's corner
        // radius of 19 is half that height, as 25 is half the bar's, so both have fully round
        // ends.
        var area = UiFactory.CreateRect(back.Transform, "FillArea").Fill(6f, 6f, 6f, 6f);
        var fill = UiFactory.CreateImage(area.Transform, "Fill", Accent, 19f);
        // With no size of its own, the fill is exactly as large as the span between its anchors.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        // The bar is only a display: its value comes from UiDemoMotion, so it takes no input, and
        // the tint transition is turned off along with it.
        slider.Interactable = false;
        slider.TintTransition = false;
        return (slider, label);
    }

    /// <summary>
    /// Builds the paged card view and returns its ScrollRect for SnapToPage. The view, its mask and
    /// the scroll component share one object, while the cards sit in a separate content rect that
    /// is moved sideways behind the mask.
    /// </summary>
    private static ScrollRect BuildCards(Transform root)
    {
        Heading(root, "Cards", -570f);
        var view = UiFactory.CreateImage(root, "CardView", Color.FromHex("#141B33"), 30f).Place(Anchors.Top, new Vector2(0f, -630f), new Vector2(960f, 360f));
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;

        // The width of 100 is only a starting value, as FitWidth below lets the row size itself to
        // its cards. The left anchor makes offset 0 show the first card and negative offsets the
        // later ones, which is the sign SnapToPage expects.
        var content = UiFactory.CreateRect(view.Transform, "Content").Place(Anchors.Left, Anchors.Left, Anchors.Left, Vector2.Zero, new Vector2(100f, 360f));
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.FitWidth = true;
        row.Spacing = 40f;
        // The side padding is (960 - 800) / 2 = 80, which centres a card at each page stop. The
        // content is then 80 + 5 * 800 + 4 * 40 + 80 = 4320 wide, and its scroll range of 4320 -
        // 960 = 3360 is exactly four steps of 840.
        row.Padding = new Padding(80f, 80f, 30f, 30f);
        row.ChildControlHeight = true;
        scroll.Content = content;

        string[] titles = { "Daily prize", "Laser gun", "New surface", "Bonus level", "Chest" };
        string[] lines = { "Open a box every day", "Cuts twice as wide", "Brushed copper", "Collect the diamonds", "Fill the bar to open" };
        Color[] colors = { Color.FromHex("#7B5CFF"), Color.FromHex("#FF5C8A"), Color.FromHex("#FFB13D"), Color.FromHex("#3DDC97"), Color.FromHex("#4FA8FF") };
        // The three arrays are read with one index and titles sets the count, so lines and colors
        // need at least as many entries.
        for (var i = 0; i < titles.Length; i++)
        {
            var card = UiFactory.CreateImage(content.Transform, $"Card{i}", colors[i], 36f).Place(Anchors.Center, Vector2.Zero, new Vector2(800f, 300f));
            card.OutlineWidth = 4f;
            card.OutlineColor = Color.White.WithAlpha(0.35f);
            UiFactory.CreateText(card.Transform, "Title", titles[i], 64f, Color.White, TextAnchor.UpperLeft).Fill(50f, 40f, 50f, 45f).Bold = true;
            var line = UiFactory.CreateText(card.Transform, "Line", lines[i], 40f, Color.White.WithAlpha(0.85f), TextAnchor.LowerLeft).Fill(50f, 45f, 50f, 40f);
            line.Effect = TextEffect.Shadow;
            UiFactory.CreateText(card.Transform, "Page", $"{i + 1}/{titles.Length}", 36f, Color.White.WithAlpha(0.7f), TextAnchor.UpperRight).Fill(50f, 40f, 50f, 45f);
        }

        return scroll;
    }

    private static void BuildGrid(Transform root)
    {
        Heading(root, "Grid", -1020f);
        var grid = UiFactory.CreateRect(root, "Grid").Place(Anchors.Top, new Vector2(0f, -1080f), new Vector2(840f, 500f));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        // The cells fill the 840 by 500 rect exactly: four columns give 4 * 186 + 3 * 32 = 840 and
        // three rows give 3 * 150 + 2 * 25 = 500.
        layout.CellSize = new Vector2(186f, 150f);
        layout.Spacing = new Vector2(32f, 25f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 4;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        for (var i = 0; i < 12; i++)
        {
            // Indexes count from 0 but labels from 1, so cells 1 to 7 show their number and the
            // last five show LOCK. The highlighted cell, index 2, is the one labelled 3.
            var locked = i >= 7;
            var cell = UiFactory.CreateImage(grid.Transform, $"UICustomizeItem{i:00}", locked ? Color.FromHex("#39456E") : Panel, 24f);
            cell.OutlineWidth = i == 2 ? 6f : 2f;
            cell.OutlineColor = i == 2 ? Accent : Muted.WithAlpha(0.4f);
            cell.SceneObject.AddComponent<Button>();
            UiFactory.CreateText(cell.Transform, "Number", locked ? "LOCK" : $"{i + 1}", locked ? 34f : 60f, locked ? Muted : Color.White).Fill().Bold = !locked;
        }
    }

    /// <summary>
    /// Adds the text block, the timer and the preview along the bottom edge, and returns the timer
    /// image because its fill is animated.
    /// </summary>
    private static Image BuildBottom(Transform root, RenderTexture preview)
    {
        var block = UiFactory.CreateText(
            root,
            "TextBlock",
            "Hold your finger down to cut along the line. Finish every piece to win the level and fill the chest bar.",
            38f,
            Color.White,
            TextAnchor.UpperLeft).Place(Anchors.BottomLeft, new Vector2(60f, 50f), new Vector2(500f, 250f));
        block.Effect = TextEffect.Outline;
        block.EffectColor = Color.Black.WithAlpha(0.6f);
        block.EffectDistance = new Vector2(2f, 2f);

        // The radius is half the side, so this square is a circle; the timer inside is inset by 10
        // to 120 across, with radius 60, and forms a smaller concentric one.
        var timerBack = UiFactory.CreateImage(root, "TimerBack", Color.FromHex("#141B33"), 70f).Place(Anchors.Bottom, new Vector2(110f, 110f), new Vector2(140f, 140f));
        var timer = UiFactory.CreateImage(timerBack.Transform, "Timer", Color.FromHex("#FFB13D"), 60f).Fill(10f, 10f, 10f, 10f);
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = FillOrigin.Top;
        // Seen only until UiDemoMotion's first update overwrites it.
        timer.FillAmount = 0.3f;

        var frame = UiFactory.CreateImage(root, "PreviewFrame", Color.White, 24f).Place(Anchors.BottomRight, new Vector2(-60f, 50f), new Vector2(260f, 260f));
        var raw = UiFactory.CreateRect(frame.Transform, "Preview").Fill(8f, 8f, 8f, 8f).SceneObject.AddComponent<RawImage>();
        raw.Texture = preview;
        return timer;
    }

    /// <summary>
    /// Here y is measured from the top edge, so lower headings have larger negative values. The
    /// sections that use it start their content 60 or 70 units further down.
    /// </summary>
    private static void Heading(Transform root, string text, float y) =>
        UiFactory.CreateText(root, text + "Heading", text.ToUpperInvariant(), 34f, Muted, TextAnchor.MiddleLeft).Place(Anchors.Top, new Vector2(0f, y), new Vector2(960f, 50f));

    /// <summary>
    /// Builds a unit cube centred on the origin with one colour per face. Each face gets four
    /// vertices of its own, 24 in all, because shared corners would blend the colours and smooth
    /// the normals across the edges.
    /// </summary>
    private static Mesh CubeMesh()
    {
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        (Vector3 Normal, Vector3 Up, Color Color)[] faces =
        {
            (-Vector3.UnitZ, Vector3.UnitY, Color.FromHex("#FF5C8A")),
            (Vector3.UnitZ, Vector3.UnitY, Color.FromHex("#4FA8FF")),
            (Vector3.UnitX, Vector3.UnitY, Color.FromHex("#3DDC97")),
            (-Vector3.UnitX, Vector3.UnitY, Color.FromHex("#FFB13D")),
            (Vector3.UnitY, Vector3.UnitZ, Color.FromHex("#7B5CFF")),
            (-Vector3.UnitY, -Vector3.UnitZ, Color.FromHex("#4FD8FF")),
        };
        // Each up vector must be at right angles to its normal, or the cross product shrinks or
        // vanishes; that is why the top and bottom faces use Z. For the -Z face the view direction
        // is +Z, so right is Y x Z = +X, halved to 0.5.
        foreach (var (normal, up, color) in faces)
        {
            // The viewer of a face looks along -normal; its right is up x view direction.
            var right = Vector3.Cross(up, -normal) * 0.5f;
            var u = up * 0.5f;
            var c = normal * 0.5f;
            var first = vertices.Count;
            // Corners are added as lower-left, lower-right, upper-right, upper-left, and the
            // triangle indexes below depend on that order. The -Z face starts at (-0.5, -0.5,
            // -0.5).
            vertices.Add(c - right - u);
            vertices.Add(c + right - u);
            vertices.Add(c + right + u);
            vertices.Add(c - right + u);
            for (var i = 0; i < 4; i++)
            {
                colors.Add(color);
            }

            // Clockwise as the viewer sees it: lower-left, upper-left, upper-right; lower-left, upper-right, lower-right.
            triangles.AddRange(new[] { first, first + 3, first + 2, first, first + 2, first + 1 });
        }

        var mesh = new Mesh("ui-demo-cube");
        mesh.SetVertices(vertices.ToArray());
        mesh.SetColors(colors.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        // Comes after the vertices and triangles are set, since the normals are worked out from
        // them.
        mesh.RecalculateNormals();
        return mesh;
    }
}
