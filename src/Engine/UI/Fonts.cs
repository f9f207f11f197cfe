using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>The game's bundled fonts (regular and bold): their files and their metrics for measuring text.</summary>
public static class Fonts
{
    static FontFace? _regular, _bold;

    /// <summary>Path of the regular font file under the assets folder.</summary>
    public const string RegularPath = "fonts/DejaVuSans.ttf";
    public const string BoldPath = "fonts/DejaVuSans-Bold.ttf";

    public static FontFace Regular => _regular ??= Load(RegularPath);
    public static FontFace Bold => _bold ??= Load(BoldPath);

    public static FontFace Get(bool bold) => bold ? Bold : Regular;

    /// <summary>Full path of a font file: the assets folder next to the program.</summary>
    public static string FullPath(string relative) => Path.Combine(AppContext.BaseDirectory, "assets", relative);

    static FontFace Load(string relative)
    {
        var path = FullPath(relative);
        try { return FontFace.Parse(relative, File.ReadAllBytes(path)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"font '{path}' could not be read ({ex.Message}); text is measured with fixed widths");
            return FontFace.Fixed;
        }
    }
}
