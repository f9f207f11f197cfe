using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Input;

/// <summary>
/// Keys, one pointer, tilt and typed text. A backend (or a test) writes the next state; the host latches it once
/// at the start of a frame, so edges hold for that whole frame. Main thread only: the backend feeds it inside the loop.
/// </summary>
public static class Input
{
    static readonly HashSet<Key> _next = new(), _now = new(), _prev = new();
    static Vector2 _nextPointer, _pointer;
    static bool _nextPointerDown, _pointerDown, _prevPointerDown;
    static float _nextScroll;
    static readonly System.Text.StringBuilder _nextTyped = new();
    static Vector3 _nextTilt = new(0, -1, 0);

    static Input() => EngineStatics.OnReset(Reset);

    // ---- what the frame sees

    public static bool GetKey(Key k) => _now.Contains(k);
    public static bool GetKeyDown(Key k) => _now.Contains(k) && !_prev.Contains(k);
    public static bool GetKeyUp(Key k) => !_now.Contains(k) && _prev.Contains(k);
    public static bool AnyKey => _now.Count > 0;
    public static bool AnyKeyDown => _now.Any(k => !_prev.Contains(k));

    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public static Vector2 PointerPosition => _pointer;
    public static bool PointerHeld => _pointerDown;
    public static bool PointerPressed => _pointerDown && !_prevPointerDown;
    public static bool PointerReleased => !_pointerDown && _prevPointerDown;
    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public static Vector2 PointerDelta { get; private set; }
    /// <summary>The back key (Escape on the desktop) went down this frame.</summary>
    public static bool BackPressed => GetKeyDown(Key.Escape);
    public static float Scroll { get; private set; }
    /// <summary>Characters typed this frame.</summary>
    public static string Typed { get; private set; } = "";
    /// <summary>Acceleration in g of a device held flat toward the player: x positive tilts right; (0,-1,0) is level.</summary>
    public static Vector3 Tilt { get; private set; } = new(0, -1, 0);

    /// <summary>
    /// The mouse cursor is hidden and held in the window (for looking about on foot); false frees it. The game
    /// writes it, a backend applies it.
    /// </summary>
    public static bool CursorLocked { get; set; }

    // ---- what a backend writes

    public static void SetKey(Key k, bool down) { if (down) _next.Add(k); else _next.Remove(k); }
    public static void SetPointer(Vector2 position, bool down) { _nextPointer = position; _nextPointerDown = down; }
    public static void AddScroll(float amount) { _nextScroll += amount; }
    public static void AddTyped(char c) => _nextTyped.Append(c);
    public static void SetTilt(Vector3 g) { _nextTilt = Vec.IsFinite(g) ? g : new Vector3(0, -1, 0); }

    /// <summary>Copies the next state into the frame's state (the host calls this once a frame).</summary>
    internal static void Latch()
    {
        {
            _prev.Clear(); _prev.UnionWith(_now);
            _now.Clear(); _now.UnionWith(_next);
            _prevPointerDown = _pointerDown;
            _pointerDown = _nextPointerDown;
            PointerDelta = _nextPointer - _pointer;
            _pointer = _nextPointer;
            Scroll = _nextScroll; _nextScroll = 0;
            Typed = _nextTyped.ToString(); _nextTyped.Clear();
            Tilt = _nextTilt;
        }
    }

    internal static void Reset()
    {
        {
            _next.Clear(); _now.Clear(); _prev.Clear();
            _nextPointer = _pointer = Vector2.Zero;
            PointerDelta = Vector2.Zero;
            _nextPointerDown = _pointerDown = _prevPointerDown = false;
            _nextScroll = 0; Scroll = 0; _nextTyped.Clear(); Typed = "";
            _nextTilt = Tilt = new Vector3(0, -1, 0);
            CursorLocked = false;
        }
    }
}
