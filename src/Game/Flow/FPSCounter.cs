using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Flow;

/// <summary>A debugging readout of frames per second, counted over short intervals.</summary>
public sealed class FPSCounter : Component
{
    public float updateInterval = 0.5f;
    public int x_location = 5, y_location = 5;
    public double lastInterval;
    public int frames;
    public float fps;
    /// <summary>Where the reading is shown, or none.</summary>
    public Text? label;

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
        if (label != null) label.Value = "FPS: " + fps.ToString("0.00", CultureInfo.InvariantCulture);
    }
}
