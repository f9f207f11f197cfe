using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.Platform;

namespace Busline.Game.Monetization;

/// <summary>
/// The publisher integration, the only caller of the advert SDKs: the interstitial at level completion, rewarded
/// videos (the video-ads SDK first, then the mobile-ads SDK), the video cool-down, toasts and store links.
/// One copy survives scene loads; a later copy destroys itself. SDK events are handed to the main thread.
/// </summary>
public sealed class KavroSdk : Component
{
    /// <summary>The toast shown when no rewarded video can be played.</summary>
    public const string VideoNotReady = "Sorry,video is not ready ,please wait !";

    public static KavroSdk? instance;
    static IMobileAds? interstitialAd;
    static IMobileAds? videoAd;
    static IMobileAds? bannerView;
    static IVideoAds? videoAds;
    public static string admobVideoId = "";
    /// <summary>The pending completion of the mobile-ads rewarded video: true when it earned its reward.</summary>
    static Action<bool>? admobVideoComplete;
    static Action? _handleFinished, _handleSkipped, _handleFailed, _onContinue;
    public static DateTime nextWatchDateTime;
    public const string watchVideoTimeTag = "watchVideoTime";
    public static float collingDownTime = 3600f;
    public static bool IsAdInitDone;
    public static string rewardedZone = "rewardedVideo";

    /// <summary>Cross-promotion object made when the integration first runs.</summary>
    public Prefab? moregameObj;
    public string adUnitId = "";
    public string adBannerId = "";
    public string ostrelVideoId = "";
    public float curTime;
    public Entity? curMoreGameObj;
    public string dev_name = "";
    public string packageName = "";
    public bool videoTestMode;

    static KavroSdk() => EngineStatics.OnReset(ResetStatics);

    static void ResetStatics()
    {
        instance = null;
        interstitialAd = videoAd = bannerView = null;
        videoAds = null;
        admobVideoId = "";
        admobVideoComplete = null;
        _handleFinished = _handleSkipped = _handleFailed = _onContinue = null;
        nextWatchDateTime = default;
        collingDownTime = 3600f;
        IsAdInitDone = false;
        rewardedZone = "rewardedVideo";
    }

    /// <summary>The integration; while none is known the scene is searched and the result kept.</summary>
    public static KavroSdk? Instance
    {
        get
        {
            if (instance != null && instance.IsAlive) return instance;
            instance = Entity.FindObjectOfType<KavroSdk>();
            return instance;
        }
    }

    /// <summary>Takes identifiers, links and the cool-down from a settings record.</summary>
    public void Apply(PublisherSettings s)
    {
        adUnitId = s.adUnitId ?? "";
        adBannerId = s.adBannerId ?? "";
        ostrelVideoId = s.ostrelVideoId ?? "";
        admobVideoId = s.admobVideoId ?? "";
        dev_name = s.dev_name ?? "";
        packageName = s.packageName ?? "";
        videoTestMode = s.videoTestMode;
        rewardedZone = string.IsNullOrEmpty(s.rewardedZone) ? "rewardedVideo" : s.rewardedZone;
        StoreLinks.StoreWebAddress = s.storeWebAddress ?? "";
        if (float.IsFinite(s.coolingDownSeconds) && s.coolingDownSeconds >= 0f) collingDownTime = s.coolingDownSeconds;
        else Log.Warning($"'{PublisherSettings.ResourcePath}': field 'coolingDownSeconds' must be >= 0; kept {collingDownTime.ToString(CultureInfo.InvariantCulture)}");
    }

    protected override void OnCreate()
    {
        Name = "KavroSdk";
        if (instance != null && instance.IsAlive && instance != this)
        {
            Entity.Destroy(Entity);
            return;
        }
        instance = this;
        Scenes.KeepAcrossLoads(Entity);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        if (!IsAdInitDone)
        {
            IsAdInitDone = true;
            InitVideoAd();
            InitAd();
        }
        InitMoreGame();
    }

    void InitMoreGame()
    {
        if (moregameObj != null) curMoreGameObj = Entity.Instantiate(moregameObj, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }

    void InitVideoAd()
    {
        videoAds = PlatformServices.VideoAds;
        videoAds.Initialize(ostrelVideoId, videoTestMode);
        nextWatchDateTime = ReadWatchTime();
        CreateVideoAd();
    }

    void InitAd() => CreateInterstitialAd();

    // ---- interstitial

    public void CreateInterstitialAd()
    {
        var ads = PlatformServices.MobileAds;
        if (interstitialAd != null) interstitialAd.InterstitialClosed -= OnAdClosedEvent;
        interstitialAd = ads;
        ads.CreateInterstitial(adUnitId);
        ads.InterstitialClosed += OnAdClosedEvent;
    }

    public void LoadInterstitialAd() => interstitialAd?.LoadInterstitial();

    /// <summary>Shows a loaded interstitial, or else starts a load so the next request has one.</summary>
    public void ShowAdmobInterstitialAd()
    {
        if (interstitialAd == null) return;
        if (interstitialAd.IsInterstitialLoaded) interstitialAd.ShowInterstitial();
        else LoadInterstitialAd();
    }

    /// <summary>The level-complete interstitial.</summary>
    public void ShowInterstitial()
    {
        ShowAdmobInterstitialAd();
        curTime = Time.TimeSinceStart;
    }

    static void OnAdClosedEvent() => MainThread.Post(OnAdClosed);

    /// <summary>An interstitial closed (main thread): prepare the next one.</summary>
    static void OnAdClosed() => Instance?.LoadInterstitialAd();

    // ---- mobile-ads rewarded video

    public void CreateVideoAd()
    {
        var ads = PlatformServices.MobileAds;
        if (videoAd != null)
        {
            videoAd.RewardedEarned -= OnRewardedEarnedEvent;
            videoAd.RewardedClosed -= OnRewardedClosedEvent;
        }
        videoAd = ads;
        ads.RewardedEarned += OnRewardedEarnedEvent;
        ads.RewardedClosed += OnRewardedClosedEvent;
        LoadAdmobVideoAd();
    }

    public void LoadAdmobVideoAd()
    {
        if (videoAd == null || string.IsNullOrEmpty(admobVideoId)) return;
        videoAd.LoadRewarded(admobVideoId);
    }

    public void PlayAdmobVideoAd()
    {
        if (videoAd != null && videoAd.IsRewardedLoaded) { videoAd.ShowRewarded(); return; }
        LoadAdmobVideoAd();
        // nothing will show, so the stored completion gets its "not watched" now
        if (Take(ref admobVideoComplete) is { } done) MainThread.Post(() => done(false));
    }

    static void OnRewardedEarnedEvent() => MainThread.Post(OnRewardedVideoComplete);
    static void OnRewardedClosedEvent() => MainThread.Post(OnRewardedVideoClosed);

    /// <summary>The mobile-ads video earned its reward (main thread): its completion runs once.</summary>
    static void OnRewardedVideoComplete() => Take(ref admobVideoComplete)?.Invoke(true);

    /// <summary>The mobile-ads video closed (main thread): a completion still waiting was not watched; load the next video.</summary>
    static void OnRewardedVideoClosed()
    {
        Take(ref admobVideoComplete)?.Invoke(false);
        Instance?.LoadAdmobVideoAd();
    }

    // ---- rewarded video, either SDK

    /// <summary>Plays a rewarded video; the completion runs (on the main thread) when it was watched to the end.</summary>
    public static void PlayVideo(Action? _videoComplete) => ShowVideoAd(_videoComplete);

    public static void ShowVideoAd(Action? handleFinished)
    {
        var sdk = Instance;
        if (sdk == null) { Log.Warning("no publisher integration to play a video"); return; }
        sdk.PlayRewardedVideo(ok => { if (ok) handleFinished?.Invoke(); });
    }

    /// <summary>
    /// Plays a rewarded video and reports exactly one result on the main thread: true when watched to the end,
    /// false when skipped, failed or when no video is available (then with the not-ready toast).
    /// </summary>
    public void PlayRewardedVideo(Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        bool delivered = false;
        void Once(bool ok)
        {
            if (delivered) return;
            delivered = true;
            onResult(ok);
        }

        if (IsReady(rewardedZone))
        {
            ShowAd(rewardedZone, () => Once(true), () => Once(false), () => Once(false));
            return;
        }
        if (!string.IsNullOrEmpty(admobVideoId))
        {
            if (videoAd != null && videoAd.IsRewardedLoaded)
            {
                // stored before the show, so an instant result still finds it
                admobVideoComplete = Once;
                PlayAdmobVideoAd();
                return;
            }
            LoadAdmobVideoAd();
        }
        showToast(VideoNotReady);
        MainThread.Post(() => Once(false));
    }

    /// <summary>True when the video-ads placement is ready or a mobile-ads rewarded video is loaded.</summary>
    public static bool IsVideoReady() => IsReady() || (videoAd != null && videoAd.IsRewardedLoaded);

    /// <summary>Plays a video when one is ready, else shows the interstitial.</summary>
    public void ShowInterstitialAndVideoAd()
    {
        if (IsVideoReady()) PlayVideo(null);
        else ShowInterstitial();
    }

    // ---- video-ads SDK

    public static bool IsReady() => IsReady(null);
    /// <summary>Whether the default placement is ready (the zone is not consulted).</summary>
    public static bool IsReady(string? zoneID) => videoAds != null && videoAds.IsReady(null);
    public static bool isShowing => videoAds?.IsShowing ?? false;
    public static bool isSupported => videoAds?.IsSupported ?? false;
    public static bool isInitialized => videoAds?.IsInitialized ?? false;

    public static void ShowAd() => ShowAd("", null, null, null, null);
    public static void ShowAd(string zoneID) => ShowAd(zoneID, null, null, null, null);
    public static void ShowAd(string zoneID, Action? handleFinished) => ShowAd(zoneID, handleFinished, null, null, null);
    public static void ShowAd(string zoneID, Action? handleFinished, Action? handleSkipped) => ShowAd(zoneID, handleFinished, handleSkipped, null, null);
    public static void ShowAd(string zoneID, Action? handleFinished, Action? handleSkipped, Action? handleFailed) => ShowAd(zoneID, handleFinished, handleSkipped, handleFailed, null);

    /// <summary>Shows a video-ads placement; its handlers are stored first and run once with the result.</summary>
    public static void ShowAd(string zoneID, Action? handleFinished, Action? handleSkipped, Action? handleFailed, Action? onContinue)
    {
        string? zone = string.IsNullOrEmpty(zoneID) ? null : zoneID;
        _handleFinished = handleFinished;
        _handleSkipped = handleSkipped;
        _handleFailed = handleFailed;
        _onContinue = onContinue;
        if (videoAds == null || !videoAds.IsReady(zone))
        {
            Log.Warning($"Unable to show ad. The ad placement zone {zone ?? "default"} is not ready.");
            _handleFinished = _handleSkipped = _handleFailed = _onContinue = null;
            return;
        }
        Log.Info("Showing ad now...");
        videoAds.Show(zone, result => MainThread.Post(() => HandleShowResult(result)));
    }

    /// <summary>The result of a video-ads showing (main thread): the matching handler, then the continuation, once each.</summary>
    public static void HandleShowResult(VideoShowResult result)
    {
        var finished = Take(ref _handleFinished);
        var skipped = Take(ref _handleSkipped);
        var failed = Take(ref _handleFailed);
        var next = Take(ref _onContinue);
        switch (result)
        {
            case VideoShowResult.Failed:
                Log.Error("The ad failed to be shown.");
                failed?.Invoke();
                break;
            case VideoShowResult.Skipped:
                Log.Warning("The ad was skipped before reaching the end.");
                skipped?.Invoke();
                break;
            case VideoShowResult.Finished:
                Log.Info("The ad was successfully shown.");
                finished?.Invoke();
                break;
        }
        next?.Invoke();
    }

    // ---- banner (no page uses it)

    public void CreateBannerAd()
    {
        bannerView = PlatformServices.MobileAds;
        bannerView.CreateBanner(adBannerId, BannerSpot.Bottom);
        bannerView.LoadBanner();
    }

    /// <summary>Loads the banner client, which nothing creates: no effect.</summary>
    public void LoadBannerAd() => Log.Info("------ no banner client to load");
    public void ShowBannerAd() => bannerView?.ShowBanner();
    public void HideBannerAd() => bannerView?.HideBanner();
    public void CloseBanner() => HideBannerAd();

    // ---- cool-down

    public static void SetLastWatchTime()
    {
        nextWatchDateTime = PlatformServices.UtcNow().AddSeconds(collingDownTime);
        Prefs.SetString(watchVideoTimeTag, nextWatchDateTime.ToString("O", CultureInfo.InvariantCulture));
    }

    public static bool IsCoolingDownOver() => PlatformServices.UtcNow() > nextWatchDateTime;

    /// <summary>The cool-down left as minutes and seconds ("01:05"; hours are not shown).</summary>
    public static string GetCoolingDownTime()
    {
        var left = nextWatchDateTime - PlatformServices.UtcNow();
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", left.Minutes, left.Seconds);
    }

    // a damaged or missing value means no cool-down, never a failed start
    static DateTime ReadWatchTime()
    {
        var now = PlatformServices.UtcNow();
        if (!Prefs.HasKey(watchVideoTimeTag)) return now;
        var text = Prefs.GetString(watchVideoTimeTag);
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t))
            return t.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : t.ToUniversalTime();
        Log.Warning($"preference '{watchVideoTimeTag}' holds '{text}', not a time; no cool-down");
        return now;
    }

    // ---- links, toasts, quit

    /// <summary>Opens the game's own store page.</summary>
    public void RateApp() => StoreLinks.OpenAppPage(packageName);

    /// <summary>Opens the store's page of the developer account.</summary>
    public void OpenMoreGame() => StoreLinks.OpenDeveloperPage(dev_name);

    public void OnQuitGame() => MonetizationHooks.Call(MonetizationHooks.ShowQuitDialog, "quit dialog");
    public void CloseQuitGame() => MonetizationHooks.Call(MonetizationHooks.HideQuitDialog, "quit dialog");
    public void CloseMoreGame() => MonetizationHooks.Call(MonetizationHooks.HideMoreGames, "more-games panel");
    public void ReleaseSdk() => Log.Info("OnDestroy!");

    /// <summary>A long toast.</summary>
    public static void showToast(string msg) => PlatformServices.Toasts.Show(msg, longDuration: true);

    static T? Take<T>(ref T? field) where T : class
    {
        var v = field;
        field = null;
        return v;
    }
}
