using System.ComponentModel.DataAnnotations;
using Busline.Engine.Core;

namespace Busline.Engine.Platform;

/// <summary>How the desktop advert simulations behave: fill, load and readiness delays, lengths (real seconds).</summary>
public sealed class AdSimulationSettings
{
    /// <summary>Chance (0 to 1) that a load or readiness check finds an advert.</summary>
    [Range(0f, 1f)] public float fillRate = 1f;
    /// <summary>Seconds a mobile-ads load takes.</summary>
    [Range(0f, 600f)] public float loadSeconds = 1f;
    /// <summary>Seconds until the video-ads placement is ready after start-up or after a showing.</summary>
    [Range(0f, 600f)] public float readySeconds = 2f;
    /// <summary>Length of a rewarded video.</summary>
    [Range(0f, 600f)] public float videoSeconds = 10f;
    /// <summary>Seconds before a video can be skipped.</summary>
    [Range(0f, 600f)] public float skipAfterSeconds = 3f;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    [Range(0f, 600f)] public float interstitialCloseAfterSeconds = 2f;
    /// <summary>What the desktop reports as the network's reachability.</summary>
    public NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>A copy with every value in range; each bad one is logged under the source's name and its default used.</summary>
    public AdSimulationSettings Checked(string source)
    {
        var c = (AdSimulationSettings)MemberwiseClone();
        var check = new RecordCheck(source);
        RecordBounds.Apply(c, check);
        if (!Enum.IsDefined(reachability))
        {
            check.Problem(nameof(reachability), $"{(int)reachability} is not a reachability; using {NetworkReachability.ReachableViaLocalAreaNetwork}");
            c.reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        check.Report();
        return c;
    }
}
