namespace Busline.Engine.Storage;

/// <summary>
/// One entry of the write queue: a single set, a batch, a delete or a clear, committed in one transaction.
/// Later entries can be folded into it; the result holds each key's last value, so it stays one all-or-none write.
/// </summary>
internal sealed class PrefsWrite
{
    /// <summary>Every row is deleted before the changes are made.</summary>
    public bool ClearFirst { get; private set; }

    readonly Dictionary<string, PrefValue?> _changes = new();
    readonly List<string> _order = new();
    // made before the saved file was read: what each key held in memory before this write (null: nothing)
    Dictionary<string, PrefValue?>? _before;

    /// <summary>The keys with their new values (null deletes), in the order they were first changed.</summary>
    public IEnumerable<KeyValuePair<string, PrefValue?>> Changes
    {
        get { foreach (var k in _order) yield return new(k, _changes[k]); }
    }

    public int Count => _order.Count;

    public static PrefsWrite Sets(IReadOnlyList<KeyValuePair<string, PrefValue>> sets)
    {
        var w = new PrefsWrite();
        foreach (var (k, v) in sets) w.Change(k, v);
        return w;
    }

    /// <summary>A batch made before the saved file was read, with what each key held before it.</summary>
    public static PrefsWrite HeldSets(IReadOnlyList<KeyValuePair<string, PrefValue>> sets, Func<string, PrefValue?> before)
    {
        var w = Sets(sets);
        w._before = new Dictionary<string, PrefValue?>();
        foreach (var (k, _) in sets) w._before.TryAdd(k, before(k));
        return w;
    }

    public static PrefsWrite Deletion(string key)
    {
        var w = new PrefsWrite();
        w.Change(key, null);
        return w;
    }

    public static PrefsWrite Clear() => new() { ClearFirst = true };

    void Change(string key, PrefValue? value)
    {
        if (!_changes.ContainsKey(key)) _order.Add(key);
        _changes[key] = value;
    }

    /// <summary>Folds a later entry into this one: committing the result equals committing both in order.</summary>
    public void Absorb(PrefsWrite later)
    {
        if (later.ClearFirst)
        {
            ClearFirst = true;
            _changes.Clear();
            _order.Clear();
        }
        if (later._before != null)
        {
            _before ??= new Dictionary<string, PrefValue?>();
            foreach (var (k, v) in later._before) _before.TryAdd(k, v);
        }
        foreach (var (k, v) in later.Changes) Change(k, v);
    }

    /// <summary>
    /// Lays this held write over the saved values, whole: on success <paramref name="saved"/> and this write take the
    /// values it leaves; otherwise neither changes and <paramref name="why"/> says which key could not be laid over.
    /// </summary>
    public bool LayOver(Dictionary<string, PrefValue> saved, out string? why)
    {
        why = null;
        ClearFirst = false; // a clear made without knowing the saved values would wipe them
        var laid = new List<KeyValuePair<string, PrefValue>>(_order.Count);
        foreach (var k in _order)
        {
            PrefValue? had = saved.TryGetValue(k, out var s) ? s : null;
            if (_changes[k] is not { } after)
            {
                if (had == null) continue; // a deletion of a key the file does not hold either
                why = $"'{k}' was deleted, but the file holds a value";
                return false;
            }
            PrefValue? before = _before != null && _before.TryGetValue(k, out var b) ? b : null;
            if (HeldChanges.Lay(k, before, after, had, out why) is not { } value) return false;
            laid.Add(new(k, value));
        }
        foreach (var (k, v) in laid) { saved[k] = v; _changes[k] = v; }
        _before = null;
        return true;
    }

    public IEnumerable<string> Keys => _order;
}
