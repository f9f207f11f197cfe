using Busline.Engine.Core;

namespace Busline.Engine.Rendering;

/// <summary>A texture whose pixels (RGBA, 8 bits a channel, rows from the top) are made in code.</summary>
public sealed class PixelTexture : Texture
{
    byte[] _pixels;

    public PixelTexture(int width, int height, string name = "Texture") : base(name, width, height)
    {
        _pixels = new byte[Width * Height * 4];
    }

    /// <summary>The raw RGBA bytes; call <see cref="Apply"/> after writing into them.</summary>
    public byte[] Pixels => _pixels;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        _pixels[i] = ToByte(c.R); _pixels[i + 1] = ToByte(c.G); _pixels[i + 2] = ToByte(c.B); _pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1); y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++) for (int x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    /// <summary>Publishes pixel changes to the renderer.</summary>
    public void Apply() => Version++;

    /// <summary>A two-colour checker board of square cells.</summary>
    public static PixelTexture Checker(int size, int cells, Color a, Color b)
    {
        var t = new PixelTexture(size, size, "Checker");
        int cell = Math.Max(1, size / Math.Max(1, cells));
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                t.SetPixel(x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
        t.Apply();
        return t;
    }

    static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
