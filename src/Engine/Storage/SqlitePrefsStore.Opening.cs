using System.Globalization;
using Busline.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Busline.Engine.Storage;

public sealed partial class SqlitePrefsStore
{
    SqliteConnection? _db;       // the worker's once the constructor has run
    DataFolderLock? _lock;
    // The file's values are in memory. Until they are, memory holds only what this run set, and each batch set so far
    // is laid over the file's values, whole or not at all, when it can be read at last (see HeldChanges).
    bool _loaded;
    readonly HashSet<string> _told = new(StringComparer.Ordinal);

    void Start()
    {
        try { Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Adopt(new()); // no folder, so no saved file to wait for
            Hold(StoreFault.ReadOnly, $"cannot be made: its folder cannot be created ({StoreFaults.Trim(ex.Message)})");
            return;
        }
        if (!TakeLock()) return;
        TryOpen();
    }

    // False when this store cannot be the folder's writer now (it is then a read-only copy or holding).
    bool TakeLock()
    {
        if (_lock != null) return true;
        switch (DataFolderLock.TryTake(LockPath, out _lock, out var why))
        {
            case DataFolderLock.Outcome.Taken:
                return true;
            case DataFolderLock.Outcome.HeldElsewhere:
                _state = PrefsStoreState.ReadOnlyCopy;
                ReadWithoutWriting();
                SaveNotices.Tell(this, LogLevel.Warning,
                    $"another copy of the game is writing '{Path.GetDirectoryName(FilePath)}' (it holds '{LockPath}'); " +
                    "this copy read the saved preferences and writes nothing",
                    "Another copy of the game is running: progress made in this copy is not saved.");
                return false;
            default:
                if (!_loaded) ReadWithoutWriting(noWriter: true);
                Hold(StoreFault.ReadOnly, $"cannot be written: the lock file cannot be made ({StoreFaults.Trim(why ?? "")})");
                return false;
        }
    }

    // immutable: read a file on a folder nobody can write (SQLite takes no lock and makes no side file)
    SqliteConnection Connect(bool readOnly, bool immutable = false)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(FilePath).AbsoluteUri + "?immutable=1" : FilePath,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 1, // seconds: a lock held elsewhere costs at most this before the store holds
        }.ToString());
        try
        {
            db.Open();
            _options.Prepare?.Invoke(db);
        }
        catch { db.Dispose(); throw; }
        return db;
    }

    // Opens the file for writing; on a fault the store holds (or, when SQLite says the file is damaged, replaces it).
    bool TryOpen()
    {
        if (Directory.Exists(FilePath))
        {
            Hold(StoreFault.Unusable, "is a folder, not a file");
            return false;
        }
        SqliteConnection? db = null;
        try
        {
            db = Connect(readOnly: false);
            var fileValues = PrefsRows.ReadAll(db);
            QuickCheck(db);
            Adopt(fileValues);
            Exec(db, "PRAGMA journal_mode=WAL;");
            Exec(db, "PRAGMA synchronous=FULL;");
            Exec(db, PrefsRows.Schema);
            _db = db;
            _state = PrefsStoreState.Writing;
            return true;
        }
        catch (Exception ex)
        {
            db?.Dispose();
            var fault = StoreFaults.Of(ex);
            if (fault == StoreFault.Damaged) return ReplaceDamaged(ex);
            // a file that cannot be written may still read (a lock would only cost another wait)
            if (!_loaded && fault != StoreFault.Locked && File.Exists(FilePath)) ReadWithoutWriting(noWriter: _lock != null);
            Hold(fault, StoreFaults.Describe(fault, ex));
            return false;
        }
    }

    static void QuickCheck(SqliteConnection db)
    {
        using var check = db.CreateCommand();
        check.CommandText = "PRAGMA quick_check;";
        var lines = new List<string>();
        using (var rd = check.ExecuteReader())
            while (rd.Read() && lines.Count < 5) lines.Add((rd.GetValue(0)?.ToString() ?? "").ReplaceLineEndings("; "));
        if (lines is not ["ok"]) throw new FailedCheckException(StoreFaults.Trim(string.Join("; ", lines)));
    }

    static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    // A second copy, or a folder it cannot write: the saved values are read once, nothing is written.
    void ReadWithoutWriting(bool noWriter = false)
    {
        try
        {
            try
            {
                using var db = Connect(readOnly: true);
                Adopt(PrefsRows.ReadAll(db));
            }
            catch (SqliteException) when (noWriter && File.Exists(FilePath))
            {
                // a file in WAL mode cannot be read where its side files cannot be made, unless it is read as one
                // nothing changes meanwhile: true when no copy of the game can write it (the folder or the disk refuse)
                using var db = Connect(readOnly: true, immutable: true);
                Adopt(PrefsRows.ReadAll(db));
            }
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            var fault = StoreFaults.Of(ex);
            if (fault == StoreFault.Damaged && File.Exists(FilePath))
            {
                var found = PrefsSalvage.From(FilePath);
                Adopt(found.Rows.ToDictionary(r => r.Key, r => PrefsRows.Decode(r.Kind, r.Ival, r.Fval, r.Sval)));
                Log.Error($"preference file '{FilePath}' {StoreFaults.Describe(fault, ex)}; {found.Rows.Count} preferences " +
                          "were read from it; it is left as it is, since this copy does not write it");
            }
            else if (!File.Exists(FilePath)) Adopt(new()); // nothing saved yet: there is nothing to wait for
            else if (_told.Add("unread"))
                Log.Warning($"preference file '{FilePath}' {StoreFaults.Describe(fault, ex)}; this run starts from the defaults");
        }
    }

    // Takes the file's values into memory (see _loaded). Runs on the constructing thread or the worker.
    void Adopt(Dictionary<string, PrefValue> fileValues)
    {
        lock (_gate)
        {
            if (!_loaded)
            {
                // the changes made so far did not know the saved values: each batch is laid over them whole, in order,
                // or dropped whole; memory then holds the file's values with the batches that were laid over
                var laid = new Dictionary<string, PrefValue>(fileValues);
                var dropped = new List<string>();
                _queue.Filter(w =>
                {
                    if (w.LayOver(laid, out var why)) return true;
                    dropped.Add(why!);
                    return false;
                });
                _values.Clear();
                foreach (var (k, v) in laid) _values[k] = v;
                if (dropped.Count > 0)
                    Log.Warning($"{dropped.Count} change{(dropped.Count == 1 ? " was" : "s were")} made while '{FilePath}' could not " +
                                $"be read and {(dropped.Count == 1 ? "was" : "were")} dropped whole, the saved values kept: " +
                                string.Join("; ", dropped.Take(10)));
                _loaded = true;
            }
            else
                foreach (var (k, v) in fileValues)
                    _values.TryAdd(k, v);
            var damaged = fileValues.Where(p => p.Value.Kind == PrefKind.Damaged).ToList();
            if (damaged.Count > 0)
                Log.Warning($"{damaged.Count} preference{(damaged.Count == 1 ? " is" : "s are")} damaged in '{FilePath}' (" +
                            string.Join("; ", damaged.Take(10).Select(p => $"'{p.Key}': {p.Value.Text}")) +
                            "); each reads as its default and stays as it is in the file until the game sets it");
        }
    }

    // SQLite says the file is damaged: copy what still reads back into a new file, keep the damaged one aside.
    bool ReplaceDamaged(Exception ex)
    {
        CloseDb();
        string what = StoreFaults.Describe(StoreFault.Damaged, ex);
        var found = PrefsSalvage.From(FilePath);
        if (!MoveAside(out var movedTo, out var moveError))
        {
            Adopt(found.Rows.ToDictionary(r => r.Key, r => PrefsRows.Decode(r.Kind, r.Ival, r.Fval, r.Sval)));
            Hold(StoreFault.Unusable, $"{what}, and it cannot be moved aside ({moveError}); it is left as it is");
            return false;
        }
        SqliteConnection? db = null;
        try
        {
            db = Connect(readOnly: false);
            Exec(db, "PRAGMA journal_mode=WAL;");
            Exec(db, "PRAGMA synchronous=FULL;");
            Exec(db, PrefsRows.Schema);
            int refused = PrefsSalvage.Restore(db, found.Rows);
            TellSalvage(what, movedTo, found, refused);
            if (_loaded) WriteEverything(db); // damage found while playing: memory knows the whole story
            Adopt(PrefsRows.ReadAll(db));
            _db = db;
            _state = PrefsStoreState.Writing;
            return true;
        }
        catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException)
        {
            db?.Dispose();
            TellSalvage(what, movedTo, found, 0);
            Adopt(found.Rows.ToDictionary(r => r.Key, r => PrefsRows.Decode(r.Kind, r.Ival, r.Fval, r.Sval)));
            lock (_gate) _queue.Add(PrefsWrite.Sets(_values.Where(p => p.Value.Kind != PrefKind.Damaged).ToList()));
            var fault = StoreFaults.Of(again);
            Hold(fault, "cannot be started afresh: " + StoreFaults.Describe(fault, again));
            return false;
        }
    }

    void TellSalvage(string what, string movedTo, PrefsSalvage.Result found, int refused)
    {
        Salvaged = found.Rows.Count - refused;
        SalvageLost = found.Lost + refused;
        string lost = SalvageLost > 0 ? $"{SalvageLost} could not be read"
            : found.ScanBroke ? "an unknown number in unreadable pages could not be read" : "none was lost";
        SaveNotices.Tell(this, LogLevel.Error,
            $"preference file '{FilePath}' {what}; it is kept as '{movedTo}'. {Salvaged} preferences were saved from it " +
            $"into a new file; {lost}",
            Salvaged > 0
                ? $"Your save file was damaged: {Salvaged} entries were recovered into a new one."
                : "Your save file was damaged and nothing could be recovered: a new one was started.");
    }

    void WriteEverything(SqliteConnection db)
    {
        PrefsWrite all;
        lock (_gate) all = PrefsWrite.Sets(_values.ToList());
        using var tx = db.BeginTransaction();
        PrefsRows.Write(db, tx, [all]);
        tx.Commit();
    }

    bool MoveAside(out string target, out string? error)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        target = $"{FilePath}.damaged-{stamp}";
        for (int i = 1; File.Exists(target); i++) target = $"{FilePath}.damaged-{stamp}-{i}";
        error = null;
        try
        {
            File.Move(FilePath, target);
            foreach (var side in new[] { "-wal", "-shm" })
                if (File.Exists(FilePath + side)) File.Move(FilePath + side, target + side);
            MovedAside = target;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = StoreFaults.Trim(ex.Message);
            return false;
        }
    }

    void CloseDb()
    {
        try { _db?.Dispose(); } catch (SqliteException) { }
        _db = null;
    }
}
