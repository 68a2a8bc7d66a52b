using Kerf.Desktop.Input;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;

namespace Kerf.Tests.Desktop.Input;

public class GamepadMapperTests
{
    private static readonly Key[] Watched = [Key.NavigateUp, Key.NavigateDown, Key.NavigateLeft, Key.NavigateRight, Key.Submit, Key.Cancel, Key.Enter];

    // Feeds one pad state per frame and writes what the engine saw: "+Key" down, "-Key" up, "F" while the finger is held.
    private static string Run(params (PadState Pad, bool TakesPress, int Frames)[] steps)
    {
        var host = new HeadlessHost();
        var mapper = new GamepadMapper();
        var seen = new List<string>();
        foreach (var (pad, takes, frames) in steps)
        {
            for (var i = 0; i < frames; i++)
            {
                var finger = mapper.Update(host.Input, pad, takes, HeadlessHost.FrameSeconds);
                host.Step();
                var frame = string.Concat(Watched.Where(host.Input.GetKeyUp).Select(k => "-" + k))
                    + string.Concat(Watched.Where(host.Input.GetKeyDown).Select(k => "+" + k))
                    + (finger ? "F" : string.Empty);
                if (frame.Length > 0 && !(frame == "F" && seen.Count > 0 && seen[^1] == "F"))
                {
                    seen.Add(frame);
                }
            }
        }

        return string.Join(" ", seen);
    }

    private static PadState Pad(bool up = false, bool right = false, float x = 0f, float y = 0f, bool a = false, bool b = false, float trigger = 0f, bool start = false) =>
        new(up, false, false, right, x, y, a, b, 0f, trigger, start);

    [Fact]
    public void A_held_direction_presses_once_then_repeats_and_lets_go()
    {
        // 0.4 s to the first repeat, then one every 0.12 s: 36 frames (0.58 s) held give two.
        var seen = Run((Pad(up: true), false, 36), (Pad(), false, 1));
        Assert.Equal("+NavigateUp -NavigateUp+NavigateUp -NavigateUp+NavigateUp -NavigateUp", seen);
    }

    [Theory]
    [InlineData(0.6f, 0f, 0.4f, 0f, "+NavigateRight -NavigateRight")] // under the press but over the release: still held
    [InlineData(0.6f, 0f, 0.2f, 0f, "+NavigateRight -NavigateRight")]
    [InlineData(0.45f, 0f, 0f, 0f, "")] // never far enough
    [InlineData(0.3f, -0.7f, 0f, 0f, "+NavigateUp -NavigateUp")] // the stronger axis wins; the stick's y is down
    [InlineData(0.6f, 0f, 0f, 0.6f, "+NavigateRight -NavigateRight+NavigateDown -NavigateDown")]
    public void The_stick_points_past_a_threshold_and_lets_go_under_a_lower_one(float x1, float y1, float x2, float y2, string expected)
    {
        var seen = Run((Pad(x: x1, y: y1), false, 2), (Pad(x: x2, y: y2), false, 2), (Pad(), false, 1));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void The_face_button_is_the_focus_press_while_it_takes_one_and_the_finger_otherwise_for_its_whole_hold()
    {
        Assert.Equal("+Submit -Submit", Run((Pad(a: true), true, 3), (Pad(), false, 1)));

        // Went down as the finger: the focus becoming ready meanwhile does not turn it into a press.
        Assert.Equal("F", Run((Pad(a: true), false, 2), (Pad(a: true), true, 3), (Pad(), true, 1)));
    }

    [Theory]
    [InlineData(0.8f, "F")]
    [InlineData(0.3f, "")]
    public void A_pulled_trigger_is_the_finger_whatever_the_focus(float trigger, string expected) =>
        Assert.Equal(expected, Run((Pad(trigger: trigger), true, 3), (Pad(), true, 1)));

    [Fact]
    public void B_lets_the_focus_go_and_start_presses_like_enter()
    {
        Assert.Equal("+Cancel -Cancel +Enter -Enter", Run((Pad(b: true), false, 2), (Pad(), false, 1), (Pad(start: true), false, 2), (Pad(), false, 1)));
    }
}
