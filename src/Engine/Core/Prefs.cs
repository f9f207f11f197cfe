using System.Globalization;
using Busline.Engine.Storage;

namespace Busline.Engine.Core;

/// <summary>The game's preferences: ints, floats and strings by key. A value of the wrong kind reads as the default.</summary>
public static class Prefs
{
    static IPrefsStore _store = new MemoryPrefsStore();

    public static IPrefsStore Store
    {
        get => _store;
        set
        {
            _store = value ?? new MemoryPrefsStore();
            lock (WarnedKeys) WarnedKeys.Clear();
            SaveNotices.Attach();
        }
    }

    // keys whose wrong kind was reported with this store: once per key, not once per read (a counter reads every frame)
    static readonly HashSet<string> WarnedKeys = new(StringComparer.Ordinal);

    // Sets made inside Batch: read back at once, written to the store together when the batch ends.
    static Dictionary<string, PrefValue>? _pending;
    static List<string>? _pendingOrder;

    /// <summary>
    /// Runs <paramref name="action"/> with every set it makes held back, then commits them all as one write:
    /// after a crash the store holds all of them or none. Reads inside see the held values. If the action throws,
    /// nothing is written and the exception goes on. A batch inside a batch joins the outer one. Main thread only.
    /// </summary>
    public static void Batch(Action action)
    {
        if (_pending != null) { action(); return; }
        _pending = new Dictionary<string, PrefValue>();
        _pendingOrder = new List<string>();
        try
        {
            action();
            var sets = new List<KeyValuePair<string, PrefValue>>(_pendingOrder.Count);
            foreach (var k in _pendingOrder) sets.Add(new(k, _pending[k]));
            _pending = null;
            _pendingOrder = null;
            _store.SetMany(sets);
        }
        finally
        {
            _pending = null;
            _pendingOrder = null;
        }
    }

    static bool TryGet(string key, out PrefValue v) =>
        _pending != null && _pending.TryGetValue(key, out v) || _store.TryGet(key, out v);

    static void Put(string key, PrefValue v)
    {
        if (_pending == null) { _store.Set(key, v); return; }
        if (!_pending.ContainsKey(key)) _pendingOrder!.Add(key);
        _pending[key] = v;
    }

    public static bool HasKey(string key) => TryGet(key, out _);
    public static void DeleteKey(string key) { NotInBatch(); _store.Delete(key); }
    public static void DeleteAll() { NotInBatch(); _store.DeleteAll(); }

    static void NotInBatch()
    {
        if (_pending != null) throw new InvalidOperationException("preferences cannot be deleted inside a batch");
    }
    /// <summary>
    /// True once the saved values have been read. Until then the game runs no first-launch step: a save that cannot be
    /// read yet (locked by another program) is not a new player.
    /// </summary>
    public static bool IsRead => _store.IsRead;

    /// <summary>
    /// Waits until every set so far is on disk (the store writes behind); false when it cannot be now, or when the
    /// store writes nothing (a read-only second copy of the game).
    /// </summary>
    public static bool Save() => _store.Flush();

    public static int GetInt(string key, int defaultValue = 0)
    {
        if (!TryGet(key, out var v)) return defaultValue;
        if (v.Kind == PrefKind.Int) return v.Int;
        WrongKind(key, v.Kind, "an int");
        return defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        if (!TryGet(key, out var v)) return defaultValue;
        if (v.Kind == PrefKind.Float && float.IsFinite(v.Float)) return v.Float;
        WrongKind(key, v.Kind, "a float");
        return defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        if (!TryGet(key, out var v)) return defaultValue;
        if (v.Kind == PrefKind.String) return v.Text ?? defaultValue;
        WrongKind(key, v.Kind, "a string");
        return defaultValue;
    }

    public static void SetInt(string key, int value) => Put(key, PrefValue.Of(value));

    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) { Log.Warning($"preference '{key}': refused a non-finite value"); return; }
        Put(key, PrefValue.Of(value));
    }

    public static void SetString(string key, string value) => Put(key, PrefValue.Of(value ?? ""));

    // A damaged row was reported when the file was read; any other wrong kind is reported once per key.
    static void WrongKind(string key, PrefKind kind, string wanted)
    {
        if (kind == PrefKind.Damaged) return;
        lock (WarnedKeys) if (!WarnedKeys.Add(key)) return;
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"preference '{key}' holds a {kind.ToString().ToLowerInvariant()}, not {wanted}; read as the default"));
    }
}
