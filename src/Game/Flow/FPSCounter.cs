using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Flow;

/// <summary>A debugging readout of frames per second, counted over short intervals and drawn in the bottom-right corner.</summary>
public sealed class FPSCounter : Component, IDebugGuiHandler
{
    public float updateInterval = 0.5f;
    public int x_location = 5, y_location = 5;
    public double lastInterval;
    public int frames;
    public float fps;
    public const float LabelWidth = 100f, LabelHeight = 30f;

    protected override void OnStart()
    {
        frames = 0;
        lastInterval = Time.RealtimeSinceStartup;
    }

    protected override void OnFrame()
    {
        frames++;
        double now = Time.RealtimeSinceStartup;
        if (now > lastInterval + updateInterval)
        {
            fps = (float)(frames / (now - lastInterval));
            frames = 0;
            lastInterval = now;
        }
    }

    /// <summary>The reading; its label's bottom-right corner sits <see cref="x_location"/> and <see cref="y_location"/> pixels in from the screen's.</summary>
    public string Reading => "FPS: " + fps.ToString("0.00", CultureInfo.InvariantCulture);

    public void OnDebugGui() =>
        DebugGui.Label(new UiRect(Screen.Width - x_location - LabelWidth, Screen.Height - y_location - LabelHeight, LabelWidth, LabelHeight), Reading);
}
