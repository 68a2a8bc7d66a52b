using Kerf.Platform.Core;
using Raylib_cs;

namespace Kerf.Desktop.Input;

/// <summary>
/// Reads the window's mouse and keyboard once per frame and queues them on the engine. The window
/// library delivers a touch screen as the mouse, so touch arrives through the same path.
/// </summary>
public sealed class RaylibInput
{
    private readonly PointerBridge _pointer = new();

    public HostKeys Poll(Engine engine)
    {
        var input = engine.Input;
        foreach (var (key, code) in KeyMap.Pairs)
        {
            if (Raylib.IsKeyPressed(code))
            {
                input.QueueKeyDown(key);
            }

            if (Raylib.IsKeyReleased(code))
            {
                input.QueueKeyUp(key);
            }
        }

        _pointer.Feed(
            input,
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.GetMousePosition(),
            Raylib.IsKeyDown(KeyboardKey.Space),
            Raylib.GetScreenWidth(),
            Raylib.GetScreenHeight());

        return new HostKeys(
            Raylib.IsKeyPressed(KeyboardKey.M),
            Raylib.IsKeyPressed(KeyboardKey.F11),
            Raylib.IsKeyPressed(KeyboardKey.F12));
    }
}
