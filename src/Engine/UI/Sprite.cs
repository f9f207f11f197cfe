using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>
/// A picture for UI images: RGBA pixels (row 0 at the top), with an optional nine-slice border in pixels
/// (left, bottom, right, top) and the canvas units one pixel covers when that border is drawn.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels, Vector4 border = default, float unitsPerPixel = 1f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"sprite '{name}' needs a positive size");
        if (pixels.Length != width * height * 4) throw new ArgumentException($"sprite '{name}' needs {width * height * 4} bytes of pixels, got {pixels.Length}");
        Name = name; Width = width; Height = height; _pixels = pixels; Border = border;
        UnitsPerPixel = unitsPerPixel > 0 && float.IsFinite(unitsPerPixel) ? unitsPerPixel : 1f;
    }

    /// <summary>
    /// A sprite whose pixels are drawn on a worker from the moment it is made (the drawing must be pure); reading
    /// them waits for it. Scenes build many such pictures, and headless runs never read most of them.
    /// </summary>
    internal Sprite(string name, int width, int height, Func<byte[]> draw, Vector4 border, float unitsPerPixel)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"sprite '{name}' needs a positive size");
        Name = name; Width = width; Height = height; Border = border;
        UnitsPerPixel = unitsPerPixel > 0 && float.IsFinite(unitsPerPixel) ? unitsPerPixel : 1f;
        _drawing = Task.Run(draw);
    }

    byte[]? _pixels;
    Task<byte[]>? _drawing;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, row by row from the top. Call <see cref="MarkChanged"/> after editing them.</summary>
    public byte[] Pixels => _pixels ?? Finish();
    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }
    public float UnitsPerPixel { get; }
    public bool HasBorder => Border != Vector4.Zero;
    /// <summary>Counts edits of the pixels, so a drawing backend knows to upload them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    byte[] Finish()
    {
        byte[] px;
        try
        {
            px = _drawing!.GetAwaiter().GetResult();
            if (px.Length != Width * Height * 4) throw new InvalidOperationException($"{px.Length} bytes of pixels for {Width}x{Height}");
        }
        catch (Exception ex)
        {
            Log.Error($"sprite '{Name}' could not be drawn ({ex.Message}); it shows clear");
            px = new byte[Width * Height * 4];
        }
        return _pixels ??= px;
    }

    /// <summary>The pixel at column x and row y (row 0 at the top).</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1); y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Bilinear sample at u (0 left, 1 right) and v (0 bottom, 1 top).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = Mathx.Clamp01(u) * Width - 0.5f, fy = (1f - Mathx.Clamp01(v)) * Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var top = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var bottom = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.Lerp(top, bottom, ty);
    }

    public override string ToString() => $"Sprite '{Name}' {Width}x{Height}";
}
