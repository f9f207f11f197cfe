using System.Buffers.Binary;
using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>
/// Horizontal metrics of a TrueType font (advance widths, ascent, descent), read from the file so text can be
/// measured without a window. Sizes follow the drawing backend: a font size is the height from descent to ascent.
/// </summary>
public sealed class FontFace
{
    readonly Dictionary<int, int> _glyphOf = new();
    readonly ushort[] _advances;
    readonly int _missingAdvance;

    public string Name { get; }
    public int UnitsPerEm { get; }
    public int Ascent { get; }
    public int Descent { get; }

    FontFace(string name, int unitsPerEm, int ascent, int descent, ushort[] advances)
    {
        Name = name; UnitsPerEm = unitsPerEm; Ascent = ascent; Descent = descent; _advances = advances;
        _missingAdvance = advances.Length > 0 ? advances[0] : unitsPerEm / 2;
    }

    /// <summary>Advance of a character at a font size, in the same units as the size.</summary>
    public float Advance(int codepoint, float fontSize)
    {
        int adv = _missingAdvance;
        if (_glyphOf.TryGetValue(codepoint, out var g)) adv = _advances[Math.Min(g, _advances.Length - 1)];
        return adv * fontSize / (Ascent - Descent);
    }

    /// <summary>A stand-in with one width for every character, used when the font file cannot be read.</summary>
    public static FontFace Fixed { get; } = new("fixed", 1000, 800, -200, new ushort[] { 550 });

    public bool HasGlyph(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>Distance from the top of a line to its baseline at a font size.</summary>
    public float Baseline(float fontSize) => Ascent * fontSize / (float)(Ascent - Descent);

    /// <summary>Reads a font file's metrics; a damaged file throws <see cref="InvalidDataException"/>.</summary>
    public static FontFace Parse(string name, byte[] data)
    {
        try { return ParseCore(name, data); }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException or ArgumentException)
        {
            throw new InvalidDataException($"font '{name}' is damaged: {ex.Message}");
        }
    }

    static FontFace ParseCore(string name, byte[] d)
    {
        ushort U16(int o) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(o, 2));
        short S16(int o) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(o, 2));
        uint U32(int o) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(o, 4));

        int numTables = U16(4);
        var tables = new Dictionary<string, int>();
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            tables[tag] = (int)U32(rec + 8);
        }
        foreach (var need in new[] { "head", "hhea", "hmtx", "cmap" })
            if (!tables.ContainsKey(need)) throw new InvalidDataException($"font '{name}' has no '{need}' table");

        int head = tables["head"], hhea = tables["hhea"], hmtx = tables["hmtx"], cmap = tables["cmap"];
        int upm = U16(head + 18);
        int ascent = S16(hhea + 4), descent = S16(hhea + 6);
        int nMetrics = U16(hhea + 34);
        if (ascent - descent <= 0 || upm == 0) throw new InvalidDataException($"font '{name}' has no usable vertical metrics");
        var adv = new ushort[nMetrics];
        for (int i = 0; i < nMetrics; i++) adv[i] = U16(hmtx + i * 4);

        var face = new FontFace(name, upm, ascent, descent, adv);
        int nSub = U16(cmap + 2);
        int chosen = -1;
        for (int i = 0; i < nSub; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            int off = cmap + (int)U32(rec + 4);
            if (U16(off) != 4) continue;
            if ((platform == 3 && encoding == 1) || platform == 0) { chosen = off; break; }
        }
        if (chosen < 0) throw new InvalidDataException($"font '{name}' has no Unicode character map");
        int segX2 = U16(chosen + 6);
        int ends = chosen + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffs = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(ends + s * 2), start = U16(starts + s * 2);
            short delta = S16(deltas + s * 2);
            int ro = U16(rangeOffs + s * 2);
            if (start == 0xFFFF) break;
            for (int cp = start; cp <= end; cp++)
            {
                int glyph;
                if (ro == 0) glyph = (cp + delta) & 0xFFFF;
                else
                {
                    int at = rangeOffs + s * 2 + ro + (cp - start) * 2;
                    glyph = U16(at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) face._glyphOf[cp] = glyph;
            }
        }
        return face;
    }
}
