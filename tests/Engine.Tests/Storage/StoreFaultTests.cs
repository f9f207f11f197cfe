/*
 * Runs the preference store against a save that is locked, read-only, full, replaced by a folder
 * or damaged, and checks what stays on disk and what is written later. A typical test seeds a
 * file, causes the fault, opens a host over Open() and plays GameStartsUp and PlayersMove through
 * the static Prefs. It then clears the fault or closes the host, and reads the file again with a
 * fresh store or as a raw row. Read-only and full are injected into connections through _injected,
 * while locks are held by a helper process. The seeded wallet is 1000, so one move should end at
 * 1500.
 */
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Busline.Engine.Tests.Storage;

/// <summary>
/// Faults of the save folder, each with what the store must do: a file that SQLite does not call damaged is never
/// moved, changes made meanwhile are held and written once the fault clears, and a damaged file gives up every row
/// that still reads back. The game's move in each case is the same: add 500 coins and buy bus 3 in one batch.
/// </summary>
public sealed class StoreFaultTests : IDisposable
{
    readonly PrefsFolder _f = new();
    /// <summary>
    /// Volatile because a test changes it while the store is open, and the callback that reads it
    /// may run on another thread.
    /// </summary>
    volatile string? _injected; // a fault the next connections are opened with ("read-only", "full")

    /// <summary>
    /// STORECOINS is registered as a counter so that a held change to it can be carried over as a
    /// difference. Without that, the locked case could not end at 1500, because the game there
    /// counts up from 0.
    /// </summary>
    public StoreFaultTests() { Log.Echo = false; Log.Clear(); HeldChanges.Counter("STORECOINS"); }
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The callback acts on a connection when it is opened, so set _injected before calling Open.
    /// Setting it to null later helps only once the store opens another connection.
    /// </summary>
    SqlitePrefsStore Open() => new(_f.File_, new SqlitePrefsStore.Options(TimeSpan.FromMilliseconds(50), db =>
    {
        using var c = db.CreateCommand();
        c.CommandText = _injected switch
        {
            "read-only" => "PRAGMA query_only=1;",
            "full" => "PRAGMA max_page_count=" + PageCount(db) + ";", // no page more: SQLite answers "database or disk is full"
            _ => "SELECT 1;",
        };
        c.ExecuteNonQuery();
    }));

    static long PageCount(SqliteConnection db)
    {
        using var c = db.CreateCommand();
        c.CommandText = "PRAGMA page_count;";
        // SQLite integers come back boxed as long, and unboxing needs exactly that type: a cast to
        // int would throw.
        return (long)c.ExecuteScalar()!;
    }

    /// <summary>
    /// The sum starts from whatever Prefs shows at that moment: 1000 gives 1500 over a seeded save,
    /// and a missing wallet gives 500. One batch ties the small changes to the large note, so a
    /// disk too full for the note must hold back the coins and the bike too.
    /// </summary>
    static void PlayersMove()
    {
        Prefs.Batch(() =>
        {
            Prefs.SetInt("STORECOINS", Prefs.GetInt("STORECOINS") + 500);
            Prefs.SetString("Bike3", "Unlock");
            Prefs.SetString("note", new string('n', 20_000)); // needs new pages: a full disk refuses it
        });
    }

    // The game's start-up writes a default only where a key is missing.
    static void GameStartsUp()
    {
        // This is the dangerous step when a save cannot be read: the key looks missing, and the 0
        // written here must not replace the saved wallet later.
        if (!Prefs.HasKey("STORECOINS")) Prefs.SetInt("STORECOINS", 0);
    }

    /// <summary>
    /// Polls for up to 20 seconds, since the store recovers in its own time. Flush is tried only
    /// while the state is Writing, and the final check also wants Pending at 0, so running out of
    /// time fails with the store's own problem text.
    /// </summary>
    static void WaitUntilWritten(SqlitePrefsStore store)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!(store.State == PrefsStoreState.Writing && store.Flush(TimeSpan.FromSeconds(2))) && DateTime.UtcNow < until) Thread.Sleep(20);
        Assert.True(store.State == PrefsStoreState.Writing && store.Pending == 0, $"the held changes were never written: {store.Problem}");
    }

    [Theory]
    [InlineData("locked", 1500)]     // another program holds SQLite's exclusive lock: nothing reads, the move is laid over the saved wallet
    [InlineData("busy", 1500)]       // another program holds the write lock: the values read, the writes wait
    [InlineData("read-only", 1500)]
    [InlineData("full", 1500)]
    public void A_healthy_file_that_cannot_be_used_is_left_alone_and_the_held_changes_follow_once_it_can(string fault, int walletAfter)
    {
        _f.Seed();
        var before = File.ReadAllBytes(_f.File_);
        System.Diagnostics.Process? holder = null;
        if (fault is "locked" or "busy")
        {
            // The lock belongs to another process, as it would in real use. Waiting for "held"
            // ensures that the store is not opened before the lock exists.
            holder = PrefsFolder.StartHelper("hold", _f.File_, fault == "locked" ? "exclusive" : "write");
            PrefsFolder.ReadUntil(holder, "held");
        }
        else _injected = fault;
        try
        {
            using var host = new EngineHost(Open());
            var store = (SqlitePrefsStore)Prefs.Store;
            GameStartsUp();
            PlayersMove();
            Assert.True(Prefs.GetString("Bike3") == "Unlock", "the game plays on from memory");
            // False means that the move is still not in the file after 3 seconds. The state may
            // turn to Holding a little later, which is why the next line polls for it.
            Assert.False(store.Flush(TimeSpan.FromSeconds(3)));
            for (var until = DateTime.UtcNow.AddSeconds(20); store.State != PrefsStoreState.Holding && DateTime.UtcNow < until;) Thread.Sleep(20);
            Assert.Equal(PrefsStoreState.Holding, store.State);
            Assert.Null(store.MovedAside);
            Assert.Empty(_f.SetAside());
            if (fault == "locked") Assert.Equal(before, File.ReadAllBytes(_f.File_));
            host.RunFrames(2);
            Assert.Equal(1, Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("left untouched", StringComparison.Ordinal)));
            // Two frames have run, and the player has still been told only once.
            Assert.Single(((DesktopToasts)PlatformServices.Toasts).Shown);

            // Closing its input ends the helper, and waiting for the exit makes sure the lock is
            // gone before recovery is timed.
            if (holder != null) { holder.StandardInput.Close(); holder.WaitForExit(); }
            _injected = null;
            WaitUntilWritten(store);
            // In the locked case the game saw no wallet, wrote 0 and added 500, so it showed 500
            // until now. Laid over the saved 1000 as a difference, the change gives 1500 in memory
            // and, as checked below, in the file.
            Assert.Equal(walletAfter, Prefs.GetInt("STORECOINS"));
        }
        finally
        {
            // Reached with a live helper only if something above failed; a lock left behind would
            // also get in the way of deleting the folder.
            if (holder is { HasExited: false }) holder.Kill();
            holder?.Dispose();
        }
        using var reopened = new SqlitePrefsStore(_f.File_);
        Assert.True(reopened.TryGet("STORECOINS", out var coins) && coins.Int == walletAfter);
        Assert.True(reopened.TryGet("Bike2", out var bus2) && bus2.Text == "Unlock");
        Assert.True(reopened.TryGet("Bike3", out var bus3) && bus3.Text == "Unlock");
        Assert.Empty(_f.SetAside());
    }

    [Fact]
    public void A_long_outage_folds_the_held_writes_into_a_bounded_queue_and_loses_no_last_value()
    {
        _f.Seed();
        _injected = "read-only";
        var expected = new Dictionary<string, int> { ["STORECOINS"] = PrefsFolder.Wallet };
        using var host = new EngineHost(Open());
        var store = (SqlitePrefsStore)Prefs.Store;
        // The 2000 writes fall on 1000 keys, "bought" and "seen" with 0 to 499, so most are
        // overwritten while held: seen1 is set at i = 1, 1001 and 1501. Every third step also adds
        // a coin, 667 in all, which must survive the folding as a sum.
        for (int i = 0; i < 2000; i++)
        {
            string key = (i % 3 == 0 ? "bought" : "seen") + (i % 500).ToString(System.Globalization.CultureInfo.InvariantCulture);
            expected[key] = i;
            if (i % 3 == 0)
            {
                expected["STORECOINS"]++;
                Prefs.Batch(() => { Prefs.SetInt("STORECOINS", Prefs.GetInt("STORECOINS") + 1); Prefs.SetInt(key, i); });
            }
            else Prefs.SetInt(key, i);
            Assert.True(store.Pending <= 2 * PrefsWriteQueue.Bound, "the held writes grow without bound"); // queued, and one commit in flight
        }
        // The delete comes after held writes of the same key and has to win over them: replaying
        // an older one would bring seen1 back.
        Prefs.DeleteKey("seen1");
        expected.Remove("seen1");
        Assert.Equal(PrefsStoreState.Holding, store.State);
        Assert.True(store.Pending > 0, "the held writes are counted while the file refuses them");
        _injected = null;
        WaitUntilWritten(store);

        using var reopened = new SqlitePrefsStore(_f.File_);
        foreach (var (key, value) in expected)
            Assert.True(reopened.TryGet(key, out var v) && v.Int == value, $"{key} lost its last value {value}");
        Assert.False(reopened.TryGet("seen1", out _));
    }

    [Fact]
    public void A_save_that_cannot_be_read_yet_is_not_a_new_player_and_a_save_that_cannot_exist_is()
    {
        _f.Seed();
        var holder = PrefsFolder.StartHelper("hold", _f.File_, "exclusive");
        try
        {
            PrefsFolder.ReadUntil(holder, "held");
            // The save exists behind the lock, so IsRead must be false; a caller that took this
            // for an empty save would start a new player over it.
            using (var locked = Open()) Assert.False(locked.IsRead);
        }
        finally { holder.Kill(); holder.WaitForExit(); holder.Dispose(); }

        // a data folder below a file can never hold a save: nothing is waited for
        var below = Path.Combine(_f.Dir, "a file", "prefs.db");
        // An ordinary file now stands where the data folder would have to be, so no folder or save
        // can be made below it. That is why the store is Holding, as nothing can be written, and
        // yet counts as read.
        File.WriteAllText(Path.Combine(_f.Dir, "a file"), "");
        using var none = new SqlitePrefsStore(below, new SqlitePrefsStore.Options(TimeSpan.FromMilliseconds(50)));
        Assert.Equal(PrefsStoreState.Holding, none.State);
        Assert.True(none.IsRead);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_left_there_and_the_game_plays_from_memory()
    {
        Directory.CreateDirectory(_f.File_);
        using (var host = new EngineHost(Open()))
        {
            var store = (SqlitePrefsStore)Prefs.Store;
            PlayersMove();
            // No file could be read, so the move starts from 0 and gives 500.
            Assert.Equal(500, Prefs.GetInt("STORECOINS"));
            Assert.Equal(PrefsStoreState.Holding, store.State);
            Assert.Contains("is a folder", store.Problem);
        }
        Assert.True(Directory.Exists(_f.File_));
        Assert.Empty(_f.SetAside());
        Assert.False(Log.Entries.Any(e => e.Text.Contains("kept as", StringComparison.Ordinal) || e.Text.Contains("aside", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("random bytes in a table page", 0)]
    [InlineData("random bytes in the key index", 0)]
    [InlineData("truncated", 0)]
    [InlineData("not a database", 1)]
    [InlineData("random bytes in the 16-byte header alone", 2)] // every page still reads
    public void A_damaged_file_is_set_aside_and_every_row_that_reads_back_is_kept(string damage, int seed)
    {
        // The text file is written from nothing, so it is the one case with no rows to get back.
        bool walletReadable = damage != "not a database";
        if (walletReadable) _f.Seed();
        var wanted = new[] { "STORECOINS", "Bike2" };
        switch (damage)
        {
            case "random bytes in a table page": // a leaf of the table with other rows: its cell pointers are scrambled
                // Pages picks pages that hold the first keys and none of the second. Leaving out
                // the wanted keys keeps the rows checked below off the scrambled page.
                _f.Scribble(_f.Pages(["xxxxxxxxxx"], wanted)[0], 8, 120, seed);
                break;
            case "random bytes in the key index":
                // The filler text marks table pages, so a page with these keys but no filler
                // belongs to the index. The table itself stays whole.
                _f.Scribble(_f.Pages(["pad", .. wanted], ["xxxxxxxxxx"])[0], 8, 120, seed);
                break;
            case "random bytes in the 16-byte header alone":
                _f.Scribble(1, 0, 16, seed);
                break;
            case "truncated":
                // The cut falls right after the last page that mentions either wanted key, so both
                // rows survive while the pages behind them are lost.
                int keep = _f.Pages(["STORECOINS"], []).Concat(_f.Pages(["Bike2"], [])).Max();
                long length = new FileInfo(_f.File_).Length;
                Assert.True(keep * PrefsFolder.PageSize < length, "the cut must take pages away");
                using (var fs = new FileStream(_f.File_, FileMode.Open)) fs.SetLength(keep * PrefsFolder.PageSize);
                break;
            default:
                File.WriteAllText(_f.File_, "this is not a database, but it was the player's file");
                break;
        }
        // Taken before the store opens the file, to prove that the copy set aside is the damaged
        // file byte for byte.
        var damagedBytes = File.ReadAllBytes(_f.File_);

        using (var host = new EngineHost(Open()))
        {
            var store = (SqlitePrefsStore)Prefs.Store;
            Assert.NotNull(store.MovedAside);
            Assert.Equal(damagedBytes, File.ReadAllBytes(store.MovedAside!));
            Assert.Equal(PrefsStoreState.Writing, store.State);
            Assert.True(Log.Contains(LogLevel.Error, $"{store.Salvaged} preferences were saved"));
            if (walletReadable)
            {
                Assert.Equal(PrefsFolder.Wallet, Prefs.GetInt("STORECOINS"));
                Assert.Equal("Unlock", Prefs.GetString("Bike2"));
                Assert.True(store.Salvaged >= 2);
                // With the table pages intact, all 152 seeded rows must come back. The other
                // damage takes rows with it, so there only the two wanted ones are certain.
                if (damage is "random bytes in the key index" or "random bytes in the 16-byte header alone") Assert.Equal(152, store.Salvaged);
            }
            else Assert.Equal(0, store.Salvaged);
            GameStartsUp();
            PlayersMove();
        }
        using var reopened = new SqlitePrefsStore(_f.File_);
        Assert.Null(reopened.MovedAside);
        // 1000 + 500 = 1500 where the wallet was readable, and 0 + 500 = 500 where start-up had to
        // write a new one.
        Assert.True(reopened.TryGet("STORECOINS", out var coins) && coins.Int == (walletReadable ? PrefsFolder.Wallet : 0) + 500);
        // SQLite's -wal and -shm companions may be set aside along with the database, so they are
        // left out of the count.
        Assert.Single(_f.SetAside().Where(p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal)));
    }

    /// <summary>
    /// 4294968296 is 2^32 + 1000, so cutting it to 32 bits would give a believable wallet of 1000.
    /// </summary>
    [Theory]
    [InlineData("kind=7", "its kind is 7")]
    [InlineData("ival=4294968296", "its int is 4294968296")] // past an int: it must not wrap into a small wallet
    [InlineData("ival=NULL", "its int is missing")]
    public void A_damaged_row_stays_in_the_file_until_the_player_changes_it(string damage, string said)
    {
        _f.Seed();
        _f.RunSql($"UPDATE prefs SET {damage} WHERE key='STORECOINS';");
        var damaged = _f.RawRow("STORECOINS")!.Value;
        using (var host = new EngineHost(Open()))
        {
            // The key counts as present although its value reads as the default 0. This keeps
            // GameStartsUp from writing its own 0 over the damaged row.
            Assert.True(Prefs.HasKey("STORECOINS"));
            Assert.Equal(0, Prefs.GetInt("STORECOINS"));
            GameStartsUp();
            Assert.Null(((SqlitePrefsStore)Prefs.Store).MovedAside);
            Assert.True(Log.Contains(LogLevel.Warning, "'STORECOINS': " + said));
        }
        // The host is closed, so anything it meant to write is in the file by now, and the row is
        // still as damaged as before.
        Assert.Equal(damaged, _f.RawRow("STORECOINS")!.Value);

        using (new EngineHost(Open())) PlayersMove();
        var written = _f.RawRow("STORECOINS")!.Value;
        // The move read the default 0 and added 500. Kind and value are both replaced, so nothing
        // of the damage remains in either.
        Assert.Equal((1L, 500L), (written.Kind, (long)written.Int));
    }
}
