using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Driving;

/// <summary>A label beside a customizer slider showing its value in a fixed number format.</summary>
public sealed class CustomizerValueText : Component
{
    public Slider? slider;
    public Text? text;
    /// <summary>Number format of the value, such as "0.00" or "N0".</summary>
    public string format = "0.00";
    public string suffix = "";

    protected override void OnLateFrame()
    {
        if (slider == null || text == null) return;
        text.Value = slider.Value.ToString(format, CultureInfo.InvariantCulture) + suffix;
    }
}
