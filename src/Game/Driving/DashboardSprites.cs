using System.Globalization;
using System.Numerics;
using Busline.Engine.UI;

namespace Busline.Game.Driving;

/// <summary>The dashboard's pictures, drawn once in code (white, tinted by their images): dial scales, needles and button icons.</summary>
public static class DashboardSprites
{
    const int DialSize = 256;
    static readonly Vector2 Centre = new(DialSize / 2f, DialSize / 2f);
    static readonly Dictionary<string, Sprite> Cache = new();
    static Sprite? _needle, _power, _headlight, _hazard, _slowMotion;

    static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var s)) Cache[key] = s = make();
            return s;
        }
    }

    /// <summary>
    /// The tick marks of a dial on a 256 x 256 field: <paramref name="steps"/> major ticks with minor ones between,
    /// running clockwise from <paramref name="zeroDegrees"/> (counterclockwise from the right) over <paramref name="sweepDegrees"/>.
    /// </summary>
    public static Sprite Ticks(float zeroDegrees, float sweepDegrees, int steps, int minorPerStep) =>
        Cached(string.Create(CultureInfo.InvariantCulture, $"ticks:{zeroDegrees}:{sweepDegrees}:{steps}:{minorPerStep}"), () =>
        {
            int total = Math.Max(1, steps) * Math.Max(1, minorPerStep);
            var ticks = new (Vector2 A, Vector2 B, float W)[total + 1];
            for (int i = 0; i <= total; i++)
            {
                bool major = i % Math.Max(1, minorPerStep) == 0;
                var dir = Sdf.Dir(zeroDegrees - sweepDegrees * i / total);
                float outer = 116f, length = major ? 20f : 10f;
                ticks[i] = (Centre + dir * (outer - length), Centre + dir * outer, major ? 3f : 1.6f);
            }
            return SpriteFactory.FromDistance("dial ticks", DialSize, DialSize, p =>
            {
                float d = float.MaxValue;
                foreach (var (a, b, w) in ticks) d = MathF.Min(d, Sdf.Segment(p, a, b, w));
                return d;
            });
        });

    /// <summary>A band just inside the ticks from one angle clockwise to another (a red line zone), 256 x 256.</summary>
    public static Sprite Band(float fromDegrees, float toDegrees) =>
        Cached(string.Create(CultureInfo.InvariantCulture, $"band:{fromDegrees}:{toDegrees}"), () =>
            SpriteFactory.FromDistance("dial band", DialSize, DialSize, p => Sdf.Arc(p, Centre, 111f, 5f, toDegrees, fromDegrees)));

    /// <summary>A needle pointing up from the field's centre, with a short tail behind the hub, 256 x 256.</summary>
    public static Sprite Needle => _needle ??= SpriteFactory.FromDistance("dial needle", DialSize, DialSize, p =>
        Sdf.Polygon(p, new[]
        {
            Centre + new Vector2(-6f, -26f), Centre + new Vector2(6f, -26f),
            Centre + new Vector2(2f, 106f), Centre + new Vector2(-2f, 106f),
        }) - 0.5f);

    /// <summary>The engine button's power symbol: an open ring with a bar through the gap, 128 x 128.</summary>
    public static Sprite Power => _power ??= SpriteFactory.FromDistance("power", 128, 128, p =>
    {
        var c = new Vector2(64f, 60f);
        float ring = Sdf.Arc(p, c, 38f, 7f, 120f, 60f);
        float bar = Sdf.Segment(p, new Vector2(64f, 62f), new Vector2(64f, 112f), 7f);
        return MathF.Min(ring, bar);
    });

    /// <summary>A headlamp with beams to its left, 128 x 128.</summary>
    public static Sprite Headlight => _headlight ??= SpriteFactory.FromDistance("headlight", 128, 128, p =>
    {
        float lamp = Sdf.Subtract(Sdf.Circle(p, new Vector2(86f, 64f), 30f), Sdf.Box(p, new Vector2(42f, 64f), new Vector2(32f, 40f)));
        lamp = MathF.Min(lamp, Sdf.Segment(p, new Vector2(78f, 36f), new Vector2(78f, 92f), 5f));
        float beams = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            float y = 34f + i * 20f;
            beams = MathF.Min(beams, Sdf.Segment(p, new Vector2(16f, y - 6f), new Vector2(58f, y), 5f));
        }
        return MathF.Min(lamp, beams);
    });

    /// <summary>The hazard warning triangle, an outline with a smaller one inside, 128 x 128.</summary>
    public static Sprite Hazard => _hazard ??= SpriteFactory.FromDistance("hazard", 128, 128, p =>
    {
        static float Triangle(Vector2 p, float r)
        {
            var c = new Vector2(64f, 56f);
            return Sdf.Polygon(p, new[] { c + Sdf.Dir(90f) * r, c + Sdf.Dir(210f) * r, c + Sdf.Dir(330f) * r });
        }
        float outer = MathF.Abs(Triangle(p, 54f)) - 6f;
        float inner = MathF.Abs(Triangle(p, 24f)) - 4f;
        return MathF.Min(outer, inner);
    });

    /// <summary>An hourglass for slow motion, 128 x 128.</summary>
    public static Sprite SlowMotion => _slowMotion ??= SpriteFactory.FromDistance("slow motion", 128, 128, p =>
    {
        float frame = MathF.Min(Sdf.Segment(p, new Vector2(30f, 110f), new Vector2(98f, 110f), 6f), Sdf.Segment(p, new Vector2(30f, 18f), new Vector2(98f, 18f), 6f));
        float glass = Sdf.Polygon(p, new[] { new Vector2(38f, 104f), new Vector2(90f, 104f), new Vector2(68f, 64f), new Vector2(90f, 24f), new Vector2(38f, 24f), new Vector2(60f, 64f) });
        float outline = MathF.Abs(glass) - 4f;
        float sand = Sdf.Polygon(p, new[] { new Vector2(48f, 30f), new Vector2(80f, 30f), new Vector2(64f, 52f) });
        return MathF.Min(frame, MathF.Min(outline, sand));
    });
}
