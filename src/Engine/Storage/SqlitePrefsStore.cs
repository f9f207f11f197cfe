using Busline.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Busline.Engine.Storage;

/// <summary>
/// The preference store on disk: one SQLite file in WAL mode, each set committed as it is made,
/// reads served from memory. A file that cannot be read is moved aside (never deleted) and a fresh one started.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore
{
    readonly Dictionary<string, PrefValue> _values = new();
    readonly object _gate = new();
    SqliteConnection? _db;

    public string FilePath { get; }

    /// <summary>The path the damaged file was moved to, when that happened on open.</summary>
    public string? MovedAside { get; private set; }

    public SqlitePrefsStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        try { Open(); }
        catch (Exception ex)
        {
            Log.Error($"preference file '{FilePath}' cannot be read ({ex.Message}); it is kept aside and a new one started");
            Close();
            MoveAside();
            _values.Clear();
            Open();
        }
    }

    void Open()
    {
        _db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ToString());
        _db.Open();
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=FULL;");
        using (var check = _db.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            var r = check.ExecuteScalar() as string;
            if (r != "ok") throw new InvalidDataException("integrity check: " + r);
        }
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT);");
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "SELECT key, kind, ival, fval, sval FROM prefs;";
        using var rd = cmd.ExecuteReader();
        while (rd.Read())
        {
            string key = rd.GetString(0);
            try
            {
                var kind = (PrefKind)rd.GetInt64(1);
                PrefValue v = kind switch
                {
                    PrefKind.Int => PrefValue.Of(checked((int)rd.GetInt64(2))),
                    PrefKind.Float => PrefValue.Of((float)rd.GetDouble(3)),
                    PrefKind.String => PrefValue.Of(rd.IsDBNull(4) ? "" : rd.GetString(4)),
                    _ => throw new InvalidDataException("unknown kind " + (int)kind),
                };
                if (v.Kind == PrefKind.Float && !float.IsFinite(v.Float)) throw new InvalidDataException("non-finite number");
                _values[key] = v;
            }
            catch (Exception ex) { Log.Warning($"preference '{key}' is damaged ({ex.Message}); it reads as its default"); }
        }
    }

    void Exec(string sql)
    {
        using var c = _db!.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    void Close()
    {
        try { _db?.Dispose(); } catch { }
        _db = null;
        SqliteConnection.ClearAllPools();
    }

    void MoveAside()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{FilePath}.damaged-{stamp}";
        for (int i = 1; File.Exists(target); i++) target = $"{FilePath}.damaged-{stamp}-{i}";
        try
        {
            if (File.Exists(FilePath)) File.Move(FilePath, target);
            foreach (var side in new[] { "-wal", "-shm" })
                if (File.Exists(FilePath + side)) File.Move(FilePath + side, target + side);
            MovedAside = target;
            Log.Warning($"damaged preference file kept as '{target}'");
        }
        catch (Exception ex) { Log.Error($"cannot move the damaged preference file aside: {ex.Message}"); throw; }
    }

    public bool TryGet(string key, out PrefValue value) { lock (_gate) return _values.TryGetValue(key, out value); }

    public void Set(string key, PrefValue value) => SetMany([new(key, value)]);

    public void SetMany(IReadOnlyList<KeyValuePair<string, PrefValue>> sets)
    {
        if (sets.Count == 0) return;
        lock (_gate)
        {
            foreach (var (k, v) in sets) _values[k] = v;
            if (_db == null) return;
            SqliteTransaction? tx = null;
            try
            {
                if (sets.Count > 1) tx = _db.BeginTransaction();
                using var c = _db.CreateCommand();
                c.Transaction = tx;
                c.CommandText = "INSERT INTO prefs(key, kind, ival, fval, sval) VALUES($k, $kind, $i, $f, $s) " +
                                "ON CONFLICT(key) DO UPDATE SET kind=excluded.kind, ival=excluded.ival, fval=excluded.fval, sval=excluded.sval;";
                var pk = c.Parameters.Add("$k", SqliteType.Text);
                var pkind = c.Parameters.Add("$kind", SqliteType.Integer);
                var pi = c.Parameters.Add("$i", SqliteType.Integer);
                var pf = c.Parameters.Add("$f", SqliteType.Real);
                var ps = c.Parameters.Add("$s", SqliteType.Text);
                foreach (var (k, v) in sets)
                {
                    pk.Value = k;
                    pkind.Value = (int)v.Kind;
                    pi.Value = v.Int;
                    pf.Value = (double)v.Float;
                    ps.Value = (object?)v.Text ?? DBNull.Value;
                    c.ExecuteNonQuery();
                }
                tx?.Commit();
            }
            catch (Exception ex)
            {
                try { tx?.Rollback(); } catch { }
                Log.Error($"preference{(sets.Count > 1 ? "s" : "")} '{string.Join("', '", sets.Select(p => p.Key))}' could not be written: {ex.Message}");
            }
            finally { tx?.Dispose(); }
        }
    }

    public bool Delete(string key)
    {
        lock (_gate)
        {
            bool had = _values.Remove(key);
            if (_db == null) return had;
            try
            {
                using var c = _db.CreateCommand();
                c.CommandText = "DELETE FROM prefs WHERE key=$k;";
                c.Parameters.AddWithValue("$k", key);
                c.ExecuteNonQuery();
            }
            catch (Exception ex) { Log.Error($"preference '{key}' could not be deleted: {ex.Message}"); }
            return had;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            try { if (_db != null) Exec("DELETE FROM prefs;"); }
            catch (Exception ex) { Log.Error($"preferences could not be cleared: {ex.Message}"); }
        }
    }

    public IReadOnlyCollection<string> Keys { get { lock (_gate) return _values.Keys.ToArray(); } }

    public void Dispose() { lock (_gate) Close(); }
}
