namespace Busline.Engine.Desktop;

/// <summary>Draws the UI canvases over the 3D view (called by the window backend inside its drawing pass).</summary>
public static class UiPainter
{
    /// <summary>Paints every canvas; the backend calls this after the 3D cameras, inside BeginDrawing/EndDrawing.</summary>
    public static void Paint(int screenWidth, int screenHeight) { }

    /// <summary>Frees textures and fonts the painter loaded (before the window closes).</summary>
    public static void Unload() { }
}
