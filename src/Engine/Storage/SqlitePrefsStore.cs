using Busline.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Busline.Engine.Storage;

/// <summary>
/// The preference store on disk: one SQLite file in WAL mode. Reads come from memory; a set returns at once and a
/// worker thread commits it behind, in the order the sets were made, each batch in one transaction. What survives
/// a kill is a prefix of that order and never part of a batch; <see cref="Flush"/> (and disposing) waits for the
/// worker. One process writes a data folder (a lock file beside the store); a second copy reads and writes nothing.
/// A file SQLite reports damaged is set aside after its readable rows are copied into a new one; a locked, read-only,
/// full or unopenable file is left untouched while sets are held in memory and retried.
/// </summary>
public sealed partial class SqlitePrefsStore : IPrefsStore
{
    /// <summary>Test knobs: how often a held store tries the file again, and a hook run on every new connection.</summary>
    internal sealed record Options(TimeSpan RetryEvery, Action<SqliteConnection>? Prepare = null)
    {
        public static readonly Options Game = new(TimeSpan.FromSeconds(5));
    }

    // the store of each file that this process writes (a newer one takes the file over from an older one)
    static readonly Dictionary<string, SqlitePrefsStore> Writers = new(StringComparer.Ordinal);

    readonly Dictionary<string, PrefValue> _values = new();
    readonly object _gate = new();
    readonly PrefsWriteQueue _queue = new();
    readonly Options _options;
    readonly EventHandler _onExit;
    volatile PrefsStoreState _state = PrefsStoreState.Writing;
    int _notSaved;

    public string FilePath { get; }
    /// <summary>The lock file that makes this process the folder's one writer.</summary>
    public string LockPath => FilePath + ".lock";

    /// <summary>The path the damaged file was moved to, when that happened.</summary>
    public string? MovedAside { get; private set; }
    /// <summary>Rows copied from a damaged file, and rows its key index names that could not be read.</summary>
    public int Salvaged { get; private set; }
    public int SalvageLost { get; private set; }
    public PrefsStoreState State => _state;
    /// <summary>What last kept the file from being used, in words; null while all is well.</summary>
    public string? Problem { get; private set; }
    /// <summary>Writes waiting for the worker (queued or being committed).</summary>
    public int Pending => _queue.Pending;
    /// <summary>Sets this store kept in memory only, because it is a read-only copy, retired or closed.</summary>
    public int NotSaved => Volatile.Read(ref _notSaved);

    public SqlitePrefsStore(string filePath) : this(filePath, Options.Game) { }

    internal SqlitePrefsStore(string filePath, Options options)
    {
        FilePath = Path.GetFullPath(filePath);
        _options = options;
        _onExit = (_, _) => Dispose();
        lock (Writers)
        {
            if (Writers.Remove(FilePath, out var older)) older.Retire();
            Start();
            if (_state is PrefsStoreState.Writing or PrefsStoreState.Holding) Writers[FilePath] = this;
        }
        if (_state is PrefsStoreState.Writing or PrefsStoreState.Holding)
        {
            _worker = new Thread(WorkerLoop) { IsBackground = true, Name = "preference writer" };
            _worker.Start();
            AppDomain.CurrentDomain.ProcessExit += _onExit;
        }
    }

    public bool TryGet(string key, out PrefValue value) { lock (_gate) return _values.TryGetValue(key, out value); }

    public void Set(string key, PrefValue value) => SetMany([new(key, value)]);

    public void SetMany(IReadOnlyList<KeyValuePair<string, PrefValue>> sets)
    {
        if (sets.Count == 0) return;
        lock (_gate)
        {
            // before the file is read, each batch keeps what it changed from, to be laid over the saved values whole
            var write = _loaded ? PrefsWrite.Sets(sets) : PrefsWrite.HeldSets(sets, k => _values.TryGetValue(k, out var b) ? b : null);
            foreach (var (k, v) in sets) _values[k] = v;
            Queue(write, sets[0].Key);
        }
    }

    public bool Delete(string key)
    {
        lock (_gate)
        {
            bool had = _values.Remove(key);
            Queue(PrefsWrite.Deletion(key), key);
            return had;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            Queue(PrefsWrite.Clear(), "(all)");
        }
    }

    // under _gate, so the queue's order is the order the memory changed in
    void Queue(PrefsWrite write, string firstKey)
    {
        if (_state is PrefsStoreState.Writing or PrefsStoreState.Holding) { _queue.Add(write); return; }
        if (Interlocked.Increment(ref _notSaved) == 1)
            Log.Warning($"preference '{firstKey}' is kept in memory only: this store is {_state switch
            {
                PrefsStoreState.ReadOnlyCopy => "a read-only copy (another copy of the game writes the file)",
                PrefsStoreState.Retired => "retired (a newer store took the file over)",
                _ => "closed",
            }}; later sets are counted, not logged");
    }

    public IReadOnlyCollection<string> Keys { get { lock (_gate) return _values.Keys.ToArray(); } }

    /// <summary>True once the saved file's values are in memory (or there was no file to read).</summary>
    public bool IsRead { get { lock (_gate) return _loaded; } }

    /// <summary>
    /// Waits (up to <paramref name="timeout"/>, 5 s by default) until every set made so far is committed; false when
    /// they are not, because the file cannot be written now or this store does not write it.
    /// </summary>
    public bool Flush(TimeSpan? timeout)
    {
        if (_state is not (PrefsStoreState.Writing or PrefsStoreState.Holding)) return false;
        return _queue.WaitEmpty(timeout ?? TimeSpan.FromSeconds(5), () => _state != PrefsStoreState.Writing);
    }

    public bool Flush() => Flush(null);

    /// <summary>Commits what is queued (one last try when the file is held), then closes the file and its lock.</summary>
    public void Dispose() => Stop(PrefsStoreState.Closed);

    // A newer store in this process is taking the file: hand over everything written so far.
    void Retire() => Stop(PrefsStoreState.Retired);
}
