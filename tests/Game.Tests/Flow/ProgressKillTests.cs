using System.Diagnostics;
using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.Storage;
using Busline.Game.Flow;
using Xunit;
using Xunit.Abstractions;

namespace Busline.Game.Tests.Flow;

/// <summary>
/// A program buying buses and paying stakes through the menu's buttons, killed at random moments: every reopened file
/// holds a state the program passed through, never coins taken for a bus still locked or a stake not recorded.
/// </summary>
public sealed class ProgressKillTests(ITestOutputHelper output)
{
    const int Lanes = 4, KillsPerLane = 5;

    sealed record Lane(string File, int Seed)
    {
        public int Kills, Inside, Committed;
        public readonly List<string> Torn = new();
    }

    [Fact]
    public void Purchases_and_stakes_killed_at_any_moment_leave_coins_ownership_and_stake_in_agreement()
    {
        Log.Echo = false;
        var dir = Path.Combine(Path.GetTempPath(), "busline-progress-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var writer = Path.Combine(AppContext.BaseDirectory, "Busline.ProgressWriter.dll");
        Assert.True(File.Exists(writer), "the writer program is missing: " + writer);
        try
        {
            var lanes = Enumerable.Range(0, Lanes).Select(i => new Lane(Path.Combine(dir, $"prefs{i}.db"), 17 + i)).ToArray();
            Parallel.ForEach(lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
            {
                var rng = new Random(lane.Seed);
                for (int k = 0; k < KillsPerLane; k++) KillOnce(writer, lane, rng.Next(20, 400), k);
            });
            output.WriteLine($"kills {lanes.Sum(l => l.Kills)}, inside an action {lanes.Sum(l => l.Inside)}, torn {lanes.Sum(l => l.Torn.Count)}, steps committed {lanes.Sum(l => l.Committed)}");
            foreach (var t in lanes.SelectMany(l => l.Torn)) output.WriteLine(t);
            foreach (var lane in lanes)
            {
                Assert.Empty(lane.Torn);
                Assert.Equal(KillsPerLane, lane.Kills);
            }
            // the writers really bought and staked between the kills
            Assert.True(lanes.Sum(l => l.Committed) > Lanes * KillsPerLane, "the writers hardly got going");
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    static void KillOnce(string writer, Lane lane, int runMs, int seed)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(writer);
        psi.ArgumentList.Add(lane.File);
        psi.ArgumentList.Add((lane.Seed * 100 + seed).ToString(CultureInfo.InvariantCulture));
        var lines = new List<string>();
        using var p = Process.Start(psi)!;
        var ready = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data.StartsWith('R')) ready.Set();
        };
        p.BeginOutputReadLine();
        Assert.True(ready.Wait(TimeSpan.FromSeconds(60)), "the writer did not start");
        Thread.Sleep(runMs);
        p.Kill(); // SIGKILL on Linux: nothing of the writer's runs after this
        p.WaitForExit();

        string[] said;
        lock (lines) said = lines.ToArray();
        // every state the writer announced or read back is a state it may have left behind
        var states = said.Select(l => l[2..]).ToHashSet();
        foreach (var (e, c) in said.Zip(said.Skip(1)).Where(x => x.First[0] == 'E' && x.Second[0] == 'C'))
            Assert.True(e[2..] == c[2..], $"the writer expected {e} but read back {c}");
        lane.Committed += said.Count(l => l[0] == 'C');
        if (said[^1][0] == 'E') lane.Inside++;

        using var store = new SqlitePrefsStore(lane.File);
        Assert.Null(store.MovedAside);
        string found = Stored(store);
        if (!states.Contains(found)) lane.Torn.Add($"kill {seed}: stored '{found}', last said '{said[^1]}'");
        lane.Kills++;
    }

    // the progress in the file, read as the game reads it: "coins owned-bus-mask held-stake"
    static string Stored(SqlitePrefsStore store)
    {
        int coins = store.TryGet(ProgressStore.KEY_COINS, out var c) ? c.Int : 0;
        int mask = 0;
        for (int i = 0; i < ProgressStore.BusCount; i++)
            if (store.TryGet(ProgressStore.BikeUnlock[i], out var b) && b.Text == ProgressStore.Unlocked) mask |= 1 << i;
        int held = store.TryGet(RaceStake.HeldKey, out var h) ? h.Int : 0;
        return string.Create(CultureInfo.InvariantCulture, $"{coins} {mask} {held}");
    }
}
