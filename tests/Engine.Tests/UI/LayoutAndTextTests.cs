/*
 * Checks canvas layout and text measuring against numbers worked out by hand. UiFixture supplies
 * the canvas, its Root and Px, which turns an offset from the canvas centre into screen pixels.
 * Layout is in units of a 1280 by 720 reference with y pointing up, while screen pixels count y
 * down from the top, so signs flip between the two. The font and wrapping tests call Fonts and
 * TextLayout directly and need no layout.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Xunit;

namespace Busline.Engine.Tests.UI;

public sealed class LayoutAndTextTests : UiFixture
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(640, 360, 0.5f)]
    public void The_canvas_scales_the_reference_resolution_to_the_screen(int w, int h, float scale)
    {
        Screen.SetSize(w, h);
        Assert.Equal(scale, Canvas.ScaleFactor, 3);
        var corner = Ui.Rect(Root, "corner", new Vector2(100, 50));
        corner.AnchorAt(1, 1); // top right
        // Corners run from bottom left (0) through top left and top right to bottom right (3). At
        // 2560 by 1440 the scale is 2, so the 100 by 50 box has its bottom left at (2560 - 200,
        // 100).
        var px = corner.ScreenCorners();
        Assert.Equal(new Vector2(w, 0), px[2]); // the top right corner sits on the screen's
        Assert.Equal(new Vector2(w - 100 * scale, 50 * scale), px[0]);
    }

    [Fact]
    public void A_wider_screen_blends_width_and_height_and_keeps_the_layout_centred()
    {
        Screen.SetSize(1920, 720); // 1.5 by width, 1 by height
        // The blend is the geometric mean of the two ratios: the square root of 1.5 * 1, about
        // 1.225, not the average 1.25.
        Assert.Equal(MathF.Sqrt(1.5f), Canvas.ScaleFactor, 3);
        var mid = Ui.Rect(Root, "mid", new Vector2(10, 10));
        Assert.Equal(new Vector2(960, 360), mid.ScreenPosition);
    }

    [Fact]
    public void Stretched_children_follow_their_parent_with_margins()
    {
        var panel = Ui.Rect(Root, "panel", new Vector2(400, 300), new Vector2(100, 0));
        var inner = Ui.Rect(panel.Entity, "inner", Vector2.Zero);
        // Margins are taken off the parent's size: 400 - 10 - 30 = 360 wide and 300 - 20 - 40 =
        // 240 high.
        inner.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        Assert.Equal(new Vector2(360, 240), inner.Size);
        var c = inner.ScreenCorners();
        Assert.Equal(Px(100 - 200 + 10, 150 - 40), c[1]); // top left
        Assert.Equal(Px(100 + 200 - 30, -150 + 20), c[3]); // bottom right
        // The margins stay and the size follows: 200 - 40 = 160 and 100 - 60 = 40, with no second
        // call to Stretch.
        panel.SetSize(200, 100);
        Assert.Equal(new Vector2(160, 40), inner.Size);
    }

    [Fact]
    public void The_bundled_font_measures_characters_by_their_own_widths()
    {
        var f = Fonts.Regular;
        Assert.Equal("fonts/DejaVuSans.ttf", f.Name);
        Assert.True(f.HasGlyph('A') && f.HasGlyph('é') && f.HasGlyph('€'));
        float size = f.Ascent - f.Descent; // one font unit per pixel
        Assert.Equal(1401f, f.Advance('A', size), 1); // the font's own advance width of 'A'
        // With one fixed width for all letters the two would measure the same.
        Assert.True(TextLayout.Measure(f, "WWW", 20) > TextLayout.Measure(f, "iii", 20) * 2);
        Assert.True(TextLayout.Measure(Fonts.Bold, "Bus", 20) > TextLayout.Measure(f, "Bus", 20));
    }

    [Fact]
    public void A_damaged_font_file_is_reported_as_such()
    {
        // The first 400 bytes are only the start of the font, so parsing has to fail with an error
        // that names the file, not with a stray index error.
        var bytes = File.ReadAllBytes(Fonts.FullPath(Fonts.RegularPath))[..400];
        var ex = Assert.Throws<InvalidDataException>(() => FontFace.Parse("cut.ttf", bytes));
        Assert.Contains("cut.ttf", ex.Message);
    }

    [Fact]
    public void Text_wraps_at_its_width_and_aligns_each_line()
    {
        var f = Fonts.Regular;
        var lines = TextLayout.Lines(f, "Press the gas pedal to start", 20, 120, wrap: true);
        Assert.True(lines.Count > 1);
        Assert.All(lines, l => Assert.True(TextLayout.Measure(f, l, 20) <= 120));
        // Joining with single spaces gives the caption back, so lines break at spaces and no word
        // is lost or split.
        Assert.Equal("Press the gas pedal to start", string.Join(" ", lines));

        var right = TextLayout.Place(f, "Hi", 20, new Vector2(200, 100), TextAnchor.LowerRight, wrap: false);
        float w = TextLayout.Measure(f, "Hi", 20);
        Assert.Equal(200 - w, right[0].Offset.X, 3);
        // Offsets count from the box's top left and a line is as high as its font size: 100 - 20 =
        // 80 at the bottom, (100 - 20) / 2 = 40 in the middle.
        Assert.Equal(80, right[0].Offset.Y, 3);
        var centred = TextLayout.Place(f, "Hi", 20, new Vector2(200, 100), TextAnchor.MiddleCenter, wrap: false);
        Assert.Equal((200 - w) / 2, centred[0].Offset.X, 3);
        Assert.Equal(40, centred[0].Offset.Y, 3);
    }

    [Fact]
    public void Best_fit_shrinks_text_until_it_fits()
    {
        var t = Ui.Label(Root, "t", "A rather long caption", 40, new Vector2(150, 40));
        // Without wrapping, only smaller letters can bring the caption within 150, so the check
        // below really tests the shrinking.
        t.Wrap = false;
        t.BestFit = true;
        float s = t.EffectiveFontSize(new Vector2(150, 40));
        Assert.True(s < 40 && s >= t.MinFontSize);
        Assert.True(TextLayout.Measure(t.Face, t.Value, s) <= 150);
    }
}
