using System.Globalization;
using Busline.Engine.Core;

namespace Busline.Game.Monetization;

/// <summary>
/// The cross-promotion catalogue: a text of three lines per game (title, store package, description). Games are
/// read entry by entry, so an entry without a title or with a package that is not a package name is skipped (with a
/// warning) and never shifts a later game's package onto another title. Titles, descriptions and the number of
/// games are bounded, and every message names the file and the line and quotes at most a few hundred characters.
/// </summary>
public sealed class MoreGamesCatalogue
{
    /// <summary>Longest title read; a longer one is not a title, and its game is skipped.</summary>
    public const int MaxTitleLength = 80;
    /// <summary>Longest description kept; a longer one is cut there.</summary>
    public const int MaxDescriptionLength = 400;
    /// <summary>Most games read; the rest of a longer catalogue is left out.</summary>
    public const int MaxGames = 50;

    public List<string> Titles { get; } = new();
    public List<string> Packages { get; } = new();
    public List<string> Descriptions { get; } = new();

    public int Count => Titles.Count;

    /// <summary>Parses a catalogue text; <paramref name="source"/> (a resource path or a file) names it in the messages.</summary>
    public static MoreGamesCatalogue Parse(string? text, string source)
    {
        var c = new MoreGamesCatalogue();
        string file = RecordCheck.Quote(Resources.FileFor(source, ".txt", "") ?? source);
        string At(int line) => $"catalogue '{file}', line {line.ToString(CultureInfo.InvariantCulture)}";
        var lines = (text ?? "").Split('\n');
        if (lines.Length <= 2)
        {
            for (int i = 0; i < lines.Length; i++)
                if (lines[i].Length > 0) Log.Error($"{At(i + 1)}: contents has error. (a catalogue holds three lines for each game: title, store package, description)");
            if (text == null) Log.Error($"catalogue '{file}' could not be read; no games are listed");
            else if (text.Length == 0) Log.Error($"catalogue '{file}' is empty");
            return c;
        }
        for (int first = 0; first < lines.Length; first += 3)
        {
            string title = Line(lines, first), package = Line(lines, first + 1), description = Line(lines, first + 2);
            if (title.Length == 0 && package.Length == 0 && description.Length == 0) continue;
            string where = At(first + 1);
            if (c.Count == MaxGames)
            {
                Log.Warning($"{where}: the catalogue holds more than {MaxGames} games; the rest are left out");
                break;
            }
            if (title.Length == 0) { Log.Warning($"{where}: game without a title skipped"); continue; }
            if (title.Length > MaxTitleLength)
            {
                Log.Warning($"{where}: title '{RecordCheck.Quote(title)}' is longer than {MaxTitleLength} characters; game skipped");
                continue;
            }
            if (!package.Contains("com.") || !StoreLinks.IsPackageName(package))
            {
                Log.Warning($"{At(first + 2)}: game '{title}' has no valid store package ('{RecordCheck.Quote(package)}'); skipped");
                continue;
            }
            if (description.Length > MaxDescriptionLength)
            {
                Log.Warning($"{At(first + 3)}: the description of '{title}' is {description.Length} characters long; it is cut at {MaxDescriptionLength}");
                description = description[..MaxDescriptionLength];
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
