using Busline.Engine.Core;
using Busline.Engine.Storage;
using Xunit;

namespace Busline.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "busline-prefs-" + Guid.NewGuid().ToString("N"));
    string File_ => Path.Combine(_dir, "prefs.db");

    public PrefsStoreTests() { Log.Echo = false; Directory.CreateDirectory(_dir); }
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    [Fact]
    public void Values_survive_reopening_and_a_store_that_was_never_closed()
    {
        using (var host = new EngineHost(new SqlitePrefsStore(File_)))
        {
            Prefs.SetInt("coins", 1500);
            Prefs.SetFloat("volume", 0.25f);
            Prefs.SetString("name", "it's; DROP TABLE prefs;--");
        }
        // a second writer that is never disposed stands for a process killed after its writes returned
        var crashed = new SqlitePrefsStore(File_);
        crashed.Set("coins", PrefValue.Of(900));
        using var reopened = new SqlitePrefsStore(File_);
        using var host2 = new EngineHost(reopened);
        Assert.Equal(900, Prefs.GetInt("coins"));
        Assert.Equal(0.25f, Prefs.GetFloat("volume"));
        Assert.Equal("it's; DROP TABLE prefs;--", Prefs.GetString("name"));
        GC.KeepAlive(crashed);
    }

    [Fact]
    public void Wrong_kind_reads_as_default_with_a_warning()
    {
        using var host = new EngineHost();
        Prefs.SetString("coins", "lots");
        Assert.Equal(42, Prefs.GetInt("coins", 42));
        Assert.True(Log.Contains(LogLevel.Warning, "coins"));
        Prefs.SetFloat("f", float.NaN);
        Assert.False(Prefs.HasKey("f"));
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_not_wiped_and_a_fresh_store_works()
    {
        File.WriteAllText(File_, "this is not a database, but it was the player's file");
        using var store = new SqlitePrefsStore(File_);
        Assert.NotNull(store.MovedAside);
        Assert.Equal("this is not a database, but it was the player's file", File.ReadAllText(store.MovedAside!));
        store.Set("k", PrefValue.Of(1));
        Assert.True(store.TryGet("k", out var v) && v.Int == 1);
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
                Assert.False(Prefs.Store.TryGet("bus_2", out _));
            });
            Assert.Throws<InvalidOperationException>(() => Prefs.Batch(() =>
            {
                Prefs.SetInt("coins", 0);
                throw new InvalidOperationException("the purchase failed half way");
            }));
            Assert.Equal(40, Prefs.GetInt("coins"));
        }
        using var reopened = new SqlitePrefsStore(File_);
        Assert.True(reopened.TryGet("coins", out var c) && c.Int == 40);
        Assert.True(reopened.TryGet("bus_2", out var b) && b.Int == 1);
    }

    [Fact]
    public void Data_folder_follows_option_then_environment_then_user_folder()
    {
        var env = new Dictionary<string, string?> { ["BUSLINE_DATA_DIR"] = "/tmp/envdir", ["XDG_DATA_HOME"] = "/tmp/xdg" };
        Assert.Equal("/tmp/cli", PrefsLocation.DataDir("/tmp/cli", k => env.GetValueOrDefault(k)));
        Assert.Equal("/tmp/envdir", PrefsLocation.DataDir(null, k => env.GetValueOrDefault(k)));
        env.Remove("BUSLINE_DATA_DIR");
        Assert.Equal("/tmp/xdg/busline", PrefsLocation.DataDir(null, k => env.GetValueOrDefault(k)));
    }
}

public sealed class PrefsKillTests
{
    [Fact]
    public void A_writer_killed_mid_loop_loses_nothing_it_had_committed()
    {
        Log.Echo = false;
        var dir = Path.Combine(Path.GetTempPath(), "busline-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "prefs.db");
        var writer = Path.Combine(AppContext.BaseDirectory, "Busline.PrefsWriter.dll");
        Assert.True(File.Exists(writer), "the writer program is missing: " + writer);
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(writer);
        psi.ArgumentList.Add(file);
        using var p = System.Diagnostics.Process.Start(psi)!;
        int lastCommitted = -1;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (lastCommitted < 300 && DateTime.UtcNow < deadline)
        {
            var line = p.StandardOutput.ReadLine();
            if (line == null) break;
            lastCommitted = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
        }
        p.Kill(); // SIGKILL on Linux: no clean-up runs in the writer
        p.WaitForExit();
        Assert.True(lastCommitted >= 300, "the writer did not get going");

        using var store = new SqlitePrefsStore(file);
        Assert.Null(store.MovedAside);
        for (int i = 0; i <= lastCommitted; i++)
            Assert.True(store.TryGet("k" + i, out var v) && v.Int == i, $"k{i} lost");
        Assert.True(store.TryGet("last", out var last) && last.Int >= lastCommitted);
        try { Directory.Delete(dir, true); } catch { }
    }
}
