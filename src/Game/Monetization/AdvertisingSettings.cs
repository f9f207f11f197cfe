using System.ComponentModel.DataAnnotations;

namespace Busline.Game.Monetization;

/// <summary>
/// The advertising controller's settings, read at start-up from "Settings/Advertising". Delays are seconds up to ten
/// minutes (the interstitial interval up to a day), coin amounts up to a million, texts and lists of a sane size.
/// </summary>
public sealed class AdvertisingSettings
{
    public const string ResourcePath = "Settings/Advertising";

    public GameCategory gameCategory = GameCategory.Driving;
    /// <summary>Remote file host of the advertising configuration (kept, never fetched).</summary>
    [MaxLength(2048)] public string configurationEndpoint = "";
    [Range(0f, 600f)] public float menuAdDelay = 1f;
    /// <summary>Wait before the menu loads when no menu advert image is set.</summary>
    [Range(0f, 600f)] public float menuLoadWait = 8f;
    [MaxLength(100)] public int[] ratingPopInLevels = Array.Empty<int>();
    [MaxLength(100)] public int[] sharingPopInLevels = Array.Empty<int>();
    [MaxLength(2048)] public string shareUrl = "";
    [Range(0f, 600f)] public float popUpDelayTime = 1f;
    [Range(0, 1_000_000)] public int welcomeGiftReward;
    [Range(0, 1_000_000)] public int rewardToWatchAnotherVideo;
    [MaxLength(500)] public string rateDesc = "";
    [MaxLength(500)] public string shareDesc = "";
    [MaxLength(16)] public int[] adInPages = { 1, 0, 0, 4, 0, 6 };
    [MaxLength(16)] public int[] rotationAdsList = { 1, 2, 3 };
    [MaxLength(16)] public int[] rotationVideoAdsList = { 1, 2, 3 };
    [Range(0, 86_400)] public int adDelay = 90;
    [Range(0f, 600f)] public float lcAdDelay, lfAdDelay, preLfAdDelay, lsAdDelay, upgradeAdDelay;
    [Range(0, 1_000_000)] public int rateCoins;
    [Range(0, 1_000_000)] public int shareCoins;
    /// <summary>The menu advert image (a resource path); empty means none.</summary>
    [MaxLength(256)] public string menuAdImg = "";
    [MaxLength(2048)] public string menuAdLinkTo = "";
    [MaxLength(2048)] public string mgLink = "";
    [MaxLength(2048)] public string exitLink = "";
    [MaxLength(16)] public string[] mgImgList = Array.Empty<string>();
    [MaxLength(16)] public string[] mgLinkToList = Array.Empty<string>();
    /// <summary>Seconds after a rating, share or follow before its coins are paid.</summary>
    [Range(0f, 600f)] public float socialRewardDelay = 2f;
    [MaxLength(2048)] public string facebookPage = "";
    [MaxLength(2048)] public string youtubeChannel = "";
    [MaxLength(2048)] public string twitterPage = "";
    [MaxLength(2048)] public string instagramPage = "";
}
