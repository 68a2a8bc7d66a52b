/*
 * Checks that input given to the headless host reaches components and buttons as a game would see
 * it. A probe component writes down the pointer and key events it finds in its update, each with
 * the frame number, and the tests compare that list with the calls made on the host. Press, move
 * and release each run one frame, so the order of calls fixes the frame of every event. The last
 * test goes through the canvas to a button and counts clicks.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;

namespace Kerf.Tests.Platform.Hosting;

/// <summary>Presses and keys from the host reach the game by the road a window's input takes.</summary>
public class HostInputTests
{
    /// <summary>Writes what the frame's input held, as a component reading it in its update sees it.</summary>
    private sealed class InputProbe : Component
    {
        public List<string> Seen { get; } = new();

        public int HeldFrames { get; private set; }

        protected internal override void Update()
        {
            var input = Engine.Input;
            foreach (var e in input.PointerEvents)
            {
                Seen.Add($"{Engine.Clock.FrameCount}:{e.Phase}#{e.PointerId}@{e.Position.X},{e.Position.Y}");
            }

            if (input.GetKeyDown(Key.Escape))
            {
                Seen.Add($"{Engine.Clock.FrameCount}:Escape down");
            }

            if (input.GetKeyUp(Key.Escape))
            {
                Seen.Add($"{Engine.Clock.FrameCount}:Escape up");
            }

            // Counted once per frame however many events the frame holds, so the total gives the
            // length of a hold in frames.
            HeldFrames += input.IsPointerHeld() ? 1 : 0;
        }
    }

    private static (HeadlessHost Host, InputProbe Probe) WithProbe()
    {
        var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var probe = host.Engine.CreateObject("probe").AddComponent<InputProbe>();
        // This uses up frame 1, so the first input of a test is seen in frame 2.
        host.Step();
        return (host, probe);
    }

    [Fact]
    public void Each_press_move_and_release_reaches_a_component_in_the_frame_it_runs()
    {
        var (host, probe) = WithProbe();
        host.Press(new Vector2(100f, 200f));
        host.Move(new Vector2(120f, 210f));
        host.Release(new Vector2(130f, 215f));
        // With no position given, the tap lands at the middle of the 540 by 960 screen, (270,
        // 480). It takes two frames, one for the press and one for the release, as the key tap
        // does.
        host.Tap(pointer: 3);
        host.TapKey(Key.Escape);

        Assert.Equal(
            new[]
            {
                "2:Down#0@100,200", "3:Move#0@120,210", "4:Up#0@130,215",
                "5:Down#3@270,480", "6:Up#3@270,480", "7:Escape down", "8:Escape up",
            },
            probe.Seen);
        Assert.False(host.IsPressed());
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0f, 1)] // the shortest hold is the frame of the press
    public void A_hold_keeps_the_finger_down_for_the_frames_of_its_time(float seconds, int frames)
    {
        var (host, probe) = WithProbe();
        host.Hold(seconds, new Vector2(10f, 10f));
        Assert.Equal(frames, probe.HeldFrames);
        // One frame was run by WithProbe and one more carries the release, in which the pointer no
        // longer counts as held: a 0.5 s hold makes 1 + 30 + 1 = 32.
        Assert.Equal(1 + frames + 1, host.Frames);
    }

    [Fact]
    public void A_press_out_of_turn_is_refused_rather_than_dropped_unseen()
    {
        var (host, _) = WithProbe();
        // Release and move need a finger that is down, and a second press needs it up; breaking
        // either rule throws.
        Assert.Throws<InvalidOperationException>(() => host.Release());
        Assert.Throws<InvalidOperationException>(() => host.Move(Vector2.One));
        host.Press();
        Assert.Throws<InvalidOperationException>(() => host.Press());
    }

    [Fact]
    public void A_tap_clicks_the_button_under_it_through_the_pointer_routing()
    {
        var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var canvas = UiFactory.CreateCanvas("Canvas");
        // The factory call names no engine, so the canvas is put into this host's scene by hand.
        host.Engine.AddToScene(canvas.SceneObject);
        var button = UiFactory.CreateButton(canvas.Transform, "Play", "PLAY", Color.White).Place(Anchors.Center, Vector2.Zero, new Vector2(300f, 120f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Step();
        var centre = canvas.CanvasToScreenPoint(Vector2.Zero);

        host.Press(centre);
        Assert.True(button.IsPressed);
        // Pressing only marks the button as pressed; the click is counted on release.
        Assert.Equal(0, clicks);
        host.Release();
        Assert.Equal(1, clicks);

        // Neither gesture may click. The button reaches 60 units up and down from the centre, so
        // the tap at 400 misses it, and the press that follows starts on the button but is
        // released outside it.
        host.Tap(canvas.CanvasToScreenPoint(new Vector2(0f, 400f)));
        host.Press(centre);
        host.Release(canvas.CanvasToScreenPoint(new Vector2(0f, -400f)));
        Assert.Equal(1, clicks);
    }
}
