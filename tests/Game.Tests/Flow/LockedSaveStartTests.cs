using System.Diagnostics;
using Busline.Engine.Core;
using Busline.Engine.Storage;
using Busline.Game.Flow;
using Busline.Game.Monetization;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>
/// A returning player's save locked by another program while the game starts: the game does not take the player for
/// a new one, and the coins earned and staked before the save could be read are laid over the saved wallet whole.
/// </summary>
public sealed class LockedSaveStartTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "busline-locked-start-" + Guid.NewGuid().ToString("N"));
    string File_ => Path.Combine(_dir, "prefs.db");

    public LockedSaveStartTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void A_save_locked_at_start_up_keeps_the_player_returning_and_every_coin_of_the_wait()
    {
        using (var seed = new SqlitePrefsStore(File_))
        {
            seed.Set("IsGotWelcomeGift", PrefValue.Of("true"));
            seed.Set("isFirstTime", PrefValue.Of("true"));
            seed.Set(ProgressStore.KEY_COINS, PrefValue.Of(1000));
            seed.Set(RaceStake.HeldKey, PrefValue.Of(0));
            seed.Set(ProgressStore.LEVELS_UNLOCK, PrefValue.Of(4));
        }
        using var holder = StartHolder();
        try { PlayWhileLocked(holder); }
        finally { if (!holder.HasExited) holder.Kill(); }
        using var reopened = new SqlitePrefsStore(File_);
        Assert.True(reopened.TryGet(ProgressStore.KEY_COINS, out var coins) && coins.Int == 1500, $"wallet {coins.Int}");
        Assert.True(reopened.TryGet(RaceStake.HeldKey, out var held) && held.Int == 500, $"stake {held.Int}");
        Assert.True(reopened.TryGet(ProgressStore.LEVELS_UNLOCK, out var level) && level.Int == 4);
    }

    void PlayWhileLocked(Process holder)
    {
        using (var g = new GameFixture(store: new SqlitePrefsStore(File_), returning: false))
        {
            var store = (SqlitePrefsStore)Prefs.Store;
            Assert.False(Prefs.IsRead);
            Assert.Equal(PrefsStoreState.Holding, store.State);
            // the menu, not the first-launch steps
            Assert.False(WelcomeGiftPopup.instance is { IsAlive: true } gift && gift.Entity.ActiveInHierarchy, "the welcome gift was offered");
            Assert.False(MenuPageManager.Obj!._selectProfile!.Entity.ActiveSelf, "the profile page was offered");
            Assert.True(Menu.Obj!.Entity.ActiveSelf);

            // coins earned and a stake paid while the save cannot be read
            Assert.Equal(0, GameFixture.Coins);
            g.CloseMenuAdvert();
            g.Press("Video Button");
            g.EndVideo(watch: true);
            Assert.Equal(1000, GameFixture.Coins);
            g.Press(RewardPopup.instance!, "CloseBtn");
            g.Press("Race Button");
            Assert.Equal(500, GameFixture.Coins);
            Assert.Equal(500, RaceStake.Held);

            holder.StandardInput.Close();
            holder.WaitForExit();
            for (var until = DateTime.UtcNow.AddSeconds(20); !(store.IsRead && store.State == PrefsStoreState.Writing) && DateTime.UtcNow < until;)
                Thread.Sleep(20);
            Assert.True(store.IsRead, "the save was never read: " + store.Problem);
            Assert.True(Prefs.Save());
            g.Host.Step(GameFixture.Dt);
            // saved 1000, +1000 for the video, -500 for the stake: each change laid over the saved wallet whole
            Assert.Equal(1500, GameFixture.Coins);
            Assert.Equal(500, RaceStake.Held);
            Assert.Equal(4, GameFixture.Level);
        }
    }

    // another program holding SQLite's exclusive lock on the save (no reads, no writes) until its input closes
    Process StartHolder()
    {
        var helper = Path.Combine(AppContext.BaseDirectory, "Busline.PrefsWriter.dll");
        Assert.True(File.Exists(helper), "the helper program is missing: " + helper);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { helper, "hold", File_, "exclusive" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        for (string? line; (line = p.StandardOutput.ReadLine()) != null;)
            if (line == "held") return p;
        Assert.Fail("the lock holder ended before it held the lock");
        return p;
    }
}
