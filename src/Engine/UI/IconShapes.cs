/*
 * Computes how far a point lies from the outline of a chosen icon, negative inside. One switch
 * picks the icon, and its case builds the shape from Sdf primitives, joined with Union and cut
 * with Subtract. Nothing is kept between calls, so a picture comes from asking again for one point
 * after another. Coordinates and results share the 100-unit scale, so a caller that scales the
 * field must scale distances too.
 */
using System.Numerics;

namespace Busline.Engine.UI;

/// <summary>The icon shapes, as signed distances on a 100 x 100 field (y up).</summary>
internal static class IconShapes
{
    static Vector2 P(float x, float y) => new(x, y);

    public static float Distance(IconKind kind, Vector2 p)
    {
        switch (kind)
        {
            // Subtracting 2 moves the outline out by 2 units and rounds the triangle's corners.
            case IconKind.Play: return Sdf.Polygon(p, new[] { P(30, 18), P(82, 50), P(30, 82) }) - 2;
            case IconKind.Pause: return Sdf.Union(Sdf.Box(p, P(35, 50), P(9, 30), 3), Sdf.Box(p, P(65, 50), P(9, 30), 3));
            case IconKind.Close: return Sdf.Union(Sdf.Segment(p, P(24, 24), P(76, 76), 8), Sdf.Segment(p, P(24, 76), P(76, 24), 8));
            case IconKind.Check: return Sdf.Union(Sdf.Segment(p, P(18, 50), P(40, 28), 8), Sdf.Segment(p, P(40, 28), P(82, 72), 8));
            case IconKind.Plus: return Sdf.Union(Sdf.Segment(p, P(50, 20), P(50, 80), 8), Sdf.Segment(p, P(20, 50), P(80, 50), 8));
            case IconKind.Minus: return Sdf.Segment(p, P(20, 50), P(80, 50), 8);
            case IconKind.Home:
                {
                    // The roof's base is at y 50 while the body spans y 10 to 58, so they overlap
                    // without a seam; the door is cut from their union and starts at the same y
                    // 10.
                    float roof = Sdf.Polygon(p, new[] { P(10, 50), P(50, 88), P(90, 50) });
                    float body = Sdf.Box(p, P(50, 34), P(28, 24));
                    float door = Sdf.Box(p, P(50, 22), P(8, 12));
                    return Sdf.Subtract(Sdf.Union(roof, body), door);
                }
            case IconKind.Settings:
                {
                    var c = P(50, 50);
                    float d = Sdf.Circle(p, c, 28);
                    // Eight teeth, 45 degrees apart, start on the disc's rim at radius 28, so they
                    // join it without a gap.
                    for (int i = 0; i < 8; i++)
                    {
                        var dir = Sdf.Dir(i * 45f);
                        d = Sdf.Union(d, Sdf.Segment(p, c + dir * 28, c + dir * 38, 7));
                    }
                    return Sdf.Subtract(d, Sdf.Circle(p, c, 12));
                }
            case IconKind.Sound:
            case IconKind.Mute:
                {
                    float spk = Sdf.Union(Sdf.Box(p, P(22, 50), P(10, 12)), Sdf.Polygon(p, new[] { P(22, 38), P(48, 16), P(48, 84), P(22, 62) }));
                    // Both kinds share the speaker; Mute puts a cross where Sound has two arcs
                    // opening to the right.
                    if (kind == IconKind.Mute)
                        return Sdf.Union(spk, Sdf.Union(Sdf.Segment(p, P(60, 36), P(86, 64), 5), Sdf.Segment(p, P(60, 64), P(86, 36), 5)));
                    return Sdf.Union(spk, Sdf.Union(Sdf.Arc(p, P(50, 50), 16, 4, -45, 45), Sdf.Arc(p, P(50, 50), 32, 4, -45, 45)));
                }
            case IconKind.Star:
                {
                    Span<Vector2> pts = stackalloc Vector2[10];
                    // Even points lie at radius 42, odd ones at 18, in steps of 36 degrees: point
                    // 0 is the tip at (50, 90), point 1 the notch at 126 degrees.
                    for (int i = 0; i < 10; i++) pts[i] = P(50, 48) + Sdf.Dir(90 + i * 36) * (i % 2 == 0 ? 42 : 18);
                    return Sdf.Polygon(p, pts);
                }
            case IconKind.Lock:
                {
                    float body = Sdf.Box(p, P(50, 36), P(28, 22), 5);
                    // The arc's ends, 50 - 18 = 32 and 50 + 18 = 68, set the x of the legs, which
                    // run down into the body (top at y 58).
                    float shackle = Sdf.Union(Sdf.Arc(p, P(50, 58), 18, 6, 0, 180),
                        Sdf.Union(Sdf.Segment(p, P(32, 58), P(32, 50), 6), Sdf.Segment(p, P(68, 58), P(68, 50), 6)));
                    return Sdf.Union(body, shackle);
                }
            case IconKind.Coin:
                return Sdf.Union(Sdf.Subtract(Sdf.Circle(p, P(50, 50), 42), Sdf.Circle(p, P(50, 50), 34)), Sdf.Box(p, P(50, 50), P(7, 20), 3));
            case IconKind.Restart:
                // The sweep passes through 0 degrees, covering 300 and leaving a gap at the top;
                // the arrowhead sits at the 60-degree end.
                return Sdf.Union(Sdf.Arc(p, P(50, 50), 30, 7, 120, 60), Sdf.Polygon(p, new[] { P(60, 86), P(84, 68), P(58, 58) }));
            case IconKind.ChevronLeft: return Sdf.Union(Sdf.Segment(p, P(62, 18), P(34, 50), 8), Sdf.Segment(p, P(34, 50), P(62, 82), 8));
            case IconKind.ChevronRight: return Sdf.Union(Sdf.Segment(p, P(38, 18), P(66, 50), 8), Sdf.Segment(p, P(66, 50), P(38, 82), 8));
            case IconKind.ChevronUp: return Sdf.Union(Sdf.Segment(p, P(18, 38), P(50, 66), 8), Sdf.Segment(p, P(50, 66), P(82, 38), 8));
            case IconKind.ChevronDown: return Sdf.Union(Sdf.Segment(p, P(18, 62), P(50, 34), 8), Sdf.Segment(p, P(50, 34), P(82, 62), 8));
            case IconKind.Menu:
                return Sdf.Union(Sdf.Segment(p, P(20, 28), P(80, 28), 6), Sdf.Union(Sdf.Segment(p, P(20, 50), P(80, 50), 6), Sdf.Segment(p, P(20, 72), P(80, 72), 6)));
            case IconKind.Camera:
                {
                    float body = Sdf.Union(Sdf.Box(p, P(50, 44), P(38, 26), 6), Sdf.Box(p, P(50, 72), P(14, 8), 3));
                    // The inner disc must be added after the cut, which would otherwise erase it;
                    // a clear ring stays between radius 8 and 15.
                    return Sdf.Union(Sdf.Subtract(body, Sdf.Circle(p, P(50, 44), 15)), Sdf.Circle(p, P(50, 44), 8));
                }
            case IconKind.Trophy:
                {
                    // Handles are centred on the cup's sides, x 28 and 72; the right one runs from
                    // 270 through 0 to 90.
                    float cup = Sdf.Union(Sdf.Box(p, P(50, 66), P(22, 20), 4), Sdf.Union(Sdf.Arc(p, P(28, 66), 10, 4, 90, 270), Sdf.Arc(p, P(72, 66), 10, 4, 270, 90)));
                    // Base, stem and cup meet edge to edge at y 26 and 46, so moving one opens a
                    // gap.
                    return Sdf.Union(cup, Sdf.Union(Sdf.Box(p, P(50, 36), P(5, 10)), Sdf.Box(p, P(50, 20), P(20, 6), 2)));
                }
            // Also catches any value without its own case, so a new icon shows as Info until it
            // gets one.
            default: // Info
                return Sdf.Union(Sdf.Subtract(Sdf.Circle(p, P(50, 50), 44), Sdf.Circle(p, P(50, 50), 36)),
                    Sdf.Union(Sdf.Circle(p, P(50, 70), 6), Sdf.Segment(p, P(50, 26), P(50, 52), 5)));
        }
    }
}
