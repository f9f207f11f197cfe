/*
 * Plays out the end of a run by calling the controller's page methods directly, then reads the
 * outcome from coins, saved keys, page texts and the time scale. A LevelFixture supplies a loaded
 * run for a given level and mode. The pages are reached through their static Obj, and choices such
 * as IsPlayerFirst are static too, so they are set just before the page that reads them is shown.
 * Scene changes need one more host step after the button's method.
 */
using Busline.Engine.Core;
using Busline.Game.Flow;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>The result, pause and quit pages: what they pay, unlock and flag, and how they freeze the run.</summary>
public sealed class ResultPagesTests
{
    // a page without one of its buttons strands the player on it
    [Theory]
    [InlineData("resume", "Watch Video,No Thanks")]
    [InlineData("pause", "Continue,Retry,Home")]
    [InlineData("quit", "Yes,No")]
    [InlineData("complete", "Home,Retry,Next,Share")]
    [InlineData("failed", "Home,Next")]
    public void Each_page_of_a_run_has_its_buttons(string page, string buttons)
    {
        using var f = new LevelFixture(level: 1);
        Component? p = page switch
        {
            "resume" => f.Game._resumepage,
            "pause" => f.Game._pausepage,
            "quit" => f.Game._QuitPage,
            "complete" => f.Game._levelComplete,
            _ => f.Game._levelfial,
        };
        Assert.NotNull(p);
        // The true argument takes in inactive children, so a page can be inspected without being
        // opened first.
        var names = p!.GetComponentsInChildren<Busline.Engine.UI.Button>(true).Select(b => b.Name).ToList();
        foreach (var name in buttons.Split(','))
            Assert.Single(names, n => n == name);
    }

    /// <summary>
    /// The saved number moves to level 4 when 3 is finished with 3 unlocked, and stays at 5 when an
    /// older level 3 is replayed. With 2 unlocked, finishing level 3 gives 3, one step up rather
    /// than a jump to 4.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(5, 3, 5)]
    [InlineData(2, 3, 3)]
    public void Completing_the_highest_unlocked_level_unlocks_the_next_and_an_older_one_only_pays(int unlocked, int level, int expected)
    {
        using var f = new LevelFixture(level);
        Prefs.SetInt(ProgressStore.LEVELS_UNLOCK, unlocked);
        Prefs.SetInt(LevelCompletePage.TotalScoreKey, 100);
        // The purse is read before the page opens so that the payment can be taken as a
        // difference, whatever the starting balance was.
        int coins = ProgressStore.GET_COINS();
        f.Game.ShowLevelComplete();
        Assert.Equal(expected, Prefs.GetInt(ProgressStore.LEVELS_UNLOCK));
        int paid = ProgressStore.GET_COINS() - coins;
        // The payment may vary from run to run, so a range is checked here (both ends included),
        // and the next check ties the text on the page to the very sum that was paid.
        Assert.InRange(paid, 500, 999);
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), LevelCompletePage.Obj!.CoinsEarn_Txt!.Value);
        // The saved total grows by both figures on the page: the 100 stored above plus the level
        // score plus the race reward.
        int score = int.Parse(LevelCompletePage.Obj.LevelScore_Txt!.Value) + int.Parse(LevelCompletePage.Obj.RaceReward_Txt!.Value);
        Assert.Equal(100 + score, Prefs.GetInt(LevelCompletePage.TotalScoreKey));
        Assert.False(f.Manager._player!.ActiveSelf);
    }

    /// <summary>
    /// Both halves start with a held stake of 1000. Winning pays 2 x 1000 = 2000 into an empty
    /// purse; losing leaves it at 0, as the stake was already taken.
    /// </summary>
    [Fact]
    public void A_race_won_pays_twice_the_stake_and_a_race_lost_shows_both_pages()
    {
        // the race takes the stake paid for it when it starts
        using (var won = new LevelFixture(singlePlayer: false, beforeLoad: () => Prefs.SetInt(RaceStake.HeldKey, 1000)))
        {
            // The held stake is written before the load because the run takes it over while
            // starting: 1000 moves to RaceStakePaid and Held drops to 0, so it cannot be taken
            // twice.
            Assert.Equal((1000, 0), (won.Game.RaceStakePaid, RaceStake.Held));
            LevelCompletePage.IsPlayerFirst = true;
            won.Game.ShowLevelComplete();
            Assert.Equal(2000, ProgressStore.GET_COINS());
            Assert.Equal("RACE WIN", LevelCompletePage.Obj!.Tittle!.Value);
            Assert.Equal("1", LevelCompletePage.Obj.LevelPosition_Txt!.Value);
        }
        using var lost = new LevelFixture(singlePlayer: false, beforeLoad: () => Prefs.SetInt(RaceStake.HeldKey, 1000));
        LevelCompletePage.IsAiFirst = true;
        // The same call serves a lost race: it titles the complete page RACE LOST and also opens
        // the failed page.
        lost.Game.ShowLevelComplete();
        Assert.Equal(0, ProgressStore.GET_COINS());
        Assert.Equal("RACE LOST", LevelCompletePage.Obj!.Tittle!.Value);
        Assert.True(LevelFailedPage.Obj!.Entity.ActiveSelf);
        Assert.Equal("QUIT THE RACE", LevelFailedPage.Obj.Tittle!.Value);
    }

    /// <summary>
    /// The flag column names the key expected to be 1, while the other must stay 0; null means both
    /// stay 0. A finished race sets "multi", but a failed race sets neither.
    /// </summary>
    [Theory]
    [InlineData(true, "complete", "next", "Menu")]
    [InlineData(false, "complete", "multi", "Menu")]
    [InlineData(true, "failed", "next", "Menu")]
    [InlineData(false, "failed", null, "Menu")]
    [InlineData(true, "retry", null, "Theme_1")]
    public void The_result_pages_flag_where_the_menu_returns_to_and_load_the_scene(bool single, string button, string? flag, string scene)
    {
        using var f = new LevelFixture(singlePlayer: single);
        switch (button)
        {
            case "complete": LevelCompletePage.Obj!.Next(); break;
            case "failed": LevelFailedPage.Obj!.Next(); break;
            default: LevelCompletePage.Obj!.Retry(); break;
        }
        foreach (var key in new[] { "next", "multi" }) Assert.Equal(key == flag ? 1 : 0, Prefs.GetInt(key));
        Assert.True(LoadingPage.Obj!.Entity.ActiveSelf);
        // The button's method has already put up the loading page; one step of the host is enough
        // for the requested scene to become the active one.
        f.Host.Step(0.02f);
        Assert.Equal(scene, Scenes.Active?.Name);
    }

    [Fact]
    public void Pausing_freezes_the_timer_and_the_vehicles_and_continuing_restores_play()
    {
        using var f = new LevelFixture(level: 3);
        // The run plays for half a second first, so the pause lands on a timer and a bus that are
        // already in play.
        f.Host.RunSeconds(0.5f, 0.02f);
        f.Game.ShowPausePage();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.Game.isGamePaused);
        float timer = GameplayController.GameTimer;
        var bus = f.Manager._player!.Transform.Position;
        f.Host.RunSeconds(1f, 0.02f);
        // Exact equality is intended: with a time scale of 0, a whole second of frames must not
        // move the timer or the bus at all.
        Assert.Equal(timer, GameplayController.GameTimer);
        Assert.Equal(bus, f.Manager._player.Transform.Position);
        PausePage.Obj!.ContinueGame();
        Assert.Equal(1f, Time.TimeScale);
        f.Host.RunSeconds(0.5f, 0.02f);
        // The timer counts down, so a smaller value shows that play went on.
        Assert.True(GameplayController.GameTimer < timer);
    }

    [Theory]
    [InlineData(true, "LEVEL FAIL")]
    [InlineData(false, "QUIT THE RACE")]
    public void Confirming_the_quit_fails_the_run(bool single, string title)
    {
        using var f = new LevelFixture(singlePlayer: single);
        f.Game.ShowQuitPage();
        Assert.Equal(0f, Time.TimeScale);
        // The quit page stops time like the pause page but leaves isGamePaused false, so that flag
        // alone does not tell whether the run is frozen.
        Assert.False(f.Game.isGamePaused);
        QuitLevelPage.Obj!.YesClick();
        // Confirming must restore the time scale as well as fail the run, or the game would stay
        // frozen behind the failed page.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.Game.IsLevelFail);
        Assert.Equal(title, LevelFailedPage.Obj!.Tittle!.Value);
    }
}
