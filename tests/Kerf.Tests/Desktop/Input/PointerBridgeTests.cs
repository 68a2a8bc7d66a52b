using System.Numerics;
using Kerf.Desktop.Input;
using Kerf.Platform.Core;

namespace Kerf.Tests.Desktop.Input;

public class PointerBridgeTests
{
    private const int W = 540;
    private const int H = 960;

    private static (Engine Engine, PointerBridge Bridge) Make() =>
        (new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true, ScreenWidth = W, ScreenHeight = H }), new PointerBridge());

    private static string Frame(Engine engine)
    {
        engine.Step(1f / 60f);
        return string.Join(" ", engine.Input.PointerEvents.Select(e => $"{e.Phase}@{e.Position.X},{e.Position.Y}"));
    }

    [Fact]
    public void The_mouse_becomes_a_finger_with_y_flipped_to_the_bottom_left_origin()
    {
        var (engine, bridge) = Make();
        bridge.Feed(engine.Input, true, new Vector2(10f, 100f), false, W, H);
        Assert.Equal("Down@10,860", Frame(engine));
        Assert.True(engine.Input.IsPointerHeld());

        bridge.Feed(engine.Input, true, new Vector2(10f, 100f), false, W, H);
        Assert.Equal(string.Empty, Frame(engine));

        bridge.Feed(engine.Input, true, new Vector2(20f, 0f), false, W, H);
        Assert.Equal("Move@20,960", Frame(engine));

        bridge.Feed(engine.Input, false, new Vector2(30f, 960f), false, W, H);
        Assert.Equal("Up@30,0", Frame(engine));
        Assert.False(engine.Input.IsPointerHeld());
    }

    [Fact]
    public void Space_holds_a_finger_at_the_centre_and_the_first_owner_keeps_it()
    {
        var (engine, bridge) = Make();
        bridge.Feed(engine.Input, false, new Vector2(5f, 5f), true, W, H);
        Assert.Equal("Down@270,480", Frame(engine));

        // The mouse pressing while Space holds the finger is ignored, also its release.
        bridge.Feed(engine.Input, true, new Vector2(5f, 5f), true, W, H);
        bridge.Feed(engine.Input, false, new Vector2(5f, 5f), true, W, H);
        Assert.Equal(string.Empty, Frame(engine));
        Assert.True(engine.Input.IsPointerHeld());

        bridge.Feed(engine.Input, true, new Vector2(5f, 5f), false, W, H);
        Assert.Equal("Up@270,480", Frame(engine));

        // Released by Space with the mouse still down: the mouse takes the finger on the next poll.
        bridge.Feed(engine.Input, true, new Vector2(5f, 5f), false, W, H);
        Assert.Equal("Down@5,955", Frame(engine));
    }
}
