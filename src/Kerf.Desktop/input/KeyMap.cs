/*
 * Builds one fixed table pairing engine keys with library key codes, from which RaylibInput makes
 * its lookup by code.
 */
using Kerf.Platform.Core;
using Raylib_cs;

namespace Kerf.Desktop.Input;

/// <summary>The engine's keys and the window library's key codes they come from.</summary>
public static class KeyMap
{
    /// <summary>
    /// A library code may appear only once, because RaylibInput's ToDictionary throws on a
    /// duplicate; a key missing here is ignored when pressed.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Space, KeyboardKey.Space),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
        };

        // Adding i relies on both enums numbering these keys consecutively: i = 11 pairs F12 with
        // F12. The letters and digits below rely on the same.
        for (var i = 0; i < 12; i++)
        {
            pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        for (var i = 0; i < 26; i++)
        {
            pairs.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            pairs.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        return pairs.ToArray();
    }
}
