using System.Numerics;

namespace Busline.Engine.UI;

/// <summary>Breaks text into lines and places its characters in a box (offsets from the box's top left, y down).</summary>
public static class TextLayout
{
    /// <summary>Width of one line of text at a font size.</summary>
    public static float Measure(FontFace face, string text, float fontSize)
    {
        float w = 0, best = 0;
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value == '\n') { best = MathF.Max(best, w); w = 0; continue; }
            w += face.Advance(r.Value, fontSize);
        }
        return MathF.Max(best, w);
    }

    /// <summary>The lines the text breaks into within a width (no width limit when wrap is off).</summary>
    public static List<string> Lines(FontFace face, string text, float fontSize, float width, bool wrap)
    {
        var lines = new List<string>();
        foreach (var para in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || Measure(face, para, fontSize) <= width) { lines.Add(para); continue; }
            var line = "";
            foreach (var word in para.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(face, candidate, fontSize) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
                // a single word wider than the box is broken by characters
                while (Measure(face, line, fontSize) > width && line.Length > 1)
                {
                    int cut = line.Length - 1;
                    while (cut > 1 && Measure(face, line[..cut], fontSize) > width) cut--;
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Places every visible character of the text in a box of the given size.</summary>
    public static List<UiGlyph> Place(FontFace face, string text, float fontSize, Vector2 box, TextAnchor anchor, bool wrap, float lineSpacing = 1f)
    {
        var glyphs = new List<UiGlyph>();
        if (string.IsNullOrEmpty(text) || !(fontSize > 0)) return glyphs;
        var lines = Lines(face, text, fontSize, box.X, wrap);
        float lineStep = fontSize * lineSpacing;
        float blockH = fontSize + lineStep * (lines.Count - 1);
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float y = row switch { 0 => 0, 1 => (box.Y - blockH) / 2f, _ => box.Y - blockH };
        foreach (var line in lines)
        {
            float w = Measure(face, line, fontSize);
            float x = col switch { 0 => 0, 1 => (box.X - w) / 2f, _ => box.X - w };
            foreach (var r in line.EnumerateRunes())
            {
                if (r.Value != ' ' && r.Value != '\t') glyphs.Add(new UiGlyph(r.Value, new Vector2(x, y)));
                x += face.Advance(r.Value, fontSize);
            }
            y += lineStep;
        }
        return glyphs;
    }
}
