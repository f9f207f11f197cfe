/*
 * Covers the ways a player earns coins outside play: rating, sharing, following a page and
 * watching a video. Most of them share one pattern, where the click stores a flag in Prefs at once
 * and the coins arrive about two seconds later through the reward popup. The tests therefore check
 * the flag straight after the press and the balance only once simulated time has passed. Buttons
 * that are not part of the scene are built by hand and need a frame before they are pressed or
 * read.
 */
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Engine.UI;
using Busline.Engine.UI.Tweening;
using Busline.Game.Flow;
using Busline.Game.Monetization;
using Xunit;
using static Busline.Game.Tests.Monetization.PopupFixture;

namespace Busline.Game.Tests.Monetization;

/// <summary>Rating, sharing, following and the video coin button.</summary>
public sealed class RatingTests
{
    /// <summary>
    /// Positions count from 0 while the star objects are named from 1, so clicking Star4 lights
    /// positions 0 to 3.
    /// </summary>
    static bool Lit(RateStarsPopup p, int i) => p.FillStars[i].ActiveSelf;

    /// <summary>
    /// Four stars and up offer the rate button, three and down the thank-you button. The last row
    /// clicks 5 and then 2: the offer follows the latest click, but the stars already lit stay lit.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4 }, 4, true)]
    [InlineData(new[] { 5 }, 5, true)]
    [InlineData(new[] { 3 }, 3, false)]
    [InlineData(new[] { 1 }, 1, false)]
    [InlineData(new[] { 5, 2 }, 5, false)]
    public void Stars_light_up_to_the_one_clicked_and_offer_rate_or_thanks(int[] clicks, int lit, bool rateOffered)
    {
        var (f, _, _) = Make();
        using var _f = f.Start();
        var p = RateStarsPopup.instance!;
        f.Ads.ShowRatePopUp();
        Assert.True(p.Entity.ActiveSelf);
        // Opening must begin with each star dark, as the clicks below only prove which ones are
        // lit.
        Assert.All(p.FillStars, s => Assert.False(s.ActiveSelf));
        foreach (var c in clicks) Press(p.PopUp!.FindChild("Star" + c));
        for (int i = 0; i < 5; i++) Assert.Equal(i < lit, Lit(p, i));
        Assert.Equal(rateOffered, p.RateBtn!.ActiveSelf);
        Assert.Equal(!rateOffered, p.ThankYouBtn!.ActiveSelf);
    }

    /// <summary>
    /// The zero row shows that rating still counts when it pays nothing, and that no reward popup
    /// opens for an empty reward.
    /// </summary>
    [Theory]
    [InlineData(300)]
    [InlineData(0)]
    public void Rating_marks_the_game_rated_and_pays_its_coins_two_seconds_later(int coins)
    {
        var (f, _, _) = Make(s => s.rateCoins = coins);
        using var _f = f.Start();
        var button = new Entity("Rate Us", null).AddComponent<Button>();
        button.Entity.AddComponent<RateButton>();
        // RateButton was added after the scene started, so a frame runs before its effect on the
        // button is read.
        f.Host.Step(Frame);
        Assert.True(button.Interactable);
        Press(button.Entity);
        var p = RateStarsPopup.instance!;
        Assert.True(p.Entity.ActiveSelf);
        // Five stars bring up the rate button that is pressed next.
        p.StarClick(5);
        Press(p.RateBtn);

        Assert.Equal("true", Prefs.GetString("IsRated"));
        Assert.False(p.Entity.ActiveSelf);
        // The button that opened the popup is switched off in the same press, well before the
        // coins come.
        Assert.False(button.Interactable);
        // The checks at 1.9 s and 2.1 s enclose the two-second delay from both sides.
        f.Host.RunSeconds(1.9f);
        Assert.Equal(0, ProgressStore.GET_COINS());
        f.Host.RunSeconds(0.2f);
        Assert.Equal(coins, ProgressStore.GET_COINS());
        Assert.Equal(coins > 0, RewardPopup.instance!.Entity.ActiveSelf);
        if (coins > 0) Assert.Equal("Thank you for Rating!", RewardPopup.instance.Desc!.Value);
    }

    [Fact]
    public void A_rated_game_starts_with_its_rate_button_off_and_thanks_pay_nothing()
    {
        var (f, _, _) = Make(s => s.rateCoins = 300);
        using var _f = f.Start();
        var p = RateStarsPopup.instance!;
        p.Open();
        // Two stars lead to the thank-you button. It marks the game as rated just like the rate
        // button, but the 300 coins set above are not paid.
        p.StarClick(2);
        Press(p.ThankYouBtn);
        // Longer than the two-second delay, so a late payment would have shown up by now.
        f.Host.RunSeconds(2.5f);
        Assert.Equal("true", Prefs.GetString("IsRated"));
        Assert.Equal(0, ProgressStore.GET_COINS());

        // Created after the game was rated, so its state can only come from the stored flag.
        var later = new Entity("Rate Later").AddComponent<Button>();
        later.Entity.AddComponent<RateButton>();
        f.Host.Step(Frame);
        Assert.False(later.Interactable);
    }

    [Fact]
    public void Sharing_counts_even_when_cancelled_and_pays_after_the_delay()
    {
        var (f, web, _) = Make(s => { s.shareCoins = 250; s.shareUrl = "https://busline.example.com/share"; s.shareDesc = "Share it!"; });
        using var _f = f.Start();
        f.Ads.ShowSharePopUp();
        var p = SharePopup.instance!;
        Assert.True(p.Entity.ActiveSelf);
        Assert.Equal("Share it!", p.Desc!.Value);
        Assert.Equal(0f, Scale(p.CloseBtn).X);
        Press(p.PopUp!.FindChild("ShareBtn"));

        // The flag is set and the popup closed in the press itself, with no result from the web
        // view awaited. That is why a cancelled share counts too.
        Assert.Equal("true", Prefs.GetString("IsFBShared"));
        Assert.Equal(new[] { "FBShare(https://busline.example.com/share)" }, web.Calls);
        Assert.False(p.Entity.ActiveSelf);
        f.Host.RunSeconds(2.1f);
        Assert.Equal(250, ProgressStore.GET_COINS());
        Assert.Equal("Thank you for Sharing!", RewardPopup.instance!.Desc!.Value);
    }

    /// <summary>
    /// The order is Facebook, YouTube, Twitter, Instagram at positions 0 to 3. The search starts at
    /// the stored position, passes over followed networks, and stores the shown position plus one.
    /// From 0 with Facebook used it shows YouTube and stores 2; from 2 with Twitter used it shows
    /// Instagram and stores 4. Both 4 and the negative value begin again at Facebook.
    /// </summary>
    [Theory]
    [InlineData(0, "FacebookUsed", "YoutubeBtn", 2)]
    [InlineData(3, "", "InstagramBtn", 4)]
    [InlineData(4, "", "FacebookBtn", 1)]
    [InlineData(-7, "", "FacebookBtn", 1)]
    [InlineData(2, "TwitterUsed", "InstagramBtn", 4)]
    public void The_social_panel_shows_the_next_network_not_followed(int stored, string used, string shown, int storedAfter)
    {
        var (f, _, _) = Make();
        using var _f = f.Start();
        // Written after start-up and before the panel is asked for, because the position is read
        // when the panel picks its network.
        Prefs.SetInt(SocialRewardPanel.RotationKey, stored);
        if (used != "") Prefs.SetString(used, "true");
        f.Ads.ShowSocialBtns();
        var p = SocialRewardPanel.instance!;
        Assert.True(p.Entity.ActiveSelf);
        var visible = new[] { p.FacebookBtn!, p.YoutubeBtn!, p.TwitterBtn!, p.InstagramBtn! }.Where(b => b.ActiveSelf).Select(b => b.Name);
        Assert.Equal(new[] { shown }, visible);
        Assert.Equal(storedAfter, Prefs.GetInt(SocialRewardPanel.RotationKey));
        Assert.True(p.IsFoundPossibility);
    }

    [Fact]
    public void Following_opens_the_page_pays_later_and_offers_the_next_network_until_none_is_left()
    {
        var (f, _, _) = Make(s => { s.facebookPage = "https://social.example.com/busline"; s.youtubeChannel = "https://video.example.com/busline"; });
        using var _f = f.Start();
        var p = SocialRewardPanel.instance!;
        f.Ads.ShowSocialBtns();
        Assert.True(p.FacebookBtn!.ActiveSelf);
        Assert.Equal("500", p.FBCoinsTxt!.Value);

        // The press opens the page, marks the network as used and moves the panel on to YouTube at
        // once; only the coins wait.
        Press(p.FacebookBtn);
        Assert.Equal(new[] { "https://social.example.com/busline" }, f.Urls.Opened);
        Assert.Equal("true", Prefs.GetString("FacebookUsed"));
        Assert.True(p.YoutubeBtn!.ActiveSelf);
        Assert.False(p.FacebookBtn.ActiveSelf);
        f.Host.RunSeconds(2.1f);
        Assert.Equal(500, ProgressStore.GET_COINS());
        // Following is thanked with the line for sharing.
        Assert.Equal("Thank you for Sharing!", RewardPopup.instance!.Desc!.Value);

        // YouTube is on offer but not yet followed, so it has to be marked here as well to leave
        // no network open.
        foreach (var k in new[] { "YoutubeUsed", "TwitterUsed", "InstagramUsed" }) Prefs.SetString(k, "true");
        int index = Prefs.GetInt(SocialRewardPanel.RotationKey);
        p.GetBtnDisplay();
        Assert.All(new[] { p.FacebookBtn, p.YoutubeBtn, p.TwitterBtn!, p.InstagramBtn! }, b => Assert.False(b.ActiveSelf));
        Assert.False(p.IsFoundPossibility);
        // A search that finds nothing keeps the position where it was.
        Assert.Equal(index, Prefs.GetInt(SocialRewardPanel.RotationKey));
    }

    [Fact]
    public void Reward_buttons_open_their_page_and_pay_on_every_click()
    {
        var (f, web, _) = Make(s => { s.twitterPage = "https://posts.example.com/busline"; s.shareUrl = "https://busline.example.com/share"; });
        using var _f = f.Start();
        var follow = new Entity("Follow").AddComponent<Button>();
        follow.Entity.AddComponent<TwitterRewardButton>().RewardCoins = 100;
        var share = new Entity("Share").AddComponent<Button>();
        share.Entity.AddComponent<ShareRewardButton>().RewardCoins = 40;
        f.Host.Step(Frame);
        // The second press pays again even though the first has already stored TwitterUsed: 100 +
        // 100 + 40 makes 240.
        follow.Press();
        follow.Press();
        share.Press();
        f.Host.RunSeconds(2.1f);
        Assert.Equal(new[] { "https://posts.example.com/busline", "https://posts.example.com/busline" }, f.Urls.Opened);
        Assert.Equal(new[] { "FBShare(https://busline.example.com/share)" }, web.Calls);
        Assert.Equal(240, ProgressStore.GET_COINS());
        Assert.Equal("true", Prefs.GetString("TwitterUsed"));
    }

    [Fact]
    public void The_video_coin_button_pays_twenty_thousand_per_watched_video_with_a_floating_label()
    {
        var (f, _, _) = Make();
        using var _f = f.Start();
        var canvas = Ui.Canvas("Canvas");
        var tip = Ui.Label(canvas.Entity, "Tip", "+20000", 30f, new System.Numerics.Vector2(200f, 40f)).Entity;
        tip.AddComponent<TweenAnimation>().To = new System.Numerics.Vector3(0f, 120f, 0f);
        // The label is a template that stays hidden; the floating text is a copy of it placed
        // under the same parent.
        tip.SetActive(false);
        var b = Ui.Button(canvas.Entity, "Video", "Video", new System.Numerics.Vector2(200f, 80f));
        b.Entity.AddComponent<VideoCoinButton>().AddCoinTip = tip;
        f.Host.Step(Frame);
        f.Video.Ready = true;

        b.Press();
        // A skipped video must leave the balance at zero, so the payment below can only come from
        // the finished one.
        f.Video.End(VideoShowResult.Skipped);
        f.Host.RunFrames(2);
        Assert.Equal(0, ProgressStore.GET_COINS());

        b.Press();
        f.Video.End(VideoShowResult.Finished);
        f.Host.RunFrames(2);
        Assert.Equal(VideoCoinButton.Coins, ProgressStore.GET_COINS());
        // The template and one copy. Names are compared by their start, so a copy counts even if
        // its name has something added.
        Assert.Equal(2, canvas.Entity.Transform.Children.Count(c => c.Entity.Name.StartsWith("Tip")));
        // Once its flight is over the copy is removed and the template remains, so labels do not
        // pile up with each video.
        f.Host.RunSeconds(1.6f);
        Assert.Single(canvas.Entity.Transform.Children, c => c.Entity.Name.StartsWith("Tip"));
        Assert.Equal(VideoCoinButton.Coins, ProgressStore.GET_COINS());
    }
}
