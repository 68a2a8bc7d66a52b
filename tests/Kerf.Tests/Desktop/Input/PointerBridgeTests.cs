/*
 * Checks how mouse and Space share one pointer. Each test feeds the bridge the raw window state,
 * steps the host once and compares the pointer events of that frame as text, so a missing or an
 * extra event fails alike.
 */
using System.Numerics;
using Kerf.Desktop.Input;
using Kerf.Platform.Hosting;

namespace Kerf.Tests.Desktop.Input;

public class PointerBridgeTests
{
    private const int W = 540;
    private const int H = 960;

    private static (HeadlessHost Host, PointerBridge Bridge) Make() =>
        (new HeadlessHost(screenWidth: W, screenHeight: H), new PointerBridge());

    /// <summary>
    /// Events are read after the step, which makes the fed input current. Several feeds before one
    /// call land in the same frame, and a frame without events gives an empty string.
    /// </summary>
    private static string Frame(HeadlessHost host)
    {
        host.Step();
        return string.Join(" ", host.Input.PointerEvents.Select(e => $"{e.Phase}@{e.Position.X},{e.Position.Y}"));
    }

    [Fact]
    public void The_mouse_becomes_a_finger_with_y_flipped_to_the_bottom_left_origin()
    {
        var (host, bridge) = Make();
        // Window y counts down from the top, so 100 becomes 960 - 100 = 860.
        bridge.Feed(host.Input, true, new Vector2(10f, 100f), false, W, H);
        Assert.Equal("Down@10,860", Frame(host));
        Assert.True(host.Input.IsPointerHeld());

        // Held at the same place, the mouse yields no event: a move is reported only when the
        // position changes.
        bridge.Feed(host.Input, true, new Vector2(10f, 100f), false, W, H);
        Assert.Equal(string.Empty, Frame(host));

        bridge.Feed(host.Input, true, new Vector2(20f, 0f), false, W, H);
        Assert.Equal("Move@20,960", Frame(host));

        bridge.Feed(host.Input, false, new Vector2(30f, 960f), false, W, H);
        Assert.Equal("Up@30,0", Frame(host));
        Assert.False(host.Input.IsPointerHeld());
    }

    [Fact]
    public void Space_holds_a_finger_at_the_centre_and_the_first_owner_keeps_it()
    {
        var (host, bridge) = Make();
        // Space ignores the mouse position and uses half of each side: 540 / 2 = 270 and 960 / 2 =
        // 480.
        bridge.Feed(host.Input, false, new Vector2(5f, 5f), true, W, H);
        Assert.Equal("Down@270,480", Frame(host));

        // The mouse pressing while Space holds the finger is ignored, also its release.
        bridge.Feed(host.Input, true, new Vector2(5f, 5f), true, W, H);
        bridge.Feed(host.Input, false, new Vector2(5f, 5f), true, W, H);
        Assert.Equal(string.Empty, Frame(host));
        Assert.True(host.Input.IsPointerHeld());

        // The release is reported at Space's own position, and the mouse that is still down gets
        // no Down in the same poll.
        bridge.Feed(host.Input, true, new Vector2(5f, 5f), false, W, H);
        Assert.Equal("Up@270,480", Frame(host));

        // Released by Space with the mouse still down: the mouse takes the finger on the next poll.
        bridge.Feed(host.Input, true, new Vector2(5f, 5f), false, W, H);
        Assert.Equal("Down@5,955", Frame(host));
    }
}
