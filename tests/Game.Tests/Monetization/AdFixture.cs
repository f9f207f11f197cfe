using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Game.Monetization;

namespace Busline.Game.Tests.Monetization;

/// <summary>
/// A fresh host with fake SDKs, toasts, links and reachability, and three scenes: "Start" (the controller, its
/// dispatcher, a loading cover and the publisher integration, built from the settings given), "Menu" and "Other".
/// </summary>
sealed class AdFixture : IDisposable
{
    public readonly EngineHost Host;
    public readonly FakeMobileAds Mobile = new();
    public readonly FakeVideoAds Video = new();
    public readonly FakeToasts Toasts = new();
    public readonly FakeUrlOpener Urls = new();
    public readonly SettingReachability Net = new();
    public readonly AdvertisingSettings Settings = new();
    public readonly PublisherSettings Publisher = new()
    {
        adUnitId = "unit-i", admobVideoId = "unit-v", ostrelVideoId = "game-1", dev_name = "Busline Studio",
        packageName = "com.busline.game", storeWebAddress = "https://store.example.com",
    };
    public readonly List<string> Loads = new();
    public Entity? Loading;
    /// <summary>More of the first scene, built under the persistent object after the controller and the integration.</summary>
    public Action<Entity, AdManager, KavroSdk>? AddToStart;

    public AdFixture(Action<AdvertisingSettings>? configure = null, bool firstLaunch = false)
    {
        Log.Echo = false;
        Host = new EngineHost { RethrowCallbackErrors = true };
        Log.Clear();
        PlatformServices.MobileAds = Mobile;
        PlatformServices.VideoAds = Video;
        PlatformServices.Toasts = Toasts;
        PlatformServices.Urls = Urls;
        PlatformServices.Reachability = Net;
        if (!firstLaunch) Prefs.SetString("IsGotWelcomeGift", "true");
        configure?.Invoke(Settings);
        Scenes.ClearRegistry();
        Scenes.Register("Start", BuildStart);
        Scenes.Register("Menu", () => new Entity("Menu Page"));
        Scenes.Register("Other", () => new Entity("Other Page"));
        Scenes.SceneLoaded += s => Loads.Add(s.Name);
    }

    void BuildStart()
    {
        var persistent = new Entity("Persistent");
        Scenes.KeepAcrossLoads(persistent);
        Loading = new Entity("Loading", persistent.Transform);
        Loading.SetActive(false);
        var e = new Entity("Ads", persistent.Transform);
        var ads = e.AddComponent<AdManager>();
        ads.Apply(Settings);
        ads.Loading = Loading;
        e.AddComponent<RewardDispatcher>();
        var sdk = new Entity("Sdk").AddComponent<KavroSdk>();
        sdk.Apply(Publisher);
        AddToStart?.Invoke(persistent, ads, sdk);
    }

    public AdManager Ads => AdManager.instance!;
    public KavroSdk Sdk => KavroSdk.instance!;

    /// <summary>Loads the first scene and runs one frame (its components start).</summary>
    public AdFixture Start()
    {
        Host.LoadSceneNow("Start");
        Host.Step(1f / 60f);
        return this;
    }

    public int LoadsOf(string scene) => Loads.Count(n => n == scene);

    public void Dispose() => Host.Dispose();
}
