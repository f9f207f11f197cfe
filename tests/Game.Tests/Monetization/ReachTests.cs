/*
 * Plays the game as a returning player would, with the scenes the game registers and its shipped
 * settings, to prove that each service can be reached from the screens. The constructor installs
 * the fakes, stores the flags of an earlier launch and loads the start scene, which moves on to
 * the menu. Tests then walk through the buttons by name with Press, which also runs a frame. The
 * menu advert drops in over the first menu, so a test closes it before going further.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Platform;
using Busline.Engine.UI;
using Busline.Game.Content;
using Busline.Game.Flow;
using Busline.Game.Monetization;
using Xunit;

namespace Busline.Game.Tests.Monetization;

/// <summary>
/// The game as a returning player starts it, from the first scene with the shipped settings: every popup, panel,
/// button and view of the services is in its scene and opens from where a player looks for it.
/// </summary>
public sealed class ReachTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly EngineHost _host;
    readonly FakeGameServices _services = new();
    readonly FakeUrlOpener _urls = new();
    readonly FakeToasts _toasts = new();

    /// <summary>
    /// The order matters: the fakes go in after the host exists and before the first scene loads,
    /// and the flags must be stored by then too, or the start would be treated as a first launch.
    /// </summary>
    public ReachTests()
    {
        Log.Echo = false;
        // An exception in a callback is passed on to the test instead of only being logged.
        _host = new EngineHost { RethrowCallbackErrors = true };
        Log.Clear();
        PlatformServices.Urls = _urls;
        PlatformServices.GameServices = _services;
        PlatformServices.Toasts = _toasts;
        // The registry is static, so scenes left there by another test are removed before the game
        // registers its own.
        Scenes.ClearRegistry();
        GameScenes.RegisterAll();
        Prefs.SetString("IsGotWelcomeGift", "true");
        Prefs.SetString("isFirstTime", "true");
        _host.LoadSceneNow(StartScene.SceneName);
        // Enough frames for the start scene to hand over to the main menu.
        _host.RunFrames(3, Dt);
    }

    public void Dispose()
    {
        // The web view overlay is reached statically and not through the host, so it is hidden
        // here before the host goes.
        WebViewOverlay.Hide();
        _host.Dispose();
    }

    /// <summary>Presses the one button of that name on screen and runs a frame.</summary>
    void Press(string name)
    {
        // Single makes the test fail both when the button is missing and when two active ones
        // share the name, so a press cannot land on the wrong screen.
        var b = Entity.FindObjectsOfType<Button>().Single(x => x.Name == name && x.Entity.ActiveInHierarchy);
        Assert.True(b.Interactable, $"'{name}' cannot be pressed");
        b.Press();
        _host.Step(Dt);
    }

    /// <summary>
    /// Runs no frame, unlike Press; a caller that needs the next update has to step the host
    /// itself.
    /// </summary>
    static void Close(Entity? popup) => popup!.GetComponentsInChildren<Button>().First(b => b.Name == "CloseBtn").Press();

    /// <summary>The menu advert of the first menu drops in after a second; this closes it.</summary>
    void CloseMenuAdvert()
    {
        // Slightly longer than the delay of the advert, so it is open by the time it is looked up.
        _host.RunSeconds(1.2f, Dt);
        var advert = MenuAdPopup.instance!;
        Assert.True(advert.Entity.ActiveSelf);
        Close(advert.Entity);
        _host.Step(Dt);
        Assert.False(advert.Entity.ActiveSelf);
    }

    [Fact]
    public void The_first_scene_holds_every_service_and_the_back_key_on_the_main_menu_opens_the_quit_dialog_alone()
    {
        Assert.Equal(MenuScene.SceneName, Scenes.Active.Name);
        Assert.NotNull(WelcomeGiftPopup.instance);
        Assert.NotNull(RewardPopup.instance);
        Assert.NotNull(RateStarsPopup.instance);
        Assert.NotNull(SharePopup.instance);
        Assert.NotNull(SocialRewardPanel.instance);
        Assert.NotNull(MoreGamesStrip.instance);
        Assert.NotNull(QuitGameNormal.Instance);
        Assert.NotNull(GameServices.instance);
        Assert.NotNull(NativeWebViewBridge.instance);
        Assert.NotNull(MoreGames.Instance);
        CloseMenuAdvert();

        // The key is held for one frame and released for the next, giving a single key press.
        Input.SetKey(Key.Escape, true);
        _host.Step(Dt);
        Input.SetKey(Key.Escape, false);
        _host.Step(Dt);
        Assert.True(QuitGameNormal.Instance!.quitgameObj!.ActiveSelf);
        // Two dialogs could answer the back key here; only the quit dialog may open.
        Assert.False(ExitPopup.instance!.ExitInNoNet!.ActiveSelf);
    }

    [Fact]
    public void The_main_menu_opens_settings_rating_more_games_and_the_score_screens_and_shows_the_follow_panel()
    {
        CloseMenuAdvert();
        var social = SocialRewardPanel.instance!;
        Assert.True(social.Entity.ActiveSelf);
        // The panel is already open with the menu, offering a single network.
        Assert.Single(new[] { social.FacebookBtn, social.YoutubeBtn, social.TwitterBtn, social.InstagramBtn }, b => b!.ActiveSelf);

        Press("Settings Button");
        Assert.True(SettingsPage.Obj!.Entity.ActiveSelf);
        Press("Close Button");
        Assert.False(SettingsPage.Obj.Entity.ActiveSelf);

        // the rating popup's close button leaves the game unrated, so the rate button still offers it
        Press("Rate Button");
        var rate = RateStarsPopup.instance!;
        Assert.True(rate.Entity.ActiveSelf);
        Close(rate.Entity);
        Assert.False(rate.Entity.ActiveSelf);
        Assert.False(Prefs.HasKey("IsRated"));
        Press("Rate Button");
        Assert.True(rate.Entity.ActiveSelf);
        Close(rate.Entity);

        Press("More Games Button");
        var games = MoreGames.Instance!;
        Assert.True(games.moreGameObj!.ActiveInHierarchy);
        var icon = games.moreGameObj.GetComponent<UISdkMoreGame>()!.allIconObj[0].FindChild("Icon")!.GetComponent<Image>()!;
        // The icon has to be the very sprite that PromoArt supplies, which shows that the artwork
        // was found and not merely that an image exists.
        Assert.Same(PromoArt.GameIcon(0), icon.Sprite);
        Close(games.moreGameObj);

        Press("Leaderboard Button");
        Press("Achievements Button");
        // The fake services are read only after a few more frames, not right after the presses.
        _host.RunFrames(3, Dt);
        Assert.Equal((1, 1), (_services.LeaderboardsShown, _services.AchievementsShown));

        // the follow panel belongs to the main menu: it goes with it
        Press("Play Button");
        // The panel lives outside the page of the main menu, so leaving that page has to hide it.
        Assert.False(social.Entity.ActiveSelf);
    }

    [Fact]
    public void The_settings_page_pays_for_shares_and_follows_and_opens_the_quit_dialog_with_its_slider()
    {
        CloseMenuAdvert();
        Press("Settings Button");
        int coins = ProgressStore.GET_COINS();
        // These four each open a web page. The share button goes another way and reports itself
        // with a toast, so the count of opened addresses is taken before it is pressed.
        foreach (var name in new[] { "Like Reward Button", "Youtube Reward Button", "Twitter Reward Button", "Instagram Reward Button" })
            Press(name);
        Assert.Equal(4, _urls.Opened.Count);
        Press("Share Reward Button");
        Assert.Contains(_toasts.Messages, m => m.StartsWith("Link shared"));
        _host.RunSeconds(2.5f, Dt);
        // Five rewards of the same size, all paid within the 2.5 seconds, on top of the balance
        // from before the presses.
        Assert.Equal(coins + 5 * MenuScene.SocialButtonCoins, ProgressStore.GET_COINS());
        Assert.True(RewardPopup.instance!.Entity.ActiveSelf);
        RewardPopup.instance.Close();
        Assert.Equal("SessionCount=1", Entity.Find("Session Count")!.GetComponent<Text>()!.Value);

        Press("Quit Game Button");
        var quit = QuitGameNormal.Instance!;
        Assert.True(quit.quitgameObj!.ActiveSelf);
        Assert.All(quit.SliderPages, (p, i) => Assert.Same(MoreGames.Instance!.GetBannerTexture(i), p.Sprite));
        // The slider of the quit dialog advances the same static index as the interstitial, and
        // reaches its second page within 1.5 s.
        _host.RunSeconds(1.5f, Dt);
        Assert.Equal(1, UISdkInterstitial._index);
        quit.UnShowUI();
    }

    [Fact]
    public void The_showroom_plays_a_video_for_the_big_coin_reward()
    {
        CloseMenuAdvert();
        Press("Play Button");
        Press("Level 1");
        int coins = ProgressStore.GET_COINS();
        Press("Video Coins Button");
        Assert.Equal(AdOverlayKind.Video, AdOverlay.Current?.Kind);
        // The simulated video is given 11 seconds to play before its close button is used.
        _host.RunSeconds(11f, Dt);
        var (x, y, w, h) = AdOverlay.CloseButton;
        // Aims at the middle of the button rectangle: x 100 with width 40 gives 120. Press and
        // release take separate frames so that the overlay sees a full click.
        Input.SetPointer(new Vector2(x + w / 2f, y + h / 2f), true);
        _host.Step(Dt);
        Input.SetPointer(new Vector2(x + w / 2f, y + h / 2f), false);
        _host.RunFrames(3, Dt);
        Assert.Equal(coins + VideoCoinButton.Coins, ProgressStore.GET_COINS());
    }

    [Fact]
    public void Back_from_a_level_the_featured_games_slide_in_once_and_the_level_complete_strip_shows_a_banner()
    {
        CloseMenuAdvert();
        Press("Play Button");
        // This leads to a screen with its own Play Button. The name is used twice in this test,
        // and Press relies on only one of them being active at a time.
        Press("Level 1");
        Press("Play Button");
        _host.RunFrames(3, Dt);
        Assert.Equal(SceneNameAsset.DefaultLevelName, Scenes.Active.Name);
        _host.RunSeconds(0.5f, Dt);

        // Completes the level by a direct call, so the test need not play it through.
        GameplayController.Obj!.ShowLevelComplete();
        _host.Step(Dt);
        var strip = MoreGamesStrip.instance!;
        Assert.True(strip.Entity.ActiveSelf);
        var shown = strip.MGList.Single(e => e.ActiveSelf);
        // The position of an entry in the strip is also its position in the image list of
        // AdManager, so the banner must match the one at that index.
        Assert.Same(PromoArt.Load(AdManager.instance!.MgImgList[strip.MGList.IndexOf(shown)]), shown.GetComponent<Image>()!.Sprite);

        Scenes.Load(MenuScene.SceneName);
        // The promotion waits PromoDelay after the menu loads; the extra 0.2 s puts the check
        // safely behind it.
        _host.RunSeconds(MenuScene.PromoDelay + 0.2f, Dt);
        var promo = MoreGames.Instance!.popAdObj!;
        Assert.True(promo.ActiveSelf);
        // The banner sprites are read a little later than the panel becomes active.
        _host.RunSeconds(0.3f, Dt);
        Assert.Same(MoreGames.Instance.GetBannerTexture(0), promo.GetComponent<UISdkInterstitial>()!.pop_image[0].Sprite);
        MoreGames.Instance.ClosePopAd();

        // once a run
        Scenes.Load(MenuScene.SceneName);
        // The same wait as before, so a hidden panel means the promotion was held back and not
        // that it was still to come.
        _host.RunSeconds(MenuScene.PromoDelay + 0.2f, Dt);
        Assert.False(promo.ActiveSelf);
    }
}
