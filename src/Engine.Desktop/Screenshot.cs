using Raylib_cs;
using Busline.Engine.Core;

namespace Busline.Engine.Desktop;

/// <summary>Writes what the window shows to a PNG file (raylib's own screenshot call ignores folders).</summary>
internal static class Screenshot
{
    /// <summary>Saves the frame being drawn; call after everything is painted, before the frame is shown.</summary>
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (ok) Log.Info($"screenshot written to {full}");
            else Log.Error($"could not write the screenshot to {full}");
            return ok;
        }
        catch (Exception ex)
        {
            Log.Error($"could not write the screenshot to '{path}': {ex.Message}");
            return false;
        }
    }
}
