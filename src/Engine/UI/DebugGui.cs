using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;

namespace Busline.Engine.UI;

/// <summary>
/// An immediate-mode debug interface drawn in screen pixels (x right, y down from the top left) over the game
/// and its canvases: during a paint, handlers call <see cref="Box"/>, <see cref="Label"/> and <see cref="Button"/>
/// with a rectangle, and what they drew is shown that frame. Boxes and buttons take <see cref="BackgroundColor"/>;
/// text sizes come from the shared <see cref="Skin"/>.
/// </summary>
public static class DebugGui
{
    static readonly List<DebugGuiItem> Drawn = new();
    static bool _painting;

    static DebugGui() => EngineStatics.OnReset(Reset);

    /// <summary>The shared style.</summary>
    public static DebugGuiStyle Skin { get; private set; } = new();

    /// <summary>Tint of boxes and buttons drawn from now on.</summary>
    public static Color BackgroundColor { get; set; } = Color.White;

    /// <summary>Colour of the text.</summary>
    public static Color ContentColor { get; set; } = Color.White;

    /// <summary>What the last paint drew, in drawing order.</summary>
    public static IReadOnlyList<DebugGuiItem> Items => Drawn;

    static void Reset()
    {
        Skin = new DebugGuiStyle();
        BackgroundColor = Color.White;
        ContentColor = Color.White;
        Drawn.Clear();
        _painting = false;
        _handlers = null;
    }

    /// <summary>A panel with an optional caption centred at its top.</summary>
    public static void Box(UiRect rect, string text) => Add(DebugGuiItemKind.Box, rect, text, Skin.BoxFontSize);

    /// <summary>Text from the rectangle's top left corner, wrapped at its width.</summary>
    public static void Label(UiRect rect, string text) => Add(DebugGuiItemKind.Label, rect, text, Skin.LabelFontSize);

    /// <summary>A button; true in the frame the pointer is let go over it.</summary>
    public static bool Button(UiRect rect, string text)
    {
        var r = Normalised(rect);
        Add(DebugGuiItemKind.Button, r, text, Skin.ButtonFontSize);
        return Input.Input.PointerReleased && r.Contains(Input.Input.PointerPosition);
    }

    static void Add(DebugGuiItemKind kind, UiRect rect, string text, float size)
    {
        if (!_painting) return;
        Drawn.Add(new DebugGuiItem(kind, Normalised(rect), text ?? "", BackgroundColor, size));
    }

    /// <summary>A rectangle with a negative width or height reaches left or up from its corner.</summary>
    static UiRect Normalised(UiRect r)
    {
        float x = Mathx.Finite(r.X), y = Mathx.Finite(r.Y), w = Mathx.Finite(r.Width), h = Mathx.Finite(r.Height);
        if (w < 0f) { x += w; w = -w; }
        if (h < 0f) { y += h; h = -h; }
        return new UiRect(x, y, w, h);
    }

    const int SearchEveryFrames = 30;
    static List<IDebugGuiHandler>? _handlers;
    static int _searchedAt;
    static Scene? _searchedScene;

    /// <summary>Runs every handler of the scene and returns what they drew; the backend calls this once per drawn frame.</summary>
    public static IReadOnlyList<DebugGuiItem> Paint()
    {
        Drawn.Clear();
        _painting = true;
        try
        {
            // the scene-wide search costs a walk of every entity, so it is made twice a second, not every frame
            if (_handlers == null || !ReferenceEquals(_searchedScene, Scenes.Active)
                || Time.FrameCount - _searchedAt >= SearchEveryFrames || Time.FrameCount < _searchedAt)
            {
                _handlers = Entity.FindObjectsOfType<IDebugGuiHandler>();
                _searchedAt = Time.FrameCount;
                _searchedScene = Scenes.Active;
            }
            foreach (var handler in _handlers)
            {
                if (handler is Component c && (!c.IsAlive || !c.IsActiveAndEnabled)) continue;
                try { handler.OnDebugGui(); }
                catch (Exception ex) { Log.Error($"debug drawing of {handler} failed: {ex.Message}"); }
            }
        }
        finally { _painting = false; }
        return Drawn;
    }

    /// <summary>Paints and turns what was drawn into drawing commands in screen pixels.</summary>
    public static IReadOnlyList<UiDrawCommand> BuildDrawList()
    {
        var items = Paint();
        var b = new UiMeshBuilder();
        if (items.Count == 0) return b.Commands;
        var panel = SpriteFactory.RoundedRect(4f);
        foreach (var item in items)
        {
            var r = item.Rect;
            if (item.Kind != DebugGuiItemKind.Label && r.Width > 0f && r.Height > 0f)
            {
                var baseColor = item.Kind == DebugGuiItemKind.Box ? new Color(0.16f, 0.16f, 0.16f, 0.8f) : new Color(0.85f, 0.85f, 0.85f, 0.95f);
                Panel(b, panel, r, baseColor * item.Background);
            }
            if (item.Text.Length == 0) continue;
            var anchor = item.Kind switch
            {
                DebugGuiItemKind.Label => TextAnchor.UpperLeft,
                DebugGuiItemKind.Box => TextAnchor.UpperCenter,
                _ => TextAnchor.MiddleCenter,
            };
            var face = Fonts.Get(false);
            var glyphs = TextLayout.Place(face, item.Text, item.FontSize, r.Size, anchor, wrap: true);
            if (glyphs.Count == 0) continue;
            b.Text(new UiDrawCommand
            {
                Kind = UiDrawKind.Text, Glyphs = glyphs, Origin = new Vector2(r.X, r.Y), FontSize = item.FontSize, Color = ContentColor,
            });
        }
        return b.Commands;
    }

    /// <summary>A nine-sliced rounded panel filling the rectangle (screen pixels, y down).</summary>
    static void Panel(UiMeshBuilder b, Sprite s, UiRect r, Color c)
    {
        float border = MathF.Min(s.Border.X * s.UnitsPerPixel, MathF.Min(r.Width, r.Height) / 2f);
        Span<float> xs = stackalloc float[] { r.X, r.X + border, r.XMax - border, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + border, r.YMax - border, r.YMax };
        float edge = s.Border.X / s.Width;
        Span<float> uv = stackalloc float[] { 0f, edge, 1f - edge, 1f };
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
                b.Quad(s,
                    new UiVertex(new Vector2(xs[i], ys[j]), new Vector2(uv[i], uv[j]), c),
                    new UiVertex(new Vector2(xs[i + 1], ys[j]), new Vector2(uv[i + 1], uv[j]), c),
                    new UiVertex(new Vector2(xs[i + 1], ys[j + 1]), new Vector2(uv[i + 1], uv[j + 1]), c),
                    new UiVertex(new Vector2(xs[i], ys[j + 1]), new Vector2(uv[i], uv[j + 1]), c));
            }
    }
}
