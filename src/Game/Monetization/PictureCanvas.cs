using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>
/// A small RGBA painter for the promotion pictures: gradients, boxes, discs, stripes and tinted icons blended over
/// what is there, with soft edges, and rounded corners cut at the end. Row 0 is the top.
/// </summary>
public sealed class PictureCanvas
{
    readonly float[] _px;

    public PictureCanvas(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _px = new float[Width * Height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Fills everything with a top-to-bottom blend of two colours.</summary>
    public void VerticalGradient(Color top, Color bottom) => VerticalGradient(0, Height, top, bottom);

    /// <summary>Fills the rows from y0 to y1 with a blend from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void VerticalGradient(int y0, int y1, Color top, Color bottom)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            var c = Color.Lerp(top, bottom, (y - y0) / (float)Math.Max(1, y1 - y0 - 1));
            for (int x = 0; x < Width; x++) Blend(x, y, c, 1f);
        }
    }

    /// <summary>A box with corners rounded by <paramref name="radius"/> pixels.</summary>
    public void Box(float x, float y, float w, float h, Color c, float radius = 0f)
    {
        float hx = w / 2f, hy = h / 2f, cx = x + hx, cy = y + hy, r = Math.Min(radius, Math.Min(hx, hy));
        Shape(x - 1, y - 1, x + w + 1, y + h + 1, c, (px, py) =>
        {
            float qx = MathF.Abs(px - cx) - (hx - r), qy = MathF.Abs(py - cy) - (hy - r);
            float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        });
    }

    /// <summary>A disc centred at (cx, cy).</summary>
    public void Disc(float cx, float cy, float radius, Color c) =>
        Shape(cx - radius - 1, cy - radius - 1, cx + radius + 1, cy + radius + 1, c,
            (px, py) => MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - radius);

    /// <summary>Diagonal stripes of the given period and width over the whole picture.</summary>
    public void Stripes(float period, float width, Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float t = (x + y) % period;
                if (t < width) Blend(x, y, c, c.A);
            }
    }

    /// <summary>Draws a white-on-clear sprite (an icon) tinted, scaled into the box at (x, y).</summary>
    public void Icon(Sprite icon, float x, float y, float size, Color tint)
    {
        for (int py = (int)MathF.Max(0, y); py < Math.Min(Height, (int)(y + size)); py++)
            for (int px = (int)MathF.Max(0, x); px < Math.Min(Width, (int)(x + size)); px++)
            {
                float u = (px + 0.5f - x) / size, v = 1f - (py + 0.5f - y) / size;
                float a = icon.GetPixelBilinear(u, v).A * tint.A;
                if (a > 0f) Blend(px, py, tint, a);
            }
    }

    /// <summary>Makes the sprite, clearing the corners outside a rounded rectangle of <paramref name="cornerRadius"/>.</summary>
    public Sprite ToSprite(string name, float cornerRadius = 0f)
    {
        var bytes = new byte[_px.Length];
        float hx = Width / 2f, hy = Height / 2f, r = Math.Min(cornerRadius, Math.Min(hx, hy));
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float cover = 1f;
                if (r > 0f)
                {
                    float qx = MathF.Abs(x + 0.5f - hx) - (hx - r), qy = MathF.Abs(y + 0.5f - hy) - (hy - r);
                    if (qx > 0f && qy > 0f) cover = Mathx.Clamp01(0.5f - (MathF.Sqrt(qx * qx + qy * qy) - r));
                }
                int i = (y * Width + x) * 4;
                for (int k = 0; k < 3; k++) bytes[i + k] = ToByte(_px[i + k]);
                bytes[i + 3] = ToByte(_px[i + 3] * cover);
            }
        return new Sprite(name, Width, Height, bytes);
    }

    // covers the pixels of a box with a shape given by its signed distance (negative inside), with a one-pixel soft edge
    void Shape(float x0, float y0, float x1, float y1, Color c, Func<float, float, float> distance)
    {
        for (int y = Math.Max(0, (int)y0); y < Math.Min(Height, (int)MathF.Ceiling(y1)); y++)
            for (int x = Math.Max(0, (int)x0); x < Math.Min(Width, (int)MathF.Ceiling(x1)); x++)
            {
                float a = Mathx.Clamp01(0.5f - distance(x + 0.5f, y + 0.5f));
                if (a > 0f) Blend(x, y, c, a * c.A);
            }
    }

    void Blend(int x, int y, Color c, float a)
    {
        int i = (y * Width + x) * 4;
        _px[i] += (c.R - _px[i]) * a;
        _px[i + 1] += (c.G - _px[i + 1]) * a;
        _px[i + 2] += (c.B - _px[i + 2]) * a;
        _px[i + 3] += (1f - _px[i + 3]) * a;
    }

    static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
