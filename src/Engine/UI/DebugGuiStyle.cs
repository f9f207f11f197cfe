namespace Busline.Engine.UI;

/// <summary>The shared look of the debug interface: text sizes in screen pixels. Changes last until the next host.</summary>
public sealed class DebugGuiStyle
{
    public float LabelFontSize { get; set; } = 13f;
    public float BoxFontSize { get; set; } = 13f;
    public float ButtonFontSize { get; set; } = 13f;
}
