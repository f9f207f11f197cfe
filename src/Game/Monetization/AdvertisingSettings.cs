namespace Busline.Game.Monetization;

/// <summary>The advertising controller's settings, read at start-up from "Settings/Advertising".</summary>
public sealed class AdvertisingSettings
{
    public const string ResourcePath = "Settings/Advertising";

    public GameCategory gameCategory = GameCategory.Driving;
    /// <summary>Remote file host of the advertising configuration (kept, never fetched).</summary>
    public string configurationEndpoint = "";
    public float menuAdDelay = 1f;
    /// <summary>Wait before the menu loads when no menu advert image is set.</summary>
    public float menuLoadWait = 8f;
    public int[] ratingPopInLevels = Array.Empty<int>();
    public int[] sharingPopInLevels = Array.Empty<int>();
    public string shareUrl = "";
    public float popUpDelayTime = 1f;
    public int welcomeGiftReward;
    public int rewardToWatchAnotherVideo;
    public string rateDesc = "";
    public string shareDesc = "";
    public int[] adInPages = { 1, 0, 0, 4, 0, 6 };
    public int[] rotationAdsList = { 1, 2, 3 };
    public int[] rotationVideoAdsList = { 1, 2, 3 };
    public int adDelay = 90;
    public float lcAdDelay, lfAdDelay, preLfAdDelay, lsAdDelay, upgradeAdDelay;
    public int rateCoins;
    public int shareCoins;
    /// <summary>The menu advert image (a resource path); empty means none.</summary>
    public string menuAdImg = "";
    public string menuAdLinkTo = "";
    public string mgLink = "";
    public string exitLink = "";
    public string[] mgImgList = Array.Empty<string>();
    public string[] mgLinkToList = Array.Empty<string>();
    /// <summary>Seconds after a rating, share or follow before its coins are paid.</summary>
    public float socialRewardDelay = 2f;
    public string facebookPage = "";
    public string youtubeChannel = "";
    public string twitterPage = "";
    public string instagramPage = "";
}
