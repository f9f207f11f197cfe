/*
 * Checks the cross-promotion code from the catalogue text up to the panels that display it. The
 * tests of panels go through Started, which builds the scene, runs one frame and hands back the
 * MoreGames instance; the caller disposes the fixture. Clicks on games are remembered in Prefs
 * under url_ keys, and those decide whether the promotion may still appear. The interstitial keeps
 * its page in a static index, while the strip keeps its last entry in Prefs.
 */
using System.Text.RegularExpressions;
using Busline.Engine.Core;
using Busline.Game.Monetization;
using Xunit;
using static Busline.Game.Tests.Monetization.PopupFixture;

namespace Busline.Game.Tests.Monetization;

/// <summary>The cross-promotion catalogue, its grid, the promotional interstitial, the mask and the level-complete strip.</summary>
public sealed class PromoTests
{
    static (AdFixture F, MoreGames Games) Started(Action<AdvertisingSettings>? configure = null)
    {
        var (f, _, _) = Make(configure);
        f.Start();
        // One frame runs before the instance is handed out, so the tests see the components after
        // their first update.
        f.Host.Step(Frame);
        return (f, MoreGames.Instance!);
    }

    /// <summary>
    /// A game is three lines: title, package, description. In the first row b.pkg is turned down as
    /// a package, which costs one warning and only that game. The fourth row stops after two lines,
    /// so no game is kept and two errors are logged. In the fifth row the untitled game is skipped,
    /// but C is whole because the closing line break supplies its third line. Windows line endings
    /// are accepted as well.
    /// </summary>
    [Theory]
    [InlineData("A\ncom.a\nfirst\nB\nb.pkg\nsecond", new[] { "A" }, new[] { "com.a" }, new[] { "first" }, 0, 1)]
    [InlineData("A\ncom.a\nfirst\nB\ncom.b\nsecond", new[] { "A", "B" }, new[] { "com.a", "com.b" }, new[] { "first", "second" }, 0, 0)]
    [InlineData("A\r\ncom.a\r\nfirst\r\n", new[] { "A" }, new[] { "com.a" }, new[] { "first" }, 0, 0)]
    [InlineData("A\ncom.a", new string[0], new string[0], new string[0], 2, 0)]
    [InlineData("\ncom.a\nno title\nC\ncom.c\n", new[] { "C" }, new[] { "com.c" }, new[] { "" }, 0, 1)]
    [InlineData("A\ncom.a&rm -rf\nbad\nD\ncom.d\nfine", new[] { "D" }, new[] { "com.d" }, new[] { "fine" }, 0, 1)]
    public void The_catalogue_keeps_whole_games_and_skips_a_damaged_one(string text, string[] titles, string[] packages, string[] des, int errors, int warnings)
    {
        Log.Echo = false;
        using var host = new EngineHost();
        // Cleared after the host is built, so the counts below cover the parsing alone.
        Log.Clear();
        var c = MoreGamesCatalogue.Parse(text, "test");
        Assert.Equal(titles, c.Titles);
        Assert.Equal(packages, c.Packages);
        Assert.Equal(des, c.Descriptions);
        // Matched by the start of the message and a phrase, which leaves the line number inside it
        // free to vary.
        Assert.Equal(errors, Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.StartsWith("catalogue 'test', line ") && e.Text.Contains("contents has error.")));
        Assert.Equal(warnings, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_shipped_catalogue_reads_cleanly_and_survives_scene_loads()
    {
        var (f, games) = Started();
        using var _f = f;
        Assert.True(MoreGames.count >= 3);
        Assert.Equal(MoreGames.count, games.moregame_url.Length);
        Assert.All(games.moregame_url, p => Assert.StartsWith("com.", p));
        Assert.Equal(0, Log.Count(LogLevel.Warning) + Log.Count(LogLevel.Error));
        Assert.False(games.popAdObj!.ActiveSelf || games.moreGameObj!.ActiveSelf || games.quitGameObj!.ActiveSelf);
        // A scene load must leave the same MoreGames object in place, not create a replacement.
        f.Host.LoadSceneNow("Other");
        f.Host.Step(Frame);
        Assert.Same(games, MoreGames.Instance);
    }

    [Fact]
    public void Opening_the_first_three_games_is_remembered_and_then_the_promotion_stays_away()
    {
        var (f, games) = Started();
        using var _f = f;
        var grid = games.moreGameObj!.GetComponent<UISdkMoreGame>()!;
        games.moreGameObj.SetActive(true);
        // The grid fills in its titles once it is active, so a frame has to pass before they are
        // read.
        f.Host.Step(Frame);
        Assert.Equal(games.GetMoreGameTitle(1), grid.allIconObj[1].FindChild("Title")!.GetComponent<Busline.Engine.UI.Text>()!.Value);

        games.ShowLocalAd();
        Assert.True(games.popAdObj!.ActiveSelf);
        // Showing the promotion closes the grid, which is why the grid is switched on again before
        // its icons are pressed.
        Assert.False(games.moreGameObj.ActiveSelf);
        games.ClosePopAd();
        games.moreGameObj.SetActive(true);

        // Each of the first three icons stores its position plus one: url_0 is 1, url_1 is 2,
        // url_2 is 3. The fourth opens its store page but leaves nothing under url_3. Three
        // remembered clicks are enough for AllClickUrl, after which ShowLocalAd does nothing
        // visible.
        for (int i = 0; i < 4; i++) Press(grid.allIconObj[i]);
        Assert.Equal(new[] { 1, 2, 3, 0 }, Enumerable.Range(0, 4).Select(i => Prefs.GetInt("url_" + i, 0)));
        Assert.Equal(4, f.Urls.Opened.Count);
        Assert.Equal("https://store.example.com/store/apps/details?id=" + games.moregame_url[2], f.Urls.Opened[2]);
        Assert.True(games.AllClickUrl());
        games.ShowLocalAd();
        Assert.False(games.popAdObj.ActiveSelf);
    }

    [Fact]
    public void The_mask_dims_exactly_while_a_panel_shows()
    {
        var (f, games) = Started();
        using var _f = f;
        var mask = games.Entity.FindChild("Mask")!;
        Assert.False(mask.ActiveSelf);
        games.quitGameObj!.SetActive(true);
        // The mask is compared with the panels after a frame has run, on opening and again on
        // closing.
        f.Host.Step(Frame);
        Assert.True(mask.ActiveSelf);
        games.CloseQuitGame();
        f.Host.Step(Frame);
        Assert.False(mask.ActiveSelf);
    }

    [Fact]
    public void The_interstitial_rests_slides_and_starts_over_with_the_shown_games_name()
    {
        var (f, games) = Started();
        using var _f = f;
        games.ShowLocalAd();
        var ui = games.popAdObj!.GetComponent<UISdkInterstitial>()!;
        f.Host.RunSeconds(2.8f);
        // Page i rests at 892 - 892 * i, which gives 892, 0 and -892 for the three pages. The
        // first is still at rest at 2.8 s and the second has arrived by 3.4 s.
        Assert.Equal((892f, 0), (ui.distance, UISdkInterstitial._index));
        Assert.Equal(games.GetMoreGameTitle(0), ui.pop_name!.Value);
        f.Host.RunSeconds(0.6f);
        Assert.Equal((0f, 1), (ui.distance, UISdkInterstitial._index));
        // At 6.5 s in all the third page is at rest, and its name and review count must have
        // changed together with the index.
        f.Host.RunSeconds(3.1f);
        Assert.Equal((-892f, 2), (ui.distance, UISdkInterstitial._index));
        Assert.Equal(games.GetMoreGameTitle(2), ui.pop_name.Value);
        Assert.Equal(ui.pinglunNum[2], ui.pop_pinglun!.Value);
        // At 9.1 s the slider is past the last page and back at the first, with the content moved
        // back to its starting position.
        f.Host.RunSeconds(2.6f);
        Assert.Equal((892f, 0), (ui.distance, UISdkInterstitial._index));
        Assert.Equal(new System.Numerics.Vector2(892f, 0f), ui.content!.AnchoredPosition);

        // Opens the game of the page on show, now page 0, and remembers it just as a click in the
        // grid does.
        ui.OpenBigURL();
        Assert.Equal(1, Prefs.GetInt("url_0", 0));
        ui.OnBtnCloseClick(ui);
        Assert.False(games.popAdObj.ActiveSelf);
        Assert.Equal(0, UISdkInterstitial._index);
    }

    [Fact]
    public void Review_counts_are_thousands_and_the_rest_without_padding()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        // One to four thousands, then up to three digits. The rest is not padded, so a rest of 7
        // reads (1,7) and not (1,007).
        var shape = new Regex(@"^\(([1-4]),(\d{1,3})\)$");
        // The text can differ from call to call, so one sample would prove little about its range.
        for (int i = 0; i < 300; i++)
        {
            var m = shape.Match(UISdkInterstitial.GetPinglunNum());
            Assert.True(m.Success);
            Assert.True(m.Groups[2].Value == "0" || !m.Groups[2].Value.StartsWith('0'));
        }
    }

    [Fact]
    public void The_strip_never_opens_without_images_and_otherwise_shows_one_entry_in_turn()
    {
        var (f, _) = Started();
        using var _f = f;
        var strip = MoreGamesStrip.instance!;
        f.Ads.ShowLCMoreGames();
        Assert.False(strip.Entity.ActiveSelf);
        // Nothing may be stored for a strip that did not open, or the turn would advance without
        // anything being seen.
        Assert.False(Prefs.HasKey(MoreGamesStrip.LastShownKey));

        f.Ads.MgImgList.AddRange(new[] { "Promo/a", "Promo/b", "Promo/c" });
        f.Ads.MgLinkToList.AddRange(new[] { "https://a.example.com", "https://b.example.com", "ftp://c.example.com" });
        var shown = new List<int>();
        // Four rounds over three entries, so that the wrap from the last back to the first is
        // covered.
        for (int n = 0; n < 4; n++)
        {
            f.Ads.ShowLCMoreGames();
            Assert.True(strip.Entity.ActiveSelf);
            // Single also fails when two entries are visible at once, so it checks both the count
            // and the position.
            shown.Add(Assert.Single(Enumerable.Range(0, strip.MGList.Count), i => strip.MGList[i].ActiveSelf));
            f.Ads.HideLCMoreGames();
            Assert.False(strip.Entity.ActiveSelf);
        }
        Assert.Equal(new[] { 0, 1, 2, 0 }, shown);
        Assert.Equal(0, Prefs.GetInt(MoreGamesStrip.LastShownKey));

        // Entry 1 opens, with a slash added to its bare host name. Entry 2 has an ftp link and 7
        // lies beyond the list; neither opens anything.
        strip.MGBtnClick(1);
        strip.MGBtnClick(2);
        strip.MGBtnClick(7);
        Assert.Equal(new[] { "https://b.example.com/" }, f.Urls.Opened);

        // With a count of zero there is no entry to turn to: repeated calls must neither throw nor
        // move the stored position from 0.
        strip.MgListCount = 0;
        strip.SetMGList();
        strip.SetMGList();
        Assert.Equal(0, Prefs.GetInt(MoreGamesStrip.LastShownKey));
    }
}
