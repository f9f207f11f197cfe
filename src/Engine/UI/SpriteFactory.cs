using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>
/// Sprites drawn in code, white with smooth edges so an image's colour tints them: rounded panels (nine-sliced),
/// outlines, circles, rings, arrows and a set of icons. Each is made once and shared.
/// </summary>
public static class SpriteFactory
{
    static readonly Dictionary<string, Sprite> Cache = new();
    const int Res = 2; // pixels per canvas unit, so edges stay crisp on large screens

    /// <summary>Draws a sprite from a signed distance in pixels (y up, origin at the bottom left); negative is inside.</summary>
    public static Sprite FromDistance(string name, int width, int height, Func<Vector2, float> distance, Vector4 border = default, float unitsPerPixel = 1f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"sprite '{name}' needs a positive size");
        // drawn on a worker: the distance is pure, and the pixels are waited for only when first read
        return new Sprite(name, width, height, () => Draw(width, height, distance), border, unitsPerPixel);
    }

    static byte[] Draw(int width, int height, Func<Vector2, float> distance)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, height - y - 0.5f);
                float a = Mathx.Clamp01(0.5f - distance(p));
                int i = (y * width + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(a * 255f);
            }
        return px;
    }

    static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var s)) Cache[key] = s = make();
            return s;
        }
    }

    /// <summary>A filled panel with rounded corners of the given radius in canvas units; use with <see cref="ImageType.Sliced"/>.</summary>
    public static Sprite RoundedRect(float radius = 16f) => Cached("rounded:" + radius, () =>
    {
        int r = Math.Max(1, (int)MathF.Round(radius * Res));
        int size = 2 * r + 4;
        float half = size / 2f;
        return FromDistance("rounded panel", size, size, p => Sdf.Box(p, new Vector2(half), new Vector2(half), r),
            new Vector4(r + 1), 1f / Res);
    });

    /// <summary>The outline of a rounded panel, thickness in canvas units; nine-sliced.</summary>
    public static Sprite RoundedOutline(float radius = 16f, float thickness = 3f) => Cached($"outline:{radius}:{thickness}", () =>
    {
        int r = Math.Max(1, (int)MathF.Round(radius * Res));
        float t = MathF.Max(1f, thickness * Res);
        int size = 2 * r + 4;
        float half = size / 2f;
        return FromDistance("rounded outline", size, size, p =>
        {
            float d = Sdf.Box(p, new Vector2(half), new Vector2(half), r);
            return MathF.Max(d, -d - t);
        }, new Vector4(r + 1), 1f / Res);
    });

    public static Sprite Circle(int size = 128) => Cached("circle:" + size, () =>
        FromDistance("circle", size, size, p => Sdf.Circle(p, new Vector2(size / 2f), size / 2f - 1f)));

    /// <summary>A ring whose band is the given share of the radius.</summary>
    public static Sprite Ring(int size = 128, float thickness = 0.18f) => Cached($"ring:{size}:{thickness}", () =>
    {
        float r = size / 2f - 1f, t = MathF.Max(1f, r * Mathx.Clamp01(thickness));
        return FromDistance("ring", size, size, p => MathF.Abs(Sdf.Circle(p, new Vector2(size / 2f), r - t / 2f)) - t / 2f);
    });

    /// <summary>A solid arrow pointing right (turn the image to point elsewhere).</summary>
    public static Sprite Arrow(int size = 128) => Cached("arrow:" + size, () =>
    {
        float s = size;
        var pts = new[]
        {
            new Vector2(0.08f * s, 0.38f * s), new Vector2(0.55f * s, 0.38f * s), new Vector2(0.55f * s, 0.16f * s),
            new Vector2(0.94f * s, 0.5f * s), new Vector2(0.55f * s, 0.84f * s), new Vector2(0.55f * s, 0.62f * s),
            new Vector2(0.08f * s, 0.62f * s),
        };
        return FromDistance("arrow", size, size, p => Sdf.Polygon(p, pts));
    });

    /// <summary>A plain white square (what an image without a sprite shows).</summary>
    public static Sprite White => Cached("white", () => new Sprite("white", 4, 4, Enumerable.Repeat((byte)255, 64).ToArray()));

    /// <summary>An icon, white on transparent.</summary>
    public static Sprite Icon(IconKind kind, int size = 128) => Cached($"icon:{kind}:{size}", () =>
        FromDistance(kind.ToString(), size, size, p => IconShapes.Distance(kind, p / size * 100f) * size / 100f));
}
