namespace Busline.Engine.Core;

/// <summary>The drawing surface's size in pixels; the backend keeps it current (1280x720 headless).</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;
    public static int Height { get; internal set; } = 720;

    /// <summary>Set by the backend when the window resizes, or by tests.</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Width = width; Height = height;
    }

    internal static void Reset() { Width = 1280; Height = 720; }
}
