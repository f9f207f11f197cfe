/*
 * Polls the slider every frame and rewrites the label, using references looked up once at creation
 * unless already assigned.
 */
using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Driving;

/// <summary>A label showing a slider's value with one decimal.</summary>
public sealed class SliderValueText : Component
{
    public Slider? slider;
    public Text? text;

    protected override void OnCreate()
    {
        slider ??= GetComponentInParent<Slider>();
        text ??= GetComponentInChildren<Text>(true);
    }

    protected override void OnFrame()
    {
        if (slider == null || text == null) return;
        // The invariant culture keeps the separator a dot in any locale; 3 shows as 3.0.
        text.Value = slider.Value.ToString("F1", CultureInfo.InvariantCulture);
    }
}
