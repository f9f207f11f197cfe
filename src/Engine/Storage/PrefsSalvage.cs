using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Busline.Engine.Storage;

/// <summary>
/// Reads back what it can from a damaged preference file: every row of the prefs table that SQLite still returns,
/// raw (a damaged value stays damaged, so it is not mistaken for a missing key later).
/// </summary>
internal static class PrefsSalvage
{
    public sealed record Row(string Key, object Kind, object Ival, object Fval, object Sval);

    /// <summary>The rows read back, and how many rows the file's key index names that could not be read.</summary>
    public sealed record Result(List<Row> Rows, int Lost, bool ScanBroke);

    const int MaxSkips = 100_000;

    // what SQLite writes at the start of every database; damage there alone makes it refuse every page behind it
    static readonly byte[] Magic = "SQLite format 3\0"u8.ToArray();

    public static Result From(string path)
    {
        string? mended = null;
        try
        {
            mended = WithHeaderMended(path);
            return Read(mended ?? path);
        }
        finally
        {
            if (mended != null)
                foreach (var f in new[] { mended, mended + "-wal", mended + "-shm" })
                    try { File.Delete(f); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    // A copy of a file whose first 16 bytes are not SQLite's own, with them put back (the file itself is not touched);
    // null when they are intact or the file cannot be copied.
    static string? WithHeaderMended(string path)
    {
        try
        {
            var head = new byte[Magic.Length];
            using (var f = File.OpenRead(path))
                if (f.Length < 512 || f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return null;
            if (head.AsSpan().SequenceEqual(Magic)) return null;
            string copy = Path.Combine(Path.GetTempPath(), "busline-salvage-" + Guid.NewGuid().ToString("N") + ".db");
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
            using (var f = new FileStream(copy, FileMode.Open, FileAccess.Write)) f.Write(Magic);
            return copy;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    static Result Read(string path)
    {
        var rows = new Dictionary<string, Row>();
        bool broke = false;
        HashSet<string>? indexKeys = null;
        try
        {
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1,
            }.ToString());
            db.Open();
            // lets SQLite read a file shorter than its header says (it refuses it otherwise); nothing is written
            using (var lenient = db.CreateCommand())
            {
                lenient.CommandText = "PRAGMA writable_schema=ON;";
                lenient.ExecuteNonQuery();
            }
            broke = !ScanTable(db, rows);
            indexKeys = KeysInIndex(db);
            if (indexKeys != null)
                foreach (var key in indexKeys.Where(k => !rows.ContainsKey(k)).ToList()) ReadOne(db, key, rows);
        }
        catch (SqliteException) { broke = true; }
        int lost = indexKeys == null ? 0 : indexKeys.Count(k => !rows.ContainsKey(k));
        return new Result(rows.Values.ToList(), lost, broke);
    }

    // Walks the table by rowid; past a damaged stretch it steps on one rowid at a time. False when anything failed.
    static bool ScanTable(SqliteConnection db, Dictionary<string, Row> rows)
    {
        long max;
        try { max = Scalar(db, "SELECT max(rowid) FROM prefs;"); }
        catch (SqliteException) { max = long.MaxValue; }
        bool clean = true;
        long next = long.MinValue;
        for (int skips = 0; skips < MaxSkips && next <= max;)
        {
            long last = next;
            try
            {
                using var c = db.CreateCommand();
                c.CommandText = "SELECT rowid, key, kind, ival, fval, sval FROM prefs NOT INDEXED WHERE rowid >= $r ORDER BY rowid;";
                c.Parameters.AddWithValue("$r", next);
                using var rd = c.ExecuteReader();
                while (rd.Read())
                {
                    last = rd.GetInt64(0);
                    Keep(rows, rd, 1);
                }
                return clean;
            }
            catch (SqliteException)
            {
                clean = false;
                if (max == long.MaxValue) return false;
                next = Math.Max(last + 1, next + 1);
                skips++;
            }
        }
        return false;
    }

    static HashSet<string>? KeysInIndex(SqliteConnection db)
    {
        try
        {
            var keys = new HashSet<string>();
            using var c = db.CreateCommand();
            c.CommandText = "SELECT key FROM prefs INDEXED BY sqlite_autoindex_prefs_1 WHERE key >= '';";
            using var rd = c.ExecuteReader();
            while (rd.Read()) if (rd.GetValue(0) is string k) keys.Add(k);
            return keys;
        }
        catch (SqliteException) { return null; }
    }

    static void ReadOne(SqliteConnection db, string key, Dictionary<string, Row> rows)
    {
        try
        {
            using var c = db.CreateCommand();
            c.CommandText = "SELECT key, kind, ival, fval, sval FROM prefs WHERE key=$k;";
            c.Parameters.AddWithValue("$k", key);
            using var rd = c.ExecuteReader();
            if (rd.Read()) Keep(rows, rd, 0);
        }
        catch (SqliteException) { }
    }

    static void Keep(Dictionary<string, Row> rows, SqliteDataReader rd, int first)
    {
        if (rd.GetValue(first) is string key)
            rows[key] = new Row(key, rd.GetValue(first + 1), rd.GetValue(first + 2), rd.GetValue(first + 3), rd.GetValue(first + 4));
    }

    static long Scalar(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        return c.ExecuteScalar() is { } v and not DBNull ? Convert.ToInt64(v, CultureInfo.InvariantCulture) : 0;
    }

    /// <summary>Writes the rows back, raw, into a fresh file's prefs table; returns how many the table refused.</summary>
    public static int Restore(SqliteConnection db, IReadOnlyList<Row> rows)
    {
        int refused = 0;
        if (rows.Count == 0) return 0;
        using var tx = db.BeginTransaction();
        using var c = db.CreateCommand();
        c.Transaction = tx;
        c.CommandText = "INSERT OR REPLACE INTO prefs(key, kind, ival, fval, sval) VALUES($k, $kind, $i, $f, $s);";
        foreach (var r in rows)
        {
            // untyped parameters: each column goes back with the storage class it was read with
            c.Parameters.Clear();
            c.Parameters.AddWithValue("$k", r.Key);
            c.Parameters.AddWithValue("$kind", r.Kind);
            c.Parameters.AddWithValue("$i", r.Ival);
            c.Parameters.AddWithValue("$f", r.Fval);
            c.Parameters.AddWithValue("$s", r.Sval);
            try { c.ExecuteNonQuery(); }
            catch (SqliteException ex) when ((ex.SqliteErrorCode & 0xFF) == 19) { refused++; } // a constraint: no kind
        }
        tx.Commit();
        return refused;
    }
}
