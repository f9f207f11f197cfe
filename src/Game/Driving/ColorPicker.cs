using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Driving;

/// <summary>Composes an opaque colour from three red, green and blue sliders, refreshed every frame.</summary>
public sealed class ColorPicker : Component
{
    /// <summary>The composed colour.</summary>
    public Color color = Color.White;
    public Slider? redSlider, greenSlider, blueSlider;

    protected override void OnFrame() => Refresh();

    /// <summary>Composes the colour from the sliders now; a missing slider keeps its channel.</summary>
    public void Refresh() =>
        color = new Color(redSlider?.Value ?? color.R, greenSlider?.Value ?? color.G, blueSlider?.Value ?? color.B, 1f);
}
