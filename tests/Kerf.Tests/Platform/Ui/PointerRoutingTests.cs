/*
 * Checks which element a screen point hits and which component then gets the pointer events. Each
 * test builds its own UiScene, steps it once the elements are in place, converts canvas points
 * with Screen, and then either asks Raycast directly or plays a gesture with Down, MoveTo, Up and
 * Tap. The outcome is read from the log that RecordingHandler components write, from a click
 * counter or from the button's state. Canvas coordinates start at the centre, so the default
 * canvas of 1080 by 1920 runs from -540 to 540 across and from -960 to 960 upwards.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;

namespace Kerf.Tests.Platform.Ui;

public class PointerRoutingTests
{
    /// <summary>
    /// Puts a recorder on the same scene object as the given component and swaps its private list
    /// for the caller's. Recorders that share one list show the order of events across objects, and
    /// the name before the colon tells them apart.
    /// </summary>
    private static RecordingHandler Handler(Component on, List<string> log)
    {
        var h = on.SceneObject.AddComponent<RecordingHandler>();
        h.Log = log;
        return h;
    }

    [Fact]
    public void The_hit_follows_nested_anchors_pivots_scale_and_rotation()
    {
        var scene = new UiScene(540, 960);
        var panel = UiFactory.CreateImage(scene.Root, "Panel", Color.Gray).Place(Anchors.BottomLeft, Anchors.BottomLeft, Anchors.BottomLeft, new Vector2(100f, 100f), new Vector2(400f, 400f));
        // The panel takes no hits itself, yet its placement still has to carry through to the
        // knob.
        panel.RaycastTarget = false;
        var knob = UiFactory.CreateImage(panel.Transform, "Knob", Color.White).Place(Anchors.TopRight, Anchors.TopRight, Anchors.Center, new Vector2(-100f, -100f), new Vector2(100f, 40f));
        knob.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        knob.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        scene.Step();

        // The knob's pivot sits at canvas (-540+100+300, -960+100+300); turned upright it covers 40 wide, 200 tall.
        var center = new Vector2(-140f, -560f);
        // Each offset separates one part of the transform. At (0, 95) the point is inside only if
        // the width of 100 is doubled by the scale and then turned upright; unscaled, the reach
        // would be 50. At (90, 0) a knob that was not turned would still be hit, since it would
        // reach 100 sideways.
        var cases = new (Vector2 Offset, bool Hit)[]
        {
            (Vector2.Zero, true),
            (new Vector2(0f, 95f), true),
            (new Vector2(0f, -95f), true),
            (new Vector2(18f, 0f), true),
            (new Vector2(25f, 0f), false),
            (new Vector2(0f, 105f), false),
            (new Vector2(90f, 0f), false),
        };
        foreach (var (offset, hit) in cases)
        {
            var found = scene.Ui.Raycast(scene.Screen(center.X + offset.X, center.Y + offset.Y));
            Assert.True(hit == (found == knob), $"offset {offset}: expected hit {hit}, got {found?.Name ?? "nothing"}");
        }
    }

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_that_handles_them()
    {
        var scene = new UiScene();
        var log = new List<string>();
        var outer = UiFactory.CreateImage(scene.Root, "Outer", Color.Gray).Place(Anchors.Center, Vector2.Zero, new Vector2(600f, 600f));
        // Middle has no graphic, so a raycast cannot return it, but it lies on the parent chain
        // from Icon to Outer and can still receive events there.
        var middle = UiFactory.CreateRect(outer.Transform, "Middle").Fill();
        var icon = UiFactory.CreateImage(middle.Transform, "Icon", Color.White).Place(Anchors.Center, Vector2.Zero, new Vector2(100f, 100f));
        Handler(outer, log);
        scene.Step();

        scene.Tap(scene.Screen(0f, 0f));
        Assert.Equal(new[] { "Outer:down", "Outer:up", "Outer:click" }, log);

        // A nearer handler takes the events; the outer one hears nothing.
        log.Clear();
        Handler(middle, log);
        scene.Tap(scene.Screen(0f, 0f));
        Assert.Equal(new[] { "Middle:down", "Middle:up", "Middle:click" }, log);
        // The raycast result stays the graphic that was hit, even though an ancestor handled the
        // events. Code that needs the handler must not take it from CurrentRaycast.
        Assert.Same(icon, scene.Ui.GetPointerData()!.CurrentRaycast);
    }

    [Fact]
    public void An_invisible_full_screen_catcher_takes_presses_and_releases()
    {
        var scene = new UiScene();
        var log = new List<string>();
        // Being a target does not depend on alpha: a fully transparent image still blocks and
        // receives the pointer.
        var catcher = UiFactory.CreateImage(scene.Root, "Catcher", Color.Clear).Fill();
        Handler(catcher, log);
        scene.Step();

        scene.Down(scene.Screen(-500f, 900f));
        Assert.True(scene.Ui.IsPointerOverUi());
        // The pointer crosses most of the canvas, yet the click still comes, because press and
        // release land on the same handler and nothing here takes over the gesture as a drag.
        // Compare the scroll view test, where a drag cancels the click.
        scene.MoveTo(scene.Screen(300f, -700f));
        scene.Up(scene.Screen(300f, -700f));

        Assert.Equal(new[] { "Catcher:down", "Catcher:up", "Catcher:click" }, log);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_blocker_on_top_stops_everything_below_it(bool blockerShown, bool buttonClicked)
    {
        var scene = new UiScene();
        var clicks = 0;
        var button = UiFactory.CreateButton(scene.Root, "Button", "Go", Color.Blue).Place(Anchors.Center, Vector2.Zero, new Vector2(300f, 120f));
        button.OnClick.AddListener(() => clicks++);
        // Added after the button under the same parent, so it lies on top. It has no handler, and
        // events bubble only to ancestors, so the sibling button below gets nothing when the
        // blocker is hit.
        var blocker = UiFactory.CreateImage(scene.Root, "Blocker", new Color(0f, 0f, 0f, 0.3f)).Fill();
        blocker.SceneObject.SetActive(blockerShown);
        scene.Step();

        scene.Tap(scene.Screen(0f, 0f));

        Assert.Equal(buttonClicked ? 1 : 0, clicks);
        // Holds in both cases, because either the blocker or the button is under the pointer.
        Assert.True(scene.Ui.IsPointerOverUi());
    }

    [Fact]
    public void Hidden_objects_disabled_graphics_and_non_targets_do_not_receive()
    {
        var scene = new UiScene();
        var log = new List<string>();
        var back = UiFactory.CreateImage(scene.Root, "Back", Color.Gray).Fill();
        Handler(back, log);
        var front = UiFactory.CreateImage(scene.Root, "Front", Color.White).Place(Anchors.Center, Vector2.Zero, new Vector2(200f, 200f));
        Handler(front, log);
        scene.Step();
        var point = scene.Screen(0f, 0f);

        // The first tap is the control and reaches Front. Before each later tap the previous
        // switch is restored and another one is turned off, so each tap to Back has a single
        // cause: inactive object, disabled graphic, no raycast target, or a group that does not
        // block.
        scene.Tap(point);
        front.SceneObject.SetActive(false);
        scene.Tap(point);
        front.SceneObject.SetActive(true);
        front.Enabled = false;
        scene.Tap(point);
        front.Enabled = true;
        front.RaycastTarget = false;
        scene.Tap(point);
        front.RaycastTarget = true;
        var group = front.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        scene.Tap(point);

        Assert.Equal(new[] { "Front:down", "Front:up", "Front:click" }, log.Take(3));
        // Four taps fall through to Back, and each one logs down, up and click, which makes 12
        // entries after the first three.
        Assert.Equal(4 * 3, log.Skip(3).Count(e => e.StartsWith("Back:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whatever_the_order_shown()
    {
        var scene = new UiScene();
        // Popup is added before Later but has the higher order, so insertion order alone would
        // give the wrong winner.
        var top = UiFactory.CreateCanvas("Popup", sortOrder: 10);
        var popup = UiFactory.CreateImage(top.Transform, "PopupPanel", Color.White).Fill();
        scene.Engine.AddToScene(top.SceneObject);
        var low = UiFactory.CreateCanvas("Later", sortOrder: 0);
        var panel = UiFactory.CreateImage(low.Transform, "LaterPanel", Color.Gray).Fill();
        scene.Engine.AddToScene(low.SceneObject);
        scene.Step();

        Assert.Same(popup, scene.Ui.Raycast(scene.Screen(0f, 0f)));
        // No step follows the change, so the new order must already count in the next raycast.
        top.SortOrder = -1;
        Assert.Same(panel, scene.Ui.Raycast(scene.Screen(0f, 0f)));
        // The list runs from bottom to top: the canvas at -1 comes first, and the one whose panel
        // was just hit comes last.
        Assert.Equal(new[] { top, scene.Canvas, low }, scene.Ui.Canvases);
    }

    [Fact]
    public void A_rect_mask_clips_hits_to_its_rectangle()
    {
        var scene = new UiScene();
        var view = UiFactory.CreateRect(scene.Root, "View").Place(Anchors.Center, Vector2.Zero, new Vector2(200f, 200f));
        view.SceneObject.AddComponent<RectMask>();
        // The image reaches 500 to each side, but the mask on its parent only 100. The point at 90
        // is inside both, while 300 is inside the image alone and must find nothing, as the view
        // has no graphic of its own.
        var wide = UiFactory.CreateImage(view.Transform, "Wide", Color.White).Place(Anchors.Center, Vector2.Zero, new Vector2(1000f, 100f));
        scene.Step();

        Assert.Same(wide, scene.Ui.Raycast(scene.Screen(90f, 0f)));
        Assert.Null(scene.Ui.Raycast(scene.Screen(300f, 0f)));
    }

    /// <summary>
    /// The pointer moves twice by moveBy screen pixels, so the rows cover 0, 8 and 80 pixels in
    /// total. The first two still count as a tap; the last becomes a drag, which scrolls the
    /// content and takes the press away from the button.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, false)]
    [InlineData(4f, 1, false)]
    [InlineData(40f, 0, true)]
    public void A_button_inside_a_scroll_view_clicks_on_a_tap_and_lets_go_on_a_drag(float moveBy, int clicks, bool scrolled)
    {
        var scene = new UiScene();
        var view = UiFactory.CreateImage(scene.Root, "View", Color.Gray).Place(Anchors.Center, Vector2.Zero, new Vector2(600f, 300f));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = UiFactory.CreateRect(view.Transform, "Content").Place(Anchors.Left, Anchors.Left, Anchors.Left, Vector2.Zero, new Vector2(2000f, 300f));
        scroll.Content = content;
        var button = UiFactory.CreateButton(content.Transform, "Card", "1", Color.Blue).Place(Anchors.Left, new Vector2(150f, 0f), new Vector2(200f, 200f));
        var count = 0;
        button.OnClick.AddListener(() => count++);
        scene.Step();

        // The card starts 150 from the content's left end at -300, so it covers -150 to 50 and
        // this point lies on it.
        var start = scene.Screen(-100f, 0f);
        scene.Down(start);
        Assert.True(button.IsPressed);
        scene.MoveTo(start - new Vector2(moveBy, 0f));
        var end = start - new Vector2(2f * moveBy, 0f);
        scene.MoveTo(end);
        // Checked before the release: a drag must let go of the button while the pointer is still
        // down.
        Assert.Equal(!scrolled, button.IsPressed);
        scene.Up(end);

        Assert.Equal(clicks, count);
        Assert.Equal(scrolled, content.AnchoredPosition.X < -1f);
    }

    [Fact]
    public void Releasing_away_from_the_button_releases_without_a_click()
    {
        var scene = new UiScene();
        var clicks = 0;
        var button = UiFactory.CreateButton(scene.Root, "Button", "Go", Color.Blue).Place(Anchors.Center, Vector2.Zero, new Vector2(300f, 120f));
        button.OnClick.AddListener(() => clicks++);
        scene.Step();

        scene.Down(scene.Screen(0f, 0f));
        // The button reaches only 60 above the centre, so the release lands outside it. The
        // pressed button must still hear of the release, or IsPressed would stay set.
        scene.Up(scene.Screen(0f, 500f));

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_button_shows_its_pressed_and_disabled_tints_and_ignores_clicks_when_not_interactable()
    {
        var scene = new UiScene();
        var clicks = 0;
        var button = UiFactory.CreateButton(scene.Root, "Button", "Go", Color.Blue).Place(Anchors.Center, Vector2.Zero, new Vector2(300f, 120f));
        button.OnClick.AddListener(() => clicks++);
        var image = button.GetComponent<Image>()!;
        scene.Step();
        Assert.Equal(button.NormalTint, image.TransitionTint);

        // The pressed tint is checked between Down and Up because it lasts only while the button
        // is held.
        scene.Down(scene.Screen(0f, 0f));
        Assert.Equal(button.PressedTint, image.TransitionTint);
        scene.Up(scene.Screen(0f, 0f));

        button.Interactable = false;
        scene.Tap(scene.Screen(0f, 0f));
        Assert.Equal(button.DisabledTint, image.TransitionTint);
        Assert.Equal(1, clicks);
        // The tint multiplies the image's own colour and leaves that colour unchanged, so the
        // drawn colour is the product of both.
        Assert.Equal(Color.Blue * button.DisabledTint, image.DrawColor);
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_its_bound_handler()
    {
        var scene = new UiScene();
        var template = new SceneObject("Cell");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        var cell = template.AddComponent<RecordingHandler>();
        cell.Log = new List<string>();
        var button = template.AddComponent<Button>();
        // Bind keeps the target component apart from a static lambda that captures nothing, so a
        // copy can point the call at its own recorder. A closure added with AddListener hides its
        // target and is not carried over; if it were, the tap would throw.
        button.OnClick.Bind(cell, static c => c.Log.Add($"{c.Name}:bound"));
        button.OnClick.AddListener(() => throw new InvalidOperationException("plain listeners stay with the original"));

        var copy = scene.Engine.Instantiate(template, scene.Root);
        copy.Name = "Copy";
        var copyLog = new List<string>();
        // A separate list for the copy shows which recorder the bound call reached, since the
        // template's list must stay empty.
        copy.GetComponent<RecordingHandler>()!.Log = copyLog;
        scene.Step();

        scene.Tap(scene.Screen(0f, 0f));

        // Looks for the bound entry alone, because the recorder on the same object can log pointer
        // events as well.
        Assert.Contains("Copy:bound", copyLog);
        Assert.Empty(cell.Log);
    }
}
