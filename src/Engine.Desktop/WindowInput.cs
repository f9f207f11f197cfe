using System.Numerics;
using Raylib_cs;
using EInput = Busline.Engine.Input.Input;

namespace Busline.Engine.Desktop;

/// <summary>Copies the window's keyboard, mouse and typed text into the engine's input model once a frame.</summary>
internal static class WindowInput
{
    static readonly bool[] Down = new bool[(int)Busline.Engine.Input.Key.LeftAlt + 1];
    static bool _cursorLocked;

    public static void Feed()
    {
        // the game's cursor capture, applied when it changes (captured, the window hides the cursor and keeps it in)
        if (EInput.CursorLocked != _cursorLocked)
        {
            _cursorLocked = EInput.CursorLocked;
            if (_cursorLocked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
        }

        // several window keys can stand for one engine key (both Enter keys): a key is down when any of them is
        Array.Clear(Down);
        foreach (var (window, engine) in KeyMap.Pairs)
            if (Raylib.IsKeyDown(window)) Down[(int)engine] = true;
        foreach (var (_, engine) in KeyMap.Pairs) EInput.SetKey(engine, Down[(int)engine]);

        Vector2 pos = Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.GetTouchPointCount() > 0)
        {
            pos = Raylib.GetTouchPosition(0);
            held = true;
        }
        EInput.SetPointer(pos, held);

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) EInput.AddScroll(wheel);
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF) EInput.AddTyped((char)c);
            else foreach (var ch in char.ConvertFromUtf32(c)) EInput.AddTyped(ch);
        }
    }
}
