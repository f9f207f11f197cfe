using System.Numerics;
using Busline.Engine.UI;

namespace Busline.Game.Driving;

/// <summary>The pictures of the driving controls, drawn once in code (white, tinted by their images).</summary>
public static class DrivingSprites
{
    static Sprite? _pedalTread, _wheel, _wheelGrip;

    /// <summary>The tread of a pedal: rows of rounded ribs on a 100 x 160 field.</summary>
    public static Sprite PedalTread => _pedalTread ??= SpriteFactory.FromDistance("pedal tread", 100, 160, p =>
    {
        float d = float.MaxValue;
        for (int i = 0; i < 6; i++)
        {
            float y = 22f + i * 23f;
            d = MathF.Min(d, Sdf.Segment(p, new Vector2(20f, y), new Vector2(80f, y), 5f));
        }
        return d;
    });

    /// <summary>A steering wheel seen from the driver: rim, three spokes and a hub, on a 256 x 256 field.</summary>
    public static Sprite Wheel => _wheel ??= SpriteFactory.FromDistance("steering wheel", 256, 256, p =>
    {
        var c = new Vector2(128f, 128f);
        float rim = MathF.Abs(Sdf.Circle(p, c, 108f)) - 17f;
        float hub = Sdf.Circle(p, c, 34f);
        float spokes = MathF.Min(Sdf.Segment(p, c, c + new Vector2(-100f, 8f), 12f), Sdf.Segment(p, c, c + new Vector2(100f, 8f), 12f));
        spokes = MathF.Min(spokes, Sdf.Segment(p, c, c + new Vector2(0f, -100f), 13f));
        return MathF.Min(rim, MathF.Min(hub, spokes));
    });

    /// <summary>The coloured grip mark at the top of the rim, so the wheel's turn can be seen.</summary>
    public static Sprite WheelGrip => _wheelGrip ??= SpriteFactory.FromDistance("steering wheel grip", 256, 256, p =>
        Sdf.Arc(p, new Vector2(128f, 128f), 108f, 17f, 80f, 100f));
}
