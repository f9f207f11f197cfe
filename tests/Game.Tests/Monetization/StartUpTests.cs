/*
 * Follows start-up from the first scene to the menu: the session count, the first-launch gift, the
 * wait before the menu loads and the menu advert. LoadFirstScene begins that wait; a gift popup
 * holds it back until it closes, and otherwise start-up goes on by itself. The tests move the host
 * on by seconds or frames and count menu loads with f.LoadsOf, because the menu must load once
 * however often the wait is asked for.
 */
using Busline.Engine.Core;
using Busline.Game.Monetization;
using Xunit;

namespace Busline.Game.Tests.Monetization;

public sealed class StartUpTests
{
    [Fact]
    public void First_launch_offers_the_gift_first_and_loads_the_menu_only_after_it_closes()
    {
        using var f = new AdFixture(firstLaunch: true);
        int offered = 0;
        // This hook only counts and closes nothing, so the 30 s below pass without a menu:
        // start-up waits for the call to LoadFirstScene, not for a timer.
        MonetizationHooks.OpenWelcomeGift = () => offered++;
        f.Start();
        Assert.Equal(1, Prefs.GetInt("SessionCount"));
        Assert.Equal("true", Prefs.GetString("IsGotWelcomeGift"));
        Assert.Equal(1, offered);
        Assert.Equal("AdManager", f.Ads.Name);
        f.Host.RunSeconds(30f);
        Assert.Equal(0, f.LoadsOf("Menu"));

        f.Ads.LoadFirstScene(); // the gift popup closed
        Assert.True(f.Loading!.ActiveSelf);
        // The two steps end at 7.9 s and 8.1 s, which places the end of the wait between them.
        f.Host.RunSeconds(7.9f);
        Assert.Equal(0, f.LoadsOf("Menu"));
        f.Host.RunSeconds(0.2f);
        Assert.Equal(1, f.LoadsOf("Menu"));
        Assert.False(f.Loading.ActiveSelf);
        Assert.Equal(1, offered);
    }

    [Fact]
    public void First_launch_with_no_gift_popup_goes_on_to_the_menu()
    {
        using var f = new AdFixture(firstLaunch: true);
        f.Start();
        Assert.True(Log.Contains(LogLevel.Warning, "no welcome-gift popup"));
        f.Host.RunSeconds(8.2f);
        Assert.Equal(1, f.LoadsOf("Menu"));
    }

    /// <summary>
    /// Without an advert image the menu loads between 7.9 s and 8.2 s; with one it loads within
    /// 0.04 s.
    /// </summary>
    [Theory]
    [InlineData("", 7.9f, 8.2f)]
    [InlineData("ads/menu_ad", 0f, 0.04f)]
    public void Later_launches_load_the_menu_once_after_the_wait(string menuAdImg, float before, float after)
    {
        using var f = new AdFixture(s => s.menuAdImg = menuAdImg);
        Prefs.SetInt("SessionCount", 4);
        f.Host.LoadSceneNow("Start");
        f.Host.RunSeconds(before);
        Assert.Equal(0, f.LoadsOf("Menu"));
        f.Host.RunSeconds(after - before);
        Assert.Equal(1, f.LoadsOf("Menu"));
        Assert.Equal(5, Prefs.GetInt("SessionCount"));
        // Once the menu has loaded, another call does nothing, even over 10 s, which is longer
        // than the wait.
        f.Ads.LoadFirstScene();
        f.Host.RunSeconds(10f);
        Assert.Equal(1, f.LoadsOf("Menu"));
        Assert.True(f.Ads.IsMenuLoaded);
    }

    [Fact]
    public void A_second_start_during_the_wait_still_loads_the_menu_once()
    {
        using var f = new AdFixture();
        f.Start();
        f.Host.RunSeconds(3f);
        // This call comes 3 s into the wait. The 12 s that follow outlast both the first wait and
        // a full new one, so a second load would show up in the count.
        f.Ads.LoadFirstScene();
        f.Host.RunSeconds(12f);
        Assert.Equal(1, f.LoadsOf("Menu"));
    }

    [Fact]
    public void Menu_advert_opens_once_per_run_and_only_for_the_menu_scene()
    {
        using var f = new AdFixture(s => s.menuAdImg = "ads/menu_ad");
        int opened = 0;
        MonetizationHooks.OpenMenuAd = () => opened++;
        f.Start();
        f.Host.RunFrames(3);
        Assert.Equal(1, f.LoadsOf("Menu"));
        Assert.Equal(1, opened);
        Assert.True(f.Ads.IsMenuAdOpened);

        // The loading screen is raised by hand: another scene leaves it up, and the menu takes it
        // down without opening the advert again.
        f.Loading!.SetActive(true);
        Scenes.Load("Other");
        f.Host.RunFrames(2);
        Assert.True(f.Loading.ActiveSelf);
        Scenes.Load("Menu");
        f.Host.RunFrames(2);
        Assert.False(f.Loading.ActiveSelf);
        Assert.Equal(1, opened);
        Assert.NotNull(AdManager.instance);
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0, 4, 0, 6 })]
    [InlineData(new int[0])]
    public void No_menu_advert_when_its_slot_is_off(int[] slots)
    {
        // The advert image is set for both rows, so only the slots can stop the advert. The empty
        // list counts as off and must not break the menu load.
        using var f = new AdFixture(s => { s.menuAdImg = "ads/menu_ad"; s.adInPages = slots; });
        int opened = 0;
        MonetizationHooks.OpenMenuAd = () => opened++;
        f.Start();
        f.Host.RunFrames(3);
        Assert.Equal(1, f.LoadsOf("Menu"));
        Assert.Equal(0, opened);
    }
}
