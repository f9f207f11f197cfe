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
        set => _store = value ?? new MemoryPrefsStore();
    }

    public static bool HasKey(string key) => _store.TryGet(key, out _);
    public static void DeleteKey(string key) => _store.Delete(key);
    public static void DeleteAll() => _store.DeleteAll();
    /// <summary>Every set is already committed; kept for callers that save explicitly.</summary>
    public static void Save() { }

    public static int GetInt(string key, int defaultValue = 0)
    {
        if (!_store.TryGet(key, out var v)) return defaultValue;
        if (v.Kind == PrefKind.Int) return v.Int;
        WrongKind(key, v.Kind, "an int");
        return defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_store.TryGet(key, out var v)) return defaultValue;
        if (v.Kind == PrefKind.Float && float.IsFinite(v.Float)) return v.Float;
        WrongKind(key, v.Kind, "a float");
        return defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        if (!_store.TryGet(key, out var v)) return defaultValue;
        if (v.Kind == PrefKind.String) return v.Text ?? defaultValue;
        WrongKind(key, v.Kind, "a string");
        return defaultValue;
    }

    public static void SetInt(string key, int value) => _store.Set(key, PrefValue.Of(value));

    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) { Log.Warning($"preference '{key}': refused a non-finite value"); return; }
        _store.Set(key, PrefValue.Of(value));
    }

    public static void SetString(string key, string value) => _store.Set(key, PrefValue.Of(value ?? ""));

    static void WrongKind(string key, PrefKind kind, string wanted) =>
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"preference '{key}' holds a {kind.ToString().ToLowerInvariant()}, not {wanted}; read as the default"));
}
