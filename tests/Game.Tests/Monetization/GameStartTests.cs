using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Platform;
using Busline.Game.Content;
using Busline.Game.Flow;
using Busline.Game.Monetization;
using Xunit;

namespace Busline.Game.Tests.Monetization;

/// <summary>The game's own first scene and menu placeholder, built from the settings files.</summary>
public sealed class GameStartTests
{
    [Fact]
    public void The_first_scene_leads_to_the_menu_where_a_video_watched_in_the_overlay_pays_once()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        PlatformServices.Urls = new FakeUrlOpener();
        Scenes.ClearRegistry();
        GameScenes.RegisterAll();
        Assert.Equal((StartScene.SceneName, MenuScene.SceneName), (Scenes.NameOf(0), Scenes.NameOf(1)));
        // not the first launch: no welcome gift stands between the first scene and the menu
        Prefs.SetString("IsGotWelcomeGift", "true");

        host.LoadSceneNow(Scenes.NameOf(0)!);
        host.RunSeconds(1f);
        var ads = AdManager.instance!;
        Assert.True(ads.Loading!.ActiveSelf);
        Assert.Equal(90, ads.AdDelay);
        Assert.Equal(StartScene.SceneName, Scenes.Active.Name);
        host.RunSeconds(7.5f);
        Assert.Equal(MenuScene.SceneName, Scenes.Active.Name);
        Assert.False(ads.Loading.ActiveSelf);
        Assert.Same(ads, AdManager.instance);
        Assert.NotNull(KavroSdk.Instance);

        var page = Entity.FindObjectOfType<MenuPlaceholderPage>()!;
        Assert.Equal("Coins: 0", page.Coins!.Value);
        page.VideoButton!.Press();
        host.Step(1f / 60f);
        Assert.Equal(AdOverlayKind.Video, AdOverlay.Current?.Kind);
        host.RunSeconds(11f);
        var (x, y, w, h) = AdOverlay.CloseButton;
        Input.SetPointer(new Vector2(x + w / 2f, y + h / 2f), true);
        host.Step(1f / 60f);
        Input.SetPointer(new Vector2(x + w / 2f, y + h / 2f), false);
        host.RunFrames(3);
        Assert.Equal(MenuPlaceholderPage.VideoCoins, ProgressStore.GET_COINS());
        Assert.Equal("Coins: 1000", page.Coins.Value);
        host.RunSeconds(2f);
        Assert.Equal(MenuPlaceholderPage.VideoCoins, ProgressStore.GET_COINS());

        Entity.Find("Drive Button")!.GetComponent<Busline.Engine.UI.Button>()!.Press();
        host.RunFrames(2);
        Assert.Equal(VehicleTestScene.Name, Scenes.Active.Name);
        Assert.Same(ads, AdManager.instance);
    }

    [Fact]
    public void The_settings_files_hold_every_advertising_value()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        Log.Clear();
        var ads = Resources.Load<AdvertisingSettings>(AdvertisingSettings.ResourcePath)!;
        var pub = Resources.Load<PublisherSettings>(PublisherSettings.ResourcePath)!;
        var sim = Resources.Load<AdSimulationSettings>(StartScene.SimulationSettingsPath)!;
        Assert.Equal(new[] { 1, 0, 0, 4, 0, 6 }, ads.adInPages);
        Assert.Equal(new[] { 1, 2, 3 }, ads.rotationAdsList);
        Assert.False(string.IsNullOrEmpty(pub.admobVideoId));
        Assert.StartsWith("https://", pub.storeWebAddress);
        Assert.Equal("rewardedVideo", pub.rewardedZone);
        Assert.Equal(3600f, pub.coolingDownSeconds);
        Assert.Equal(1f, sim.fillRate);
        Assert.Equal(0, Log.Count(LogLevel.Error) + Log.Count(LogLevel.Warning));
    }
}
