/*
 * Follows a race from paying the stake to loading the gameplay scene. A stake that can be paid is
 * deducted at once and stored in the static BetAmount, which the lobby then shows for both sides
 * with their sum. The lobby fills in the player at once, draws the rival for about three seconds
 * and then offers the start button.
 */
using Busline.Engine.Core;
using Busline.Game.Flow;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>The race stakes and the lobby that draws an opponent.</summary>
public sealed class StakeAndLobbyTests
{
    /// <summary>
    /// Gold costs 2500, so 2499 coins buy nothing: the purse is untouched and BetAmount keeps 500.
    /// Having exactly the price is enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData("Gold Tier", 2499, false, 2499, 500)]
    [InlineData("Silver Tier", 2499, true, 1499, 1000)]
    [InlineData("Bronze Tier", 500, true, 0, 500)]
    [InlineData("Gold Tier", 2500, true, 0, 2500)]
    public void A_stake_is_paid_at_once_and_leads_to_the_showroom_or_is_ignored(string tier, int coins, bool paid, int left, int stake)
    {
        using var f = new MenuFixture(() => Prefs.SetInt(ProgressStore.KEY_COINS, coins));
        f.Press(f.Menu, "Race Stakes Button");
        f.Press(f.Stakes, tier);
        Assert.Equal(left, ProgressStore.GET_COINS());
        Assert.Equal(stake, BetModePage.BetAmount);
        Assert.Equal(paid, f.Showroom.Entity.ActiveSelf);
        Assert.Equal(!paid, f.Stakes.Entity.ActiveSelf);
        // Race mode is already set when the stake is refused, so this holds in every row.
        Assert.False(Menu.isSinglePlayer);
    }

    [Fact]
    public void The_quick_race_skips_the_stakes_and_the_lobby_shows_the_player_and_then_a_drawn_rival()
    {
        // The quick race pays the last stake of 500 on the way in, so the purse needs that much to
        // reach the showroom.
        using var f = new MenuFixture(() =>
        {
            Prefs.SetString(ProfilePage.PlayerNameKey, "Mia");
            Prefs.SetInt(ProgressStore.LEVELS_UNLOCK, 1);
            Prefs.SetInt(ProgressStore.KEY_COINS, 500);
        });
        ProfilePage.SelectPicNum = 3;
        f.Press(f.Menu, "Race Button");
        f.Press(f.Showroom, "Play Button");
        var lobby = f.Lobby;
        Assert.Equal("MIA", lobby.PlayerName!.Value);
        Assert.Equal("14", lobby.PlayerRank!.Value);
        Assert.Same(lobby.AllPics[3], lobby.PlayerPic!.Sprite);
        Assert.Equal(("500", "500", "1000"), (lobby.PlayerAmount!.Value, lobby.AiAmount!.Value, lobby.TotalBetAmount!.Value));
        // The rival's name and rank stay blank while the draw is running.
        Assert.Equal(("", ""), (lobby.AiName!.Value, lobby.AiRank!.Value));
        Assert.True(SoundManager.Current!.audio_multi_shuffe!.IsPlaying);

        // The draw takes 3 s: the start button is still hidden at 2.9 s and shown at 3.1 s.
        f.Host.RunSeconds(2.9f, MenuFixture.Dt);
        Assert.False(lobby.LetsRaceBtn!.ActiveSelf);
        f.Host.RunSeconds(0.2f, MenuFixture.Dt);
        Assert.True(lobby.LetsRaceBtn.ActiveSelf);
        Assert.Contains(lobby.AiName.Value, lobby.AiNames.Select(n => n.ToUpperInvariant()));
        Assert.InRange(int.Parse(lobby.AiRank.Value), 1, 14);
        // the strip stands still on one whole portrait
        float y = lobby.AllAiPics!.Transform.LocalPosition.Y;
        // The portraits are 200 units apart, so a resting place between these five values would
        // show parts of two faces.
        Assert.Contains(y, new[] { 0f, 200f, 400f, 600f, 800f });
        f.Frames(30);
        Assert.Equal(y, lobby.AllAiPics.Transform.LocalPosition.Y);

        f.Press(lobby, "Lets Race Button");
        f.Frames(2);
        Assert.Equal(new[] { "Theme_1" }, f.Loads);
    }

    /// <summary>
    /// The rank is 15 minus the unlocked levels, held at 1 or above: 1 gives 14, 14 gives 1, and 16
    /// would give -1 but shows 1.
    /// </summary>
    [Theory]
    [InlineData(1, "14")]
    [InlineData(14, "1")]
    [InlineData(16, "1")]
    public void The_player_rank_follows_the_unlocked_levels_and_stays_a_real_rank(int unlocked, string rank)
    {
        using var f = new MenuFixture(() => Prefs.SetInt(ProgressStore.LEVELS_UNLOCK, unlocked));
        f.Lobby.Open();
        Assert.Equal(rank, f.Lobby.PlayerRank!.Value);
    }
}
