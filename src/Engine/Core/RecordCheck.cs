using System.Globalization;
using System.Text;

namespace Busline.Engine.Core;

/// <summary>
/// The problems found in one data record as it is loaded. Each is logged with the file, the field and the field's
/// line, quoting at most <see cref="QuoteLimit"/> characters of the bad value.
/// </summary>
public sealed class RecordCheck
{
    /// <summary>Most characters of a bad value a message quotes.</summary>
    public const int QuoteLimit = 200;
    /// <summary>Most problems of one record that are logged one by one; the rest are counted.</summary>
    public const int ReportLimit = 20;

    readonly string? _json;
    readonly List<(string Field, string Text, LogLevel Level)> _problems = new();

    /// <param name="source">The record's resource path or file.</param>
    /// <param name="json">The record's text when the caller holds it; else the file is read for the lines, and only when there is a problem.</param>
    public RecordCheck(string source, string? json = null)
    {
        Source = source;
        _json = json;
    }

    public string Source { get; }

    /// <summary>Notes a problem of a field; the text says what is wrong and what is used instead.</summary>
    public void Problem(string field, string text, LogLevel level = LogLevel.Warning) => _problems.Add((field, text, level));

    /// <summary>Logs the problems noted and forgets them.</summary>
    public void Report()
    {
        if (_problems.Count == 0) return;
        var lines = Lines();
        string file = FileName();
        foreach (var (field, text, level) in _problems.Take(ReportLimit))
        {
            string where = lines.TryGetValue(field, out int line) ? $" (line {line.ToString(CultureInfo.InvariantCulture)})" : "";
            Log.Write(level, $"'{file}': field '{Quote(field)}'{where}: {text}");
        }
        if (_problems.Count > ReportLimit)
            Log.Warning($"'{file}': {(_problems.Count - ReportLimit).ToString(CultureInfo.InvariantCulture)} more fields are out of bounds");
        _problems.Clear();
    }

    /// <summary>A value as a message quotes it: whole when short, else its start and its length.</summary>
    public static string Quote(string? text)
    {
        if (text == null) return "null";
        if (text.Length <= QuoteLimit) return text;
        return text[..QuoteLimit] + $"... ({text.Length.ToString(CultureInfo.InvariantCulture)} characters)";
    }

    /// <summary>A number as messages show it (culture-invariant, short).</summary>
    public static string Fmt(double v) => v.ToString("G6", CultureInfo.InvariantCulture);

    string FileName() => Resources.FileFor(Source, ".json") ?? Source;

    Dictionary<string, int> Lines()
    {
        var fields = _problems.Select(p => p.Field).Distinct().ToList();
        try
        {
            byte[]? utf8 = _json != null ? Encoding.UTF8.GetBytes(_json) : Resources.ReadBounded(FileName());
            return utf8 == null ? new() : JsonFieldLines.Find(utf8, fields);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return new(); }
    }
}
