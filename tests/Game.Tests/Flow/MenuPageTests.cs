/*
 * Follows the menu scene from its first page along the main menu's buttons. What opens first
 * depends on preferences written before the load, so tests pass them to the fixture, then compare
 * its Shown tuple, ordered menu, profile, levels, showroom, stakes. The game mode is a static flag
 * on Menu that outlives a fixture, so a test that checks a change of mode has to set the starting
 * value itself.
 */
using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Game.Flow;
using Busline.Game.Monetization;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>Which page the menu scene opens on, the main menu's routes and its music.</summary>
public sealed class MenuPageTests
{
    [Fact]
    public void The_first_launch_opens_the_profile_page_and_later_launches_the_main_menu()
    {
        // The block disposes the first host before the second is built, so the two launches do not
        // overlap.
        using (var first = new MenuFixture(firstLaunch: true))
        {
            Assert.Equal((false, true, false, false, false), first.Shown);
            // With firstLaunch the fixture leaves this key alone, so the game wrote it while
            // opening the profile page.
            Assert.Equal("true", Prefs.GetString("isFirstTime"));
            Assert.Equal("PlayerName", Prefs.GetString(ProfilePage.PlayerNameKey));
        }
        using var later = new MenuFixture();
        Assert.Equal((true, false, false, false, false), later.Shown);
        Assert.True(SoundManager.Current!.audio_menu!.IsPlaying);
    }

    // the flags the result pages leave before they load the menu
    [Theory]
    [InlineData(1, 0, false, true, false, true)]
    [InlineData(0, 1, false, false, true, false)]
    [InlineData(1, 1, false, false, true, false)]
    [InlineData(0, 0, true, false, false, true)]
    public void Return_flags_open_their_page_and_are_reset(int next, int multi, bool menu, bool levels, bool stakes, bool singlePlayer)
    {
        // When both flags are set, multi wins: the stakes page opens and the mode becomes race.
        // With neither, the main menu opens in single player.
        using var f = new MenuFixture(() => { Prefs.SetInt("next", next); Prefs.SetInt("multi", multi); });
        var shown = f.Shown;
        Assert.Equal((menu, levels, stakes), (shown.Menu, shown.Levels, shown.Stakes));
        Assert.False(shown.Showroom || shown.Profile);
        // Both flags are used up by the load; one left set would open the same page again on the
        // next visit to the menu.
        Assert.Equal((0, 0), (Prefs.GetInt("next"), Prefs.GetInt("multi")));
        Assert.Equal(singlePlayer, Menu.isSinglePlayer);
    }

    [Fact]
    public void The_main_menu_reports_itself_once_per_scene_load_at_its_first_showing()
    {
        // A first launch keeps the main menu hidden behind the profile page, and the adverts add
        // the controller whose log lines Reports counts.
        using var f = new MenuFixture(firstLaunch: true, withAds: true);
        f.Frames(3);
        // The scene has loaded and run several frames, but the menu has not been shown, so nothing
        // is reported yet.
        Assert.Equal(0, MenuFixture.Reports(PageType.Menu));
        f.Profile.OpenMenu();
        f.Frames(2);
        Assert.Equal(1, MenuFixture.Reports(PageType.Menu));
        f.Press(f.Menu, "Play Button");
        Assert.Equal(1, MenuFixture.Reports(PageType.LvlSelection));
        f.Press(f.Levels, "Back Button");
        f.Frames(2);
        Assert.True(f.Menu.Entity.ActiveSelf);
        // Coming back from the level page shows the menu a second time without a second report.
        Assert.Equal(1, MenuFixture.Reports(PageType.Menu));
    }

    [Theory]
    [InlineData("Play Button", true)]
    [InlineData("Time Trial Button", true)]
    [InlineData("Race Button", false)]
    public void Mode_buttons_set_the_mode_and_lead_on(string button, bool singlePlayer)
    {
        // the race button pays the last stake (500 at first)
        using var f = new MenuFixture(() => Prefs.SetInt(ProgressStore.KEY_COINS, 500));
        // Starts from the opposite mode, so the check passes only if the button really sets it.
        Menu.isSinglePlayer = !singlePlayer;
        f.Press(f.Menu, button);
        Assert.Equal(singlePlayer, Menu.isSinglePlayer);
        // Single-player buttons lead to the levels page; the race button skips it and goes
        // straight to the showroom.
        Assert.Equal((false, false, singlePlayer, !singlePlayer, false), f.Shown);
        Assert.True(SoundManager.Current!.audio_levelSelection!.IsPlaying);
        Assert.False(SoundManager.Current.audio_menu!.IsPlaying);
    }

    [Fact]
    public void The_stake_page_opens_over_the_main_menu_and_its_back_returns_to_it()
    {
        using var f = new MenuFixture();
        f.Press(f.Menu, "Race Stakes Button");
        // The stakes page lies over the menu, so both are active, unlike the other pages, which
        // replace it.
        Assert.Equal((true, false, false, false, true), f.Shown);
        Assert.False(Menu.isSinglePlayer);
        f.Press(f.Stakes, "Close Button");
        Assert.Equal((true, false, false, false, false), f.Shown);
    }

    [Fact]
    public void The_menu_scene_builds_without_a_warning()
    {
        using var f = new MenuFixture();
        f.Frames(5);
        // The fixture clears the log before it registers and loads the scenes, so messages from
        // building them count as well as those from the frames.
        Assert.Equal(0, Log.Count(LogLevel.Error) + Log.Count(LogLevel.Warning));
        Assert.Equal(1f, AudioListener.Volume);
    }
}
