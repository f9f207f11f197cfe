using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Busline.Engine.Storage;

/// <summary>The prefs table: its schema, reading its rows strictly, and writing changes.</summary>
internal static class PrefsRows
{
    public const string Schema =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT);";

    const string Upsert =
        "INSERT INTO prefs(key, kind, ival, fval, sval) VALUES($k, $kind, $i, $f, $s) " +
        "ON CONFLICT(key) DO UPDATE SET kind=excluded.kind, ival=excluded.ival, fval=excluded.fval, sval=excluded.sval;";

    /// <summary>True when the file has a prefs table (a new or empty file has none yet).</summary>
    public static bool HasTable(SqliteConnection db)
    {
        using var c = db.CreateCommand();
        c.CommandText = "SELECT count(*) FROM sqlite_master WHERE type='table' AND name='prefs';";
        return Convert.ToInt64(c.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    /// <summary>
    /// Every row, decoded. A row whose value is not of its kind reads as <see cref="PrefValue.DamagedRow"/>;
    /// SQLite's own errors (a damaged page) are thrown.
    /// </summary>
    public static Dictionary<string, PrefValue> ReadAll(SqliteConnection db)
    {
        var values = new Dictionary<string, PrefValue>();
        if (!HasTable(db)) return values;
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT key, kind, ival, fval, sval FROM prefs;";
        using var rd = cmd.ExecuteReader();
        while (rd.Read())
        {
            if (rd.GetValue(0) is not string key) continue;
            values[key] = Decode(rd.GetValue(1), rd.GetValue(2), rd.GetValue(3), rd.GetValue(4));
        }
        return values;
    }

    /// <summary>One row's value from its raw columns; anything out of place makes it a damaged row.</summary>
    public static PrefValue Decode(object kind, object ival, object fval, object sval) => kind switch
    {
        long k when k == (long)PrefKind.Int => ival is long i && i is >= int.MinValue and <= int.MaxValue
            ? PrefValue.Of((int)i) : PrefValue.DamagedRow("its int is " + Show(ival)),
        long k when k == (long)PrefKind.Float => fval is double f && float.IsFinite((float)f)
            ? PrefValue.Of((float)f) : PrefValue.DamagedRow("its float is " + Show(fval)),
        long k when k == (long)PrefKind.String => sval is string s ? PrefValue.Of(s)
            : sval is DBNull ? PrefValue.Of("") : PrefValue.DamagedRow("its text is " + Show(sval)),
        _ => PrefValue.DamagedRow("its kind is " + Show(kind)),
    };

    static string Show(object v) => v switch
    {
        DBNull => "missing",
        string s => "\"" + StoreFaults.Trim(s) + "\"",
        byte[] b => b.Length.ToString(CultureInfo.InvariantCulture) + " bytes",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "?",
    };

    /// <summary>Writes the entries in order inside the open transaction.</summary>
    public static void Write(SqliteConnection db, SqliteTransaction tx, IEnumerable<PrefsWrite> writes)
    {
        using var up = db.CreateCommand();
        up.Transaction = tx;
        up.CommandText = Upsert;
        var pk = up.Parameters.Add("$k", SqliteType.Text);
        var pkind = up.Parameters.Add("$kind", SqliteType.Integer);
        var pi = up.Parameters.Add("$i", SqliteType.Integer);
        var pf = up.Parameters.Add("$f", SqliteType.Real);
        var ps = up.Parameters.Add("$s", SqliteType.Text);
        using var del = db.CreateCommand();
        del.Transaction = tx;
        del.CommandText = "DELETE FROM prefs WHERE key=$k;";
        var dk = del.Parameters.Add("$k", SqliteType.Text);
        foreach (var w in writes)
        {
            if (w.ClearFirst)
            {
                using var clear = db.CreateCommand();
                clear.Transaction = tx;
                clear.CommandText = "DELETE FROM prefs;";
                clear.ExecuteNonQuery();
            }
            foreach (var (k, v) in w.Changes)
            {
                if (v is not { } value) { dk.Value = k; del.ExecuteNonQuery(); continue; }
                if (value.Kind == PrefKind.Damaged) continue; // a damaged row is left as it is in the file
                pk.Value = k;
                pkind.Value = (int)value.Kind;
                pi.Value = value.Int;
                pf.Value = (double)value.Float;
                ps.Value = (object?)value.Text ?? DBNull.Value;
                up.ExecuteNonQuery();
            }
        }
    }
}
