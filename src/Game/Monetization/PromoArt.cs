using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>
/// The promotion pictures, drawn by the game when first asked for: the menu advert, a banner per catalogue game
/// for the level-complete strip, and each game's large picture and icon for the grid, the promotional
/// interstitial and the quit dialog's slider. Settings name them by path: "Promo/MenuAdvert" and "Promo/Banner"
/// followed by a game's index.
/// </summary>
public static class PromoArt
{
    public const string MenuAdvertPath = "Promo/MenuAdvert";
    public const string BannerPrefix = "Promo/Banner";

    static readonly Dictionary<string, Sprite> Cache = new();
    static readonly IconKind[] Glyphs = { IconKind.Trophy, IconKind.Star, IconKind.Coin, IconKind.Play, IconKind.Home, IconKind.Camera };

    /// <summary>The picture a settings path names, or null (with a warning) for a path no picture answers to.</summary>
    public static Sprite? Load(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        if (path == MenuAdvertPath) return Cached(path, MenuAdvert);
        if (path.StartsWith(BannerPrefix, StringComparison.Ordinal)
            && int.TryParse(path.AsSpan(BannerPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i))
            return Banner(i);
        Log.Warning($"no promotion picture is called '{path}'; the drawn card stays");
        return null;
    }

    /// <summary>True when <paramref name="path"/> names a picture <see cref="Load"/> can draw.</summary>
    public static bool Knows(string path) =>
        path == MenuAdvertPath || (path?.StartsWith(BannerPrefix, StringComparison.Ordinal) == true
            && int.TryParse(path.AsSpan(BannerPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _));

    /// <summary>The level-complete strip's banner of game <paramref name="game"/> (400 by 96).</summary>
    public static Sprite Banner(int game) => Cached(BannerPrefix + game, () =>
    {
        var c = new PictureCanvas(400, 96);
        var tone = MoreGames.GameColor(game);
        c.VerticalGradient(Lighter(tone, 0.25f), Darker(tone, 0.35f));
        c.Stripes(36f, 12f, new Color(1f, 1f, 1f, 0.08f));
        c.Disc(352f, 48f, 58f, new Color(1f, 1f, 1f, 0.16f));
        c.Icon(SpriteFactory.Icon(Glyph(game)), 318f, 14f, 68f, new Color(1f, 1f, 1f, 0.9f));
        return c.ToSprite("banner " + game, 18f);
    });

    /// <summary>Game <paramref name="game"/>'s large picture (852 by 310): a road scene in the game's colour.</summary>
    public static Sprite GamePicture(int game) => Cached("Promo/Picture" + game, () =>
    {
        var c = new PictureCanvas(852, 310);
        var tone = MoreGames.GameColor(game);
        c.VerticalGradient(0, 200, Lighter(tone, 0.45f), Lighter(tone, 0.1f));
        c.Disc(130f + game % 3 * 290f, 70f, 46f, new Color(1f, 0.95f, 0.7f, 0.9f));
        for (int k = 0; k < 5; k++) c.Disc(80f + k * 190f, 250f, 120f, Darker(tone, 0.15f + 0.05f * (k % 2)));
        c.VerticalGradient(200, 310, Darker(tone, 0.45f), Darker(tone, 0.65f));
        c.Box(0f, 222f, 852f, 46f, new Color(0.2f, 0.21f, 0.25f));
        for (int k = 0; k < 9; k++) c.Box(20f + k * 100f, 242f, 50f, 6f, new Color(0.98f, 0.9f, 0.47f));
        c.Icon(SpriteFactory.Icon(Glyph(game)), 560f, 30f, 170f, new Color(1f, 1f, 1f, 0.85f));
        Vehicle(c, 150f + game % 2 * 80f, 150f, 1f, Lighter(tone, 0.6f));
        return c.ToSprite("picture " + game, 24f);
    });

    /// <summary>Game <paramref name="game"/>'s icon (128 by 128): its glyph on a tile of its colour.</summary>
    public static Sprite GameIcon(int game) => Cached("Promo/Icon" + game, () =>
    {
        var c = new PictureCanvas(128, 128);
        var tone = MoreGames.GameColor(game);
        c.VerticalGradient(Lighter(tone, 0.3f), Darker(tone, 0.3f));
        c.Icon(SpriteFactory.Icon(Glyph(game)), 24f, 24f, 80f, Color.White);
        return c.ToSprite("icon " + game, 26f);
    });

    // the menu advert (820 by 500): a bus on a sunny road; the lower part stays dark for the popup's headline
    static Sprite MenuAdvert()
    {
        var c = new PictureCanvas(820, 500);
        c.VerticalGradient(0, 250, Color.FromBytes(92, 170, 240), Color.FromBytes(188, 226, 250));
        c.Disc(660f, 80f, 52f, Color.FromBytes(255, 214, 90));
        c.Disc(660f, 80f, 70f, Color.FromBytes(255, 214, 90, 60));
        for (int k = 0; k < 4; k++) c.Disc(120f + k * 240f, 290f, 150f, Color.FromBytes(96, 170, 100));
        c.VerticalGradient(250, 500, Color.FromBytes(44, 96, 60), Color.FromBytes(20, 40, 34));
        c.Box(0f, 236f, 820f, 64f, Color.FromBytes(60, 64, 76));
        for (int k = 0; k < 8; k++) c.Box(14f + k * 110f, 264f, 60f, 8f, Color.FromBytes(250, 230, 120));
        Vehicle(c, 230f, 150f, 1.2f, Color.FromBytes(250, 196, 40));
        return c.ToSprite("menu advert", 30f);
    }

    // a side-on bus whose body's top-left corner is at (x, y)
    static void Vehicle(PictureCanvas c, float x, float y, float s, Color body)
    {
        float w = 300f * s, h = 96f * s;
        c.Box(x + 6f * s, y + h - 4f * s, w, 14f * s, new Color(0f, 0f, 0f, 0.25f), 7f * s);
        c.Box(x, y, w, h, body, 16f * s);
        c.Box(x, y + h * 0.62f, w, 10f * s, Darker(body, 0.3f));
        for (int k = 0; k < 5; k++) c.Box(x + 18f * s + k * 52f * s, y + 14f * s, 40f * s, 32f * s, Color.FromBytes(40, 60, 92), 6f * s);
        c.Box(x + w - 34f * s, y + 14f * s, 24f * s, 60f * s, Color.FromBytes(40, 60, 92), 5f * s);
        foreach (float wx in new[] { x + 62f * s, x + w - 72f * s })
        {
            c.Disc(wx, y + h, 22f * s, Color.FromBytes(30, 30, 36));
            c.Disc(wx, y + h, 10f * s, Color.FromBytes(170, 170, 180));
        }
    }

    static IconKind Glyph(int game) => Glyphs[((game % Glyphs.Length) + Glyphs.Length) % Glyphs.Length];
    static Color Lighter(Color c, float t) => Color.Lerp(c, Color.White, t);
    static Color Darker(Color c, float t) => Color.Lerp(c, Color.Black, t);

    static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var s)) Cache[key] = s = make();
            return s;
        }
    }
}
