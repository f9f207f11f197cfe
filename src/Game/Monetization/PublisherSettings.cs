using System.ComponentModel.DataAnnotations;

namespace Busline.Game.Monetization;

/// <summary>The publisher integration's identifiers, links and cool-down, read at start-up from "Settings/Publisher".</summary>
public sealed class PublisherSettings
{
    public const string ResourcePath = "Settings/Publisher";

    [MaxLength(256)] public string adUnitId = "";
    [MaxLength(256)] public string adBannerId = "";
    [MaxLength(256)] public string ostrelVideoId = "";
    [MaxLength(256)] public string admobVideoId = "";
    [MaxLength(256)] public string dev_name = "";
    /// <summary>The game's own package name, for its store page.</summary>
    [MaxLength(256)] public string packageName = "";
    /// <summary>The store's web address (https).</summary>
    [MaxLength(256)] public string storeWebAddress = "";
    /// <summary>Placement of the rewarded video of the video-ads SDK.</summary>
    [MaxLength(256)] public string rewardedZone = "rewardedVideo";
    [Range(0f, 2_592_000f)] public float coolingDownSeconds = 3600f;
    public bool videoTestMode;
}
