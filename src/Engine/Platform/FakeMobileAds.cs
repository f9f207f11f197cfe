/*
 * Counts the calls made to the advert SDK and lets a test play the SDK's part. Load and show calls
 * raise no event; a show also clears its loaded flag. Events come only when the test calls a
 * Finish, Close or End method, which passes them through Raise to Worker.
 */
namespace Busline.Engine.Platform;

/// <summary>A scriptable mobile-ads SDK for tests: records calls; the test decides loads and outcomes, raised on a worker thread.</summary>
public sealed class FakeMobileAds : IMobileAds
{
    public string? InterstitialUnit { get; private set; }
    public string? RewardedUnit { get; private set; }
    public int InterstitialLoads { get; private set; }
    public int InterstitialShows { get; private set; }
    public int RewardedLoads { get; private set; }
    public int RewardedShows { get; private set; }
    /// <summary>Threads the events were raised on.</summary>
    public List<int> EventThreads { get; } = new();

    public bool IsInterstitialLoaded { get; set; }
    public bool IsRewardedLoaded { get; set; }
    public bool BannerVisible { get; private set; }
    public event Action? InterstitialLoaded, InterstitialFailedToLoad, InterstitialClosed;
    public event Action? RewardedLoaded, RewardedFailedToLoad, RewardedEarned, RewardedClosed;

    public void CreateInterstitial(string adUnitId) => InterstitialUnit = adUnitId;
    public void LoadInterstitial() => InterstitialLoads++;
    public void ShowInterstitial() { InterstitialShows++; IsInterstitialLoaded = false; }
    public void LoadRewarded(string adUnitId) { RewardedUnit = adUnitId; RewardedLoads++; }
    public void ShowRewarded() { RewardedShows++; IsRewardedLoaded = false; }
    public void CreateBanner(string adUnitId, BannerSpot spot) { }
    public void LoadBanner() { }
    public void ShowBanner() => BannerVisible = true;
    public void HideBanner() => BannerVisible = false;

    /// <summary>Ends the pending interstitial load.</summary>
    public void FinishInterstitialLoad(bool filled)
    {
        // Set before the event is raised, so a handler that checks the flag finds this load's
        // outcome.
        IsInterstitialLoaded = filled;
        Raise(filled ? InterstitialLoaded : InterstitialFailedToLoad);
    }

    public void FinishRewardedLoad(bool filled)
    {
        IsRewardedLoaded = filled;
        Raise(filled ? RewardedLoaded : RewardedFailedToLoad);
    }

    public void CloseInterstitial() => Raise(InterstitialClosed);

    /// <summary>Ends the showing rewarded video: watched (reward, then close) or closed early.</summary>
    public void EndRewarded(bool watched)
    {
        // Raised ahead of the close, as IMobileAds requires; EndRewarded(false) raises the close
        // alone.
        if (watched) Raise(RewardedEarned);
        Raise(RewardedClosed);
    }

    /// <summary>
    /// An event without subscribers passes null and leaves no entry in EventThreads. One with
    /// several subscribers adds a single entry, since they all run in one action.
    /// </summary>
    void Raise(Action? e) => Worker.Raise(e == null ? null : () =>
    {
        // The list is filled off the test's thread, so additions take its lock. The id is noted
        // before the handlers run and stays even if one throws.
        lock (EventThreads) EventThreads.Add(Environment.CurrentManagedThreadId);
        e();
    });
}
