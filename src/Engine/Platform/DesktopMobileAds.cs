using Busline.Engine.Core;

namespace Busline.Engine.Platform;

/// <summary>
/// The desktop stand-in for the mobile-ads SDK: loads take a set time and fill at a set rate; a showing is the
/// full-screen overlay. Events are raised on a worker thread like the phone SDK's.
/// </summary>
public sealed class DesktopMobileAds : IMobileAds
{
    readonly AdSimulationSettings _settings;
    readonly Random _random;
    readonly Action<float> _tick;
    string? _interstitialUnit, _rewardedUnit, _bannerUnit;
    float _interstitialLoadLeft = -1f, _rewardedLoadLeft = -1f;
    bool _bannerLoaded;

    public DesktopMobileAds(AdSimulationSettings? settings = null, int seed = 1)
    {
        _settings = (settings ?? new AdSimulationSettings()).Checked("advert simulation");
        _random = new Random(seed);
        _tick = Tick;
    }

    public bool IsInterstitialLoaded { get; private set; }
    public bool IsRewardedLoaded { get; private set; }
    public bool BannerVisible { get; private set; }
    public event Action? InterstitialLoaded, InterstitialFailedToLoad, InterstitialClosed;
    public event Action? RewardedLoaded, RewardedFailedToLoad, RewardedEarned, RewardedClosed;

    public void CreateInterstitial(string adUnitId) { _interstitialUnit = adUnitId ?? ""; IsInterstitialLoaded = false; }

    public void LoadInterstitial()
    {
        if (_interstitialUnit == null) { Log.Warning("interstitial load before it was created"); return; }
        if (_interstitialLoadLeft >= 0f || IsInterstitialLoaded) return;
        _interstitialLoadLeft = _settings.loadSeconds;
        EnsureTick();
    }

    /// <summary>
    /// Shows the loaded interstitial. A showing the overlay refuses (another advert up) answers closed at once and keeps
    /// its loaded advert, so whoever reloads on close finds one ready for the next page.
    /// </summary>
    public void ShowInterstitial()
    {
        if (!IsInterstitialLoaded) { Log.Warning("interstitial shown before it loaded"); return; }
        bool shown = AdOverlay.Show(AdOverlayKind.Interstitial, "Advertisement", 0f, _settings.interstitialCloseAfterSeconds,
            _ => Worker.Raise(InterstitialClosed));
        if (shown) IsInterstitialLoaded = false;
        else Worker.Raise(InterstitialClosed);
    }

    public void LoadRewarded(string adUnitId)
    {
        _rewardedUnit = adUnitId ?? "";
        if (_rewardedLoadLeft >= 0f || IsRewardedLoaded) return;
        _rewardedLoadLeft = _settings.loadSeconds;
        EnsureTick();
    }

    /// <summary>Shows the loaded rewarded video. A showing it refuses (nothing loaded, another advert up) is closed at once, unearned.</summary>
    public void ShowRewarded()
    {
        if (!IsRewardedLoaded)
        {
            Log.Warning("rewarded video shown before it loaded");
            Worker.Raise(RewardedClosed);
            return;
        }
        bool shown = AdOverlay.Show(AdOverlayKind.Video, "Rewarded video", _settings.videoSeconds, _settings.skipAfterSeconds, outcome =>
        {
            if (outcome == AdOverlayOutcome.Watched) Worker.Raise(RewardedEarned);
            Worker.Raise(RewardedClosed);
        });
        // a refused showing keeps its loaded video for the next request
        if (shown) IsRewardedLoaded = false;
        else Worker.Raise(RewardedClosed);
    }

    public void CreateBanner(string adUnitId, BannerSpot spot) { _bannerUnit = adUnitId ?? ""; _bannerLoaded = false; BannerVisible = false; }

    public void LoadBanner()
    {
        if (_bannerUnit == null) { Log.Warning("banner load before it was created"); return; }
        _bannerLoaded = true;
    }

    public void ShowBanner() { if (_bannerLoaded) BannerVisible = true; }
    public void HideBanner() => BannerVisible = false;

    void EnsureTick()
    {
        if (!EngineHooks.RealTimeTicks.Contains(_tick)) EngineHooks.RealTimeTicks.Add(_tick);
    }

    void Tick(float dt)
    {
        if (_interstitialLoadLeft >= 0f && (_interstitialLoadLeft -= dt) <= 0f)
        {
            _interstitialLoadLeft = -1f;
            IsInterstitialLoaded = Fills();
            Worker.Raise(IsInterstitialLoaded ? InterstitialLoaded : InterstitialFailedToLoad);
        }
        if (_rewardedLoadLeft >= 0f && (_rewardedLoadLeft -= dt) <= 0f)
        {
            _rewardedLoadLeft = -1f;
            IsRewardedLoaded = Fills();
            Worker.Raise(IsRewardedLoaded ? RewardedLoaded : RewardedFailedToLoad);
        }
    }

    bool Fills() => _random.NextDouble() < _settings.fillRate;
}
