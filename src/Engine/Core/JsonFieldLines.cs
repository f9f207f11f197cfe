using System.Text;
using System.Text.Json;

namespace Busline.Engine.Core;

/// <summary>
/// Finds the lines of named fields in a JSON text ("length", "path[3][1]", "failZones[0].width"), in one pass and
/// only when a message needs them, so a clean load never pays for it.
/// </summary>
internal static class JsonFieldLines
{
    struct Frame
    {
        public bool Array;
        public int Index;
        public string Name;
    }

    /// <summary>The 1-based line of each field found; names match without regard to case, as the records are read.</summary>
    public static Dictionary<string, int> Find(byte[] utf8, IReadOnlyCollection<string> fields)
    {
        var found = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        var wanted = new HashSet<string>(fields, StringComparer.OrdinalIgnoreCase);
        if (wanted.Count == 0) return found;
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var frames = new List<Frame>();
        int line = 1;
        long counted = 0;
        var path = new StringBuilder();
        try
        {
            while (found.Count < wanted.Count && reader.Read())
            {
                long at = reader.TokenStartIndex;
                line += utf8.AsSpan((int)counted, (int)(at - counted)).Count((byte)'\n');
                counted = at;
                var token = reader.TokenType;
                if (token is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    if (frames.Count > 0) frames.RemoveAt(frames.Count - 1);
                    continue;
                }
                if (token == JsonTokenType.PropertyName)
                {
                    if (frames.Count == 0) continue;
                    var top = frames[^1];
                    top.Name = reader.GetString() ?? "";
                    frames[^1] = top;
                    Note(frames, path, wanted, found, line);
                    continue;
                }
                // a value: an element of the array it sits in counts on
                if (frames.Count > 0 && frames[^1].Array)
                {
                    var top = frames[^1];
                    top.Index++;
                    frames[^1] = top;
                    Note(frames, path, wanted, found, line);
                }
                if (token is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    frames.Add(new Frame { Array = token == JsonTokenType.StartArray, Index = -1, Name = "" });
            }
        }
        catch (JsonException) { } // a damaged tail: the lines found before it stand
        return found;
    }

    static void Note(List<Frame> frames, StringBuilder path, HashSet<string> wanted, Dictionary<string, int> found, int line)
    {
        path.Clear();
        foreach (var f in frames)
        {
            if (f.Array) path.Append('[').Append(f.Index).Append(']');
            else
            {
                if (path.Length > 0) path.Append('.');
                path.Append(f.Name);
            }
        }
        var p = path.ToString();
        if (wanted.Contains(p)) found.TryAdd(p, line);
    }
}
