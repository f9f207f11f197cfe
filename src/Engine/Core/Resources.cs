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

    /// <summary>Largest data file read; a bigger one is damaged, and reading it would hold up the load.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>
    /// The file for a path, trying the extensions given (".json", ".txt", none). A path that leaves the data folder
    /// (by "..", from the root, or through a symbolic link that points outside it) finds nothing.
    /// </summary>
    public static string? FileFor(string path, params string[] extensions)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains("..") || Path.IsPathRooted(path)) return null;
        if (extensions.Length == 0) extensions = new[] { ".json", ".txt", "" };
        foreach (var ext in extensions)
        {
            var f = Path.Combine(Root, path + ext);
            if (!File.Exists(f)) continue;
            if (Inside(f)) return f;
            Log.Error($"resource '{RecordCheck.Quote(path)}' leads outside the data folder through a link; it is not read");
            return null;
        }
        return null;
    }

    // the file as the system opens it, every link on the way followed, still lies under the data folder's own real path
    static bool Inside(string file)
    {
        var root = RealPath(Path.GetFullPath(Root));
        var real = RealPath(Path.GetFullPath(file));
        if (root == null || real == null) return false;
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return real.StartsWith(prefix, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    /// <summary>A full path with every symbolic link along it followed; null when links loop.</summary>
    static string? RealPath(string full)
    {
        string result = Path.GetPathRoot(full) ?? "";
        var left = new Stack<string>(Parts(full[result.Length..]).Reverse());
        for (int hops = 0; left.Count > 0;)
        {
            var part = left.Pop();
            if (part == ".") continue;
            if (part == "..") { result = Path.GetDirectoryName(result) ?? result; continue; }
            var next = Path.Combine(result, part);
            string? target = null;
            try { target = new FileInfo(next).LinkTarget; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            if (target == null) { result = next; continue; }
            if (++hops > 40) return null;
            if (Path.IsPathRooted(target)) result = Path.GetPathRoot(target) ?? "";
            foreach (var t in Parts(Path.IsPathRooted(target) ? target[result.Length..] : target).Reverse()) left.Push(t);
        }
        return result;
    }

    static string[] Parts(string path) =>
        path.Split(new[] { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar }, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The bytes of a data file, or null (with an error) when it is larger than <see cref="MaxFileBytes"/>.</summary>
    internal static byte[]? ReadBounded(string file)
    {
        long length = new FileInfo(file).Length;
        if (length > MaxFileBytes)
        {
            Log.Error($"'{file}' is {length.ToString(System.Globalization.CultureInfo.InvariantCulture)} bytes, more than a data file may be ({MaxFileBytes.ToString(System.Globalization.CultureInfo.InvariantCulture)}); it is not read");
            return null;
        }
        return File.ReadAllBytes(file);
    }

    static string? ReadText(string file)
    {
        try { return ReadBounded(file) is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes) : null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot read '{file}': {ex.Message}");
            return null;
        }
    }

    /// <summary>The text of a data file, or null (with a warning) when there is none.</summary>
    public static string? LoadText(string path)
    {
        lock (Cache)
            if (Providers.TryGetValue(path, out var p) && p() is string s) return s;
        var f = FileFor(path);
        if (f == null) { Log.Warning($"no resource at '{RecordCheck.Quote(path)}'"); return null; }
        return ReadText(f);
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
                if (f == null) Log.Warning($"no resource at '{RecordCheck.Quote(path)}'");
                else if (ReadText(f) is { } text) value = Parse<T>(text, f);
            }
            Cache[(path, typeof(T))] = value;
            return value;
        }
    }

    // an object with no member the type has: "{}", or every name misspelt
    static bool SetsNoField(string json, Type type)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
        var names = type.GetFields().Select(f => f.Name).Concat(type.GetProperties().Select(p => p.Name))
            .ToHashSet(StringComparer.OrdinalIgnoreCase);
        return !doc.RootElement.EnumerateObject().Any(p => names.Contains(p.Name));
    }

    /// <summary>
    /// Parses a JSON record and holds it to the bounds its members declare (<see cref="RecordBounds"/>); on failure
    /// logs the source and the failing field, and returns null.
    /// </summary>
    public static T? Parse<T>(string json, string source) where T : class
    {
        T? value;
        try { value = JsonSerializer.Deserialize<T>(json, Json); }
        catch (JsonException ex)
        {
            Log.Error($"'{source}': bad data at field '{RecordCheck.Quote(ex.Path ?? "?")}' (line {ex.LineNumber + 1}): {RecordCheck.Quote(ex.Message)}");
            return null;
        }
        catch (Exception ex)
        {
            Log.Error($"'{source}': cannot read: {RecordCheck.Quote(ex.Message)}");
            return null;
        }
        if (value != null && SetsNoField(json, value.GetType()))
            Log.Warning($"'{source}': the record sets none of the fields of {value.GetType().Name} (it is empty or names only " +
                        "unknown fields); every value is its default");
        if (value == null || !RecordBounds.Declares(value.GetType())) return value;
        var check = new RecordCheck(source, json);
        RecordBounds.Apply(value, check);
        check.Report();
        return value;
    }
}
