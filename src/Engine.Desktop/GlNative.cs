/*
 * Looks up glClear in the system's OpenGL library on the first call to ClearDepth and keeps the
 * pointer, so later calls go straight to the driver.
 */
using System.Runtime.InteropServices;
using Busline.Engine.Core;

namespace Busline.Engine.Desktop;

/// <summary>The one OpenGL call raylib does not wrap: clearing only the depth buffer (for depth-only cameras).</summary>
internal static unsafe class GlNative
{
    const uint DepthBufferBit = 0x00000100;
    static delegate* unmanaged<uint, void> _glClear;
    static bool _resolved, _warned;

    public static void ClearDepth()
    {
        // Needs a current OpenGL context on this thread: the clear acts on the framebuffer bound
        // at that moment.
        if (!_resolved) Resolve();
        if (_glClear != null) { _glClear(DepthBufferBit); return; }
        if (!_warned) { _warned = true; Log.Warning("could not reach OpenGL's clear; depth-only cameras draw without clearing depth"); }
    }

    static void Resolve()
    {
        // Set before the search, so a failed one is not repeated on each call; _glClear then stays
        // null and ClearDepth warns once.
        _resolved = true;
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var n in names)
        {
            if (NativeLibrary.TryLoad(n, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var f))
            {
                _glClear = (delegate* unmanaged<uint, void>)f;
                return;
            }
        }
    }
}
