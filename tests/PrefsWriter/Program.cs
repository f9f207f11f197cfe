using System.Diagnostics;
using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.Storage;
using Microsoft.Data.Sqlite;

// A stand-in for the game in the preference store's process tests. Modes:
//   loop FILE            buys bus after bus in batches for ever (until killed); prints "handed i" when batch i has
//                        returned and "saved i" when a save that followed it has returned
//   wallet FILE          a copy of the game: reads "add N", "pay N", "get", "save" and "quit" lines and answers each
//   hold FILE exclusive  holds SQLite's exclusive lock (no reads, no writes elsewhere) until standard input closes
//   hold FILE write      holds the write lock (reads go on, writes wait) until standard input closes
//   lag FILE N           times N single sets: the call itself, and from the call until the worker has committed it
Log.Echo = args.Contains("--echo");
var stdout = Console.Out;
void Say(string line) { stdout.WriteLine(line); stdout.Flush(); }
string Num(long v) => v.ToString(CultureInfo.InvariantCulture);

switch (args[0])
{
    case "loop":
    {
        using var host = new EngineHost(new SqlitePrefsStore(args[1]));
        const int start = 1_000_000;
        for (int i = 0; ; i++)
        {
            Prefs.Batch(() =>
            {
                Prefs.SetInt("wallet", Prefs.GetInt("wallet", start) - 1);
                Prefs.SetInt("bus" + Num(i), 1);
                Prefs.SetInt("last", i);
            });
            Say("handed " + Num(i));
            if (i % 50 == 49)
            {
                Prefs.Save();
                Say("saved " + Num(i));
            }
        }
    }
    case "wallet":
    {
        using var host = new EngineHost(new SqlitePrefsStore(args[1]));
        Say("ready " + Num(Prefs.GetInt("wallet")));
        for (string? line; (line = Console.In.ReadLine()) != null && line != "quit";)
        {
            var parts = line.Split(' ');
            int amount = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 0;
            int wallet = Prefs.GetInt("wallet");
            if (parts[0] == "save") { Say("saved " + (Prefs.Save() ? "true" : "false")); continue; }
            if (parts[0] == "add") Prefs.SetInt("wallet", wallet + amount);
            else if (parts[0] == "pay" && wallet >= amount) Prefs.SetInt("wallet", wallet - amount);
            Say("wallet " + Num(Prefs.GetInt("wallet")));
        }
        return 0;
    }
    case "hold":
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = args[1], Pooling = false }.ToString());
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = args[2] == "exclusive"
            ? "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM sqlite_master;"
            : "BEGIN IMMEDIATE; CREATE TABLE IF NOT EXISTS held (x INTEGER);";
        c.ExecuteNonQuery();
        Say("held");
        Console.In.ReadToEnd();
        return 0;
    }
    case "lag":
    {
        var store = new SqlitePrefsStore(args[1]);
        int n = int.Parse(args[2], CultureInfo.InvariantCulture);
        var call = new List<double>(n);
        var commit = new List<double>(n);
        var clock = new Stopwatch();
        string F(double v) => v.ToString("F3", CultureInfo.InvariantCulture);
        for (int i = 0; i < n; i++)
        {
            clock.Restart();
            store.Set("lag", PrefValue.Of(i));
            double returned = clock.Elapsed.TotalMilliseconds;
            bool committed = store.Flush(TimeSpan.FromSeconds(5));
            if (i == 0) { Say($"first set (code not yet compiled): the call {F(returned)} ms"); continue; }
            call.Add(returned);
            if (committed) commit.Add(clock.Elapsed.TotalMilliseconds);
            Thread.Sleep(5);
        }
        store.Dispose();
        string Spread(List<double> ms)
        {
            if (ms.Count == 0) return "none";
            ms.Sort();
            return $"median {F(ms[ms.Count / 2])} ms, 99th {F(ms[ms.Count * 99 / 100])} ms, worst {F(ms[^1])} ms";
        }
        Say($"{n - 1} more sets: the call {Spread(call)}; set to commit ({commit.Count} committed) {Spread(commit)}");
        return 0;
    }
}
return 64;
