using Kerf.Platform.Core;
using Raylib_cs;

namespace Kerf.Desktop.Input;

/// <summary>
/// Reads the window's mouse and keyboard once per frame and queues them on the engine. Presses come
/// from the window library's queue of pressed keys, so a tap shorter than a frame still arrives
/// (as a down and an up in the same frame). The library delivers a touch screen as the mouse, so
/// touch arrives through the same path.
/// </summary>
public sealed class RaylibInput
{
    private readonly PointerBridge _pointer = new();
    private readonly Dictionary<int, Key> _keys = KeyMap.Pairs.ToDictionary(p => (int)p.Raylib, p => p.Key);
    private readonly List<(Key Key, KeyboardKey Code)> _held = new();

    public HostKeys Poll(Engine engine)
    {
        var input = engine.Input;
        bool fullscreen = false, screenshot = false;

        // Releases first, so a key let go and pressed again within one frame reads as up then down.
        for (var i = _held.Count - 1; i >= 0; i--)
        {
            if (!Raylib.IsKeyDown(_held[i].Code))
            {
                input.QueueKeyUp(_held[i].Key);
                _held.RemoveAt(i);
            }
        }

        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (!_keys.TryGetValue(code, out var key))
            {
                continue;
            }

            fullscreen |= key == Key.F11;
            screenshot |= key == Key.F12;
            input.QueueKeyDown(key);
            var kc = (KeyboardKey)code;
            if (Raylib.IsKeyDown(kc))
            {
                if (!_held.Contains((key, kc)))
                {
                    _held.Add((key, kc));
                }
            }
            else
            {
                input.QueueKeyUp(key);
            }
        }

        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        _pointer.Feed(input, mouseDown, Raylib.GetMousePosition(), Raylib.IsKeyDown(KeyboardKey.Space), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return new HostKeys(fullscreen, screenshot);
    }
}
