using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Platform;
using Busline.Game.Content;
using Busline.Game.Flow;
using Busline.Game.Monetization;
using Busline.Game.Vehicle;
using Busline.Engine.UI;
using Xunit;

namespace Busline.Game.Tests.Monetization;

/// <summary>The game's own first scene and menu, built from the settings files.</summary>
public sealed class GameStartTests
{
    [Fact]
    public void The_first_scene_leads_to_the_menu_where_a_video_pays_once_and_play_leads_into_driving()
    {
        Log.Echo = false;
        using var host = new EngineHost { RethrowCallbackErrors = true };
        PlatformServices.Urls = new FakeUrlOpener();
        Scenes.ClearRegistry();
        GameScenes.RegisterAll();
        // until the gameplay scene is built, the test track stands in for it
        if (Scenes.IndexOf(SceneNameAsset.DefaultLevelName) < 0) Scenes.Register(SceneNameAsset.DefaultLevelName, VehicleTestScene.Build);
        Assert.Equal((StartScene.SceneName, MenuScene.SceneName), (Scenes.NameOf(0), Scenes.NameOf(1)));
        // not the first launch: no welcome gift stands between the first scene and the menu
        Prefs.SetString("IsGotWelcomeGift", "true");

        // the shipped menu advert picture lets a returning launch go straight on to the menu
        host.LoadSceneNow(Scenes.NameOf(0)!);
        host.RunFrames(3);
        var ads = AdManager.instance!;
        Assert.Equal(90, ads.AdDelay);
        Assert.Equal(MenuScene.SceneName, Scenes.Active.Name);
        Assert.False(ads.Loading!.ActiveSelf);
        Assert.Same(ads, AdManager.instance);
        Assert.NotNull(KavroSdk.Instance);

        // the menu advert drops in after its delay, showing its picture, and its close button leaves it
        host.RunSeconds(1.2f);
        var advert = MenuAdPopup.instance!;
        Assert.True(advert.Entity.ActiveSelf);
        Assert.Same(PromoArt.Load(ads.menuAdImg), advert.MenuAdImg!.Sprite);
        host.RunSeconds(3f);
        advert.CloseBtn!.GetComponent<Button>()!.Press();
        Assert.False(advert.Entity.ActiveSelf);

        // the first launch asks for a driver's name before the main menu
        var profile = ProfilePage.obj!;
        Assert.True(profile.Entity.ActiveSelf);
        profile.PlayerName!.Value = "Tester";
        host.Step(1f / 60f);
        Press("Next Button");
        Assert.True(Menu.Obj!.Entity.ActiveSelf);

        var coins = CoinCounterText.instance!.Coinstext!;
        Assert.Equal("0", coins.Value);
        Press("Video Button");
        Assert.Equal(AdOverlayKind.Video, AdOverlay.Current?.Kind);
        host.RunSeconds(11f);
        var (x, y, w, h) = AdOverlay.CloseButton;
        Input.SetPointer(new Vector2(x + w / 2f, y + h / 2f), true);
        host.Step(1f / 60f);
        Input.SetPointer(new Vector2(x + w / 2f, y + h / 2f), false);
        host.RunFrames(3);
        Assert.Equal(MenuScene.VideoCoins, ProgressStore.GET_COINS());
        Assert.Equal("1000", coins.Value);
        host.RunSeconds(2f);
        Assert.Equal(MenuScene.VideoCoins, ProgressStore.GET_COINS());

        // play: level selection, level 1, the showroom's first bus, into the gameplay scene
        Press("Play Button");
        Press("Level 1");
        Assert.True(BusSelectPage.Obj.Entity.ActiveSelf);
        Press("Play Button");
        host.RunFrames(3);
        Assert.Equal(BusSelectPage.Obj.snm.LevelName, Scenes.Active.Name);
        Assert.Equal((1, 0, true), (LevelSelectPage.CurrentLevel, BusSelectPage.CurrentBusNo, Menu.isSinglePlayer));
        host.RunSeconds(1f);
        Assert.Contains(Entity.FindObjectsOfType<VehicleController>(), v => v.canControl && !v.AIController);
        Assert.Same(ads, AdManager.instance);

        // presses the one button of that name that is on screen
        void Press(string name)
        {
            var button = Entity.FindObjectsOfType<Button>().Single(b => b.Name == name && b.Entity.ActiveInHierarchy);
            button.Press();
            host.Step(1f / 60f);
        }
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
