using System.Globalization;
using Busline.Engine.Core;

namespace Busline.Game.Monetization;

/// <summary>
/// The cross-promotion catalogue: a text of three lines per game (title, store package, description). Games are
/// read entry by entry, so an entry without a title or with a package that is not a package name is skipped (with a
/// warning) and never shifts a later game's package onto another title.
/// </summary>
public sealed class MoreGamesCatalogue
{
    public List<string> Titles { get; } = new();
    public List<string> Packages { get; } = new();
    public List<string> Descriptions { get; } = new();

    public int Count => Titles.Count;

    /// <summary>Parses a catalogue text; <paramref name="source"/> names it in the messages.</summary>
    public static MoreGamesCatalogue Parse(string? text, string source)
    {
        var c = new MoreGamesCatalogue();
        var lines = (text ?? "").Split('\n');
        if (lines.Length <= 2)
        {
            foreach (var l in lines) if (l.Length > 0) Log.Error("contents has error.");
            if (string.IsNullOrEmpty(text)) Log.Error($"catalogue '{source}' is empty");
            return c;
        }
        for (int first = 0; first < lines.Length; first += 3)
        {
            string title = Line(lines, first), package = Line(lines, first + 1), description = Line(lines, first + 2);
            if (title.Length == 0 && package.Length == 0 && description.Length == 0) continue;
            string where = $"catalogue '{source}', line {(first + 1).ToString(CultureInfo.InvariantCulture)}";
            if (title.Length == 0) { Log.Warning($"{where}: game without a title skipped"); continue; }
            if (!package.Contains("com.") || !StoreLinks.IsPackageName(package))
            {
                Log.Warning($"{where}: game '{title}' has no valid store package ('{package}'); skipped");
                continue;
            }
            c.Titles.Add(title);
            c.Packages.Add(package);
            c.Descriptions.Add(description);
        }
        return c;
    }

    // a carriage return of a Windows line end is not part of the text
    static string Line(string[] lines, int i) => i < lines.Length ? lines[i].TrimEnd('\r').Trim() : "";
}
