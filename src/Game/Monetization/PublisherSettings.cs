namespace Busline.Game.Monetization;

/// <summary>The publisher integration's identifiers, links and cool-down, read at start-up from "Settings/Publisher".</summary>
public sealed class PublisherSettings
{
    public const string ResourcePath = "Settings/Publisher";

    public string adUnitId = "";
    public string adBannerId = "";
    public string ostrelVideoId = "";
    public string admobVideoId = "";
    public string dev_name = "";
    /// <summary>The game's own package name, for its store page.</summary>
    public string packageName = "";
    /// <summary>The store's web address (https).</summary>
    public string storeWebAddress = "";
    /// <summary>Placement of the rewarded video of the video-ads SDK.</summary>
    public string rewardedZone = "rewardedVideo";
    public float coolingDownSeconds = 3600f;
    public bool videoTestMode;
}
