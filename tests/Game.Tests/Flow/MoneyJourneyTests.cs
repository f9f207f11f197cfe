/*
 * Plays named journeys through the real pages and checks what each leaves behind. One theory row
 * gives the starting coins and the expected coins, owned bus indexes and unlocked level; its
 * journey name selects a case in Play, which presses buttons and drives the bus through
 * GameFixture. Play checks the states in between and returns the pay shown on the complete page
 * for rows whose pay is random. After each journey the wallet, buses and level are compared, and
 * no stake may still be held. Helpers cover the repeated stretches: staking and racing, retrying,
 * and running out of time.
 */
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Engine.UI;
using Busline.Game.Flow;
using Busline.Game.Monetization;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>
/// Journeys through the game's own pages and buttons that earn or spend coins, each ending with the wallet, the owned
/// buses and the highest unlocked level it must leave: no journey pays more than the rules pay or takes more than the
/// player paid for.
/// </summary>
public sealed class MoneyJourneyTests
{
    /// <summary>Stands for "the coins the level complete page showed" where a level's pay is drawn at random.</summary>
    const int PagePay = -1;

    /// <summary>
    /// The journey text must equal a case label in Play exactly, or the row ends in an
    /// ArgumentException. The last three columns are the final coins, the owned bus indexes joined
    /// by commas, and the highest unlocked level.
    /// </summary>
    [Theory]
    [InlineData("race won after a paid stake", 2500, 5000, "0", 1)]
    [InlineData("retry a won race with the coins for its stake", 2500, 7500, "0", 1)]
    [InlineData("retry a lost race without the coins for its stake", 2500, 0, "0", 1)]
    [InlineData("quick race with the coins for the last stake", 500, 1000, "0", 1)]
    [InlineData("quick race without the coins for the last stake", 499, 499, "0", 1)]
    [InlineData("quick race after a stake paid and left in the showroom", 2500, 3500, "0", 1)]
    [InlineData("quick race after a stake paid and a level played", 2500, PagePay, "0", 2)]
    [InlineData("buy a bus with exactly its price", 5000, 0, "0,1", 1)]
    [InlineData("share on a bus, then switch bus", 0, 0, "0,3", 1)]
    [InlineData("level completed twice", 0, PagePay, "0", 2)]
    [InlineData("second chance opened twice", 0, 0, "0", 1)]
    [InlineData("second chance video answered after the page closed", 0, 0, "0", 1)]
    [InlineData("second chance video asked for twice, then the level finished", 0, PagePay, "0", 2)]
    [InlineData("fail zone while the second chance is up", 0, 0, "0", 1)]
    [InlineData("finish line while the second chance is up", 0, 0, "0", 1)]
    [InlineData("two video requests at once, then watch again", 0, 1200, "0", 1)]
    [InlineData("quick race, back, then the bronze stake", 1000, 1500, "0", 1)]
    [InlineData("gold stake, back, then the bronze stake", 2500, 3000, "0", 1)]
    [InlineData("share on a bus, then play within the delay", 0, 0, "0,3", 1)]
    [InlineData("follow with no page opener", 0, 0, "0", 1)]
    [InlineData("share popup with a link the share refuses", 0, 0, "0", 1)]
    public void A_journey_ends_with_the_coins_buses_and_levels_the_rules_give(string journey, int startCoins, int coins, string owned, int level)
    {
        using var g = new GameFixture(startCoins);
        int shown = Play(g, journey);
        // Play's return value counts only in the PagePay rows; in the others the fixed number
        // decides and the returned 0 is ignored.
        Assert.Equal(coins == PagePay ? shown : coins, GameFixture.Coins);
        Assert.Equal(owned, string.Join(",", GameFixture.Owned));
        Assert.Equal(level, GameFixture.Level);
        // no stake is left waiting for a race: each one paid was raced
        Assert.Equal(0, RaceStake.Held);
    }

    // plays the journey; returns the coins the level complete page showed (0 when none)
    static int Play(GameFixture g, string journey)
    {
        switch (journey)
        {
            case "race won after a paid stake":
                StakeAndRace(g, "Gold Tier");
                // The gold stake is 2500, so the wallet goes from 2500 to 0 before the race. The
                // win then pays twice the stake, which gives the row's 5000.
                Assert.Equal(0, GameFixture.Coins);
                g.DriveThroughFinish();
                Assert.Equal("RACE WIN", LevelCompletePage.Obj!.Tittle!.Value);
                return 0;

            case "retry a won race with the coins for its stake":
                StakeAndRace(g, "Gold Tier");
                g.DriveThroughFinish();
                Assert.Equal(5000, GameFixture.Coins);
                Assert.True(Retry(g));
                // A retry charges the stake again: 5000 - 2500 = 2500. The second win adds 5000,
                // which gives the final 7500.
                Assert.Equal(2500, GameFixture.Coins);
                g.DriveThroughFinish();
                return 0;

            case "retry a lost race without the coins for its stake":
                StakeAndRace(g, "Gold Tier");
                // The opponent crosses the line first, so the player's own finish counts as a loss
                // and pays nothing. The wallet stays at 0, the retry cannot be paid, and the
                // complete page has to stay open.
                g.DriveThroughFinish(opponent: true);
                g.DriveThroughFinish();
                Assert.Equal("RACE LOST", LevelCompletePage.Obj!.Tittle!.Value);
                Assert.False(Retry(g));
                Assert.True(LevelCompletePage.Obj.Entity.ActiveSelf);
                return 0;

            case "quick race with the coins for the last stake":
                // With no earlier race in this session the quick race costs 500, so the wallet is
                // emptied here and the win brings it to 1000.
                g.Press("Race Button");
                Assert.Equal(0, GameFixture.Coins);
                g.StartRaceFromShowroom();
                g.DriveThroughFinish();
                return 0;

            case "quick race without the coins for the last stake":
                // With 499 coins the wallet is one short of the 500 stake, so the press must
                // neither charge anything nor leave the menu.
                g.Press("Race Button");
                Assert.True(Menu.Obj!.Entity.ActiveSelf);
                Assert.False(BusSelectPage.Obj.Entity.ActiveSelf);
                return 0;

            case "quick race after a stake paid and left in the showroom":
                g.Press("Race Stakes Button");
                g.Press("Silver Tier");
                g.Press(BusSelectPage.Obj, "Back Button");
                Assert.True(Menu.Obj!.Entity.ActiveSelf);
                // the stake paid and not raced carries the quick race: nothing is paid twice
                g.Press("Race Button");
                // Only the silver stake of 1000 has left the wallet: 2500 - 1000 = 1500. The win
                // then pays 2000, for 3500 in the end.
                Assert.Equal(1500, GameFixture.Coins);
                Assert.Equal(1000, BetModePage.BetAmount);
                g.StartRaceFromShowroom();
                g.DriveThroughFinish();
                return 0;

            case "quick race after a stake paid and a level played":
            {
                g.Press("Race Stakes Button");
                g.Press("Silver Tier");
                g.Press(BusSelectPage.Obj, "Back Button");
                g.PlayLevel1();
                Assert.True(g.WaitForNewRun(null));
                Assert.Equal(1000, RaceStake.Held); // a single-player run leaves the stake to its race
                g.DriveThroughFinish();
                int shown = ShownPay();
                g.Press(LevelCompletePage.Obj!, "Home");
                // Going home takes some frames, so this steps the game until a live, active menu
                // exists, and gives up after 600 frames.
                for (int i = 0; i < 600 && Menu.Obj is not { IsAlive: true, Entity.ActiveSelf: true }; i++) g.Host.RunFrames(1, GameFixture.Dt);
                g.Press("Race Button");
                // The 1000 held since before the level carries this race, so the press takes
                // nothing: the wallet is the 1500 left after the stake plus the level's pay.
                Assert.Equal(1500 + shown, GameFixture.Coins);
                g.StartRaceFromShowroom();
                g.DriveThroughFinish();
                // The 2000 is the win on the silver stake, twice 1000. Finishing level 1 on the
                // way is what raises the expected level to 2.
                return 1500 + shown + 2000;
            }

            case "buy a bus with exactly its price":
                g.Press("Play Button");
                g.Press("Level 1");
                g.Press("Next Button");
                // The showroom opened on bus 0 and one Next led to index 1, priced 5000. This
                // press buys that bus and leaves 0 coins; the button then reads PLAY because the
                // bus is owned.
                g.Press(BusSelectPage.Obj, "Play Button");
                Assert.Equal("PLAY", BusSelectPage.Obj.PlayText!.Value);
                g.Press(BusSelectPage.Obj, "Next Button");
                g.Press(BusSelectPage.Obj, "Play Button"); // bus 3 at 10000: too few coins, nothing happens
                return 0;

            case "share on a bus, then switch bus":
                g.Press("Play Button");
                g.Press("Level 1");
                // Three steps from bus 0 reach index 3, the bus being shared. Two more follow
                // before the delay ends, so the unlock arrives while index 5 is on view and must
                // still go to bus 3, as the row's "0,3" demands.
                for (int i = 0; i < 3; i++) g.Press("Next Button");
                g.Press("Share Button");
                g.Press("Next Button");
                g.Press("Next Button");
                g.Seconds(BusSelectPage.ShareUnlockDelay + 0.2f);
                Assert.Equal(5, BusSelectPage.Obj.CurrentIndex);
                return 0;

            case "level completed twice":
            {
                g.PlayLevel1();
                Assert.True(g.WaitForNewRun(null));
                var game = GameplayController.Obj!;
                game.ShowLevelComplete();
                int shown = ShownPay();
                // The level has already ended and paid, so a repeated completion, a reopened page
                // and a late failure must all leave the result and the wallet as they were.
                game.ShowLevelComplete();
                LevelCompletePage.Obj!.Open();
                game.ShowLevelFail();
                Assert.False(game.IsLevelFail);
                Assert.Equal(shown, GameFixture.Coins);
                return shown;
            }

            case "second chance opened twice":
            {
                var page = TimeUp(g);
                // The page is already open; a second request must not start a second countdown
                // beside the first.
                GameplayController.Obj!.ShowResumePage();
                Assert.Equal(1f, Time.TimeScale);
                float before = page.fillamount;
                // At 0.5 every 0.01 s the bar loses 50 in one second. Two countdowns running
                // together would take about 100 and fall outside the range.
                g.Seconds(1f);
                // one bar at one pace: 0.5 every 0.01 s
                Assert.InRange(before - page.fillamount, 48f, 52f);
                // This makes 2.2 s in all, enough at that pace for about 110 units, so the
                // countdown has run out and the run has failed by itself.
                g.Seconds(1.2f);
                Assert.True(GameplayController.Obj.IsLevelFail);
                return 0;
            }

            case "second chance video answered after the page closed":
            {
                var page = TimeUp(g);
                g.Press(page, "Watch Video");
                Assert.Equal(AdOverlayKind.Video, AdOverlay.Current?.Kind);
                // The page is dismissed while its video is still up, which fails the run. The
                // reward that arrives afterwards must not put time back on the clock or take the
                // failed page away.
                g.Press(page, "No Thanks");
                Assert.True(GameplayController.Obj!.IsLevelFail);
                g.EndVideo(watch: true);
                Assert.True(GameplayController.GameTimer <= 0f);
                Assert.True(LevelFailedPage.Obj!.Entity.ActiveSelf);
                GameplayController.Obj.ShowLevelComplete(); // a failed run is never completed (nor paid) after all
                Assert.False(GameplayController.Obj.IsLevelComplete);
                return 0;
            }

            case "second chance video asked for twice, then the level finished":
            {
                var page = TimeUp(g);
                g.Press(page, "Watch Video");
                // The second press comes while the first video is up. Ending one video must be
                // enough to close the page and resume the run.
                g.Press(page, "Watch Video");
                g.EndVideo(watch: true);
                Assert.False(page.Entity.ActiveSelf);
                Assert.False(GameplayController.Obj!.IsLevelFail);
                // The extra time is 60 seconds, granted once; a second grant for the second press
                // would show as a higher clock.
                Assert.Equal(60f, GameplayController.GameTimer, 0.1f);
                g.DriveThroughFinish();
                return ShownPay();
            }

            case "fail zone while the second chance is up":
            case "finish line while the second chance is up":
            {
                var page = TimeUp(g);
                string zone = journey.StartsWith("fail", StringComparison.Ordinal) ? RaceTrigger.FailTag : RaceTrigger.FinishTag;
                // The bus is rolled into the zone's trigger itself, so the check covers the
                // trigger's own handling and not just the controller. While the second chance is
                // undecided, neither zone may settle the run.
                GameFixture.RollInto(LevelManager.Obj!._player!, Entity.FindWithTag(zone)!, 6f);
                g.Seconds(1f);
                Assert.False(GameplayController.Obj!.IsLevelFail);
                Assert.False(GameplayController.Obj.IsLevelComplete);
                Assert.True(page.Entity.ActiveSelf);
                return 0;
            }

            case "two video requests at once, then watch again":
            {
                g.CloseMenuAdvert();
                g.Press("Video Button");
                var first = AdOverlay.Current;
                g.Press("Video Button"); // refused: the first video keeps its reward
                Assert.Same(first, AdOverlay.Current);
                g.EndVideo(watch: true);
                // The first video pays 1000 and the repeat offered by the card pays 200, which
                // makes the row's 1200. Had the second press been accepted, this amount could
                // differ.
                Assert.Equal(1000, GameFixture.Coins);
                var card = RewardPopup.instance!;
                Assert.True(card.Entity.ActiveSelf);
                Assert.Equal("Watch again +" + AdManager.instance!.RewardToWatchAnotherVideo, card.WatchAgainText!.Value);
                Assert.Equal("Watch again +200", card.WatchAgainText.Value);
                g.Seconds(3f);
                g.Press(card, "WatchVideoBtn");
                g.EndVideo(watch: true);
                Assert.False(card.Entity.ActiveSelf);
                return 0;
            }

            case "quick race, back, then the bronze stake":
            case "gold stake, back, then the bronze stake":
            {
                bool quick = journey.StartsWith("quick", StringComparison.Ordinal);
                if (quick) g.Press("Race Button");
                else { g.Press("Race Stakes Button"); g.Press("Gold Tier"); }
                g.Press(BusSelectPage.Obj, "Back Button");
                // The quick race holds 500 out of 1000 and leaves 500 in the wallet; the gold
                // stake holds 2500 out of 2500 and leaves 0.
                int held = quick ? 500 : 2500;
                // the main menu and the stake page both show the stake waiting for its race
                Assert.Equal(held + " STAKED", HeldStakeBadge(Menu.Obj!));
                g.Press("Race Stakes Button");
                Assert.StartsWith(held + " STAKED: ", HeldStakeBadge(MenuPageManager.Obj!._selectmultilevel!));
                g.Press("Bronze Tier"); // the stake held counts: the difference is paid, or the excess comes back
                // Bronze costs 500. After the quick race the held stake covers it exactly and the
                // wallet stays at 500; after gold the excess, 2500 - 500 = 2000, returns. The win
                // adds 1000, giving 1500 or 3000.
                Assert.Equal(quick ? 500 : 2000, GameFixture.Coins);
                Assert.Equal(500, RaceStake.Held);
                g.StartRaceFromShowroom();
                g.DriveThroughFinish();
                return 0;
            }

            case "share on a bus, then play within the delay":
                g.Press("Play Button");
                g.Press("Level 1");
                for (int i = 0; i < 3; i++) g.Press(BusSelectPage.Obj, "Next Button");
                g.Press("Share Button");
                // Three steps back return to bus 0, which is owned, so Play starts a run before
                // the shared bus is unlocked.
                for (int i = 0; i < 3; i++) g.Press(BusSelectPage.Obj, "Previous Button");
                g.Press(BusSelectPage.Obj, "Play Button");
                Assert.True(g.WaitForNewRun(null));
                // The delay now runs out in the gameplay scene, with the showroom left behind. The
                // unlock of bus 3 must arrive all the same.
                g.Seconds(BusSelectPage.ShareUnlockDelay);
                return 0;

            case "follow with no page opener":
            case "share popup with a link the share refuses":
            {
                if (journey.StartsWith("follow", StringComparison.Ordinal))
                {
                    // The opener is replaced before the press, so the follow button gets a refusal
                    // instead of starting a browser.
                    PlatformServices.Urls = new NoOpener();
                    var panel = SocialRewardPanel.instance!;
                    Assert.True(panel.Entity.ActiveInHierarchy);
                    g.Press(panel, "FacebookBtn");
                }
                else
                {
                    g.CloseMenuAdvert();
                    AdManager.instance!.ShareUrl = "mailto:friends";
                    AdManager.instance.ShowSharePopUp();
                    g.Press(SharePopup.instance!, "ShareBtn");
                    Assert.Equal("true", Prefs.GetString("IsFBShared")); // counted as shared, as a cancelled share is
                }
                // The wait gives a reward time to appear if one were wrongly granted. Both
                // journeys must end with the toast, no reward card and an empty wallet.
                g.Seconds(2.5f);
                Assert.False(RewardPopup.instance!.Entity.ActiveSelf);
                Assert.Contains(((DesktopToasts)PlatformServices.Toasts).Shown, t => t.Message == AdManager.NothingOpenedToast);
                return 0;
            }
        }
        // Each case returns, so only a journey name without a case gets here.
        throw new ArgumentException("no journey " + journey);
    }

    static void StakeAndRace(GameFixture g, string tier)
    {
        g.Press("Race Stakes Button");
        g.Press(tier);
        // Choosing a tier pays the stake and opens the showroom; the race starts only from there,
        // so both steps are checked in turn.
        Assert.True(BusSelectPage.Obj.Entity.ActiveSelf);
        g.StartRaceFromShowroom();
        Assert.True(g.InGameplay);
    }

    // presses the complete page's retry; true when a new run started
    static bool Retry(GameFixture g)
    {
        // The level manager is remembered before the press, so that the wait can tell a newly
        // started run from the one just finished.
        var old = LevelManager.Obj;
        g.Press(LevelCompletePage.Obj!, "Retry");
        return g.WaitForNewRun(old);
    }

    /// <summary>
    /// Plays level 1 until its time is up and returns the open second-chance page, where several
    /// journeys begin.
    /// </summary>
    static ResumePage TimeUp(GameFixture g)
    {
        g.PlayLevel1();
        Assert.True(g.WaitForNewRun(null));
        // the level's clock starts once the opening card has gone
        for (int i = 0; i < 400 && LevelManager.Obj!.Help!.ActiveSelf; i++) g.Host.RunFrames(1, GameFixture.Dt);
        // Shortens the clock to almost nothing instead of waiting out the level. It must come
        // after the card has gone, when the clock is running; three frames then take it past zero.
        GameplayController.GameTimer = 0.01f;
        g.Host.RunFrames(3, GameFixture.Dt);
        var page = ResumePage.Obj!;
        Assert.True(page.IsOpen);
        return page;
    }

    /// <summary>
    /// Refuses each link, which lets a journey take the path where nothing could be opened.
    /// </summary>
    sealed class NoOpener : IUrlOpener
    {
        public bool Open(string url) => false;
    }

    // the held-stake plate of a page: its text, or "" while it is hidden
    static string HeldStakeBadge(Component page)
    {
        // Single makes the test fail if a page has no held-stake label or more than one.
        var plate = page.GetComponentsInChildren<HeldStakeLabel>(true).Single().Badge!;
        return plate.ActiveInHierarchy ? plate.FindChild("Text")!.GetComponent<Text>()!.Value : "";
    }

    /// <summary>
    /// The page must show a bare whole number; text around it or a separator would make the parse
    /// throw.
    /// </summary>
    static int ShownPay() => int.Parse(LevelCompletePage.Obj!.CoinsEarn_Txt!.Value, System.Globalization.CultureInfo.InvariantCulture);
}
