using System.Collections;
using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.Platform;

namespace Busline.Game.Monetization;

/// <summary>
/// The advertising hub of the first scene: counts launches, gives the welcome gift on the first launch, loads the
/// menu, and decides page by page whether an interstitial is requested or shown, after which delay, and whether a
/// rating or share popup is due. It keeps the network rotation and the interval between interstitials, and routes
/// rewarded videos through the publisher integration. Reached from every scene through <see cref="instance"/>.
/// </summary>
public sealed class AdManager : Component
{
    /// <summary>The one-shot result of a rewarded video: true when it was watched to the end.</summary>
    public delegate void RewardVideoCallback(bool rewarded);

    enum Pending { None, Reward, Callback }

    /// <summary>The controller, or null before the first scene (or after its object was destroyed).</summary>
    public static AdManager? instance;

    static AdManager() => EngineStatics.OnReset(() => instance = null);

    public Entity? Loading;
    public GameCategory Game_Category = GameCategory.Driving;
    public float menuAdDelay = 1f;
    public string AllCommonUrl = "";
    public List<int> RatingPopInLevels = new();
    public List<int> SharingPopInLevels = new();
    public string ShareUrl = "";
    public bool IsMenuAdOpened;
    public float PopUpDelayTime = 1f;
    public int SessionCount;
    public int AdIndexAtRAdsList;
    public int AdIndexAtVideoRAdsList;
    public int WelcomeGiftReward;
    public int RewardToWatchAnotherVideo;
    public string RateDesc = "";
    public string ShareDesc = "";
    public int[] AdInPages = { 1, 0, 0, 4, 0, 6 };
    public List<int> RotationAdsList = new() { 1, 2, 3 };
    public List<int> RotationVideoAdsList = new() { 1, 2, 3 };
    public int AdDelay = 90;
    public float LcAdDelay, LfAdDelay, PreLfAdDelay, LsAdDelay, UpgradeAdDelay;
    public int RateCoins;
    public int ShareCoins;
    public int VideoRewardCoins;
    public RewardType VideoRewardType = RewardType.WelcomeGift;
    public float LastAdShownTime;
    /// <summary>The menu advert image (resource path); empty when there is none.</summary>
    public string menuAdImg = "";
    public string MenuAdLinkTo = "";
    public string MgLink = "";
    public string ExitLink = "";
    public bool IsMenuLoaded;
    public string MenuAdUrl = "";
    public List<string> MgImgList = new();
    public List<string> MgLinkToList = new();
    public RewardVideoCallback? RewardSuccessEvent;
    public int RotationAdCheckCount;
    public int RotationVideoAdCheckCount;

    /// <summary>Wait before the menu loads when no menu advert image is set.</summary>
    public float menuLoadWait = 8f;
    /// <summary>Seconds after a rating, share or follow before its coins are paid.</summary>
    public float socialRewardDelay = 2f;
    public string facebookPage = "", youtubeChannel = "", twitterPage = "", instagramPage = "";
    /// <summary>Remote file host of the advertising configuration (kept, never fetched).</summary>
    public string configurationEndpoint = "";

    Pending _pending;
    Component? _callbackOwner;
    int _videoRequest;

    /// <summary>Takes the values of a settings record (called by the scene that builds the controller).</summary>
    public void Apply(AdvertisingSettings s)
    {
        Game_Category = s.gameCategory;
        configurationEndpoint = s.configurationEndpoint ?? "";
        AllCommonUrl = Endpoint(s.configurationEndpoint) + "/ads2018/allcomman.xml";
        menuAdDelay = NonNegative(s.menuAdDelay, 1f, "menuAdDelay");
        menuLoadWait = NonNegative(s.menuLoadWait, 8f, "menuLoadWait");
        RatingPopInLevels = new List<int>(s.ratingPopInLevels ?? Array.Empty<int>());
        SharingPopInLevels = new List<int>(s.sharingPopInLevels ?? Array.Empty<int>());
        ShareUrl = s.shareUrl ?? "";
        PopUpDelayTime = NonNegative(s.popUpDelayTime, 1f, "popUpDelayTime");
        WelcomeGiftReward = Math.Max(0, s.welcomeGiftReward);
        RewardToWatchAnotherVideo = Math.Max(0, s.rewardToWatchAnotherVideo);
        RateDesc = s.rateDesc ?? "";
        ShareDesc = s.shareDesc ?? "";
        AdInPages = (int[])(s.adInPages ?? Array.Empty<int>()).Clone();
        RotationAdsList = new List<int>(s.rotationAdsList ?? Array.Empty<int>());
        RotationVideoAdsList = new List<int>(s.rotationVideoAdsList ?? Array.Empty<int>());
        AdDelay = Math.Max(0, s.adDelay);
        LcAdDelay = NonNegative(s.lcAdDelay, 0f, "lcAdDelay");
        LfAdDelay = NonNegative(s.lfAdDelay, 0f, "lfAdDelay");
        PreLfAdDelay = NonNegative(s.preLfAdDelay, 0f, "preLfAdDelay");
        LsAdDelay = NonNegative(s.lsAdDelay, 0f, "lsAdDelay");
        UpgradeAdDelay = NonNegative(s.upgradeAdDelay, 0f, "upgradeAdDelay");
        RateCoins = Math.Max(0, s.rateCoins);
        ShareCoins = Math.Max(0, s.shareCoins);
        menuAdImg = s.menuAdImg ?? "";
        MenuAdLinkTo = s.menuAdLinkTo ?? "";
        MgLink = s.mgLink ?? "";
        ExitLink = s.exitLink ?? "";
        MgImgList = new List<string>(s.mgImgList ?? Array.Empty<string>());
        MgLinkToList = new List<string>(s.mgLinkToList ?? Array.Empty<string>());
        socialRewardDelay = NonNegative(s.socialRewardDelay, 2f, "socialRewardDelay");
        facebookPage = s.facebookPage ?? "";
        youtubeChannel = s.youtubeChannel ?? "";
        twitterPage = s.twitterPage ?? "";
        instagramPage = s.instagramPage ?? "";
        MenuAdUrl = CategoryUrl(s.configurationEndpoint, Game_Category);
        LastAdShownTime = -AdDelay;
    }

    protected override void OnCreate()
    {
        instance = this;
        LastAdShownTime = -AdDelay;
        MenuAdUrl = CategoryUrl(configurationEndpoint, Game_Category);
    }

    protected override void OnEnable() => Scenes.SceneLoaded += OnSceneLoaded;
    protected override void OnDisable() => Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        Loading?.SetActive(true);
        LoadFirstScene();
        SessionCount = Prefs.GetInt("SessionCount", 0);
        Prefs.SetInt("SessionCount", SessionCount + 1);
        Name = "AdManager";
        SetInitialAdIndex();
    }

    // ---- start-up and scene flow

    /// <summary>Loads the menu after the wait, or on the very first launch offers the welcome gift first.</summary>
    public void LoadFirstScene()
    {
        Loading?.SetActive(false);
        // a save not read yet (another program holds it) is no new player: the gift waits for a launch that reads it
        if (Prefs.HasKey("IsGotWelcomeGift") || !Prefs.IsRead)
        {
            if (!Prefs.IsRead) Log.Info("------the save is not read yet; no welcome gift is offered");
            if (IsMenuLoaded) return;
            Log.Info("------OpenMenuScene");
            Loading?.SetActive(true);
            StartRoutine(OpenMenuScene(string.IsNullOrEmpty(menuAdImg) ? menuLoadWait : 0f, false));
            return;
        }
        Log.Info("------Give welcome gift");
        // marked before the gift is claimed, so leaving without claiming gives no second offer
        Prefs.SetString("IsGotWelcomeGift", "true");
        if (MonetizationHooks.OpenWelcomeGift != null) MonetizationHooks.OpenWelcomeGift();
        else
        {
            Log.Warning("no welcome-gift popup in this scene; going on to the menu");
            LoadFirstScene();
        }
    }

    /// <summary>Waits (game time), then loads the menu scene at build index 1 unless a load already began.</summary>
    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml)
    {
        yield return new WaitSeconds(waitTime);
        if (IsMenuLoaded) yield break;
        Log.Info("-------- CallToOpenMenuScene IsFromXml=" + (IsFromXml ? "True" : "False"));
        CancelInvoke("OpenMenuScene");
        Scenes.Load(1);
        IsMenuLoaded = true;
    }

    void OnSceneLoaded(Scene scene)
    {
        Log.Info($"scene '{scene.Name}' loaded, mode Single");
        if (scene.BuildIndex != 1) return;
        Loading?.SetActive(false);
        if (Slot(0) && !string.IsNullOrEmpty(menuAdImg) && !IsMenuAdOpened)
        {
            MonetizationHooks.Call(MonetizationHooks.OpenMenuAd, "menu advert popup");
            IsMenuAdOpened = true;
        }
    }

    /// <summary>True when the platform reports the internet reachable by carrier data or a local network.</summary>
    public static bool isWifi_OR_Data_Availble() =>
        PlatformServices.Reachability.Current is NetworkReachability.ReachableViaCarrierDataNetwork
            or NetworkReachability.ReachableViaLocalAreaNetwork;

    // ---- rotation

    public void SetInitialAdIndex()
    {
        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        RotationAdCheckCount = 0;
        setNextInterstitialAdIndex();
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
    }

    public void setNextInterstitialAdIndex() => Step(RotationAdsList, ref AdIndexAtRAdsList, ref RotationAdCheckCount);
    public void setNextVideoAdIndex() => Step(RotationVideoAdsList, ref AdIndexAtVideoRAdsList, ref RotationVideoAdCheckCount);

    // one step moves at most three places, skipping disabled (0) entries; it may stop on one
    static void Step(List<int> list, ref int index, ref int checks)
    {
        if (list.Count == 0) return;
        do
        {
            checks++;
            index++;
            if (index >= list.Count) index = 0;
        } while (list[index] == 0 && checks < 3);
    }

    // ---- pages

    /// <summary>Called by every page when it opens: requests, shows or schedules adverts and popups by the page rules.</summary>
    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        Log.Info("----- RunActions pageType=" + CurrentPage);
        switch (CurrentPage)
        {
            case PageType.Menu:
                MonetizationHooks.Call(MonetizationHooks.CheckAutoSignIn, "game services");
                if (Slot(1) || Slot(2)) RequestAd();
                RequestRewardVideo();
                break;
            case PageType.LvlSelection:
                if (Slot(1)) Invoke("ShowAd", LsAdDelay, ShowAd);
                break;
            case PageType.Upgrade:
                if (Slot(2)) Invoke("ShowAd", UpgradeAdDelay, ShowAd);
                break;
            case PageType.InGame:
                if (Slot(3) || Slot(4) || Slot(5)) RequestAd();
                break;
            case PageType.LC:
                CheckAndDisplayPopUp(LvlNo);
                if (Slot(3)) Invoke("ShowAd", LcAdDelay, ShowAd);
                UnlockAchievements(LvlNo);
                if (score > 0) SubmitScore(score);
                break;
            case PageType.LF:
                if (Slot(5)) Invoke("ShowAd", LfAdDelay, ShowAd);
                break;
            case PageType.PreLF:
                if (Slot(4)) Invoke("ShowAd", PreLfAdDelay, ShowAd);
                break;
        }
    }

    /// <summary>A page slot is on only when it holds its own code (slot index + 1); missing slots are off.</summary>
    bool Slot(int i) => AdInPages != null && i < AdInPages.Length && AdInPages[i] == i + 1;

    /// <summary>Schedules the rating popup, or else the share popup, for a listed level; true when one was scheduled.</summary>
    public bool CheckAndDisplayPopUp(int LvlNo)
    {
        bool online = isWifi_OR_Data_Availble();
        if (online && RatingPopInLevels.Contains(LvlNo) && !IsTrue("IsRated"))
        {
            Invoke("ShowRatePopUp", PopUpDelayTime, ShowRatePopUp);
            return true;
        }
        if (online && SharingPopInLevels.Contains(LvlNo) && !IsTrue("IsFBShared"))
        {
            Invoke("ShowSharePopUp", PopUpDelayTime, ShowSharePopUp);
            return true;
        }
        return false;
    }

    public void ShowRatePopUp() => MonetizationHooks.Call(MonetizationHooks.OpenRatePopup, "rating popup");
    public void ShowSharePopUp() => MonetizationHooks.Call(MonetizationHooks.OpenSharePopup, "share popup");

    // ---- interstitial bookkeeping

    /// <summary>Prepares an interstitial; within the interval it is retried once, at half the remaining wait.</summary>
    public void RequestAd()
    {
        Log.Info("-------Gameconcontroller RequestAd");
        if (!isWifi_OR_Data_Availble()) return;
        CancelInvoke("RequestAdWithDelay");
        float now = Time.TimeSinceStart;
        float due = LastAdShownTime + AdDelay;
        if (now < due)
        {
            Invoke("RequestAdWithDelay", (due - now) * 0.5f, RequestAdWithDelay);
            return;
        }
        RequestFromNetwork();
    }

    public void RequestAdWithDelay() => RequestFromNetwork();

    void RequestFromNetwork()
    {
        int i = AdIndexAtRAdsList;
        if (i < 0 || i >= RotationAdsList.Count) { Log.Info("------- no advertising network selected for the request"); return; }
        Log.Info("------- interstitial requested from " + NetworkName(RotationAdsList[i]));
    }

    /// <summary>Counts an interstitial showing when the interval allows it, then moves the rotation on.</summary>
    public void ShowAd()
    {
        float now = Time.TimeSinceStart;
        int i = AdIndexAtRAdsList;
        bool inList = i >= 0 && i < RotationAdsList.Count;
        Log.Info("------------ Show Ad ----------- AdIndexAtRAdsList=" + Inv(i));
        Log.Info($"time={Inv(now)} due={Inv(LastAdShownTime + AdDelay)} index={Inv(i)} network={(inList ? Inv(RotationAdsList[i]) : "-")} count={Inv(RotationAdsList.Count)}");
        if (inList && now >= LastAdShownTime + AdDelay)
        {
            int code = RotationAdsList[i];
            if (code is 1 or 2 or 3) Log.Info("------- interstitial shown by " + NetworkName(code));
            else Log.Error("----------- Ads Not Activated");
            LastAdShownTime = now;
            RotationAdCheckCount = 0;
            setNextInterstitialAdIndex();
            return;
        }
        Log.Error("------- Wait for addelay or Ads Not Activated");
    }

    // ---- rewarded video

    /// <summary>
    /// Plays a rewarded video whose reward (coins of a kind) the dispatcher grants when it is watched. While another
    /// video is showing or pending the request is refused: it is not watched and pays nothing.
    /// </summary>
    public void ShowRewardVideo(int coins, RewardType type)
    {
        Log.Info("------------ ShowRewardVideo Ad ----------- AdIndexAtVideoRAdsList=" + Inv(AdIndexAtVideoRAdsList));
        if (RefusedWhileBusy(null)) return;
        VideoRewardCoins = coins;
        VideoRewardType = type;
        RewardSuccessEvent = null;
        _callbackOwner = null;
        _pending = Pending.Reward;
        PlayVideo();
    }

    /// <summary>
    /// Plays a rewarded video whose one result goes to the callback (true when watched to the end). While another
    /// video is showing or pending the request is refused and the callback is answered "not watched" at once.
    /// </summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        Log.Info("------------ ShowRewardVideoWithCallback Ad ----------- AdIndexAtVideoRAdsList=" + Inv(AdIndexAtVideoRAdsList));
        if (RefusedWhileBusy(SuccessCallback)) return;
        RewardSuccessEvent = SuccessCallback;
        _callbackOwner = OwnerOf(SuccessCallback);
        _pending = SuccessCallback == null ? Pending.None : Pending.Callback;
        PlayVideo();
    }

    /// <summary>Whether a rewarded video is showing or waiting for its result.</summary>
    public bool IsVideoPending => _pending != Pending.None;

    // one answer per request: a second request must neither replace the first nor go unanswered
    bool RefusedWhileBusy(RewardVideoCallback? callback)
    {
        if (!IsVideoPending) return false;
        Log.Info("------- a rewarded video is already on its way; this request is refused");
        if (callback != null) MainThread.Post(() => callback(false));
        return true;
    }

    void PlayVideo()
    {
        int request = ++_videoRequest;
        int i = AdIndexAtVideoRAdsList;
        if (i < 0 || i >= RotationVideoAdsList.Count)
        {
            Log.Info("------- no video network selected");
            KavroSdk.showToast(KavroSdk.VideoNotReady);
            MainThread.Post(() => OnVideoResult(request, false));
            return;
        }
        Log.Info("------- rewarded video from " + NetworkName(RotationVideoAdsList[i]));
        var sdk = KavroSdk.Instance;
        if (sdk == null)
        {
            Log.Warning("no publisher integration to play the video");
            MainThread.Post(() => OnVideoResult(request, false));
        }
        else sdk.PlayRewardedVideo(ok => OnVideoResult(request, ok));
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
    }

    void OnVideoResult(int request, bool watched)
    {
        if (request != _videoRequest || _pending == Pending.None)
        {
            Log.Info("------- a video result for no pending request; nothing paid");
            return;
        }
        VideoWatchedSuccessfully(watched);
    }

    /// <summary>The result of the pending rewarded video: its callback or its reward is taken, cleared and served once.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        var pending = _pending;
        var callback = RewardSuccessEvent;
        var owner = _callbackOwner;
        _pending = Pending.None;
        RewardSuccessEvent = null;
        _callbackOwner = null;
        switch (pending)
        {
            case Pending.Callback when callback != null:
                if (owner != null && !owner.IsAlive) { Log.Info("------- the page that asked for the video is gone; result dropped"); return; }
                callback(isRewarded);
                break;
            case Pending.Reward:
                if (RewardDispatcher.instance is { IsAlive: true } d) d.VideoRewardCallback(isRewarded);
                else Log.Warning("no reward dispatcher; the video reward is lost");
                break;
            default:
                Log.Info("------- no rewarded video is pending; nothing paid");
                break;
        }
    }

    /// <summary>Prepares rewarded videos (reads the video rotation's second entry).</summary>
    public void RequestRewardVideo()
    {
        if (RotationVideoAdsList.Count < 2) return;
        Log.Info("------- rewarded video prepared for " + NetworkName(RotationVideoAdsList[1]));
    }

    /// <summary>A timed routine (game time) that pays coins of kind Coins and opens the reward popup; start it on the controller.</summary>
    public IEnumerator AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc)
    {
        yield return new WaitSeconds(waitTime);
        if (RewardDispatcher.instance is { IsAlive: true } d) d.AddCoins(coins, TypeofDesc, RewardType.Coins);
        else Log.Warning("no reward dispatcher; the timed reward is lost");
    }

    // ---- forwarding

    public void ShowLeaderBoards() => MonetizationHooks.Call(MonetizationHooks.ShowLeaderBoards, "game services");
    public void ShowAchievements() => MonetizationHooks.Call(MonetizationHooks.ShowAchievements, "game services");
    public void UnlockAchievements(int LvlNo) => MonetizationHooks.UnlockAchievement?.Invoke(LvlNo);
    public void SubmitScore(int score) => MonetizationHooks.SubmitScore?.Invoke(score);
    public void ShowMoreGames() => MonetizationHooks.Call(MonetizationHooks.ShowMoreGamesView, "more-games view");
    public void ShowToast(string msg) => MonetizationHooks.ShowToastMsg?.Invoke(msg);
    public void ShowSocialBtns() => MonetizationHooks.Call(MonetizationHooks.ShowSocialBtns, "social panel");
    public void HideSocialBtns() => MonetizationHooks.Call(MonetizationHooks.HideSocialBtns, "social panel");
    public void ShowLCMoreGames() => MonetizationHooks.Call(MonetizationHooks.ShowLCMoreGames, "more-games strip");
    public void HideLCMoreGames() => MonetizationHooks.Call(MonetizationHooks.HideLCMoreGames, "more-games strip");
    public void GoToPush() => Scenes.Load("PushController");

    /// <summary>
    /// Shares the game's link natively and, when the share sheet opened and there are coins, pays them (Sharing) after
    /// the social delay. A share that could not open pays nothing and tells the player so; false then.
    /// </summary>
    public bool FacebookShare(int rewardCoins)
    {
        bool opened = ShareLinkNatively();
        if (!opened) { NothingOpened("could not share the game's link", rewardCoins); return false; }
        if (rewardCoins > 0) StartRoutine(AddCoinsWithDelay(socialRewardDelay, rewardCoins, RewardDescType.Sharing));
        return true;
    }

    public void ShareIT() => MonetizationHooks.Call(MonetizationHooks.ShareIt is { } share ? () => share((int)RewardDescType.Sharing) : null, "native share");

    public bool FBLike(int rewardCoins) => Follow(facebookPage, "FacebookUsed", rewardCoins);
    public bool YoutubeSubscribe(int rewardCoins) => Follow(youtubeChannel, "YoutubeUsed", rewardCoins);
    public bool TwitterFollow(int rewardCoins) => Follow(twitterPage, "TwitterUsed", rewardCoins);
    public bool InstagramFollow(int rewardCoins) => Follow(instagramPage, "InstagramUsed", rewardCoins);

    // a page that did not open is neither paid nor marked as followed, so its button comes round again
    bool Follow(string page, string usedKey, int rewardCoins)
    {
        if (!StoreLinks.Open(page)) { NothingOpened("could not open the page '" + page + "'", rewardCoins); return false; }
        Prefs.SetString(usedKey, "true");
        if (rewardCoins > 0) StartRoutine(AddCoinsWithDelay(socialRewardDelay, rewardCoins, RewardDescType.Sharing));
        return true;
    }

    // the native share takes only a web address; one it would drop, or a share that fails, opened nothing
    bool ShareLinkNatively()
    {
        if (MonetizationHooks.ShareLink is not { } share) { Log.Info("------ no native share here; skipped"); return false; }
        if (UrlPolicy.Checked(ShareUrl) is null) return false;
        try { share(ShareUrl); return true; }
        catch (Exception ex) { Log.Warning("the native share failed: " + ex.Message); return false; }
    }

    /// <summary>What the player reads when a share or follow that pays opened nothing: no coins come for it.</summary>
    public const string NothingOpenedToast = "That page could not be opened, so no coins this time.";

    void NothingOpened(string why, int coins)
    {
        if (coins <= 0) { Log.Warning(why); return; }
        Log.Warning(why + "; no reward");
        ShowToast(NothingOpenedToast);
    }

    // ---- helpers

    static bool IsTrue(string key) => Prefs.GetString(key, "false") == "true";

    static string NetworkName(int code) => code switch
    {
        1 => "the ad-mediation network",
        2 => "the mobile-ads SDK",
        3 => "the video-ads SDK",
        _ => "no network (slot " + Inv(code) + " disabled)",
    };

    static string CategoryUrl(string? endpoint, GameCategory category)
    {
        string? file = category switch
        {
            GameCategory.Driving => "Driving.xml",
            GameCategory.Simulation => "Simulation.xml",
            GameCategory.Action => "Action.xml",
            GameCategory.Racing => "Racing.xml",
            GameCategory.Casual => "Casual.xml",
            GameCategory.Tapping => "Tapping.xml",
            GameCategory.Match3 => "Match3.xml",
            GameCategory.Other => "Innovative.xml",
            _ => null,
        };
        return file == null ? "" : Endpoint(endpoint) + "/ads2018/" + file;
    }

    static string Endpoint(string? e) => (e ?? "").TrimEnd('/');

    // a callback made from a page's method (or a lambda inside one) belongs to that page
    static Component? OwnerOf(Delegate? d)
    {
        var target = d?.Target;
        if (target == null) return null;
        if (target is Component c) return c;
        foreach (var f in target.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
            if (f.GetValue(target) is Component owner) return owner;
        return null;
    }

    static float NonNegative(float v, float fallback, string field)
    {
        if (float.IsFinite(v) && v >= 0f) return v;
        Log.Warning($"'{AdvertisingSettings.ResourcePath}': field '{field}' must be a number of seconds >= 0; using {Inv(fallback)}");
        return fallback;
    }

    static string Inv(int v) => v.ToString(CultureInfo.InvariantCulture);
    static string Inv(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
