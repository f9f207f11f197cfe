using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Engine.UI;

namespace Busline.Game.Flow;

/// <summary>A debugging readout of the frame rate averaged over an interval, with the quality level.</summary>
public sealed class FrameRateMeter : Component, IDebugGuiHandler
{
    public float updateInterval = 1f;
    public float accum;
    public int frames;
    public float timeleft;
    public float fps = 15f;
    public double lastSample;
    public int gotIntervals;
    /// <summary>Where the box is drawn, in screen pixels from the top left.</summary>
    public UiRect boxRect = new(90f, 100f, 200f, 40f);

    public float GetFPS() => fps;
    public bool HasFPS() => gotIntervals > 2;

    protected override void OnStart()
    {
        timeleft = updateInterval;
        lastSample = Time.RealtimeSinceStartup;
    }

    protected override void OnFrame()
    {
        frames++;
        double now = Time.RealtimeSinceStartup;
        float dt = (float)(now - lastSample);
        lastSample = now;
        timeleft -= dt;
        if (dt > 0f) accum += 1f / dt;
        if (timeleft <= 0f)
        {
            fps = frames > 0 ? accum / frames : 0f;
            accum = 0f;
            frames = 0;
            timeleft = updateInterval;
            gotIntervals++;
        }
    }

    /// <summary>The reading: the rate with two decimals and the quality level.</summary>
    public string Reading => fps.ToString("0.00", CultureInfo.InvariantCulture) + " | QSetting: " + QualitySettings.Level.ToString(CultureInfo.InvariantCulture);

    public void OnDebugGui() => DebugGui.Box(boxRect, Reading);
}
