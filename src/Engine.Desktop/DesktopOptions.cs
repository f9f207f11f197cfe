namespace Busline.Engine.Desktop;

/// <summary>How the window runs: size, frame cap, how many frames, and where to write the last frame's picture.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Frame cap; 0 draws as fast as it can.</summary>
    public int Fps { get; init; } = 60;
    /// <summary>Quit after this many frames (0 runs until the window closes).</summary>
    public int Frames { get; init; }
    /// <summary>PNG file of the last frame, written before the window closes.</summary>
    public string? ScreenshotPath { get; init; }
    public string Title { get; init; } = "Busline";
    /// <summary>Tells the player why no window opened (the reason is passed in); the run then ends with code 69.</summary>
    public Action<string>? NoWindow { get; init; }
}
