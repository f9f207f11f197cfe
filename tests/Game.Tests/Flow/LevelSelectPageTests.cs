/*
 * Checks the level selection page through a loaded menu scene. The unlocked level is written to
 * the preferences before the scene loads, because the fixture runs its callback first; the page is
 * then opened and its cards, strip position and chosen level are read. Locks shown and picks
 * accepted are tested separately, since in race mode they follow different keys.
 */
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Content;
using Busline.Game.Flow;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>The level strip: labels, locks, scroll position and which picks are taken.</summary>
public sealed class LevelSelectPageTests
{
    /// <summary>
    /// The rows sit on the page edges: 4 stays on the first page, 5 to 10 share the second and 11
    /// to 15 the third. A stored 16 opens 15 cards but leaves the strip at 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 0f)]
    [InlineData(4, 4, 0f)]
    [InlineData(5, 5, -1212f)]
    [InlineData(10, 10, -1212f)]
    [InlineData(11, 11, -2400f)]
    [InlineData(15, 15, -2400f)]
    [InlineData(16, 15, 0f)]
    public void The_strip_shows_the_unlocked_levels_and_scrolls_to_their_page(int? stored, int unlocked, float x)
    {
        // A null row writes no key at all, which covers a player without saved progress.
        using var f = new MenuFixture(() => { if (stored is int n) Prefs.SetInt(ProgressStore.LEVELS_UNLOCK, n); });
        f.Press(f.Menu, "Play Button");
        var strip = f.Levels.LevelsParent!;
        Assert.Equal(x, strip.Transform.LocalPosition.X);
        Assert.Equal(MenuScene.LevelCount, f.Levels.totallevels);
        for (int i = 0; i < MenuScene.LevelCount; i++)
        {
            var card = strip.Transform.GetChild(i).Entity;
            Assert.Equal("LEVEL  " + (i + 1), card.FindChild(LevelSelectPage.LabelChild)!.GetComponent<Text>()!.Value);
            // The index counts from 0 and levels from 1, so a stored 5 opens indices 0 to 4.
            bool open = i < unlocked;
            Assert.Equal(open, card.FindChild(LevelSelectPage.UnlockChild)!.ActiveSelf);
            Assert.Equal(!open, card.FindChild(LevelSelectPage.LockChild)!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void A_level_is_taken_only_when_unlocked(int unlocked, bool taken)
    {
        using var f = new MenuFixture(() => Prefs.SetInt(ProgressStore.LEVELS_UNLOCK, unlocked));
        f.Press(f.Menu, "Play Button");
        f.Press(f.Levels, "Level 4");
        // A refused pick leaves the current level at 1 and the level page showing.
        Assert.Equal(taken ? 4 : 1, LevelSelectPage.CurrentLevel);
        Assert.Equal(taken, f.Showroom.Entity.ActiveSelf);
        Assert.Equal(!taken, f.Levels.Entity.ActiveSelf);
    }

    [Fact]
    public void In_the_race_mode_the_race_key_decides_the_locks_but_picks_still_need_the_single_player_level()
    {
        using var f = new MenuFixture(() =>
        {
            Prefs.SetInt(ProgressStore.LEVELS_UNLOCK, 1);
            Prefs.SetInt(ProgressStore.LEVELS_UNLOCK_MULTIPLAYER, 6);
        });
        // Set before Open, which takes the locks from the key of the current mode. The page is
        // opened directly because the menu's Play button would switch back to single player.
        Menu.isSinglePlayer = false;
        f.Levels.Open();
        f.Frames();
        var sixth = f.Levels.LevelsParent!.Transform.GetChild(5).Entity;
        Assert.True(sixth.FindChild(LevelSelectPage.UnlockChild)!.ActiveSelf);
        Assert.Equal(-1212f, f.Levels.LevelsParent.Transform.LocalPosition.X);
        // The card of level 6 shows as open, yet the pick is checked against LEVELS_UNLOCK, which
        // is 1, and refused.
        f.Levels.SelectLevel(6);
        Assert.Equal(1, LevelSelectPage.CurrentLevel);
        Assert.False(f.Showroom.Entity.ActiveSelf);
    }

    [Fact]
    public void A_fresh_install_gets_the_first_level_unlocked()
    {
        // The fixture itself stores no unlock level, so the 1 is not the test's doing.
        using var f = new MenuFixture();
        Assert.Equal(1, Prefs.GetInt(ProgressStore.LEVELS_UNLOCK));
    }
}
