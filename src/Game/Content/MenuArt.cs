/*
 * Holds the menu's palette and draws its portraits and fade pixel by pixel, so they need no image
 * files. A portrait request clamps its index to a row of face colours, then goes through a shared
 * cache that runs the drawing code only when the key is new. Drawing treats shapes as signed
 * values, positive inside and negative outside, which Cover turns into soft-edged opacity and Over
 * blends onto the layers below. Later layers hide earlier ones, so the order of the drawing steps
 * matters.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Content;

/// <summary>Colours and code-drawn pictures of the menu: driver portraits and soft fades.</summary>
public static class MenuArt
{
    public static readonly Color Backdrop = Color.FromBytes(14, 20, 34, 240);
    public static readonly Color Card = Color.FromBytes(30, 42, 64, 245);
    public static readonly Color CardLight = Color.FromBytes(46, 62, 92, 255);
    public static readonly Color Go = Color.FromBytes(64, 178, 96);
    public static readonly Color Blue = Color.FromBytes(52, 132, 228);
    public static readonly Color Muted = Color.FromBytes(160, 172, 196);
    public static readonly Color Bronze = Color.FromBytes(205, 127, 50);
    public static readonly Color Silver = Color.FromBytes(192, 200, 212);
    public static readonly Color Gold = Color.FromBytes(255, 200, 40);

    /// <summary>Number of player portraits on the profile page.</summary>
    public const int PlayerPortraits = 6;

    /// <summary>
    /// Finished sprites by key, shared by portraits and fades, so keys must differ between
    /// pictures. Entries are never removed; access it only through Cached, which holds the lock.
    /// </summary>
    static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>
    /// Style picks the hair shape: 0 is short, 1 is long, and other values give the cap, which is
    /// painted in the Hair colour.
    /// </summary>
    sealed record Face(Color Back, Color Skin, Color Hair, Color Shirt, int Style);

    /// <summary>
    /// The position in this table is the portrait's index, so reordering rows changes which face an
    /// index shows. Keep the row count equal to PlayerPortraits.
    /// </summary>
    static readonly Face[] Players =
    {
        new(Color.FromBytes(52, 132, 228), Color.FromBytes(241, 194, 160), Color.FromBytes(60, 40, 28), Color.FromBytes(230, 80, 60), 0),
        new(Color.FromBytes(240, 160, 40), Color.FromBytes(198, 134, 96), Color.FromBytes(22, 18, 16), Color.FromBytes(40, 90, 170), 1),
        new(Color.FromBytes(90, 190, 120), Color.FromBytes(250, 214, 186), Color.FromBytes(220, 170, 60), Color.FromBytes(120, 60, 160), 2),
        new(Color.FromBytes(200, 70, 90), Color.FromBytes(140, 92, 62), Color.FromBytes(30, 24, 20), Color.FromBytes(250, 200, 40), 0),
        new(Color.FromBytes(120, 100, 210), Color.FromBytes(232, 180, 140), Color.FromBytes(150, 60, 30), Color.FromBytes(30, 160, 150), 1),
        new(Color.FromBytes(60, 170, 200), Color.FromBytes(110, 72, 50), Color.FromBytes(240, 240, 240), Color.FromBytes(200, 60, 60), 2),
    };

    static readonly Face[] Rivals =
    {
        new(Color.FromBytes(170, 40, 40), Color.FromBytes(236, 188, 150), Color.FromBytes(30, 30, 30), Color.FromBytes(40, 40, 48), 2),
        new(Color.FromBytes(60, 60, 80), Color.FromBytes(180, 120, 84), Color.FromBytes(200, 40, 40), Color.FromBytes(240, 140, 20), 1),
        new(Color.FromBytes(30, 120, 90), Color.FromBytes(248, 210, 180), Color.FromBytes(90, 60, 40), Color.FromBytes(20, 20, 24), 0),
        new(Color.FromBytes(140, 50, 150), Color.FromBytes(120, 80, 56), Color.FromBytes(250, 220, 90), Color.FromBytes(60, 130, 220), 1),
        new(Color.FromBytes(200, 120, 30), Color.FromBytes(226, 170, 130), Color.FromBytes(60, 60, 70), Color.FromBytes(160, 30, 60), 2),
    };

    /// <summary>Player portrait <paramref name="index"/> (0 to 5).</summary>
    public static Sprite PlayerPortrait(int index) => Portrait("player" + index, Players[Math.Clamp(index, 0, Players.Length - 1)]);

    /// <summary>Opponent portrait <paramref name="index"/> (0 to 4).</summary>
    public static Sprite RivalPortrait(int index) => Portrait("rival" + index, Rivals[Math.Clamp(index, 0, Rivals.Length - 1)]);

    /// <summary>A white-to-clear fade across its width (tint it): opaque at the left.</summary>
    public static Sprite FadeRight() => Cached("fade-right", () =>
    {
        const int w = 64, h = 4;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                // Runs from exactly 0 in the first column to 1 in the last, hence w - 1.
                float t = x / (float)(w - 1);
                // The square keeps the left side nearly opaque and steepens the fade towards the
                // right: x = 32 gives t of about 0.51 and alpha 189, while x = 63 gives 0.
                px[i + 3] = (byte)(255 * Mathx.Clamp01(1f - t * t));
            }
        return new Sprite("fade-right", w, h, px);
    });

    static Sprite Portrait(string key, Face f) => Cached(key, () => DrawFace(key, f));

    static Sprite Cached(string key, Func<Sprite> make)
    {
        // Held while the picture is drawn as well, so two threads asking for the same new key
        // cannot both draw it or change the dictionary at once.
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var s)) Cache[key] = s = make();
            return s;
        }
    }

    // a round badge: background, shoulders, neck, head, hair, eyes; coordinates 0..1 with y down
    static Sprite DrawFace(string name, Face f)
    {
        const int size = 160;
        var px = new byte[size * size * 4];
        var dark = Color.FromBytes(30, 24, 28);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Samples the centre of the pixel, so the badge comes out symmetrical.
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                float inBadge = Cover(0.5f - Vector2.Distance(p, new Vector2(0.5f, 0.5f)));
                // Pixels outside the circle keep the array's zeros and so stay fully transparent.
                if (inBadge <= 0f) continue;
                // a light top for depth
                var c = Color.Lerp(f.Back, Color.White, 0.25f * (1f - p.Y));
                // Only the top of this ellipse shows: it is centred just below the picture and
                // reaches up to y = 0.76.
                c = Over(c, f.Shirt, Cover(0.26f - Ellipse(p, new Vector2(0.5f, 1.02f), new Vector2(1.4f, 1f))));
                // The neck is a rectangle from y = 0.55 to 0.81, slightly darker than the face;
                // the head painted next covers its upper end.
                c = Over(c, f.Skin * 0.9f, Cover(0.07f - MathF.Max(MathF.Abs(p.X - 0.5f), MathF.Abs(p.Y - 0.68f) - 0.06f)));
                // Kept in a variable because long hair needs the same outline to leave the face
                // free.
                float head = 0.19f - Ellipse(p, new Vector2(0.5f, 0.45f), new Vector2(0.9f, 1f));
                c = Over(c, f.Skin, Cover(head));
                c = Over(c, f.Hair, Cover(Hair(p, f.Style, head)));
                foreach (float ex in new[] { 0.43f, 0.57f })
                    c = Over(c, dark, Cover(0.018f - Vector2.Distance(p, new Vector2(ex, 0.47f))));
                // a smile: a thin arc below the eyes
                float mouth = MathF.Abs(Vector2.Distance(p, new Vector2(0.5f, 0.5f)) - 0.08f);
                // The ring has radius 0.08 around the picture's centre; the test on p.Y keeps only
                // its lowest part, which makes the smile.
                c = Over(c, dark * 0.9f, Cover(0.008f - mouth) * (p.Y > 0.55f ? 1f : 0f));
                int i = (y * size + x) * 4;
                px[i] = (byte)(255 * Mathx.Clamp01(c.R));
                px[i + 1] = (byte)(255 * Mathx.Clamp01(c.G));
                px[i + 2] = (byte)(255 * Mathx.Clamp01(c.B));
                // The circle's soft edge goes into alpha alone; the colours are not multiplied by
                // it.
                px[i + 3] = (byte)(255 * inBadge);
            }
        return new Sprite(name, size, size, px);
    }

    /// <summary>
    /// Returns a signed value, positive where there is hair. Min intersects shapes and Max joins
    /// them.
    /// </summary>
    static float Hair(Vector2 p, int style, float head)
    {
        switch (style)
        {
            case 0: // short: the top of the head
                return MathF.Min(0.2f - Vector2.Distance(p, new Vector2(0.5f, 0.42f)), 0.39f - p.Y);
            case 1: // long: around the head down to the shoulders
                float around = 0.23f - Ellipse(p, new Vector2(0.5f, 0.5f), new Vector2(1f, 1.25f));
                // Hair shows above y = 0.4 or outside the head, so the face below the fringe stays
                // visible, and it ends at y = 0.6.
                return MathF.Min(MathF.Min(around, 0.6f - p.Y), MathF.Max(0.4f - p.Y, -head - 0.001f));
            default: // a driver's cap with a peak
                float crown = MathF.Min(0.2f - Vector2.Distance(p, new Vector2(0.5f, 0.41f)), 0.36f - p.Y);
                float peak = MathF.Min(0.025f - MathF.Abs(p.Y - 0.37f), 0.24f - MathF.Abs(p.X - 0.5f));
                return MathF.Max(crown, peak);
        }
    }

    // distance-like value of an ellipse (scaled circle)
    static float Ellipse(Vector2 p, Vector2 centre, Vector2 scale) => Vector2.Distance(p / scale, centre / scale);

    /// <summary>
    /// The factor matches the portrait's 160 pixels, so an edge blends over about one pixel: 0
    /// gives 0.5, and 0.5 / 160 further in gives 1. Change it together with the size in DrawFace.
    /// </summary>
    static float Cover(float inside) => Mathx.Clamp01(inside * 160f + 0.5f);

    static Color Over(Color under, Color over, float a) => a <= 0f ? under : Color.Lerp(under, over, a);
}
