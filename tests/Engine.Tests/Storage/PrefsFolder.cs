using System.Diagnostics;
using System.Text;
using Busline.Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Busline.Engine.Tests.Storage;

/// <summary>A scratch data folder with a player's save in it, and the helper program that plays a second process.</summary>
internal sealed class PrefsFolder : IDisposable
{
    public const int Wallet = 1000;
    public const int PageSize = 4096;
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "busline-store-" + Guid.NewGuid().ToString("N"));
    public string File_ => Path.Combine(Dir, "prefs.db");

    public PrefsFolder() => Directory.CreateDirectory(Dir);
    public void Dispose() { try { Directory.Delete(Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }

    /// <summary>A healthy save: the wallet and a bought bus first, then enough other rows to fill several pages.</summary>
    public void Seed()
    {
        using var s = new SqlitePrefsStore(File_);
        s.Set("STORECOINS", PrefValue.Of(Wallet));
        s.Set("Bike2", PrefValue.Of("Unlock"));
        for (int i = 0; i < 150; i++) s.Set("pad" + i, PrefValue.Of(new string('x', 60)));
    }

    /// <summary>Files in the folder that were set aside as damaged.</summary>
    public string[] SetAside() => Directory.GetFiles(Dir, "prefs.db.damaged-*");

    /// <summary>Page numbers (from 1) whose bytes hold all of <paramref name="with"/> and none of <paramref name="without"/>.</summary>
    public List<int> Pages(string[] with, string[] without)
    {
        var bytes = File.ReadAllBytes(File_);
        var found = new List<int>();
        for (int p = 1; p < bytes.Length / PageSize; p++) // page 1 (the schema) is never picked
        {
            string text = Encoding.Latin1.GetString(bytes, p * PageSize, PageSize);
            if (with.All(w => text.Contains(w, StringComparison.Ordinal)) && !without.Any(w => text.Contains(w, StringComparison.Ordinal)))
                found.Add(p + 1);
        }
        return found;
    }

    public void Scribble(int page, int offset, int count, int seed)
    {
        var rng = new Random(seed);
        var junk = new byte[count];
        rng.NextBytes(junk);
        using var f = new FileStream(File_, FileMode.Open, FileAccess.Write);
        f.Seek((long)(page - 1) * PageSize + offset, SeekOrigin.Begin);
        f.Write(junk);
    }

    /// <summary>The raw row of a key as SQLite holds it (kind, int), read past the store.</summary>
    public (long Kind, object Int)? RawRow(string key)
    {
        using var db = new SqliteConnection($"Data Source={File_};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = "SELECT kind, ival FROM prefs WHERE key=$k;";
        c.Parameters.AddWithValue("$k", key);
        using var rd = c.ExecuteReader();
        return rd.Read() ? (rd.GetInt64(0), rd.GetValue(1)) : null;
    }

    public void RunSql(string sql)
    {
        using var db = new SqliteConnection($"Data Source={File_};Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    /// <summary>Starts the helper program (tests/PrefsWriter) with standard input, output and error piped.</summary>
    public static Process StartHelper(params string[] args)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Busline.PrefsWriter.dll");
        Assert.True(File.Exists(writer), "the helper program is missing: " + writer);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        psi.ArgumentList.Add(writer);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>Reads lines until one starts with <paramref name="prefix"/>; fails the test when the output ends first.</summary>
    public static string ReadUntil(Process p, string prefix)
    {
        for (string? line; (line = p.StandardOutput.ReadLine()) != null;)
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return line;
        Assert.Fail($"the helper ended before printing '{prefix}': {p.StandardError.ReadToEnd()}");
        return "";
    }
}
