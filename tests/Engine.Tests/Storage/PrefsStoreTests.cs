/*
 * Checks the preference API over a SQLite file, over a host built without a store, and over
 * memory. An EngineHost puts the store it is given behind the static Prefs calls, so the host
 * blocks mark where one store closes and the next may open the same file. Log is static as well:
 * the constructor silences and empties it, which is what lets the tests count entries. The folder
 * tests pass the environment in as a function over a dictionary, so the machine's own variables
 * play no part.
 */
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Engine.Storage;
using Xunit;

namespace Busline.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test it runs, so the Guid gives each one a folder of
    /// its own and tests cannot meet in one file.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "busline-prefs-" + Guid.NewGuid().ToString("N"));
    string File_ => Path.Combine(_dir, "prefs.db");

    public PrefsStoreTests() { Log.Echo = false; Log.Clear(); Directory.CreateDirectory(_dir); }
    /// <summary>
    /// A folder that cannot be deleted is left behind, so that clean-up does not turn a passed test
    /// into a failed one.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    [Fact]
    public void Values_survive_reopening_and_a_newer_store_takes_the_file_over_from_an_open_one()
    {
        using (var host = new EngineHost(new SqlitePrefsStore(File_)))
        {
            Prefs.SetInt("coins", 1500);
            Prefs.SetFloat("volume", 0.25f);
            // The quote and semicolons would end the statement early if the text were pasted into
            // SQL; it reads back whole only when it travels as data.
            Prefs.SetString("name", "it's; DROP TABLE prefs;--");
        }
        // a clean close has nothing left over to complain about
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        // never disposed: the newer store makes it hand over what it was given, and it writes no more
        var older = new SqlitePrefsStore(File_);
        older.Set("coins", PrefValue.Of(900));
        // The next line reads the older store's state without waiting, so the handover must be
        // finished when this constructor returns. The 900 set just before has to arrive with it.
        using var reopened = new SqlitePrefsStore(File_);
        Assert.Equal(PrefsStoreState.Retired, older.State);
        older.Set("coins", PrefValue.Of(1));
        Assert.Equal(PrefsStoreState.Writing, reopened.State);
        using var host2 = new EngineHost(reopened);
        Assert.Equal(900, Prefs.GetInt("coins"));
        Assert.Equal(0.25f, Prefs.GetFloat("volume"));
        Assert.Equal("it's; DROP TABLE prefs;--", Prefs.GetString("name"));
        // Only the 1 set after retirement counts as not saved; the 900 was handed over and is read
        // back above.
        Assert.Equal(1, older.NotSaved);
    }

    [Fact]
    public void Wrong_kind_reads_as_default_with_one_warning_per_key()
    {
        using var host = new EngineHost();
        Prefs.SetString("coins", "lots");
        Assert.Equal(42, Prefs.GetInt("coins", 42));
        Assert.True(Log.Contains(LogLevel.Warning, "'coins' holds a string, not an int"), "the first read says so");
        Assert.Equal(42, Prefs.GetInt("coins", 42)); // a counter reads it every frame: one line, not one a frame
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("'coins'", StringComparison.Ordinal));
        // An int is not converted for the other getters: 3 reads neither as 3f nor as "3", and
        // both calls give their defaults.
        Prefs.SetInt("volume", 3);
        Assert.Equal(0.5f, Prefs.GetFloat("volume", 0.5f));
        Assert.Equal("x", Prefs.GetString("volume", "x"));
        Assert.True(Log.Contains(LogLevel.Warning, "not a float"));
        // NaN is refused on the way in, so the key stays absent instead of holding a value that
        // equals nothing.
        Prefs.SetFloat("f", float.NaN);
        Assert.False(Prefs.HasKey("f"));
    }

    [Fact]
    public void A_batch_is_read_back_inside_and_written_together_or_not_at_all()
    {
        using (var host = new EngineHost(new SqlitePrefsStore(File_)))
        {
            Prefs.SetInt("coins", 100);
            Prefs.Batch(() =>
            {
                Prefs.SetInt("coins", Prefs.GetInt("coins") - 60);
                Prefs.SetInt("bus_2", 1);
                Assert.Equal(40, Prefs.GetInt("coins"));
                // Prefs.Store goes past the batch. Prefs already answers 100 - 60 = 40 here, while
                // the store has not been given bus_2 yet.
                Assert.False(Prefs.Store.TryGet("bus_2", out _));
            });
            // The exception reaches the caller and the 0 set before it is dropped, so the wallet
            // stays at 40.
            Assert.Throws<InvalidOperationException>(() => Prefs.Batch(() =>
            {
                Prefs.SetInt("coins", 0);
                throw new InvalidOperationException("the purchase failed half way");
            }));
            Assert.Equal(40, Prefs.GetInt("coins"));
            // a batch inside a batch joins it: nothing is written until the outer one ends
            Prefs.Batch(() =>
            {
                Prefs.SetInt("coins", 30);
                Prefs.Batch(() => Prefs.SetInt("bus_3", 1));
                Assert.False(Prefs.Store.TryGet("bus_3", out _));
                Assert.Equal(30, Prefs.GetInt("coins"));
            });
            // a delete cannot join a batch: the whole batch is refused
            Assert.Throws<InvalidOperationException>(() => Prefs.Batch(() => { Prefs.SetInt("coins", 0); Prefs.DeleteKey("bus_2"); }));
            Assert.Equal(30, Prefs.GetInt("coins"));
        }
        using var reopened = new SqlitePrefsStore(File_);
        Assert.True(reopened.TryGet("coins", out var c) && c.Int == 30);
        Assert.True(reopened.TryGet("bus_2", out var b) && b.Int == 1);
        Assert.True(reopened.TryGet("bus_3", out var b3) && b3.Int == 1);
    }

    [Fact]
    public void Data_folder_follows_option_then_environment_then_user_folder()
    {
        var env = new Dictionary<string, string?> { ["BUSLINE_DATA_DIR"] = "/tmp/envdir", ["XDG_DATA_HOME"] = "/tmp/xdg" };
        Assert.Equal("/tmp/cli", PrefsLocation.DataDir("/tmp/cli", k => env.GetValueOrDefault(k)));
        Assert.Equal("/tmp/envdir", PrefsLocation.DataDir(null, k => env.GetValueOrDefault(k)));
        env.Remove("BUSLINE_DATA_DIR");
        // An XDG folder is shared between programs and gets "busline" appended, whereas the option
        // and BUSLINE_DATA_DIR are used as they stand.
        Assert.Equal("/tmp/xdg/busline", PrefsLocation.DataDir(null, k => env.GetValueOrDefault(k)));
        env["XDG_DATA_HOME"] = "relative/xdg"; // not a folder anyone means: the home folder is used
        env["HOME"] = _dir;
        Assert.Equal(Path.Combine(_dir, ".local", "share", "busline"), PrefsLocation.DataDir(null, k => env.GetValueOrDefault(k)));
        env.Remove("XDG_DATA_HOME");
        Assert.Equal(Path.Combine(_dir, ".local", "share", "busline"), PrefsLocation.DataDir(null, k => env.GetValueOrDefault(k)));
        // the game's start opens the file in the folder named
        using var store = Assert.IsType<SqlitePrefsStore>(PrefsStartup.Open(_dir, k => env.GetValueOrDefault(k)));
        // HOME is also _dir here, so a path without .local/share/busline in it shows that the
        // option won.
        Assert.Equal(File_, store.FilePath);
    }

    [Fact]
    public void Without_a_usable_home_folder_the_store_is_memory_and_nothing_is_written_beside_the_program()
    {
        var env = new Dictionary<string, string?> { ["HOME"] = Path.Combine(_dir, "missing") };
        Assert.Null(PrefsLocation.DataDir(null, k => env.GetValueOrDefault(k)));
        var store = PrefsStartup.Open(null, k => env.GetValueOrDefault(k));
        Assert.IsType<MemoryPrefsStore>(store);
        using var host = new EngineHost(store);
        Prefs.SetInt("coins", 5);
        host.RunFrames(1);
        Assert.True(Log.Contains(LogLevel.Error, "no data folder"));
        Assert.Contains(((DesktopToasts)PlatformServices.Toasts).Shown, t => t.Message.Contains("not saved", StringComparison.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(AppContext.BaseDirectory, ".local")));
        // Looking for a home must not create one: the missing folder is still missing after a
        // whole session.
        Assert.False(Directory.Exists(Path.Combine(_dir, "missing")));
        // a relative home (the program's working folder) is no home either
        env["HOME"] = ".";
        Assert.Null(PrefsLocation.DataDir(null, k => env.GetValueOrDefault(k)));
    }
}
