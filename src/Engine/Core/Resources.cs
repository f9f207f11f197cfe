using System.Text.Json;
using System.Text.Json.Serialization;

namespace Busline.Engine.Core;

/// <summary>Data by path: JSON and text files under assets/, and objects registered by code.</summary>
public static class Resources
{
    static readonly Dictionary<string, Func<object?>> Providers = new();
    static readonly Dictionary<(string, Type), object?> Cache = new();

    /// <summary>Options used for every data record: fields included, enums by name, comments and trailing commas allowed.</summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter() },
        WriteIndented = true,
    };

    static Resources() => EngineStatics.OnReset(() => { lock (Cache) Cache.Clear(); });

    /// <summary>The folder data is read from (assets/ beside the program unless set).</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Registers an object made by code under a path; it wins over a file.</summary>
    public static void Register(string path, Func<object?> provider)
    {
        lock (Cache) { Providers[path] = provider; Forget(path); }
    }

    public static void Unregister(string path)
    {
        lock (Cache) { Providers.Remove(path); Forget(path); }
    }

    // only the entries of that path go: the other records stay parsed
    static void Forget(string path)
    {
        List<(string, Type)>? stale = null;
        foreach (var key in Cache.Keys) if (key.Item1 == path) (stale ??= new()).Add(key);
        if (stale != null) foreach (var key in stale) Cache.Remove(key);
    }

    /// <summary>The file for a path, trying the extensions given (".json", ".txt", none).</summary>
    public static string? FileFor(string path, params string[] extensions)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains("..") || Path.IsPathRooted(path)) return null;
        if (extensions.Length == 0) extensions = new[] { ".json", ".txt", "" };
        foreach (var ext in extensions)
        {
            var f = Path.Combine(Root, path + ext);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>The text of a data file, or null (with a warning) when there is none.</summary>
    public static string? LoadText(string path)
    {
        lock (Cache)
            if (Providers.TryGetValue(path, out var p) && p() is string s) return s;
        var f = FileFor(path);
        if (f == null) { Log.Warning($"no resource at '{path}'"); return null; }
        try { return File.ReadAllText(f); }
        catch (Exception ex) { Log.Error($"cannot read '{f}': {ex.Message}"); return null; }
    }

    /// <summary>A record of type T by path, cached; null with a logged error naming the file and field when it cannot be read.</summary>
    public static T? Load<T>(string path) where T : class
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((path, typeof(T)), out var hit)) return hit as T;
            T? value = null;
            if (Providers.TryGetValue(path, out var p)) value = p() as T;
            else
            {
                var f = FileFor(path, ".json");
                if (f == null) Log.Warning($"no resource at '{path}'");
                else value = Parse<T>(File.ReadAllText(f), f);
            }
            Cache[(path, typeof(T))] = value;
            return value;
        }
    }

    /// <summary>Parses a JSON record; on failure logs the source and the failing field, and returns null.</summary>
    public static T? Parse<T>(string json, string source) where T : class
    {
        try { return JsonSerializer.Deserialize<T>(json, Json); }
        catch (JsonException ex)
        {
            Log.Error($"'{source}': bad data at field '{ex.Path ?? "?"}' (line {ex.LineNumber + 1}): {ex.Message}");
            return null;
        }
        catch (Exception ex)
        {
            Log.Error($"'{source}': cannot read: {ex.Message}");
            return null;
        }
    }
}
