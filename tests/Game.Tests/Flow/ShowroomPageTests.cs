/*
 * Browses, buys, shares and plays buses in the showroom as a player would, by pressing buttons on
 * a MenuFixture. Ownership is saved as "Lock" or "Unlock" under one key per bus, and the page's
 * text, price plate, coin and share button follow the bus on show. AtShowroom brings the menu
 * there by the route of the chosen mode, which also decides where play and back lead. Scenes
 * loaded by a press are read from the fixture's Loads after a couple of frames.
 */
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Flow;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>The bus showroom: ownership keys, prices, buying, sharing, browsing and where play leads.</summary>
public sealed class ShowroomPageTests
{
    /// <summary>
    /// Opens the showroom through the level page in single player or through the race button
    /// otherwise. The caller's prefs run after the default purse of 500, so they can override it; a
    /// race caller that lowers the purse below the stake would not get in.
    /// </summary>
    static MenuFixture AtShowroom(Action? prefs = null, bool singlePlayer = true)
    {
        // the race button pays the last stake (500 at first) on the way in
        var f = new MenuFixture(() => { if (!singlePlayer) Prefs.SetInt(ProgressStore.KEY_COINS, 500); prefs?.Invoke(); });
        f.Press(f.Menu, singlePlayer ? "Play Button" : "Race Button");
        if (singlePlayer) f.Press(f.Levels, "Level 1");
        Assert.True(f.Showroom.Entity.ActiveSelf);
        return f;
    }

    /// <summary>
    /// The plate is the parent of the text and is active for a bus still on sale; an owned bus
    /// shows PLAY without it.
    /// </summary>
    static bool PlateShown(BusSelectPage s) => s.PlayText!.Entity.Parent!.ActiveSelf;

    [Fact]
    public void The_first_visit_creates_every_key_and_shows_play_for_the_first_bus_and_prices_for_the_rest()
    {
        using var f = AtShowroom();
        var s = f.Showroom;
        // The keys count from 1 while the indexes count from 0: bus 0 is "Bike1" and bus 9 is
        // "Bike10".
        for (int i = 0; i < ProgressStore.BusCount; i++)
            Assert.Equal(i == 0 ? "Unlock" : "Lock", Prefs.GetString("Bike" + (i + 1)));
        Assert.Equal("PLAY", s.PlayText!.Value);
        Assert.False(PlateShown(s));
        Assert.False(s.CoinImg!.ActiveSelf);
        Assert.True(s.AllBuses[0].ActiveSelf);
        for (int i = 1; i < ProgressStore.BusCount; i++)
        {
            f.Press(s, "Next Button");
            Assert.Equal(i, s.CurrentIndex);
            Assert.Equal(ProgressStore.BikeCost[i].ToString(System.Globalization.CultureInfo.InvariantCulture), s.PlayText.Value);
            Assert.True(PlateShown(s) && s.CoinImg.ActiveSelf);
            // Comparing the list of active models with the single index i catches both a missing
            // bus and a previous one left standing.
            Assert.Equal(new[] { i }, Enumerable.Range(0, s.AllBuses.Count).Where(b => s.AllBuses[b].ActiveSelf));
        }
        Assert.Equal("150000", s.PlayText.Value);
    }

    [Fact]
    public void Browsing_stops_at_both_ends_and_sets_each_bus_bars()
    {
        using var f = AtShowroom();
        var s = f.Showroom;
        // At index 0 a step back must leave the index and the bars as they are.
        s.PrevClick();
        Assert.Equal(0, s.CurrentIndex);
        Assert.Equal(new[] { 0.4f, 0.5f, 0.8f, 0.3f }, s.BusDetails.Select(b => b!.FillAmount));
        s.NextClick(); s.NextClick(); s.NextClick();
        Assert.Equal(new[] { 0.6f, 0.4f, 0.7f, 0.85f }, s.BusDetails.Select(b => b!.FillAmount));
        // Three steps have reached index 3 and six more would reach the last bus, so twelve clicks
        // press on past the end.
        for (int i = 0; i < 12; i++) s.NextClick();
        Assert.Equal(ProgressStore.BusCount - 1, s.CurrentIndex);
        Assert.Equal(BusSelectPage.StatBars[9], s.BusDetails.Select(b => b!.FillAmount));
    }

    /// <summary>
    /// The price is 5000. Exactly 5000 buys the bus and leaves 0; with 4999 nothing is deducted and
    /// the price stays on the plate.
    /// </summary>
    [Theory]
    [InlineData(5000, true, 0)]
    [InlineData(4999, false, 4999)]
    public void Buying_the_second_bus_needs_its_whole_price(int coins, bool bought, int left)
    {
        using var f = AtShowroom(() => Prefs.SetInt(ProgressStore.KEY_COINS, coins));
        var s = f.Showroom;
        f.Press(s, "Next Button");
        f.Press(s, "Play Button");
        Assert.Equal(left, ProgressStore.GET_COINS());
        Assert.Equal(bought ? "Unlock" : "Lock", Prefs.GetString("Bike2"));
        Assert.Equal(bought ? "PLAY" : "5000", s.PlayText!.Value);
        Assert.Equal(!bought, PlateShown(s));
        // buying does not start a run
        Assert.True(s.Entity.ActiveSelf);
        Assert.Empty(f.Loads);
    }

    [Fact]
    public void A_share_unlocks_the_bus_it_was_pressed_for_three_seconds_later_whichever_bus_shows_by_then()
    {
        using var f = AtShowroom();
        var s = f.Showroom;
        f.Press(s, "Next Button");
        f.Press(s, "Share Button");
        f.Host.RunSeconds(1f, MenuFixture.Dt);
        f.Press(s, "Next Button");
        // About 2.5 s have passed since the share, so the bus is still locked; the 0.6 s that
        // follow go past the 3 s mark.
        f.Host.RunSeconds(1.5f, MenuFixture.Dt);
        Assert.Equal("Lock", Prefs.GetString("Bike2"));
        f.Host.RunSeconds(0.6f, MenuFixture.Dt);
        Assert.Equal("Unlock", Prefs.GetString("Bike2"));
        // The unlock belongs to the bus shared, not to the one on show when the delay ends.
        Assert.Equal("Lock", Prefs.GetString("Bike3"));
        // the bus on show is still for sale
        Assert.Equal("10000", s.PlayText!.Value);
        Assert.True(s.GetComponentsInChildren<Button>(true).Single(b => b.Name == "Share Button").Entity.ActiveSelf);
        f.Press(s, "Previous Button");
        Assert.Equal("PLAY", s.PlayText.Value);
        // An owned bus has nothing left to unlock, so its share button goes away.
        Assert.False(s.GetComponentsInChildren<Button>(true).Single(b => b.Name == "Share Button").Entity.ActiveSelf);
    }

    [Fact]
    public void Playing_an_owned_bus_loads_the_gameplay_scene_in_single_player()
    {
        // "Bike4" is the bus at index 3, which is why three steps forward reach it and
        // CurrentBusNo is 3.
        using var f = AtShowroom(() => Prefs.SetString("Bike4", "Unlock"));
        var s = f.Showroom;
        s.NextClick(); s.NextClick(); s.NextClick();
        f.Press(s, "Play Button");
        f.Frames(2);
        Assert.Equal(3, BusSelectPage.CurrentBusNo);
        Assert.Equal(new[] { "Theme_1" }, f.Loads);
        // the showroom of the unloaded menu still names the gameplay scene for the retry buttons
        Assert.False(BusSelectPage.Obj.IsAlive);
        Assert.Equal("Theme_1", BusSelectPage.Obj.snm.LevelName);
    }

    [Fact]
    public void In_the_race_mode_play_opens_the_lobby_and_back_returns_to_the_main_menu()
    {
        using (var f = AtShowroom(singlePlayer: false))
        {
            f.Press(f.Showroom, "Play Button");
            Assert.True(f.Lobby.Entity.ActiveSelf);
            Assert.False(f.Showroom.Entity.ActiveSelf);
            Assert.Empty(f.Loads);
        }
        using (var f = AtShowroom(singlePlayer: false))
        {
            f.Press(f.Showroom, "Back Button");
            // Shown holds one flag per page in a fixed order. Back from a race leads to the first
            // page, while back in single player leads to the third.
            Assert.Equal((true, false, false, false, false), f.Shown);
        }
        using (var f = AtShowroom())
        {
            f.Press(f.Showroom, "Back Button");
            Assert.Equal((false, false, true, false, false), f.Shown);
        }
    }

    [Fact]
    public void Without_the_gameplay_scene_play_logs_an_error_and_the_menu_stays_usable()
    {
        using var f = AtShowroom();
        f.Showroom.snm.LevelName = "Not_Built_Yet";
        f.Press(f.Showroom, "Play Button");
        f.Frames(2);
        Assert.True(Log.Contains(LogLevel.Error, "Not_Built_Yet"));
        // The loading page must not be left up after a refused load, since it would cover the
        // menu.
        Assert.False(LoadingPage.Obj!.Entity.ActiveSelf);
        Assert.Empty(f.Loads);
    }
}
