namespace Busline.Engine.Platform;

/// <summary>How the desktop advert simulations behave: fill, load and readiness delays, lengths (real seconds).</summary>
public sealed class AdSimulationSettings
{
    /// <summary>Chance (0 to 1) that a load or readiness check finds an advert.</summary>
    public float fillRate = 1f;
    /// <summary>Seconds a mobile-ads load takes.</summary>
    public float loadSeconds = 1f;
    /// <summary>Seconds until the video-ads placement is ready after start-up or after a showing.</summary>
    public float readySeconds = 2f;
    /// <summary>Length of a rewarded video.</summary>
    public float videoSeconds = 10f;
    /// <summary>Seconds before a video can be skipped.</summary>
    public float skipAfterSeconds = 3f;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float interstitialCloseAfterSeconds = 2f;
    /// <summary>What the desktop reports as the network's reachability.</summary>
    public NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>A copy with every value in range (bad values logged by the caller's source name).</summary>
    public AdSimulationSettings Checked(string source)
    {
        var c = (AdSimulationSettings)MemberwiseClone();
        c.fillRate = Clamp(source, "fillRate", fillRate, 0f, 1f, 1f);
        c.loadSeconds = Clamp(source, "loadSeconds", loadSeconds, 0f, 600f, 1f);
        c.readySeconds = Clamp(source, "readySeconds", readySeconds, 0f, 600f, 2f);
        c.videoSeconds = Clamp(source, "videoSeconds", videoSeconds, 0f, 600f, 10f);
        c.skipAfterSeconds = Clamp(source, "skipAfterSeconds", skipAfterSeconds, 0f, 600f, 3f);
        c.interstitialCloseAfterSeconds = Clamp(source, "interstitialCloseAfterSeconds", interstitialCloseAfterSeconds, 0f, 600f, 2f);
        if (!Enum.IsDefined(reachability)) { Warn(source, "reachability"); c.reachability = NetworkReachability.ReachableViaLocalAreaNetwork; }
        return c;
    }

    static float Clamp(string source, string field, float v, float lo, float hi, float fallback)
    {
        if (float.IsFinite(v) && v >= lo && v <= hi) return v;
        Warn(source, field);
        return fallback;
    }

    static void Warn(string source, string field) =>
        Core.Log.Warning($"'{source}': field '{field}' is out of range; using its default");
}
