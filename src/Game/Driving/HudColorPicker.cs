using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Driving;

/// <summary>Tints a set of dashboard pictures with one colour, set by three red, green and blue sliders when they are present.</summary>
public sealed class HudColorPicker : Component
{
    public Image[] huds = Array.Empty<Image>();
    public Color hudColor = Color.White;
    public Slider? hudColor_R, hudColor_G, hudColor_B;

    bool HasSliders => hudColor_R != null && hudColor_G != null && hudColor_B != null;

    protected override void OnCreate()
    {
        if (huds == null || huds.Length == 0)
        {
            Enabled = false;
            return;
        }
        if (!HasSliders) return;
        hudColor_R!.Value = hudColor.R;
        hudColor_G!.Value = hudColor.G;
        hudColor_B!.Value = hudColor.B;
    }

    protected override void OnFrame()
    {
        if (HasSliders) hudColor = new Color(hudColor_R!.Value, hudColor_G!.Value, hudColor_B!.Value, 1f);
        foreach (var picture in huds)
            if (Entity.Alive(picture)) picture.Color = hudColor with { A = picture.Color.A };
    }
}
