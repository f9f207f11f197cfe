namespace Busline.Engine.Desktop;

/// <summary>Draws full-screen platform overlays (adverts, videos, toasts) over everything else.</summary>
public static class OverlayPainter
{
    /// <summary>Called by the backend last in its drawing pass.</summary>
    public static void Paint(int screenWidth, int screenHeight) { }
}
