/*
 * Keeps preferences in a dictionary that lives no longer than this object, and runs each read or
 * change under a lock on that dictionary so threads can share the store.
 */
namespace Busline.Engine.Storage;

/// <summary>An in-memory store, for tests and as the fallback when no file can be opened.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    readonly Dictionary<string, PrefValue> _values = new();
    public bool TryGet(string key, out PrefValue value) { lock (_values) return _values.TryGetValue(key, out value); }
    public void Set(string key, PrefValue value) { lock (_values) _values[key] = value; }
    public void SetMany(IReadOnlyList<KeyValuePair<string, PrefValue>> sets)
    {
        // One lock spans the whole batch, so no reader sees half of it; a key listed twice keeps
        // its later value.
        lock (_values) foreach (var (k, v) in sets) _values[k] = v;
    }
    public bool Delete(string key) { lock (_values) return _values.Remove(key); }
    public void DeleteAll() { lock (_values) _values.Clear(); }
    /// <summary>
    /// The array is a snapshot, so callers can loop over it while keys are set or deleted.
    /// </summary>
    public IReadOnlyCollection<string> Keys { get { lock (_values) return _values.Keys.ToArray(); } }
    public void Dispose() { }
}
