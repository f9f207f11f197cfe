/*
 * Turns the draw lists of the UI canvases and the debug interface into raylib and rlgl calls, the
 * debug list last so it lies on top. Triangles go out as textured quads, text goes out glyph by
 * glyph, and clip commands switch the scissor rectangle for the commands after them. Textures and
 * fonts are loaded the first time they are needed and kept in static state until Unload. Painting
 * and unloading both need the window's graphics context to exist.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Busline.Engine.Desktop;

/// <summary>Draws the UI canvases over the 3D view (called by the window backend inside its drawing pass).</summary>
public static class UiPainter
{
    // quads, as raylib draws its own textured shapes: starting another mode would drop the bound texture
    const int GlQuads = 0x0007;
    /// <summary>
    /// Keyed by sprite identity, not equality. Version tells whether the uploaded pixels are still
    /// current, and Trilinear records the filter last set on the texture.
    /// </summary>
    static readonly Dictionary<Sprite, (Texture2D Texture, int Version, bool Trilinear)> Textures = new(ReferenceEqualityComparer.Instance);
    static Font _small, _large, _smallBold, _largeBold;
    static bool _fontsLoaded;
    // two atlas sizes: small text samples the small atlas, large text stays sharp from the large one
    const int SmallAtlas = 36, LargeAtlas = 96;

    /// <summary>Paints every canvas and then the debug interface; the backend calls this after the 3D cameras, inside BeginDrawing/EndDrawing.</summary>
    public static void Paint(int screenWidth, int screenHeight)
    {
        IReadOnlyList<UiDrawCommand> commands;
        // A failed layout becomes an empty list, so the debug interface below is still painted.
        try { commands = UiSystem.BuildDrawList(); }
        catch (Exception ex) { Log.Error("UI layout failed: " + ex.Message); commands = Array.Empty<UiDrawCommand>(); }
        PaintCommands(commands);

        // the debug interface draws over every canvas
        try { commands = DebugGui.BuildDrawList(); }
        catch (Exception ex) { Log.Error("debug interface failed: " + ex.Message); return; }
        PaintCommands(commands);
    }

    static void PaintCommands(IReadOnlyList<UiDrawCommand> commands)
    {
        if (commands.Count == 0) return;
        EnsureFonts();

        // rlgl batches vertices but changes render state at once, so shapes still pending are
        // flushed before culling and depth testing go off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        bool clipped = false;
        foreach (var cmd in commands)
        {
            switch (cmd.Kind)
            {
                case UiDrawKind.Triangles: DrawTriangles(cmd); break;
                case UiDrawKind.Text: DrawText(cmd); break;
                case UiDrawKind.SetClip:
                    // The old clip ends before the next begins, as clips replace each other and do
                    // not nest. A command with a null Clip leaves drawing unclipped.
                    if (clipped) { Raylib.EndScissorMode(); clipped = false; }
                    if (cmd.Clip is { } c)
                    {
                        Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
                        clipped = true;
                    }
                    break;
            }
        }
        if (clipped) Raylib.EndScissorMode();
        // Flushes the UI's own vertices while culling is still off; flushed later, they would be
        // drawn under the restored state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    static void DrawTriangles(UiDrawCommand cmd)
    {
        // Without a sprite, raylib's default white texture lets the vertex colour through
        // unchanged.
        uint tex = cmd.Sprite == null ? Rlgl.GetTextureIdDefault() : TextureOf(cmd.Sprite).Id;
        var v = cmd.Vertices;
        Rlgl.SetTexture(tex);
        // Three vertices make one triangle and an incomplete tail is ignored: 7 vertices draw two
        // triangles.
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            // Makes room for a whole quad first, so a full batch is flushed between quads and not
            // in the middle of one.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(GlQuads);
            for (int k = 0; k < 4; k++)
            {
                // k = 0, 1, 2, 3 reads vertices 0, 1, 2, 2.
                var p = v[i + Math.Min(k, 2)]; // a triangle is a quad whose last corner repeats
                Rlgl.Color4ub(B(p.Color.R), B(p.Color.G), B(p.Color.B), B(p.Color.A));
                Rlgl.TexCoord2f(p.Uv.X, p.Uv.Y);
                Rlgl.Vertex2f(p.Position.X, p.Position.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    static void DrawText(UiDrawCommand cmd)
    {
        // The switch comes at 36 * 1.3 = 46.8, so size 46 uses the small atlas, slightly enlarged,
        // and size 47 the large one.
        var font = cmd.FontSize > SmallAtlas * 1.3f ? (cmd.Bold ? _largeBold : _large) : (cmd.Bold ? _smallBold : _small);
        var tint = new RColor(B(cmd.Color.R), B(cmd.Color.G), B(cmd.Color.B), B(cmd.Color.A));
        Rlgl.PushMatrix();
        // Moving to the origin before rotating makes the glyph offsets relative to that origin, so
        // the text turns around it as one piece.
        Rlgl.Translatef(cmd.Origin.X, cmd.Origin.Y, 0);
        if (cmd.Rotation != 0f) Rlgl.Rotatef(cmd.Rotation, 0, 0, 1);
        foreach (var g in cmd.Glyphs) Raylib.DrawTextCodepoint(font, g.Codepoint, g.Offset, cmd.FontSize, tint);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// Maps 0..1 to 0..255 and clamps values outside: 1.2 gives 306, stored as 255.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static unsafe Texture2D TextureOf(Sprite s)
    {
        // the cheapest quality reads one texture level: the interface is drawn near its own size
        bool mipmapped = !s.HasBorder && s.Width >= 32;
        // The quality setting affects only the filter. Mipmaps are built either way, so a change
        // of quality needs no new upload.
        bool trilinear = mipmapped && !Busline.Engine.Rendering.QualitySettings.FlatSkyAndPlainSampling;
        if (Textures.TryGetValue(s, out var t))
        {
            if (t.Version == s.Version)
            {
                if (t.Trilinear != trilinear)
                {
                    Raylib.SetTextureFilter(t.Texture, trilinear ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                    Textures[s] = (t.Texture, t.Version, trilinear);
                }
                return t.Texture;
            }
            // The sprite's version has changed, so the old texture is freed before its cache entry
            // is overwritten below.
            Raylib.UnloadTexture(t.Texture);
        }
        Texture2D tex;
        // Pins the pixel array so it cannot move during the upload; the format reads four bytes
        // per pixel, Width * Height * 4 in all.
        fixed (byte* p = s.Pixels)
        {
            uint id = Rlgl.LoadTexture(p, s.Width, s.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            tex = new Texture2D { Id = id, Width = s.Width, Height = s.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        if (mipmapped) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, trilinear ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        Textures[s] = (tex, s.Version, trilinear);
        return tex;
    }

    static void EnsureFonts()
    {
        if (_fontsLoaded) return;
        // Set before loading, so a missing font file is reported once and not on each paint.
        _fontsLoaded = true;
        // Covers 32..126 and 160..255 plus some punctuation, the euro sign and arrows. A character
        // outside this list has no glyph of its own in the loaded atlases.
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96))
            .Concat(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2191, 0x2193 }).ToArray();
        _small = LoadFont(Fonts.RegularPath, SmallAtlas, codepoints);
        _large = LoadFont(Fonts.RegularPath, LargeAtlas, codepoints);
        _smallBold = LoadFont(Fonts.BoldPath, SmallAtlas, codepoints);
        _largeBold = LoadFont(Fonts.BoldPath, LargeAtlas, codepoints);
    }

    static Font LoadFont(string relative, int size, int[] codepoints)
    {
        var path = Fonts.FullPath(relative);
        if (!File.Exists(path))
        {
            Log.Error($"font '{path}' is missing; the built-in font is used");
            return Raylib.GetFontDefault();
        }
        var f = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(f)) { Log.Error($"font '{path}' could not be loaded; the built-in font is used"); return Raylib.GetFontDefault(); }
        var tex = f.Texture;
        // Works on a copy of the texture struct and updates its mipmap count, which is why the
        // copy is stored back into the font.
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        f.Texture = tex;
        return f;
    }

    /// <summary>Frees textures and fonts the painter loaded (before the window closes).</summary>
    public static void Unload()
    {
        foreach (var (tex, _, _) in Textures.Values) Raylib.UnloadTexture(tex);
        Textures.Clear();
        if (_fontsLoaded)
        {
            // A slot whose load failed holds raylib's built-in font, which raylib itself owns, so
            // it is recognised by texture id and left alone.
            foreach (var f in new[] { _small, _large, _smallBold, _largeBold })
                if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        }
        // Lets a later paint load the fonts again.
        _fontsLoaded = false;
    }
}
