/*
 * Checks how ButtonHelper blends a button's scale and colours between its normal, pressed and
 * inactive looks, and when it raises its down and up events. Build assembles a button tree outside
 * the scene, adds it and steps once; a test then sends pointer input or changes Interactable,
 * steps frames and compares the result through AssertLook. Frames last 1/60 s, and sending a
 * pointer down or up already runs one of them. The last test leaves the scene out and checks the
 * blend of ButtonState by itself.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;
using Kerf.Tests.Platform.Ui;
using Kerf.Ui.Widgets;

namespace Kerf.Tests.Ui.Widgets;

public class ButtonHelperTests
{
    /// <summary>
    /// The three base colours differ, so a graphic tinted from another one's colour would fail.
    /// Ink's alpha of 0.9 brings alpha into the check: the inactive look's 0.5 makes it 0.45.
    /// </summary>
    private static readonly Color Face = new(0.8f, 0.6f, 0.4f, 1f);
    private static readonly Color Ink = new(1f, 1f, 0.5f, 0.9f);
    private static readonly Color HiddenFace = new(0.2f, 0.4f, 1f, 1f);

    private sealed class Fixture
    {
        public required UiScene Scene { get; init; }
        public required ButtonHelper Helper { get; init; }
        public required Button Button { get; init; }
        public required Image Image { get; init; }
        public required Text Label { get; init; }
        public required Image HiddenBadge { get; init; }
        public required ButtonState Normal { get; init; }
        public required ButtonState Pressed { get; init; }
        public required ButtonState Inactive { get; init; }
        public List<string> Events { get; } = new();

        public Vector2 Centre => Scene.Screen(0f, 0f);

        public float RootScale => Image.Transform.LocalScale.X;

        /// <summary>
        /// A look multiplies each graphic's own colour instead of replacing it: under the pressed
        /// tint of 0.5, Face (0.8, 0.6, 0.4) must show as (0.4, 0.3, 0.2).
        /// </summary>
        public void AssertLook(ButtonState look)
        {
            Assert.Equal(look.scale, RootScale, 5);
            // RootScale reads X alone; this line demands the same value on all three axes, and
            // without tolerance.
            Assert.Equal(new Vector3(look.scale), Image.Transform.LocalScale);
            AssertColor(Face * look.bgColor, Image.Color);
            AssertColor(Ink * look.bgColor, Label.Color);
            AssertColor(HiddenFace * look.bgColor, HiddenBadge.Color);
        }
    }

    // A button built as a stored tree (as a layout builds it), then shown: the helper finds its graphics when created.
    private static Fixture Build(bool interactable = true)
    {
        var scene = new UiScene();
        var holder = new SceneObject("Holder");
        holder.AddComponent<RectTransform>();
        var button = UiFactory.CreateButton(holder.Transform, "Play", "PLAY", Face);
        // The button's own tint is turned off so that the colours checked come from the helper
        // alone.
        button.TintTransition = false;
        button.Interactable = interactable;
        button.Place(Anchors.Center, Vector2.Zero, new Vector2(300f, 120f));
        var image = button.GetComponent<Image>()!;
        var label = button.SceneObject.GetComponentInChildren<Text>()!;
        label.Color = Ink;
        var badge = UiFactory.CreateImage(button.Transform, "Badge", HiddenFace);
        // Inactive on purpose: AssertLook also reads this badge, so the helper has to tint
        // graphics that are not showing.
        badge.SceneObject.SetActive(false);

        var normal = new ButtonState { bgColor = Color.White, scale = 1f };
        var pressed = new ButtonState { bgColor = new Color(0.5f, 0.5f, 0.5f, 1f), scale = 0.9f, angle = 10f, size = new Vector2(4f, 2f) };
        var inactive = new ButtonState { bgColor = new Color(0.6f, 0.6f, 0.6f, 0.5f), scale = 0.95f };
        var helper = button.SceneObject.AddComponent<ButtonHelper>();
        helper.normalState = normal;
        helper.pressedState = pressed;
        helper.inactiveState = inactive;
        helper.rootTransform = button.GetComponent<RectTransform>();

        var fixture = new Fixture
        {
            Scene = scene, Helper = helper, Button = button, Image = image, Label = label, HiddenBadge = badge,
            Normal = normal, Pressed = pressed, Inactive = inactive,
        };
        helper.onButtonDown += () => fixture.Events.Add("down");
        helper.onButtonUp += () => fixture.Events.Add("up");
        // The tree joins the scene only after its looks, root, badge and handlers are set. Events
        // raised while the button is first shown are therefore recorded too, and tests that
        // compare Events clear the list beforehand.
        scene.Engine.AddToScene(holder, scene.Root);
        scene.Step();
        return fixture;
    }

    /// <summary>
    /// Compares each channel to four decimals, because tinted colours are products of floats.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    [Fact]
    public void Press_eases_into_the_pressed_look_on_unscaled_time_and_lands_on_it_exactly()
    {
        var f = Build();
        // With game time stopped, movement can come only from unscaled time.
        f.Scene.Engine.Clock.TimeScale = 0f;
        f.Helper.transitionSpeed = 5f;
        f.Helper.transitionOutSpeed = 10f;

        f.Scene.Down(f.Centre);

        // First frame: weight 5 x 1/60 of the way.
        Assert.Equal(1f - 0.1f * (5f / 60f), f.RootScale, 5);
        // The press has already run one frame, so the list opens with the resting scale 1 and the
        // first blended value, 1 - 0.1 / 12 = 0.99167.
        var scales = new List<float> { 1f, f.RootScale };
        for (var i = 0; i < 80; i++)
        {
            f.Scene.Step();
            scales.Add(f.RootScale);
        }

        // Each scale is paired with its successor, so a positive difference means shrinking. Only
        // the first 40 differences are judged.
        var steps = scales.Zip(scales.Skip(1), (a, b) => a - b).Take(40).ToList();
        Assert.All(steps, s => Assert.True(s >= 0f, "the scale only shrinks toward the pressed look"));
        Assert.True(steps[0] > steps[10] && steps[10] > steps[30], "the steps get smaller: the look eases out");
        // The exact comparison inside AssertLook means that merely coming close to 0.9 is not
        // enough.
        f.AssertLook(f.Pressed);

        // Releasing goes back at the release rate, also from the first frame.
        f.Scene.Up(f.Centre);
        // A sixth of the way back: 0.9 + 0.1 / 6 = 0.91667.
        Assert.Equal(0.9f + 0.1f * (10f / 60f), f.RootScale, 5);
        f.Scene.Step(60);
        f.AssertLook(f.Normal);
    }

    [Fact]
    public void A_new_target_midway_continues_from_the_blended_look()
    {
        var f = Build();
        f.Scene.Down(f.Centre);
        f.Scene.Step(5);
        var midway = f.RootScale;
        // Both ends are left out of the range, which proves the blend is still under way when the
        // release comes.
        Assert.InRange(midway, 0.9001f, 0.9999f);

        f.Scene.Up(f.Centre);
        // A restart from the pressed look would fall below midway and fail the lower bound; the
        // limit of 0.01 on the next line is there to catch a jump toward 1.
        Assert.InRange(f.RootScale, midway, 1f);
        Assert.True(f.RootScale - midway < 0.01f, $"no jump back to the normal look: {midway} -> {f.RootScale}");
    }

    [Fact]
    public void Press_and_release_raise_their_events_only_while_interactable()
    {
        var f = Build();
        f.Events.Clear();
        f.Scene.Tap(f.Centre);
        Assert.Equal(["down", "up"], f.Events);

        f.Events.Clear();
        f.Button.Interactable = false;
        f.Scene.Tap(f.Centre);
        Assert.Empty(f.Events);
    }

    /// <summary>
    /// Hiding and showing together give a single up without any press before it, and nothing when
    /// the button is not interactable.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "up" })]
    [InlineData(false, new string[0])]
    public void Showing_a_button_counts_as_a_release(bool interactable, string[] expected)
    {
        var f = Build(interactable);
        f.Events.Clear();
        f.Button.SceneObject.SetActive(false);
        f.Button.SceneObject.SetActive(true);
        Assert.Equal(expected, f.Events);
    }

    [Fact]
    public void An_idle_button_made_inactive_fades_to_the_inactive_look_and_back()
    {
        var f = Build();
        f.Scene.Step(5);
        f.AssertLook(f.Normal);

        // No pointer event accompanies this change, so the helper has to notice it while frames
        // run. Two frames later the scale must lie strictly between 1 and 0.95, which shows a fade
        // and not a switch.
        f.Button.Interactable = false;
        f.Scene.Step(2);
        Assert.InRange(f.RootScale, 0.9501f, 0.9999f);
        f.Scene.Step(60);
        f.AssertLook(f.Inactive);

        f.Button.Interactable = true;
        f.Scene.Step(60);
        f.AssertLook(f.Normal);
    }

    /// <summary>
    /// A held press outranks the inactive look. A release that arrives while the button is not
    /// interactable is ignored, so the pressed look remains even after the button is enabled again,
    /// until an accepted release comes.
    /// </summary>
    [Fact]
    public void A_button_switched_off_while_held_stays_pressed_until_released_while_interactable()
    {
        var f = Build();
        f.Scene.Down(f.Centre);
        f.Scene.Step(60);
        f.Button.Interactable = false;
        f.Scene.Step(30);
        f.AssertLook(f.Pressed);

        f.Events.Clear();
        f.Scene.Up(f.Centre);
        f.Scene.Step(60);
        Assert.Empty(f.Events);
        f.AssertLook(f.Pressed);

        f.Button.Interactable = true;
        f.Scene.Step(60);
        f.AssertLook(f.Pressed);

        // The pointer is already up in the scene, so the release goes straight to the handler,
        // which accepts null event data here.
        f.Helper.OnPointerUp(null);
        f.Scene.Step(60);
        Assert.Equal(["up"], f.Events);
        f.AssertLook(f.Normal);
    }

    [Fact]
    public void Looks_are_the_buttons_own_copy_and_the_assets_stay_untouched()
    {
        var f = Build();
        f.Scene.Down(f.Centre);
        f.Scene.Step(60);
        // ButtonState.Lerp writes into the object it is called on. If the helper blended on the
        // assigned Normal state itself, that state would now hold the pressed values, and every
        // button sharing it would change.
        Assert.Equal(Color.White, f.Normal.bgColor);
        Assert.Equal(1f, f.Normal.scale);
        Assert.Equal(0.9f, f.Pressed.scale);
    }

    [Fact]
    public void A_helper_set_up_on_a_live_button_takes_up_its_looks_on_the_next_frame()
    {
        var scene = new UiScene();
        var button = UiFactory.CreateButton(scene.Root, "Live", "GO", Face);
        button.TintTransition = false;
        // This button already belongs to the scene, so the helper is added before it has any
        // looks. The step after the assignments gives it a frame to take them up before the press.
        var helper = button.SceneObject.AddComponent<ButtonHelper>();
        helper.normalState = new ButtonState();
        helper.pressedState = new ButtonState { bgColor = new Color(0.5f, 0.5f, 0.5f, 1f), scale = 0.8f };
        helper.inactiveState = new ButtonState();
        helper.rootTransform = button.GetComponent<RectTransform>();
        scene.Step();

        scene.Down(scene.Screen(0f, 0f));
        scene.Step(60);
        Assert.Equal(0.8f, button.Transform.LocalScale.X, 5);
        AssertColor(Face * new Color(0.5f, 0.5f, 0.5f, 1f), button.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// The weight is limited to 0 through 1, so -1 leaves the start values and 3 gives the target.
    /// At 0.25 the angle is 10, the size (2, 1) and the scale 1.25, since scale runs from 1 to 2.
    /// The result is written into the state Lerp is called on.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void State_blend_clamps_its_weight_and_blends_all_four_fields(float t, float expected)
    {
        var from = new ButtonState { bgColor = new Color(0f, 0f, 0f, 0f), angle = 0f, size = Vector2.Zero, scale = 1f };
        var to = new ButtonState { bgColor = new Color(1f, 1f, 1f, 1f), angle = 40f, size = new Vector2(8f, 4f), scale = 2f };
        from.Lerp(to, t);
        Assert.Equal(new Color(expected, expected, expected, expected), from.bgColor);
        Assert.Equal(40f * expected, from.angle, 5);
        Assert.Equal(new Vector2(8f, 4f) * expected, from.size);
        Assert.Equal(1f + expected, from.scale, 5);
    }
}
