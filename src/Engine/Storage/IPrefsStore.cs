namespace Busline.Engine.Storage;

/// <summary>A key-value preference store; every set is kept when it returns.</summary>
public interface IPrefsStore : IDisposable
{
    bool TryGet(string key, out PrefValue value);
    void Set(string key, PrefValue value);
    /// <summary>Sets every pair together: after a crash the store holds all of them or none.</summary>
    void SetMany(IReadOnlyList<KeyValuePair<string, PrefValue>> sets);
    bool Delete(string key);
    void DeleteAll();
    IReadOnlyCollection<string> Keys { get; }
}
