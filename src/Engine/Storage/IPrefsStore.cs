namespace Busline.Engine.Storage;

/// <summary>A key-value preference store. Reads come from memory; a set is kept as the store promises (see each store).</summary>
public interface IPrefsStore : IDisposable
{
    bool TryGet(string key, out PrefValue value);
    void Set(string key, PrefValue value);
    /// <summary>Sets every pair together: after a crash the store holds all of them or none.</summary>
    void SetMany(IReadOnlyList<KeyValuePair<string, PrefValue>> sets);
    bool Delete(string key);
    void DeleteAll();
    IReadOnlyCollection<string> Keys { get; }
    /// <summary>Waits until every set made so far is on disk, or the store knows it cannot be; true when it is.</summary>
    bool Flush() => true;
    /// <summary>True once the saved values are in memory; until then nothing may treat the player as new.</summary>
    bool IsRead => true;
}
