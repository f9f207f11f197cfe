/*
 * Tests the saved progress: the coin wallet, bus ownership and prices, the session record and the
 * game-service identifiers. The first class works through an EngineHost and the static Prefs,
 * planting a stored state, running one operation and reading the result back along with the log.
 * The second class uses real SQLite files, to show that progress survives both an orderly close
 * and a sudden end. Damaged values must read as harmless defaults with a warning, and amounts must
 * neither wrap round nor go below zero.
 */
using Busline.Engine.Core;
using Busline.Engine.Storage;
using Busline.Game.Flow;
using Xunit;

namespace Busline.Game.Tests.Flow;

public sealed class ProgressStoreTests
{
    public ProgressStoreTests() { Log.Echo = false; Log.Clear(); }

    /// <summary>
    /// Chooses the one operation a wallet row performs; the row's paid column is compared only for
    /// Deduct.
    /// </summary>
    public enum WalletOp { Read, Add, Deduct }

    // start: the wallet before (null = fresh install); then one operation and what must follow
    [Theory]
    [InlineData(null, WalletOp.Read, 0, true, 0)]
    [InlineData(250, WalletOp.Read, 0, true, 250)]
    [InlineData(499, WalletOp.Deduct, 500, false, 499)]
    [InlineData(500, WalletOp.Deduct, 500, true, 0)]
    [InlineData(501, WalletOp.Deduct, 500, true, 1)]
    [InlineData(null, WalletOp.Deduct, 0, true, 0)]
    [InlineData(300, WalletOp.Deduct, -50, false, 300)]
    [InlineData(300, WalletOp.Add, 0, true, 300)]
    [InlineData(300, WalletOp.Add, 120, true, 420)]
    [InlineData(null, WalletOp.Add, 60, true, 60)]
    [InlineData(300, WalletOp.Add, -500, true, 300)]
    [InlineData(300, WalletOp.Add, int.MinValue, true, 300)]
    [InlineData(int.MaxValue - 10, WalletOp.Add, 100, true, int.MaxValue)]
    [InlineData(int.MaxValue, WalletOp.Add, int.MaxValue, true, int.MaxValue)]
    [InlineData(-40, WalletOp.Read, 0, true, 0)]
    [InlineData(-40, WalletOp.Add, 100, true, 100)]
    public void Wallet(int? start, WalletOp op, int amount, bool paid, int after)
    {
        using var host = new EngineHost();
        // A null start leaves the key absent, which is not the same as storing 0: the wallet must
        // then create it.
        if (start is int s) Prefs.SetInt(ProgressStore.KEY_COINS, s);
        switch (op)
        {
            case WalletOp.Read: Assert.Equal(after, ProgressStore.GET_COINS()); break;
            // Additions stop at the top of the int range: int.MaxValue - 10 plus 100 ends at
            // int.MaxValue. A stored -40 counts as 0, so adding 100 gives 100 and not 60.
            case WalletOp.Add: ProgressStore.ADDCOINS(amount); break;
            case WalletOp.Deduct: Assert.Equal(paid, ProgressStore.CHECK_AND_DEDUCTCOINS(amount)); break;
        }
        Assert.Equal(after, ProgressStore.GET_COINS());
        // Only a negative amount is logged as refused. Being one coin short, 499 against 500,
        // returns false without that warning.
        bool refused = amount < 0;
        Assert.Equal(refused, Log.Contains(LogLevel.Warning, "refused"));
    }

    [Fact]
    public void First_wallet_read_creates_the_three_keys_and_leaves_existing_ones_alone()
    {
        using var host = new EngineHost();
        Assert.Equal(0, ProgressStore.GET_COINS());
        // The fallback of -1 tells a stored 0 from a missing key, so this proves that the read
        // wrote the key.
        Assert.Equal(0, Prefs.GetInt("STORECOINS", -1));
        Assert.Equal(1, Prefs.GetInt("LEVELSUNLOCK"));
        Assert.Equal(1, Prefs.GetInt("LEVELS_UNLOCK_MULTIPLAYER"));

        // The host stays the same, so the missing keys must be created again by a later read and
        // not just once per run. Only the third key is absent here.
        Prefs.DeleteAll();
        Prefs.SetInt("STORECOINS", 900);
        Prefs.SetInt("LEVELSUNLOCK", 16);
        Assert.Equal(900, ProgressStore.GET_COINS());
        Assert.Equal(16, Prefs.GetInt("LEVELSUNLOCK"));
        Assert.Equal(1, Prefs.GetInt("LEVELS_UNLOCK_MULTIPLAYER"));
    }

    [Fact]
    public void A_wallet_of_the_wrong_kind_reads_as_zero_and_the_next_payment_starts_from_there()
    {
        using var host = new EngineHost();
        Prefs.SetString("STORECOINS", "12x");
        Assert.Equal(0, ProgressStore.GET_COINS());
        Assert.True(Log.Contains(LogLevel.Warning, "STORECOINS"));
        Assert.False(ProgressStore.CHECK_AND_DEDUCTCOINS(1));
        // The unreadable text counts as nothing, so the payment replaces it and the total is
        // exactly 75.
        ProgressStore.ADDCOINS(75);
        Assert.Equal(75, ProgressStore.GET_COINS());
    }

    [Fact]
    public void A_damaged_wallet_or_stake_warns_once_per_key_in_a_run_while_the_counter_reads_it_every_frame()
    {
        // The second pass shows that the warn-once memory starts afresh with each run: each must
        // log its own single warning per key.
        for (int run = 0; run < 2; run++)
        {
            using var f = new MenuFixture(() =>
            {
                Prefs.SetInt(ProgressStore.KEY_COINS, -40);
                Prefs.SetInt(RaceStake.HeldKey, -5);
            });
            f.Frames(60);
            Assert.Equal(0, RaceStake.Held);
            Assert.Equal(0, RaceStake.Held);
            Assert.Equal("0", CoinCounterText.instance!.Coinstext!.Value);
            Assert.Equal(1, Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text == "coin wallet holds -40; read as 0"));
            Assert.Equal(1, Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text == "race stake holds -5; read as none"));
        }
    }

    [Theory]
    [InlineData(0, "Bike1", 0)]
    [InlineData(1, "Bike2", 5000)]
    [InlineData(2, "Bike3", 10000)]
    [InlineData(3, "Bike4", 15000)]
    [InlineData(4, "Bike5", 35000)]
    [InlineData(5, "Bike6", 65000)]
    [InlineData(6, "Bike7", 85000)]
    [InlineData(7, "Bike8", 100000)]
    [InlineData(8, "Bike9", 125000)]
    [InlineData(9, "Bike10", 150000)]
    public void Bus_index_names_its_key_and_price(int index, string key, int price)
    {
        using var host = new EngineHost();
        Assert.Equal(key, ProgressStore.BikeUnlock[index]);
        Assert.Equal(price, ProgressStore.BikeCost[index]);
        // With no key stored no bus is owned, not even bus 0. The text "Lock" below must read the
        // same as a missing key.
        Assert.False(ProgressStore.IsBusOwned(index));
        Prefs.SetString(key, "Lock");
        Assert.False(ProgressStore.IsBusOwned(index));
        Prefs.SetInt(ProgressStore.KEY_COINS, price);
        // The wallet holds exactly the price, so the purchase has to be allowed at equality and
        // leave 0.
        Assert.True(ProgressStore.BuyBus(index));
        Assert.True(ProgressStore.IsBusOwned(index));
        Assert.Equal("Unlock", Prefs.GetString(key));
        Assert.Equal(0, ProgressStore.GET_COINS());
        // an owned bus is never paid for again
        Prefs.SetInt(ProgressStore.KEY_COINS, price);
        // The full price is in the wallet again, so ownership is the only reason left for a
        // refusal, and the coins must stay.
        Assert.False(ProgressStore.BuyBus(index));
        Assert.Equal(price, ProgressStore.GET_COINS());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    public void A_bus_index_outside_the_table_is_owned_by_nobody(int index)
    {
        using var host = new EngineHost();
        // The table runs from 0 to 9, so -1 and 10 are the nearest indexes outside it. They give
        // false and a warning, not an exception.
        Assert.False(ProgressStore.IsBusOwned(index));
        Assert.True(Log.Contains(LogLevel.Warning, "no bus"));
    }

    [Fact]
    public void Session_record_starts_each_run_with_its_initial_values()
    {
        // The first run changes two static fields and ends, so the checks below would see them if
        // they leaked into the next run.
        using (new EngineHost())
        {
            GameGlobals.sv_bsound = false;
            GameGlobals._iCurrentLevel = 9;
        }
        using var host = new EngineHost();
        Assert.True(GameGlobals.sv_bsound);
        Assert.Equal(1, GameGlobals._iCurrentLevel);
        Assert.Equal(ControlType.TouchButton, GameGlobals.mControlState);
        Assert.Equal("Menu", GameGlobals._SceneToLoad);
    }

    [Fact]
    public void Game_service_identifiers_come_from_the_settings_file()
    {
        using var host = new EngineHost();
        Assert.Equal("busline_achievement_1", GameServiceIds.achievement_1);
        Assert.Equal("busline_achievement_10", GameServiceIds.achievement_10);
        Assert.Equal("busline_leaderboard_best_score", GameServiceIds.leaderboard_best_score);
        Assert.Equal("", GameServiceIds.Achievement(11));
    }

    [Fact]
    public void Missing_identifier_file_turns_the_identifiers_off_with_one_error()
    {
        using var host = new EngineHost();
        // A loader that returns null plays the part of the missing file. Two different identifiers
        // are then read, yet the error may be logged only once.
        Resources.Register(GameServiceIds.ResourcePath, () => null);
        try
        {
            Assert.Equal("", GameServiceIds.achievement_3);
            Assert.Equal("", GameServiceIds.leaderboard_best_score);
            Assert.Equal(1, Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("game-services identifiers")));
        }
        finally { Resources.Unregister(GameServiceIds.ResourcePath); }
    }
}

/// <summary>
/// Runs the store on real files. The test framework builds a new instance per test, so each test
/// has its own directory, which Dispose removes; a failed removal is ignored and does not fail the
/// test.
/// </summary>
public sealed class ProgressStoreFileTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "busline-progress-" + Guid.NewGuid().ToString("N"));
    string File_ => Path.Combine(_dir, "prefs.db");

    public ProgressStoreFileTests() { Log.Echo = false; Directory.CreateDirectory(_dir); }
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    [Fact]
    public void Progress_survives_closing_and_reopening_the_file()
    {
        using (new EngineHost(new SqlitePrefsStore(File_)))
        {
            ProgressStore.ADDCOINS(6000);
            Assert.True(ProgressStore.CHECK_AND_DEDUCTCOINS(5000));
            Prefs.SetString(ProgressStore.BikeUnlock[1], "Unlock");
            ArrayPrefs.SetColor("BodyColor", new Color(0.2f, 0.4f, 0.6f, 1f));
            ArrayPrefs.SetBool("Neon", true);
        }
        // The first host has ended before the same file is opened again, so these values can only
        // come from disk: 6000 - 5000 leaves 1000 coins.
        using var host = new EngineHost(new SqlitePrefsStore(File_));
        Assert.Equal(1000, ProgressStore.GET_COINS());
        Assert.True(ProgressStore.IsBusOwned(1));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), ArrayPrefs.GetColor("BodyColor"));
        Assert.True(ArrayPrefs.GetBool("Neon"));
    }

    [Fact]
    public void A_game_that_dies_after_paying_keeps_the_payment()
    {
        // the first store is never closed: it stands for a process killed right after the deduction returned
        var crashed = new SqlitePrefsStore(File_);
        // The store is set directly, without a host whose shutdown could write anything late. The
        // 700 - 500 = 200 coins must already be in the file when the second store opens it.
        Prefs.Store = crashed;
        ProgressStore.ADDCOINS(700);
        Assert.True(ProgressStore.CHECK_AND_DEDUCTCOINS(500));

        using var host = new EngineHost(new SqlitePrefsStore(File_));
        Assert.Equal(200, ProgressStore.GET_COINS());
        Assert.Equal(1, Prefs.GetInt(ProgressStore.LEVELS_UNLOCK));
        // Keeps the first store from being collected early, since a finalizer closing it would
        // spoil the picture of a killed process.
        GC.KeepAlive(crashed);
    }
}
