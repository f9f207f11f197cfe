/*
 * Checks what a page report sets off: requests, scheduled showings, prepared videos, game-services
 * hooks and the rate or share popup. Each test puts its rules into the settings before Start,
 * reports a page or a finished level, and then reads the effects from the log, the pending calls
 * and the hooks. Showings and popups are scheduled and not run on the spot, so a test either looks
 * for the pending call or lets time pass.
 */
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Game.Monetization;
using Xunit;

namespace Busline.Game.Tests.Monetization;

public sealed class PageRuleTests
{
    const string Defaults = "1,0,0,4,0,6";
    const string AllOn = "1,2,3,4,5,6";
    /// <summary>
    /// No slot is zero here, but most codes are in the wrong place. LvlSelection, Upgrade and PreLF
    /// therefore schedule nothing, though they do with AllOn: a slot has to hold its page's own
    /// code, not just any number.
    /// </summary>
    const string WrongCodes = "1,3,2,5,4,6";

    // what one page report did: request = an interstitial requested, show = "ShowAd" scheduled,
    // video = rewarded videos prepared, signin / achievement / score = the game-services hooks
    [Theory]
    [InlineData(PageType.Menu, Defaults, 0, "signin video")]
    [InlineData(PageType.LvlSelection, Defaults, 0, "")]
    [InlineData(PageType.Upgrade, Defaults, 0, "")]
    [InlineData(PageType.InGame, Defaults, 0, "request")]
    [InlineData(PageType.LC, Defaults, 120, "show achievement score")]
    [InlineData(PageType.LC, Defaults, 0, "show achievement")]
    [InlineData(PageType.LF, Defaults, 0, "show")]
    [InlineData(PageType.PreLF, Defaults, 0, "")]
    [InlineData(PageType.Menu, AllOn, 0, "signin request video")]
    [InlineData(PageType.LvlSelection, AllOn, 0, "show")]
    [InlineData(PageType.Upgrade, AllOn, 0, "show")]
    [InlineData(PageType.InGame, AllOn, 0, "request")]
    [InlineData(PageType.PreLF, AllOn, 0, "show")]
    [InlineData(PageType.LF, AllOn, 0, "show")]
    [InlineData(PageType.Menu, WrongCodes, 0, "signin video")]
    [InlineData(PageType.LvlSelection, WrongCodes, 0, "")]
    [InlineData(PageType.Upgrade, WrongCodes, 0, "")]
    [InlineData(PageType.PreLF, WrongCodes, 0, "")]
    [InlineData(PageType.LC, WrongCodes, 5, "achievement score")]
    [InlineData(PageType.InGame, "0,0,0,0,0,0", 0, "")]
    [InlineData(PageType.LF, "1,0,0,4", 0, "")]
    [InlineData(PageType.InGame, "1,0,0,4", 0, "request")]
    [InlineData((PageType)9, AllOn, 0, "")]
    public void Page_reports_run_their_rules(PageType page, string slots, int score, string expected)
    {
        using var f = new AdFixture(s => s.adInPages = slots.Split(',').Select(int.Parse).ToArray());
        var done = new List<string>();
        MonetizationHooks.CheckAutoSignIn = () => done.Add("signin");
        MonetizationHooks.UnlockAchievement = lvl => { Assert.Equal(7, lvl); done.Add("achievement"); };
        // Submitted only for a score above zero among the cases: LC with 120 or 5 reports it, LC
        // with 0 does not.
        MonetizationHooks.SubmitScore = sc => { Assert.Equal(score, sc); done.Add("score"); };
        f.Start();
        // Starting up may log the same messages, so they are dropped to leave only what the report
        // itself causes.
        Log.Clear();

        f.Ads.RunActions(page, 7, score);

        if (Log.Contains(LogLevel.Info, "Gameconcontroller RequestAd")) done.Add("request");
        if (f.Ads.IsInvoking("ShowAd")) done.Add("show");
        if (Log.Contains(LogLevel.Info, "rewarded video prepared")) done.Add("video");
        var want = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Both sides are sorted, so the order of effects is free, but a missing, extra or repeated
        // one fails.
        Assert.Equal(want.OrderBy(x => x), done.OrderBy(x => x));
        // Logged for every case, even for page value 9, which matches no rule and has no other
        // effect.
        Assert.True(Log.Contains(LogLevel.Info, "----- RunActions pageType="));
    }

    [Fact]
    public void A_scheduled_showing_runs_after_its_page_delay_and_two_pages_make_the_second_a_refusal()
    {
        using var f = new AdFixture(s => s.lcAdDelay = 1.5f);
        f.Start();
        f.Ads.RunActions(PageType.LC, 1, 0);
        // The second report adds a showing of its own instead of replacing the first. Both fall
        // due at 1.5 seconds: the first moves the index from 0 to 1, and the second is refused by
        // the interval that the first has just started.
        f.Ads.RunActions(PageType.LC, 1, 0);
        f.Host.RunSeconds(1.4f);
        Assert.True(f.Ads.IsInvoking("ShowAd"));
        Log.Clear();
        // 1.4 + 0.2 = 1.6 seconds, just past the delay of 1.5.
        f.Host.RunSeconds(0.2f);
        Assert.False(f.Ads.IsInvoking("ShowAd"));
        Assert.Equal(1, f.Ads.AdIndexAtRAdsList);
        Assert.True(Log.Contains(LogLevel.Error, "------- Wait for addelay or Ads Not Activated"));
    }

    [Theory]
    [InlineData(true, false, true, true, "ShowRatePopUp")]
    [InlineData(true, true, true, true, "ShowSharePopUp")]
    [InlineData(true, true, true, false, "")]
    [InlineData(true, true, false, false, "")]
    [InlineData(false, false, true, true, "")]
    [InlineData(true, false, false, true, "ShowSharePopUp")]
    public void Level_complete_schedules_at_most_one_popup(bool online, bool rated, bool rateLevel, bool shareLevel, string expected)
    {
        using var f = new AdFixture(s =>
        {
            s.ratingPopInLevels = rateLevel ? new[] { 4 } : Array.Empty<int>();
            s.sharingPopInLevels = shareLevel ? new[] { 4, 8 } : Array.Empty<int>();
        });
        f.Start();
        // Set after Start, so only the popup decision sees the network state. Offline, neither
        // popup is scheduled.
        f.Net.Current = online ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
        if (rated) Prefs.SetString("IsRated", "true");
        int rate = 0, share = 0;
        MonetizationHooks.OpenRatePopup = () => rate++;
        MonetizationHooks.OpenSharePopup = () => share++;

        // The rate popup goes first when level 4 is on its list and the game is unrated. Once
        // rated, or when the level is not listed, the share popup gets its turn, and the result is
        // false if neither applies.
        Assert.Equal(expected != "", f.Ads.CheckAndDisplayPopUp(4));
        Assert.Equal(expected == "ShowRatePopUp", f.Ads.IsInvoking("ShowRatePopUp"));
        Assert.Equal(expected == "ShowSharePopUp", f.Ads.IsInvoking("ShowSharePopUp"));
        // Long enough for the scheduled call to run, so the counters confirm that the hook behind
        // it was reached exactly once.
        f.Host.RunSeconds(1.1f);
        Assert.Equal(expected == "ShowRatePopUp" ? 1 : 0, rate);
        Assert.Equal(expected == "ShowSharePopUp" ? 1 : 0, share);
    }
}
