/*
 * Plays a real level through the controller path: a pad state goes through the mapper, which sets
 * keys and says whether the finger is held, and the bridge turns that into a pointer before the
 * world steps. The tests then read the running game's controller and menu to tell whether the face
 * button cut or pressed a control. The game is reached through static instances, so each test
 * loads a world of its own and disposes it.
 */
using System.Numerics;
using Kerf.Desktop.Input;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Tests.Level.Format;
using Kerf.Ui;

namespace Kerf.Tests.Desktop.Input;

/// <summary>The shipped first level played with a controller, fed frame by frame as the window feeds it.</summary>
[Collection("Game")]
public class ControllerPlayTests
{
    private const int W = 540;
    private const int H = 960;

    private sealed class Pad(GameWorld world)
    {
        private readonly GamepadMapper _mapper = new();
        private readonly PointerBridge _bridge = new();

        public void Frames(int count, PadState pad)
        {
            // Order matters: keys and finger have to be fed before the step that reads them. The
            // focus is asked afresh each frame, since a press in the previous frame may have
            // changed it. The mouse and Space are passed as up, leaving the pad as the only source
            // of a finger.
            var engine = world.Engine;
            for (var i = 0; i < count; i++)
            {
                var finger = _mapper.Update(engine.Input, pad, engine.Ui.Focus.TakesSubmit, HeadlessHost.FrameSeconds);
                _bridge.Feed(engine.Input, false, Vector2.Zero, false, W, H, finger);
                world.Frames(1);
            }
        }
    }

    private static PadState Face(bool down) => PadState.None with { FaceDown = down };

    private static GameWorld Level()
    {
        var world = new GameWorld(levelIndex: 1);
        world.Load("Level01");
        // A press made before canPlay would test nothing, so the wait comes before any pad input.
        world.Until(() => GameController.Instance is { canPlay: true }, 5f, "the laser reaches its path");
        return world;
    }

    [Fact]
    public void The_held_face_button_cuts_like_a_held_finger_and_letting_go_stops_it()
    {
        using var world = Level();
        var controller = GameController.Instance!;
        var pad = new Pad(world);

        pad.Frames(60, Face(true));
        Assert.True(controller.isRunning);
        var cut = controller.CutLength();
        Assert.True(cut > 0f, $"cut {cut}");

        pad.Frames(30, Face(false));
        Assert.False(controller.isRunning);
        // The length is taken after the release has settled; thirty more idle frames must leave it
        // exactly equal.
        var stopped = controller.CutLength();
        pad.Frames(30, Face(false));
        Assert.Equal(stopped, controller.CutLength());
    }

    [Fact]
    public void With_the_ring_on_a_control_the_face_button_presses_it_and_cuts_nothing()
    {
        using var world = Level();
        var controller = GameController.Instance!;
        var pad = new Pad(world);
        world.Host.TapKey(Key.NavigateDown);
        Assert.Equal(world.Engine.Ui.Focus.Focused!.SceneObject, UIMainMenu.Instance!.decorateButton);

        pad.Frames(5, Face(true));
        pad.Frames(5, Face(false));
        Assert.True(UIMainMenu.Instance.uiCustomize!.SceneObject.ActiveSelf);
        // A cut of zero shows that the same hold did not also reach the level as a finger.
        Assert.Equal(0f, controller.CutLength());

        // B lets the focus go: the face button would be the finger again.
        pad.Frames(2, PadState.None with { FaceRight = true });
        pad.Frames(2, PadState.None);
        Assert.False(world.Engine.Ui.Focus.TakesSubmit);
    }
}
