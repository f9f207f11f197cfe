/*
 * Builds, once when the class is first used, a flat table that pairs raylib's key codes with the
 * engine's, for a reader to walk from start to end.
 */
using Raylib_cs;
using Busline.Engine.Input;

namespace Busline.Engine.Desktop;

/// <summary>The window's keys and the engine's keys they stand for.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Window, Key Engine)[] Pairs = Build();

    static (KeyboardKey, Key)[] Build()
    {
        // Return appears twice, for the main and the keypad Enter. A reader that works out one
        // state per engine key has to combine both pairs, or the second overwrites the first.
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Enter, Key.Return),
            (KeyboardKey.KpEnter, Key.Return), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Up, Key.UpArrow), (KeyboardKey.Down, Key.DownArrow), (KeyboardKey.Right, Key.RightArrow), (KeyboardKey.Left, Key.LeftArrow),
            (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.RightShift, Key.RightShift), (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightControl, Key.RightControl), (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.RightAlt, Key.RightAlt), (KeyboardKey.LeftAlt, Key.LeftAlt),
        };
        // The three loops rely on both enums numbering these keys in unbroken runs: i = 3 pairs
        // the 3 key with Alpha0 + 3, and i = 11 pairs F12 with F1 + 11.
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return list.ToArray();
    }
}
