using System.Runtime.InteropServices;

namespace Busline.Engine.Desktop;

/// <summary>
/// Tells, before any window is asked for, whether one can open: the window library does not survive a failed start
/// on X11 (the process dies), so the answer has to come first.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Null when a window may open; otherwise why none can.</summary>
    public static string? WhyNoWindow()
    {
        // Windows and macOS always have a desktop to open on
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        string? x = Variable("DISPLAY"), wayland = Variable("WAYLAND_DISPLAY");
        if (x == null) return wayland == null ? "no display is set (DISPLAY and WAYLAND_DISPLAY are both empty)" : null;
        if (wayland != null) return null;
        return ReachesX() switch
        {
            true => null,
            false => $"the display '{x}' cannot be reached",
            null => "the X11 library (libX11.so.6) is not installed",
        };
    }

    static string? Variable(string name) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } v ? v : null;

    // opens and closes a connection to the display DISPLAY names, as the window library will; null: no X library
    static bool? ReachesX()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return null;
            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally { NativeLibrary.Free(lib); }
    }
}
