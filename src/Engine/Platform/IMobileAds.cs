namespace Busline.Engine.Platform;

/// <summary>
/// A mobile advertising SDK: an interstitial, a rewarded video and a banner. Its events are raised on a worker
/// thread, never on the main thread; callers hand them to the main thread.
/// </summary>
public interface IMobileAds
{
    /// <summary>Creates the interstitial for an ad unit (not loaded).</summary>
    void CreateInterstitial(string adUnitId);
    void LoadInterstitial();
    bool IsInterstitialLoaded { get; }
    void ShowInterstitial();
    event Action? InterstitialLoaded;
    event Action? InterstitialFailedToLoad;
    event Action? InterstitialClosed;

    /// <summary>Loads a rewarded video for an ad unit.</summary>
    void LoadRewarded(string adUnitId);
    bool IsRewardedLoaded { get; }
    void ShowRewarded();
    event Action? RewardedLoaded;
    event Action? RewardedFailedToLoad;
    /// <summary>The video was watched far enough to earn its reward (raised before <see cref="RewardedClosed"/>).</summary>
    event Action? RewardedEarned;
    event Action? RewardedClosed;

    void CreateBanner(string adUnitId, BannerSpot spot);
    void LoadBanner();
    void ShowBanner();
    void HideBanner();
    bool BannerVisible { get; }
}
