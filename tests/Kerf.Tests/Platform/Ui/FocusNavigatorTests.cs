/*
 * Exercises keyboard and controller focus on a small board of buttons, from key press to focus
 * move, ring and click. Board builds the scene and records clicks by button name; the tests send
 * keys or taps through its host, step frames and read back the focused name. Changes to the scene,
 * such as showing a panel or disabling a button, are followed by a step before the focus is
 * checked. The cases cover order and direction of movement, submitting, the switch between pointer
 * and keys, and which controls can be reached.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Services;
using Kerf.Platform.Ui;

namespace Kerf.Tests.Platform.Ui;

public class FocusNavigatorTests
{
    // A 3 x 2 grid of buttons (A B C over D E F, 200 wide, 120 tall), a wide OK below them, and
    // a panel that covers the grid when shown, with one button of its own.
    private sealed class Board
    {
        public Board()
        {
            Scene = new UiScene();
            var root = Scene.Root;
            foreach (var (name, x, y) in new[] { ("A", -300f, 400f), ("B", 0f, 400f), ("C", 300f, 400f), ("D", -300f, 200f), ("E", 0f, 200f), ("F", 300f, 200f) })
            {
                Add(root, name, new Vector2(x, y), new Vector2(200f, 120f));
            }

            // OK spans x from -300 to 300, so it lies below each column of the grid and also below
            // the edge of the panel, which ends at y = 50.
            Add(root, "OK", new Vector2(0f, -300f), new Vector2(600f, 160f));
            // Created after the grid buttons so that it lies over them: it covers x from -500 to
            // 500 and y from 50 to 550.
            Panel = UiFactory.CreateImage(root, "Panel", Color.Gray).Place(Anchors.Center, new Vector2(0f, 300f), new Vector2(1000f, 500f)).SceneObject;
            Add(Panel.Transform, "Close", new Vector2(400f, 150f), new Vector2(100f, 100f));
            Panel.SetActive(false);
            // One frame with the panel hidden, so that a test begins from a settled scene.
            Scene.Step();
        }

        public UiScene Scene { get; }

        public SceneObject Panel { get; }

        public Dictionary<string, Button> Buttons { get; } = new();

        public List<string> Clicks { get; } = new();

        public FocusNavigator Focus => Scene.Ui.Focus;

        public string? Focused => Focus.Focused?.SceneObject.Name;

        public void Key(Key key) => Scene.Host.TapKey(key);

        /// <summary>
        /// Records the focus after each press and not just at the end, so a wrong order shows up
        /// even when the last stop is right. Focused is read with no step after Key, which relies
        /// on the tap having taken effect when TapKey returns.
        /// </summary>
        public string?[] Walk(Key key, int presses)
        {
            var seen = new string?[presses];
            for (var i = 0; i < presses; i++)
            {
                Key(key);
                seen[i] = Focused;
            }

            return seen;
        }

        private void Add(Transform parent, string name, Vector2 at, Vector2 size)
        {
            var button = UiFactory.CreateButton(parent, name, name, Color.White).Place(Anchors.Center, at, size);
            // Clicks are logged by name in order, so a test can tell a double click from a single
            // one and see which button got it.
            button.OnClick.AddListener(() => Clicks.Add(name));
            Buttons[name] = button;
        }
    }

    [Fact]
    public void Tab_walks_rows_from_the_top_each_from_the_left_and_wraps_and_shift_tab_walks_back()
    {
        var board = new Board();
        Assert.Equal(new[] { "A", "B", "C", "D", "E", "F", "OK", "A" }, board.Walk(Key.Tab, 8));

        // Shift stays held for the three Tabs; from A the walk back wraps to OK first.
        board.Scene.Host.PressKey(Key.LeftShift);
        Assert.Equal(new[] { "OK", "F", "E" }, board.Walk(Key.Tab, 3));
    }

    [Theory]
    [InlineData("E", Key.Up, "B")]
    [InlineData("E", Key.Left, "D")]
    [InlineData("E", Key.Right, "F")]
    [InlineData("E", Key.Down, "OK")]
    [InlineData("OK", Key.Up, "E")] // straight ahead, not the nearer corner
    [InlineData("D", Key.Down, "OK")]
    [InlineData("A", Key.Left, "A")] // nothing that way: the focus stays
    [InlineData("C", Key.NavigateDown, "F")] // the controller's directions are the arrows'
    [InlineData("F", Key.NavigateLeft, "E")]
    public void An_arrow_goes_to_the_nearest_control_that_way(string from, Key key, string to)
    {
        var board = new Board();
        board.Focus.Focus(board.Buttons[from]);
        board.Key(key);
        Assert.Equal(to, board.Focused);
    }

    [Fact]
    public void The_first_key_focuses_the_main_control_and_enter_presses_it_as_a_click_with_the_press_held_while_the_key_is()
    {
        var board = new Board();
        Assert.False(board.Focus.RingVisible);
        // With nothing focused, an arrow picks the main control, OK, instead of moving. Tab
        // differs: its first press goes to A, the start of the row order.
        board.Key(Key.Down);
        Assert.Equal("OK", board.Focused);
        Assert.True(board.Focus.RingVisible && board.Focus.TakesSubmit);

        var ok = board.Buttons["OK"];
        // Press and release are sent apart here, with a frame after each, because the button must
        // look pressed while Enter is down and click only on release.
        board.Scene.Host.PressKey(Key.Enter);
        board.Scene.Step();
        Assert.True(ok.IsPressed);
        Assert.Empty(board.Clicks);
        // The press comes from the key alone: the input must not report a held pointer.
        Assert.False(board.Scene.Engine.Input.IsPointerHeld(0));

        board.Scene.Host.ReleaseKey(Key.Enter);
        board.Scene.Step();
        Assert.False(ok.IsPressed);
        Assert.Equal(new[] { "OK" }, board.Clicks);

        // A controller's face button does the same; a tap within one frame still clicks once.
        board.Scene.Engine.Input.QueueKeyDown(Key.Submit);
        board.Scene.Engine.Input.QueueKeyUp(Key.Submit);
        board.Scene.Step(2);
        Assert.Equal(new[] { "OK", "OK" }, board.Clicks);
    }

    [Fact]
    public void Enter_with_nothing_focused_only_shows_the_ring_on_the_main_control()
    {
        var board = new Board();
        // The tap both presses and releases Enter, yet it may only bring up the focus; otherwise a
        // player could click a button that was not marked beforehand.
        board.Key(Key.Enter);
        board.Scene.Step();
        Assert.Equal("OK", board.Focused);
        Assert.Empty(board.Clicks);
    }

    [Fact]
    public void The_pointer_hides_the_ring_and_keeps_the_focus_and_the_next_key_only_shows_it_again()
    {
        var board = new Board();
        board.Focus.Focus(board.Buttons["E"]);
        // The tap lands on OK while E has the focus: OK gets the click, but the focus stays on E.
        board.Scene.Tap(board.Scene.Screen(0f, -300f));
        Assert.Equal(new[] { "OK" }, board.Clicks);
        Assert.False(board.Focus.RingVisible);
        Assert.False(board.Focus.TakesSubmit);
        Assert.Equal("E", board.Focused);

        // The first arrow is spent on showing the ring at E, and the second one moves to F.
        board.Key(Key.Right);
        Assert.Equal("E", board.Focused);
        Assert.True(board.Focus.RingVisible);
        board.Key(Key.Right);
        Assert.Equal("F", board.Focused);
    }

    [Fact]
    public void A_panel_over_the_controls_hides_them_from_the_focus_and_its_hidden_buttons_are_never_focused()
    {
        var board = new Board();
        Assert.DoesNotContain(board.Focus.Reachable(), c => c.SceneObject.Name == "Close");

        // B is focused while it can still be reached, so the panel has to take the focus away from
        // it.
        board.Focus.Focus(board.Buttons["B"]);
        board.Panel.SetActive(true);
        board.Scene.Step();
        Assert.Null(board.Focused);
        Assert.False(board.Focus.RingVisible);
        // OK stays reachable because the panel covers only the grid.
        Assert.Equal(new[] { "Close", "OK" }, board.Focus.Reachable().Select(c => c.SceneObject.Name));

        board.Panel.SetActive(false);
        board.Scene.Step();
        // The lost focus does not return to B when the panel goes: Tab starts again from A.
        Assert.Equal(new[] { "A", "B", "C", "D", "E", "F", "OK" }, board.Walk(Key.Tab, 7));
    }

    [Fact]
    public void Controls_that_cannot_be_clicked_are_passed_over()
    {
        var board = new Board();
        // Five buttons, each ruled out in a different way: its own switch, a group that is not
        // interactable, a transparent group, a position far to the right, and a group that lets
        // raycasts through.
        board.Buttons["B"].Interactable = false;
        board.Buttons["C"].SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        board.Buttons["D"].SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        board.Buttons["E"].GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(2000f, 200f);
        board.Buttons["F"].SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        board.Scene.Step();
        Assert.Equal(new[] { "A", "OK" }, board.Focus.Reachable().Select(c => c.SceneObject.Name));

        // A control that has the focus must also lose it when it stops being clickable.
        board.Focus.Focus(board.Buttons["A"]);
        board.Buttons["A"].Interactable = false;
        board.Scene.Step();
        Assert.Null(board.Focused);
    }

    [Fact]
    public void Only_the_topmost_canvas_with_controls_is_walked()
    {
        var board = new Board();
        var top = UiFactory.CreateCanvas("Top", sortOrder: 5);
        board.Scene.Engine.AddToScene(top.SceneObject);
        // A label is no control, so this canvas, though on top, must not take the focus from the
        // board's seven buttons.
        UiFactory.CreateImage(top.Transform, "Label", Color.White).Place(Anchors.Center, new Vector2(0f, -800f), new Vector2(300f, 60f));
        board.Scene.Step();
        Assert.Equal(7, board.Focus.Reachable().Count);

        // The toast lies well below OK and covers none of the board, so the board's buttons drop
        // out because of the canvas order and not because they are hidden.
        var toast = UiFactory.CreateButton(top.Transform, "Toast", "Toast", Color.White).Place(Anchors.Center, new Vector2(0f, -800f), new Vector2(300f, 100f));
        board.Scene.Step();
        Assert.Equal(new[] { toast }, board.Focus.Reachable());
    }

    [Fact]
    public void An_ad_card_holds_the_focus_on_its_close_control_and_enter_closes_it_as_a_tap_would()
    {
        var board = new Board();
        var engine = board.Scene.Engine;
        var ads = new HouseAdSimulator(engine) { FirstLoadSeconds = 0f };
        engine.Services.Ads = ads;
        ads.StartIntegration();
        // With a load time of 0, these frames let the ad become ready before it is shown.
        board.Scene.Step(2);
        // E is focused first so that the test can tell whether Enter reaches the board beneath the
        // card and whether the focus comes back.
        board.Focus.Focus(board.Buttons["E"]);
        ads.ShowInterstitial(0, 0, 0, 0);
        board.Scene.Step();

        Assert.True(board.Focus.TryGetRing(out var ring, out _));
        // The card is no button of the board, so the ring's position is what shows where the focus
        // is.
        Assert.True(ads.Card!.CloseRect.Contains(ring.Center));
        board.Key(Key.Enter);
        board.Scene.Step();
        Assert.Null(ads.Card);
        Assert.Empty(board.Clicks);

        // The card gone, the focus is back where it was.
        Assert.True(board.Focus.TryGetRing(out ring, out _));
        Assert.True(board.Buttons["E"].GetComponent<RectTransform>()!.ContainsScreenPoint(ring.Center));
    }
}
