using System.Runtime.InteropServices;

namespace Busline.Engine.Desktop;

/// <summary>
/// Tells, before any window is asked for, whether one can open: the window library does not survive a failed start
/// on X11 (the process dies), so the answer has to come first.
/// </summary>
/// <remarks>
/// The connection the check opens is kept until the window has its own (<see cref="Release"/>). An X server whose
/// last client leaves resets itself, and a virtual screen started for this one program has no other client: closing
/// the check's connection would make the window library's connection race that reset and fail about one launch in
/// thirty to one in three.
/// </remarks>
internal static unsafe class DisplayProbe
{
    static nint _lib, _display;
    static delegate* unmanaged<nint, int> _close;

    /// <summary>Null when a window may open; otherwise why none can.</summary>
    public static string? WhyNoWindow()
    {
        // Windows and macOS always have a desktop to open on
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        string? x = Variable("DISPLAY"), wayland = Variable("WAYLAND_DISPLAY");
        if (x == null) return wayland == null ? "no display is set (DISPLAY and WAYLAND_DISPLAY are both empty)" : null;
        if (wayland != null) return null;
        return HoldX() switch
        {
            true => null,
            false => $"the display '{x}' cannot be reached",
            null => "the X11 library (libX11.so.6) is not installed",
        };
    }

    /// <summary>Closes the check's connection; call once the window holds its own, or when no window will open.</summary>
    public static void Release()
    {
        if (_display != 0) _close(_display);
        _display = 0;
        if (_lib != 0) NativeLibrary.Free(_lib);
        _lib = 0;
    }

    static string? Variable(string name) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } v ? v : null;

    // opens a connection to the display DISPLAY names, as the window library will, and keeps it; null: no X library
    static bool? HoldX()
    {
        if (_display != 0) return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(lib);
            return null;
        }
        var display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0)
        {
            NativeLibrary.Free(lib);
            return false;
        }
        _lib = lib;
        _display = display;
        _close = (delegate* unmanaged<nint, int>)close;
        return true;
    }
}
