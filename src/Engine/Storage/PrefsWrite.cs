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
        foreach (var (k, v) in later.Changes) Change(k, v);
    }

    /// <summary>Drops the change of a key (the file's value is kept instead).</summary>
    public void Forget(string key)
    {
        if (_changes.Remove(key)) _order.Remove(key);
    }

    /// <summary>Drops a clear that came first (the file's values are kept instead).</summary>
    public void KeepSaved() => ClearFirst = false;

    public IEnumerable<string> Keys => _order;
}
