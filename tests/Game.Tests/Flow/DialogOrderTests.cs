/*
 * Plays the whole game through GameFixture to check how dialogs share the screen. Menu() brings
 * each test to a main menu with no dialog open, buttons or direct calls then open dialogs, and
 * Back() sends the back key as a press and a release. Results are read from the entities' active
 * state and from Dialogs, whose TopRoot is the dialog the next back key should close. The tests
 * cover closing from the top, popups queuing in the order they were asked for, the follow panel
 * hiding, and play freezing under the quit question.
 */
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.UI;
using Busline.Game.Flow;
using Busline.Game.Monetization;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>
/// One dialog at a time, played in the whole game: the back key closes the dialog on top and opens nothing else, a
/// popup that comes up while another shows waits for it, nothing shows over a dimmed page, and the level's quit popup
/// holds play until No.
/// </summary>
public sealed class DialogOrderTests
{
    static void Back(GameFixture g)
    {
        // Press and release each get their own frame, so that the game sees the key go down and a
        // following call counts as a new press.
        Input.SetKey(Key.Escape, true);
        g.Host.Step(GameFixture.Dt);
        Input.SetKey(Key.Escape, false);
        g.Host.Step(GameFixture.Dt);
    }

    // the game as the player finds it once the start-up popups are dealt with
    static GameFixture Menu()
    {
        var g = new GameFixture(1000);
        g.Seconds(2f);
        // Start-up popups may come one after another, so back is pressed until none is open. The
        // limit of five makes a popup that will not close fail the assertion below and not hang
        // the test.
        for (int i = 0; i < 5 && Dialogs.AnyOpen; i++) Back(g);
        Assert.False(Dialogs.AnyOpen);
        return g;
    }

    /// <summary>
    /// Looked up on each read, because the popup instances exist only once the game has loaded
    /// them.
    /// </summary>
    static Entity ExitQuestion => ExitPopup.instance!.ExitInNoNet!;
    static Entity QuitDialog => QuitGameNormal.Instance!.quitgameObj!;

    [Theory]
    [InlineData("the quit dialog")]
    [InlineData("Quit?")]
    [InlineData("the rating popup")]
    [InlineData("the reward popup")]
    [InlineData("the share popup")]
    [InlineData("the menu advert")]
    [InlineData("the featured games")]
    [InlineData("the more-games grid")]
    [InlineData("the stake page")]
    [InlineData("the settings page")]
    public void The_back_key_closes_the_dialog_on_top_and_opens_nothing_else(string dialog)
    {
        using var g = Menu();
        // Each case gives an optional step to reach the right page, the step that opens the
        // dialog, and a lookup for the entity that should end up on top. "Quit?" is itself raised
        // by a back key, pressed on the page behind the Play button.
        Entity open = dialog switch
        {
            "the quit dialog" => Open(g, () => g.Press("Settings Button"), () => g.Press("Quit Game Button"), () => QuitDialog),
            "Quit?" => Open(g, () => g.Press("Play Button"), () => Back(g), () => ExitQuestion),
            "the rating popup" => Open(g, null, () => g.Press("Rate Button"), () => RateStarsPopup.instance!.Entity),
            "the reward popup" => Open(g, null, () => RewardPopup.instance!.Open(100, RewardDescType.Sharing), () => RewardPopup.instance!.Entity),
            "the share popup" => Open(g, null, () => SharePopup.instance!.Open(), () => SharePopup.instance!.Entity),
            "the menu advert" => Open(g, null, () => MenuAdPopup.instance!.showMenuAd(), () => MenuAdPopup.instance!.Entity),
            "the featured games" => Open(g, null, () => MoreGames.Instance!.ShowLocalAd(), () => MoreGames.Instance!.popAdObj!),
            "the more-games grid" => Open(g, null, () => g.Press("More Games Button"), () => MoreGames.Instance!.moreGameObj!),
            "the stake page" => Open(g, null, () => g.Press("Race Stakes Button"), () => MenuPageManager.Obj!._selectmultilevel!.Entity),
            "the settings page" => Open(g, null, () => g.Press("Settings Button"), () => SettingsPage.Obj!.Entity),
            _ => throw new ArgumentException(dialog),
        };
        Assert.Same(open, Dialogs.TopRoot);
        Back(g);
        Assert.False(open.ActiveSelf);
        // These two are what a back key can bring up by itself, so both must be off: one key press
        // may not close a dialog and also reach the page beneath.
        Assert.False(ExitQuestion.ActiveSelf);
        Assert.False(QuitDialog.ActiveSelf);
        // the settings page under the quit dialog is the one dialog left, and the next back key closes it
        if (dialog == "the quit dialog") { Assert.Same(SettingsPage.Obj!.Entity, Dialogs.TopRoot); Back(g); }
        Assert.False(Dialogs.AnyOpen);
    }

    /// <summary>
    /// The root is passed as a function so that it is looked up after the dialog has been opened.
    /// Two frames let the opening take effect before the check.
    /// </summary>
    static Entity Open(GameFixture g, Action? before, Action open, Func<Entity> root)
    {
        before?.Invoke();
        open();
        g.Host.RunFrames(2, GameFixture.Dt);
        Assert.True(root().ActiveInHierarchy);
        return root();
    }

    [Fact]
    public void On_the_main_menu_one_back_key_shows_the_quit_dialog_alone_and_the_next_closes_it()
    {
        using var g = Menu();
        Assert.True(Busline.Game.Flow.Menu.Obj!.Entity.ActiveInHierarchy);
        Assert.NotNull(Busline.Game.Flow.Menu.Obj.GetComponent<RateMoreGame>());
        // The same key both opens and closes the quit dialog, so this also shows that one press is
        // not handled twice.
        Back(g);
        Assert.True(QuitDialog.ActiveSelf);
        Assert.False(ExitQuestion.ActiveSelf);
        Assert.Same(QuitDialog, Dialogs.TopRoot);
        Back(g);
        Assert.False(QuitDialog.ActiveSelf);
        Assert.False(ExitQuestion.ActiveSelf);
        Assert.True(Busline.Game.Flow.Menu.Obj.Entity.ActiveInHierarchy);
    }

    [Fact]
    public void A_popup_that_comes_up_while_another_shows_waits_for_it()
    {
        using var g = Menu();
        g.Press("Rate Button");
        var rating = RateStarsPopup.instance!.Entity;
        var reward = RewardPopup.instance!;
        // Both requests arrive while the rating popup shows. They must be kept and not dropped, as
        // nothing asks for them again later in the test.
        reward.Open(300, RewardDescType.Sharing);
        MoreGames.Instance!.ShowLocalAd();
        g.Seconds(1f);
        Assert.True(rating.ActiveSelf);
        Assert.False(reward.Entity.ActiveSelf);
        Assert.False(MoreGames.Instance.popAdObj!.ActiveSelf);

        // each closes in turn and the next waiting one takes its place, in the order they came
        Back(g);
        Assert.True(reward.Entity.ActiveSelf);
        // The amount given when the popup was requested has to survive the wait.
        Assert.Equal("Your reward 300 Coins", reward.RewardDesc!.Value);
        Assert.False(MoreGames.Instance.popAdObj.ActiveSelf);
        Back(g);
        Assert.True(MoreGames.Instance.popAdObj.ActiveSelf);
        Back(g);
        Assert.False(Dialogs.AnyOpen);
    }

    [Fact]
    public void Leaving_the_level_2_complete_page_at_once_brings_the_rating_and_the_featured_games_one_after_the_other()
    {
        using var g = Menu();
        // Unlocks level 2 directly, so its button can be used without playing level 1 first.
        Prefs.SetInt(ProgressStore.LEVELS_UNLOCK, 2);
        g.Press("Play Button");
        g.Press("Level 2");
        g.Press(BusSelectPage.Obj, "Play Button");
        g.DriveThroughFinish();
        Assert.True(LevelCompletePage.Obj!.Entity.ActiveSelf);
        g.Press(LevelCompletePage.Obj, "Home");
        // Waits at most 600 frames, about 10 s, for the menu scene to come back.
        for (int i = 0; i < 600 && !g.InMenu; i++) g.Host.Step(GameFixture.Dt);
        var rating = RateStarsPopup.instance!.Entity;
        var featured = MoreGames.Instance!.popAdObj!;
        int both = 0, seen = 0;
        // Watches four seconds frame by frame, because an overlap of a single frame would be
        // missed by a check at the end.
        for (int i = 0; i < 240; i++)
        {
            g.Host.Step(GameFixture.Dt);
            if (rating.ActiveSelf && featured.ActiveSelf) both++;
            if (rating.ActiveSelf || featured.ActiveSelf) seen++;
        }
        Assert.Equal(0, both);
        // Without this, the zero above would also hold if neither popup ever appeared.
        Assert.True(seen > 0);
        // Either popup may come first; the test asks only that closing that one brings up the
        // other.
        var first = rating.ActiveSelf ? rating : featured;
        Back(g);
        Assert.False(first.ActiveSelf);
        Assert.True((first == rating ? featured : rating).ActiveSelf);
    }

    [Theory]
    [InlineData("Race Stakes Button")]
    [InlineData("Settings Button")]
    public void The_follow_panel_stays_off_a_dimmed_page(string opener)
    {
        using var g = Menu();
        var panel = SocialRewardPanel.instance!;
        var group = panel.GetComponent<CanvasGroup>()!;
        Assert.True(panel.Entity.ActiveInHierarchy);
        Assert.Equal(1f, group.Alpha);
        g.Press(opener);
        g.Host.RunFrames(2, GameFixture.Dt);
        // The panel is hidden through its CanvasGroup, so it must also stop blocking raycasts, or
        // an invisible panel would swallow presses meant for the page.
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksRaycasts);
        Back(g);
        g.Host.RunFrames(2, GameFixture.Dt);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.BlocksRaycasts);
    }

    [Fact]
    public void Quit_in_a_level_holds_the_clock_the_bus_and_the_drivers_until_no()
    {
        using var g = Menu();
        g.PlayLevel1();
        // Null means that no earlier run has to be told apart, so the first run with a bus and a
        // finish will do.
        Assert.True(g.WaitForNewRun(null));
        // the level's clock starts once the opening card has gone
        for (int i = 0; i < 400 && LevelManager.Obj!.Help!.ActiveSelf; i++) g.Seconds(0.02f);
        g.Seconds(0.5f);
        Back(g);
        Assert.True(ExitQuestion.ActiveSelf);
        float clock = GameplayController.GameTimer;
        g.Seconds(2f);
        // Exact equality is intended: two seconds of frames run under the popup and the clock may
        // not move at all.
        Assert.Equal(clock, GameplayController.GameTimer);
        Assert.True(GameplayController.PlayFrozen);
        Assert.True(GameplayController.DriversHalted);
        Assert.Equal(0f, Time.TimeScale);

        // a time-out cannot come under the popup, and No gives play back as it was
        g.Press(ExitPopup.instance!, "NoBtn");
        Assert.False(ExitQuestion.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameplayController.PlayFrozen);
        g.Seconds(1f);
        // The timer counts down, so its old value minus the new one is the time played: about 1 s,
        // with room for the extra frame that pressing No takes.
        Assert.InRange(clock - GameplayController.GameTimer, 0.9f, 1.1f);
        // No leads straight back to play, without the resume page in between.
        Assert.False(ResumePage.Obj!.IsOpen);
    }
}
