using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>A text label in the bundled font: size in canvas units, alignment in its rectangle, colour, wrapping, an optional drop shadow.</summary>
public sealed class Text : Graphic
{
    string _value = "";
    float _size = 24f;

    public Text() { RaycastTarget = false; }

    /// <summary>The text shown.</summary>
    public string Value { get => _value; set => _value = value ?? ""; }
    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get => _size; set { if (value > 0 && float.IsFinite(value)) _size = value; } }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; }
    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;
    /// <summary>Shrinks the size (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 10f;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Colour of a drop shadow; fully transparent draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    /// <summary>Shadow offset in canvas units (x right, y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2, -2);

    public FontFace Face => Fonts.Get(Bold);

    /// <summary>Width of the text on one line at its size, in canvas units.</summary>
    public float PreferredWidth => TextLayout.Measure(Face, _value, _size);

    /// <summary>The size used after best fit.</summary>
    public float EffectiveFontSize(Vector2 box)
    {
        if (!BestFit) return _size;
        float s = _size;
        while (s > MinFontSize)
        {
            var lines = TextLayout.Lines(Face, _value, s, box.X, Wrap);
            float h = s + s * LineSpacing * (lines.Count - 1);
            if (h <= box.Y && lines.All(l => TextLayout.Measure(Face, l, s) <= box.X + 0.01f)) break;
            s -= 1f;
        }
        return MathF.Max(s, MinFontSize);
    }

    public override void Build(UiMeshBuilder b, in UiNode node)
    {
        var c = DrawColor(node);
        if (c.A <= 0.001f || _value.Length == 0) return;
        var r = node.Rect;
        float size = EffectiveFontSize(r.Size);
        var glyphs = TextLayout.Place(Face, _value, size, r.Size, Alignment, Wrap, LineSpacing);
        if (glyphs.Count == 0) return;
        var m = node.ToScreen;
        float scale = node.ScreenScale;
        if (!(scale > 1e-4f)) return;
        float rot = MathF.Atan2(m.M12, m.M11) * Mathx.Rad2Deg;
        var scaled = glyphs.Select(g => g with { Offset = g.Offset * scale }).ToArray();
        if (ShadowColor.A > 0.001f)
        {
            var sc = ShadowColor with { A = ShadowColor.A * c.A };
            var origin = Vector2.Transform(new Vector2(r.X, r.YMax) + ShadowOffset, m);
            b.Text(new UiDrawCommand { Kind = UiDrawKind.Text, Glyphs = scaled, Origin = origin, Rotation = rot, FontSize = size * scale, Bold = Bold, Color = sc });
        }
        b.Text(new UiDrawCommand
        {
            Kind = UiDrawKind.Text, Glyphs = scaled, Origin = Vector2.Transform(new Vector2(r.X, r.YMax), m), Rotation = rot,
            FontSize = size * scale, Bold = Bold, Color = c,
        });
    }
}
