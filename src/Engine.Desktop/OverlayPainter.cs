/*
 * Paints flat 2D overlays on top of the finished frame, straight from the state that the advert,
 * web view, toast and banner services expose at that moment. Paint is the entry point: it readies
 * the shared font, flushes the 3D work, switches depth testing off and runs the painters from back
 * to front. Sizes are worked out from the screen on each call, while button rectangles come from
 * the overlay classes. Only the font is kept between frames, so a painter must not run before
 * EnsureFont.
 */
using System.Globalization;
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Busline.Engine.Desktop;

/// <summary>Draws full-screen platform overlays (adverts, videos, web views, toasts) over everything else.</summary>
public static class OverlayPainter
{
    /// <summary>
    /// Loaded on the first Paint and not at type initialisation, because raylib needs an open
    /// window to create the font's texture.
    /// </summary>
    static Font _font;
    static bool _fontLoaded;
    static readonly RColor Backdrop = new(12, 14, 22, 245);
    static readonly RColor Card = new(36, 44, 66, 255);
    static readonly RColor Accent = new(255, 176, 32, 255);
    static readonly RColor Light = new(245, 245, 250, 255);
    static readonly RColor Dim = new(170, 178, 196, 255);

    /// <summary>Called by the backend last in its drawing pass.</summary>
    public static void Paint(int screenWidth, int screenHeight)
    {
        EnsureFont();
        // rlgl queues vertices and draws them with whatever state is set at the flush, so earlier
        // work must go out before the depth test changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        // Later painters cover earlier ones: an advert hides the banner and a web page, and toasts
        // stay readable over everything.
        if (PlatformServices.MobileAds.BannerVisible) PaintBanner(screenWidth, screenHeight);
        if (WebViewOverlay.Current is { } page) PaintWebView(page, screenWidth, screenHeight);
        if (AdOverlay.Current is { } ad) PaintAdvert(ad, screenWidth, screenHeight);
        if (PlatformServices.Toasts is DesktopToasts toasts) PaintToasts(toasts.Shown, screenWidth, screenHeight);
        // Sends the overlays out while the depth test is still off.
        Rlgl.DrawRenderBatchActive();
    }

    static void PaintAdvert(AdShowing ad, int w, int h)
    {
        Raylib.DrawRectangle(0, 0, w, h, Backdrop);
        // Share of the screen with a ceiling: 1280x720 gives a card of 896 by 396, while 1920x1080
        // stops at 900 by 420.
        float cardW = MathF.Min(w * 0.7f, 900f), cardH = MathF.Min(h * 0.55f, 420f);
        var card = new Rectangle((w - cardW) / 2f, (h - cardH) / 2f, cardW, cardH);
        Raylib.DrawRectangleRounded(card, 0.08f, 8, Card);
        float size = MathF.Max(22f, h * 0.045f);
        Centered(ad.Title, card.X + cardW / 2f, card.Y + cardH * 0.22f, size * 1.3f, Accent);
        string body = ad.Kind == AdOverlayKind.Interstitial
            ? "Your advert could be here"
            : ad.Watched ? "Reward earned: close to collect it" : "Reward in " + ad.SecondsLeft.ToString(CultureInfo.InvariantCulture) + " s";
        Centered(body, card.X + cardW / 2f, card.Y + cardH * 0.52f, size, Light);

        // The length check also guards the division below; a video of length 0 simply shows no
        // progress bar.
        if (ad.Kind == AdOverlayKind.Video && ad.Length > 0f)
        {
            float t = Mathx.Clamp01(ad.Elapsed / ad.Length);
            var bar = new Rectangle(card.X + cardW * 0.1f, card.Y + cardH * 0.72f, cardW * 0.8f, MathF.Max(8f, h * 0.012f));
            Raylib.DrawRectangleRounded(bar, 1f, 6, new RColor(70, 80, 104, 255));
            Raylib.DrawRectangleRounded(bar with { Width = bar.Width * t }, 1f, 6, Accent);
        }

        // The rectangle is owned by AdOverlay; draw from it and do not compute a second one here,
        // or the picture and the overlay's own idea of the button drift apart.
        var (x, y, bw, bh) = AdOverlay.CloseButton;
        if (ad.CloseShown)
        {
            Raylib.DrawCircle((int)(x + bw / 2f), (int)(y + bh / 2f), bw / 2f, Light);
            // The cross is inset by 30% of the button's width on each side, which keeps its
            // strokes inside the circle.
            float m = bw * 0.3f, thick = MathF.Max(3f, bw * 0.08f);
            Raylib.DrawLineEx(new Vector2(x + m, y + m), new Vector2(x + bw - m, y + bh - m), thick, Card);
            Raylib.DrawLineEx(new Vector2(x + bw - m, y + m), new Vector2(x + m, y + bh - m), thick, Card);
            if (ad.Kind == AdOverlayKind.Video && !ad.Watched) Right("Skip", x - 12f, y + bh / 2f, size * 0.8f, Dim);
        }
        else
        {
            // Rounded up so the count reaches 0 only when the wait is over: CloseAfter 5 with
            // Elapsed 3.2 leaves 1.8 and shows 2. The inner Max stops it going negative.
            int left = (int)MathF.Ceiling(MathF.Max(0f, ad.CloseAfter - ad.Elapsed));
            Right(left.ToString(CultureInfo.InvariantCulture), x + bw, y + bh / 2f, size * 0.8f, Dim);
        }
    }

    static void PaintWebView(WebViewPage page, int w, int h)
    {
        Raylib.DrawRectangle(0, 0, w, h, new RColor(238, 241, 247, 255));
        float bar = MathF.Max(48f, h * 0.09f);
        Raylib.DrawRectangle(0, 0, w, (int)bar, Card);
        float size = MathF.Max(18f, h * 0.032f);
        // Starts 0.3 bar heights from the left and is 1.6 narrower than the window, which leaves
        // 1.3 bar heights free on the right.
        var field = new Rectangle(bar * 0.3f, bar * 0.18f, w - bar * 1.6f, bar * 0.64f);
        Raylib.DrawRectangleRounded(field, 0.5f, 8, new RColor(58, 68, 96, 255));
        // Measured only to centre the address vertically; a null address is shown as about:blank
        // here and explained further down the page.
        var m = Raylib.MeasureTextEx(_font, page.Address ?? "about:blank", size * 0.8f, 1f);
        Raylib.DrawTextEx(_font, page.Address ?? "about:blank", new Vector2(field.X + size, field.Y + (field.Height - m.Y) / 2f), size * 0.8f, 1f, Dim);

        var (cx, cy, cw, ch) = WebViewOverlay.ButtonRect(WebViewButton.Close);
        Raylib.DrawCircle((int)(cx + cw / 2f), (int)(cy + ch / 2f), cw / 2f, Light);
        float k = cw * 0.3f, thick = MathF.Max(3f, cw * 0.08f);
        Raylib.DrawLineEx(new Vector2(cx + k, cy + k), new Vector2(cx + cw - k, cy + ch - k), thick, Card);
        Raylib.DrawLineEx(new Vector2(cx + cw - k, cy + k), new Vector2(cx + k, cy + ch - k), thick, Card);

        var ink = new RColor(36, 44, 66, 255);
        // The page kind picks between two layouts: the exit page has two buttons, any other page
        // has one and may carry the missing-address note.
        bool exit = page.Kind == WebViewKind.Exit;
        Centered(exit ? "Leaving already?" : "More games", w / 2f, h * 0.32f, size * 2f, ink);
        Centered(exit ? "Thanks for driving with us. Come back soon!" : "Find more of our games on this page.", w / 2f, h * 0.45f, size, new RColor(90, 98, 120, 255));
        if (page.Address == null && !exit) Centered("(this page has no address)", w / 2f, h * 0.53f, size * 0.8f, new RColor(120, 126, 146, 255));
        WebButton(WebViewButton.Primary, exit ? "Quit game" : "Open in browser", Accent, ink, size);
        if (exit) WebButton(WebViewButton.Secondary, "Keep playing", ink, Light, size);
    }

    static void WebButton(WebViewButton which, string caption, RColor fill, RColor ink, float size)
    {
        // Takes its place from WebViewOverlay, like the close button, so captions and fills follow
        // any change of layout there.
        var (x, y, bw, bh) = WebViewOverlay.ButtonRect(which);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, bw, bh), 0.5f, 8, fill);
        Centered(caption, x + bw / 2f, y + bh / 2f, size, ink);
    }

    static void PaintToasts(IReadOnlyList<Toast> toasts, int w, int h)
    {
        float size = MathF.Max(18f, h * 0.032f);
        float y = h * 0.86f;
        // Runs backwards so that the last toast in the list sits lowest, at 86% of the height, and
        // earlier ones stack above it.
        for (int i = toasts.Count - 1; i >= 0; i--)
        {
            var t = toasts[i];
            var m = Raylib.MeasureTextEx(_font, t.Message, size, 1f);
            // Opaque until the last 0.3 seconds, then fades linearly: with 0.15 s left alpha is
            // 0.5, giving the box 110 and the text 127.
            float alpha = Mathx.Clamp01(t.SecondsLeft / 0.3f);
            var box = new Rectangle((w - m.X) / 2f - size, y - m.Y / 2f - size * 0.4f, m.X + size * 2f, m.Y + size * 0.8f);
            Raylib.DrawRectangleRounded(box, 0.5f, 8, new RColor(20, 20, 26, (int)(220 * alpha)));
            Raylib.DrawTextEx(_font, t.Message, new Vector2((w - m.X) / 2f, y - m.Y / 2f), size, 1f, new RColor(250, 250, 250, (int)(255 * alpha)));
            // Moves up by this box's height plus a gap, so y is again the vertical centre for the
            // next toast.
            y -= box.Height + size * 0.4f;
        }
    }

    static void PaintBanner(int w, int h)
    {
        float bh = MathF.Max(40f, h * 0.08f);
        Raylib.DrawRectangle(0, (int)(h - bh), w, (int)bh, Card);
        Centered("Advertisement", w / 2f, h - bh / 2f, bh * 0.4f, Dim);
    }

    static void Centered(string text, float cx, float cy, float size, RColor color)
    {
        // DrawTextEx places text by its top left corner, so half the measured size is taken off.
        // Size and spacing must be the same in both calls or the text sits off centre.
        var m = Raylib.MeasureTextEx(_font, text, size, 1f);
        Raylib.DrawTextEx(_font, text, new Vector2(cx - m.X / 2f, cy - m.Y / 2f), size, 1f, color);
    }

    static void Right(string text, float right, float cy, float size, RColor color)
    {
        // Only the right edge is fixed; the text grows leftwards, so a count going from 10 to 9
        // keeps its edge.
        var m = Raylib.MeasureTextEx(_font, text, size, 1f);
        Raylib.DrawTextEx(_font, text, new Vector2(right - m.X, cy - m.Y / 2f), size, 1f, color);
    }

    static void EnsureFont()
    {
        if (_fontLoaded) return;
        // Set before loading, so a font that fails is tried and logged once and not on every
        // frame.
        _fontLoaded = true;
        var path = Fonts.FullPath(Fonts.BoldPath);
        // Glyphs are rasterised at 64 pixels and scaled to each requested size when drawn; null
        // and 0 ask raylib for its default character set. A missing file goes straight to the
        // built-in font.
        _font = File.Exists(path) ? Raylib.LoadFontEx(path, 64, null, 0) : Raylib.GetFontDefault();
        if (!Raylib.IsFontValid(_font))
        {
            Log.Error($"font '{path}' could not be loaded for the overlays; the built-in font is used");
            _font = Raylib.GetFontDefault();
        }
        else Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }
}
