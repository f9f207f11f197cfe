using System.Diagnostics;
using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.Storage;
using Xunit;

namespace Busline.Engine.Tests.Storage;

/// <summary>The store between real processes: a kill in the middle of batched writes, two copies on one folder, a full standard error.</summary>
public sealed class StoreProcessTests : IDisposable
{
    readonly PrefsFolder _f = new();

    public StoreProcessTests() => Log.Echo = false;
    public void Dispose() => _f.Dispose();

    static int Number(string line) => int.Parse(line[(line.IndexOf(' ') + 1)..], CultureInfo.InvariantCulture);

    /// <summary>
    /// The promise of the write-behind store: after a kill the file holds the batches in the order they were made up
    /// to some point, each whole (the wallet always matches the buses bought), and at least everything up to the last
    /// save that had returned.
    /// </summary>
    [Fact]
    public void A_kill_in_the_middle_of_batched_writes_leaves_whole_batches_in_order_and_every_saved_one()
    {
        using var p = PrefsFolder.StartHelper("loop", _f.File_);
        int handed = -1, saved = -1;
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while ((handed < 400 || saved < 0) && DateTime.UtcNow < deadline)
            {
                var line = p.StandardOutput.ReadLine();
                if (line == null) break;
                if (line.StartsWith("handed ", StringComparison.Ordinal)) handed = Number(line);
                else if (line.StartsWith("saved ", StringComparison.Ordinal)) saved = Number(line);
            }
        }
        finally
        {
            p.Kill(); // SIGKILL on Linux: no clean-up runs in the writer
            p.WaitForExit();
        }
        Assert.True(handed >= 400 && saved >= 0, $"the writer did not get going: {p.StandardError.ReadToEnd()}");

        using var store = new SqlitePrefsStore(_f.File_);
        Assert.Null(store.MovedAside);
        Assert.True(store.TryGet("last", out var lastValue), "nothing was committed");
        int last = lastValue.Int;
        Assert.True(last >= saved, $"batch {saved} was saved before the kill, yet the file ends at batch {last}");
        Assert.True(store.TryGet("wallet", out var wallet) && wallet.Int == 1_000_000 - (last + 1), "the wallet is not the one of the last whole batch");
        for (int i = 0; i <= last; i++) Assert.True(store.TryGet("bus" + i.ToString(CultureInfo.InvariantCulture), out _), $"bus {i} lost");
        Assert.False(store.TryGet("bus" + (last + 1).ToString(CultureInfo.InvariantCulture), out _), "a part of a later batch is there");
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_reads_the_save_and_writes_nothing()
    {
        using (var seed = new SqlitePrefsStore(_f.File_)) seed.Set("wallet", PrefValue.Of(1000));
        using var a = PrefsFolder.StartHelper("wallet", _f.File_, "--echo");
        Assert.Equal("ready 1000", PrefsFolder.ReadUntil(a, "ready"));
        using var b = PrefsFolder.StartHelper("wallet", _f.File_, "--echo");
        try
        {
            Assert.Equal("ready 1000", PrefsFolder.ReadUntil(b, "ready"));
            a.StandardInput.WriteLine("add 500");
            Assert.Equal("wallet 1500", PrefsFolder.ReadUntil(a, "wallet"));
            b.StandardInput.WriteLine("pay 1000");
            Assert.Equal("wallet 0", PrefsFolder.ReadUntil(b, "wallet")); // the second copy plays on from memory
            a.StandardInput.WriteLine("save");
            Assert.Equal("saved true", PrefsFolder.ReadUntil(a, "saved"));
            b.StandardInput.WriteLine("save");
            Assert.Equal("saved false", PrefsFolder.ReadUntil(b, "saved")); // nothing of it reached the file
            b.StandardInput.WriteLine("quit");
            a.StandardInput.WriteLine("quit");
            Assert.True(a.WaitForExit(30_000) && b.WaitForExit(30_000));
            Assert.Contains("another copy of the game is writing", b.StandardError.ReadToEnd());
        }
        finally
        {
            foreach (var p in new[] { a, b }) if (!p.HasExited) p.Kill();
        }
        using var store = new SqlitePrefsStore(_f.File_);
        Assert.True(store.TryGet("wallet", out var w) && w.Int == 1500);
    }

    [Fact]
    public void A_standard_error_on_a_full_disk_drops_log_lines_and_the_game_goes_on()
    {
        var writer = TextWriter.Synchronized(new FullDiskWriter());
        var stderr = Console.Error;
        Console.SetError(writer);
        Log.Echo = true;
        long dropped = Log.Dropped;
        try
        {
            Log.Error("this line cannot be written");
            Log.Warning("nor this one");
        }
        finally
        {
            Console.SetError(stderr);
            Log.Echo = false;
        }
        Assert.Equal(dropped + 2, Log.Dropped);
        Assert.True(Log.Contains(LogLevel.Error, "this line cannot be written"));

        if (!File.Exists("/dev/full")) return; // the real one, where there is one: a whole process on a full standard error
        Directory.CreateDirectory(_f.File_); // the store logs errors from its first moment
        var psi = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add("printf 'add 5\\nquit\\n' | exec dotnet \"$0\" wallet \"$1\" --echo 2>/dev/full");
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Busline.PrefsWriter.dll"));
        psi.ArgumentList.Add(_f.File_);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30_000));
        Assert.Equal(0, p.ExitCode);
        Assert.Contains("wallet 5", output);
    }

    sealed class FullDiskWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => throw new IOException("No space left on device", 28);
        public override void Write(string? value) => throw new IOException("No space left on device", 28);
        public override void WriteLine(string? value) => throw new IOException("No space left on device", 28);
    }
}
