/*
 * Exercises the welcome gift, reward confirmation and menu advert popups inside a running engine
 * host, moving simulated time forward and reading what is on screen. Each test gets its fixture
 * from Make, where the settings have to be changed before Start builds the scene, and then reaches
 * its popup through the static instance. Coins are read back from ProgressStore and opened links
 * from the fake URL opener. A video result is injected with f.Video.End, and a couple of frames
 * must run before its effect is checked.
 */
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Engine.UI;
using Busline.Game.Flow;
using Busline.Game.Monetization;
using Xunit;
using static Busline.Game.Tests.Monetization.PopupFixture;

namespace Busline.Game.Tests.Monetization;

/// <summary>The welcome gift, the reward confirmation and the menu advert.</summary>
public sealed class PopupTests
{
    /// <summary>
    /// The zero row proves that a gift of nothing still closes the popup and lets the menu load, so
    /// a setting of 0 cannot strand a new player on the first scene.
    /// </summary>
    [Theory]
    [InlineData(500)]
    [InlineData(0)]
    public void The_first_launch_waits_on_the_welcome_gift_and_claiming_it_pays_and_goes_on_to_the_menu(int gift)
    {
        var (f, _, _) = Make(s => { s.welcomeGiftReward = gift; s.menuLoadWait = 1f; }, firstLaunch: true);
        using var _f = f.Start();
        var popup = WelcomeGiftPopup.instance!;
        Assert.True(popup.Entity.ActiveSelf);
        // The flag is stored as soon as the popup shows, not when the gift is claimed.
        Assert.Equal("true", Prefs.GetString("IsGotWelcomeGift"));
        // Three seconds is three times menuLoadWait, so it is the open popup that holds the menu
        // back and not the ordinary wait.
        f.Host.RunSeconds(3f);
        Assert.Equal(0, f.LoadsOf("Menu"));

        Press(popup.ClaimBtn);
        Assert.False(popup.Entity.ActiveSelf);
        Assert.False(popup.ClaimBtn!.GetComponent<Button>()!.Interactable);
        Assert.Equal(gift, ProgressStore.GET_COINS());
        Assert.False(RewardPopup.instance!.Entity.ActiveSelf); // a welcome gift opens no reward popup
        // The wait of 1 second counts from the claim, so 1.5 seconds is enough for exactly one
        // load.
        f.Host.RunSeconds(1.5f);
        Assert.Equal(1, f.LoadsOf("Menu"));
    }

    /// <summary>
    /// Notification and Other replace the earlier line, while WelcomeGift leaves the text as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData(RewardDescType.WatchVideo, "Thank you for Watching!")]
    [InlineData(RewardDescType.Sharing, "Thank you for Sharing!")]
    [InlineData(RewardDescType.Rating, "Thank you for Rating!")]
    [InlineData(RewardDescType.Notification, "")]
    [InlineData(RewardDescType.Other, "")]
    [InlineData(RewardDescType.WelcomeGift, "previous line")]
    public void The_reward_popup_thanks_by_reason_and_names_the_coins(RewardDescType why, string line)
    {
        var (f, _, _) = Make();
        using var _f = f.Start();
        var popup = RewardPopup.instance!;
        // Seeding the label is what lets a reason that rewrites the line be told from one that
        // does not touch it.
        popup.Desc!.Value = "previous line";
        // The dispatcher both pays the coins and opens the popup, so one call covers the text and
        // the balance.
        RewardDispatcher.instance!.AddCoins(1000, why, RewardType.Coins);
        Assert.True(popup.Entity.ActiveSelf);
        Assert.Equal(line, popup.Desc.Value);
        Assert.Equal("Your reward 1000 Coins", popup.RewardDesc!.Value);
        Assert.Equal(1000, ProgressStore.GET_COINS());
    }

    [Fact]
    public void The_panel_drops_in_and_the_close_button_grows_in_after_its_delay_each_time_it_opens()
    {
        var (f, _, _) = Make();
        using var _f = f.Start();
        var popup = RewardPopup.instance!;
        popup.Open(100, RewardDescType.Sharing);
        // The panel starts 1000 units up and has landed by 0.45 s. The close button is still at
        // zero scale at 2.35 s and full size by 3.15 s.
        Assert.Equal(1000f, Pos(popup.PopUp).Y, 1);
        Assert.Equal(0f, Scale(popup.CloseBtn).X);
        f.Host.RunSeconds(0.45f);
        Assert.Equal(0f, Pos(popup.PopUp).Y, 1);
        f.Host.RunSeconds(1.9f);
        Assert.Equal(0f, Scale(popup.CloseBtn).X);
        f.Host.RunSeconds(0.8f);
        Assert.Equal(1f, Scale(popup.CloseBtn).X, 3);

        // Opened again without being closed first: the panel and the button must both go back to
        // their starting pose, or the second reward would appear with the animation already over.
        popup.Open(200, RewardDescType.Rating);
        Assert.Equal(1000f, Pos(popup.PopUp).Y, 1);
        Assert.Equal(0f, Scale(popup.CloseBtn).X);
        Assert.Equal("Thank you for Rating!", popup.Desc!.Value);
        Assert.Equal("Your reward 200 Coins", popup.RewardDesc!.Value);
        f.Host.RunSeconds(0.45f);
        Assert.Equal(0f, Pos(popup.PopUp).Y, 1);

        Press(popup.CloseBtn);
        Assert.False(popup.Entity.ActiveSelf);
    }

    [Fact]
    public void Watching_another_video_pays_only_when_watched_and_then_closes_with_its_toasts()
    {
        var (f, _, _) = Make(s => s.rewardToWatchAnotherVideo = 200);
        using var _f = f.Start();
        var popup = RewardPopup.instance!;
        popup.Open(100, RewardDescType.WatchVideo);
        f.Video.Ready = true;

        popup.WatchVideoClick();
        // A skipped video leaves the popup open, so the player can try again from the same place.
        f.Video.End(VideoShowResult.Skipped);
        f.Host.RunFrames(2);
        Assert.True(popup.Entity.ActiveSelf);
        Assert.Equal(0, ProgressStore.GET_COINS());

        popup.WatchVideoClick();
        f.Video.End(VideoShowResult.Finished);
        f.Host.RunFrames(2);
        Assert.False(popup.Entity.ActiveSelf);
        Assert.Equal(200, ProgressStore.GET_COINS());
        Assert.Contains("200 Coins added successfully", f.Toasts.Messages);
        // Further frames must not pay the same finished video a second time.
        f.Host.RunFrames(2);
        Assert.Equal(200, ProgressStore.GET_COINS());

        // the button shows the figure the next video pays, even when the controller's figure changed since start-up
        f.Ads.RewardToWatchAnotherVideo = 350;
        popup.Open(100, RewardDescType.WatchVideo);
        Assert.Equal("Watch again +350", popup.WatchAgainText!.Value);
        popup.WatchVideoClick();
        f.Video.End(VideoShowResult.Finished);
        f.Host.RunFrames(2);
        // The 200 from the first video plus the changed figure of 350 makes 550.
        Assert.Equal(550, ProgressStore.GET_COINS());
    }

    [Fact]
    public void The_menu_advert_waits_its_delay_fades_in_and_shows_its_close_button_only_later()
    {
        var (f, _, _) = Make(s => { s.menuAdImg = "Adverts/menu"; s.menuAdDelay = 1f; s.menuAdLinkTo = "https://promo.example.com/bus"; });
        using var _f = f.Start();
        // A few frames are enough to load the menu but far short of the 1 second delay, so the
        // advert has to be hidden still.
        f.Host.RunFrames(3);
        Assert.Equal(1, f.LoadsOf("Menu"));
        var ad = MenuAdPopup.instance!;
        Assert.False(ad.Entity.ActiveSelf);
        f.Host.RunSeconds(1.05f);
        Assert.True(ad.Entity.ActiveSelf);
        var group = ad.MenuAdImg!.Entity.GetComponent<CanvasGroup>()!;
        // Read just after the delay runs out, when the fade has only begun; 1.1 s later it is
        // complete.
        Assert.True(group.Alpha < 0.2f);
        f.Host.RunSeconds(1.1f);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal(0f, Scale(ad.CloseBtn).X);
        // About 4 s after the menu loaded. The close button was still at zero scale roughly 2 s
        // earlier, with the image already fully visible.
        f.Host.RunSeconds(1.9f);
        Assert.True(Scale(ad.CloseBtn).X > 0.9f);

        // One press on the picture does two things: it opens the link and closes the advert.
        Press(ad.MenuAdImg.Entity);
        Assert.Equal(new[] { "https://promo.example.com/bus" }, f.Urls.Opened);
        Assert.False(ad.Entity.ActiveSelf);
    }

    [Fact]
    public void A_menu_advert_link_that_is_not_a_web_address_is_refused()
    {
        var (f, _, _) = Make(s => s.menuAdLinkTo = "file:///etc/passwd");
        using var _f = f.Start();
        // Called directly, so the test does not depend on the delay. The click still closes the
        // advert although the file address is not opened.
        MenuAdPopup.instance!.showMenuAd();
        MenuAdPopup.instance.MenuAdClick();
        Assert.Empty(f.Urls.Opened);
        Assert.False(MenuAdPopup.instance.Entity.ActiveSelf);
    }
}
