using System.Numerics;
using Kerf.Desktop.Render;
using Kerf.Platform.Core;
using Raylib_cs;

namespace Kerf.Desktop.Input;

/// <summary>
/// Reads the window's mouse, keyboard and first game controller once per frame and queues them on the engine. Presses come
/// from the window library's queue of pressed keys, so a tap shorter than a frame still arrives
/// (as a down and an up in the same frame). The library delivers a touch screen as the mouse, so
/// touch arrives through the same path.
/// </summary>
public sealed class RaylibInput
{
    private readonly PointerBridge _pointer = new();
    private readonly GamepadMapper _pad = new();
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

        var padFinger = _pad.Update(input, ReadPad(), engine.Ui.Focus.TakesSubmit, Raylib.GetFrameTime());

        // The engine's pixels are the framebuffer's; the library's cursor is in its screen units.
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        var mouse = Raylib.GetMousePosition() * PixelSpace.PointerScale();
        if (Raylib.GetMouseDelta() != Vector2.Zero)
        {
            // The mouse is in use: the keyboard's focus ring goes until a key brings it back.
            engine.Ui.Focus.HideRing();
        }

        _pointer.Feed(input, mouseDown, mouse, Raylib.IsKeyDown(KeyboardKey.Space), PixelSpace.Width, PixelSpace.Height, padFinger);
        return new HostKeys(fullscreen, screenshot);
    }

    // The first controller the library knows of; none reads as a controller at rest.
    private static PadState ReadPad()
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad))
        {
            return PadState.None;
        }

        // A trigger counts only while its button reads pulled: an unmapped trigger axis rests at 0, half way.
        float Trigger(GamepadAxis axis, GamepadButton button) =>
            Raylib.IsGamepadButtonDown(pad, button) ? (Raylib.GetGamepadAxisMovement(pad, axis) + 1f) * 0.5f : 0f;

        return new PadState(
            Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp),
            Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown),
            Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft),
            Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight),
            Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY),
            Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown),
            Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight),
            Trigger(GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger2),
            Trigger(GamepadAxis.RightTrigger, GamepadButton.RightTrigger2),
            Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight));
    }
}
