using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Content;

/// <summary>
/// The drawn bus body, made from its shape: the painted shell with rounded roof edges, wheel arches, window bands,
/// pillars, doors, luggage bays, bumpers and roof gear (one closed mesh in vertex colours), and the panes one sees
/// the cab through (open, facing out, so that from inside the cab they are not drawn).
/// </summary>
public static class BusMesh
{
    public static readonly Color Trim = new(0.07f, 0.07f, 0.08f), Under = new(0.05f, 0.05f, 0.055f), Chrome = new(0.62f, 0.64f, 0.68f);

    /// <summary>The livery of a bus record: body, stripe and glass colours.</summary>
    public static (Color paint, Color stripe, Color glass) Livery(BusRecord r) => (
        BusBuilder.ParseColor(r.bodyColor, new Color(0.9f, 0.7f, 0.1f)),
        BusBuilder.ParseColor(r.stripeColor, new Color(0.1f, 0.35f, 0.65f)),
        BusBuilder.ParseColor(r.glassColor, new Color(0.14f, 0.19f, 0.24f)));

    /// <summary>The closed painted shell.</summary>
    public static Mesh Shell(BusShape s) => ShellKit(s).ToMesh("Shell");

    internal static BusMeshKit ShellKit(BusShape s)
    {
        var (paint, stripe, glass) = Livery(s.Record);
        var k = new BusMeshKit();
        LowerBody(k, s, paint);
        UpperBody(k, s, paint, stripe, glass);
        if (s.Bonnet > 0f) Bonnet(k, s, paint);
        Pillars(k, s, paint);
        foreach (var d in s.Doors) DoorFrame(k, s, d.z, d.width, paint, glass);
        foreach (var b in s.Bays) Bay(k, s, b.z0, b.z1, paint);
        FrontEnd(k, s, paint, glass);
        RearEnd(k, s, paint, stripe, glass);
        Roof(k, s, paint);
        foreach (float side in new[] { -1f, 1f }) MirrorArm(k, s, side);
        return k;
    }

    /// <summary>The body sides from the skirt to the belt line, with a tunnel over each axle and a dark well between the wheels.</summary>
    static void LowerBody(BusMeshKit k, BusShape s, Color paint)
    {
        var r = s.Record;
        var z = new List<float>(); var low = new List<float>(); var high = new List<float>();
        void Col(float zz, float y) { z.Add(zz); low.Add(y); high.Add(s.Belt); }
        Col(-s.HalfLength, s.Bottom);
        foreach (float axle in s.Axles.OrderBy(a => a))
        {
            float ra = s.ArchRadius;
            Col(axle - ra, s.Bottom);
            for (int i = 1; i < 8; i++)
            {
                float t = i * MathF.PI / 8f;
                Col(axle - ra * MathF.Cos(t), MathF.Min(s.Belt - 0.04f, r.wheelRadius + ra * MathF.Sin(t)));
            }
            Col(axle + ra, s.Bottom);
        }
        Col(s.HalfLength, s.Bottom);
        k.Strip(z, low, high, -s.HalfWidth, s.HalfWidth, paint, Under, paint);

        float inner = r.wheelTrack - r.wheelWidth * 0.5f - 0.05f;
        foreach (float axle in s.Axles)
            k.BoxBetween(new Vector3(-inner, r.wheelRadius * 0.7f, axle - s.ArchRadius), new Vector3(inner, s.Belt - 0.02f, axle + s.ArchRadius), Under);
        // a dark rubbing strip along the skirt between the arches
        var edges = new List<float> { -s.HalfLength + 0.05f };
        foreach (float axle in s.Axles.OrderBy(a => a)) { edges.Add(axle - s.ArchRadius - 0.04f); edges.Add(axle + s.ArchRadius + 0.04f); }
        edges.Add(s.HalfLength - 0.05f);
        for (int i = 0; i + 1 < edges.Count; i += 2)
            foreach (float side in new[] { -1f, 1f })
                k.BoxBetween(new Vector3(side * (s.HalfWidth - 0.02f), s.Bottom, edges[i]), new Vector3(side * (s.HalfWidth + 0.018f), s.Bottom + 0.14f, edges[i + 1]), Trim);
    }

    /// <summary>The bands of the sides from the belt line up, bottom to top, each with its colour.</summary>
    static List<(float top, Color c)> Bands(BusShape s, Color paint, Color stripe, Color glass)
    {
        var bands = new List<(float, Color)>();
        var w = s.Windows;
        switch (s.Style)
        {
            case BusBodyStyle.School:
                bands.Add((w[0].low - 0.36f, paint)); bands.Add((w[0].low - 0.28f, stripe)); bands.Add((w[0].low - 0.08f, paint));
                bands.Add((w[0].low, stripe)); bands.Add((w[0].high, glass));
                break;
            case BusBodyStyle.DoubleDeck:
                bands.Add((w[0].low, paint)); bands.Add((w[0].high, glass)); bands.Add((w[0].high + 0.04f, paint));
                bands.Add((w[1].low - 0.06f, stripe)); bands.Add((w[1].low, paint)); bands.Add((w[1].high, glass));
                break;
            case BusBodyStyle.Coach:
                bands.Add((w[0].low - 0.34f, paint)); bands.Add((w[0].low - 0.12f, stripe)); bands.Add((w[0].low, paint));
                bands.Add((w[0].high, glass));
                break;
            default:
                bands.Add((w[0].low - 0.2f, paint)); bands.Add((w[0].low, stripe)); bands.Add((w[0].high, glass));
                break;
        }
        // nothing below the belt line, and the last band reaches the roof's edge
        bands.RemoveAll(b => b.Item1 <= s.Belt + 0.01f);
        bands.Add((s.Height - s.RoofRadius, paint));
        return bands;
    }

    /// <summary>
    /// The body above the belt line: its cross-section with rounded roof edges pushed along the bus to the back of the
    /// cab. Over the cab only the part above the windows goes on to the windscreen; below them stand the cab's walls,
    /// and the cab's windows are panes, so the driver is seen from outside and sees out from inside.
    /// </summary>
    static void UpperBody(BusMeshKit k, BusShape s, Color paint, Color stripe, Color glass)
    {
        var bands = Bands(s, paint, stripe, glass);
        var (pts, cols, smooth) = Outline(s, bands, s.Belt, paint);
        k.Prism(pts, -s.HalfLength, s.CabBack, cols, paint, smooth);
        float over = s.Windows[0].high;
        var (dp, dc, ds) = Outline(s, bands.Where(b => b.top > over + 0.001f).ToList(), over, paint);
        k.Prism(dp, s.CabBack, s.Front, dc, paint, ds);
        // the cab's walls, band by band below its windows, and the panel under the windscreen
        float y = s.Belt;
        foreach (var (top, c) in bands)
        {
            if (top > s.Windows[0].low + 0.001f) break;
            foreach (float side in new[] { -1f, 1f })
                k.BoxBetween(new Vector3(side * s.HalfWidth, y, s.CabBack), new Vector3(side * (s.HalfWidth - 0.06f), top, s.Front), c);
            y = top;
        }
        k.BoxBetween(new Vector3(-s.HalfWidth + 0.06f, s.Belt, s.Front - 0.06f), new Vector3(s.HalfWidth - 0.06f, s.ScreenLow, s.Front), paint);
    }

    /// <summary>The cross-section from height <paramref name="floor"/> up: right side band by band, round the roof, down the left side.</summary>
    static (List<Vector2> pts, List<Color> cols, List<bool> smooth) Outline(BusShape s, List<(float top, Color c)> bands, float floor, Color paint)
    {
        var pts = new List<Vector2>(); var cols = new List<Color>(); var smooth = new List<bool>();
        float hw = s.HalfWidth, rr = s.RoofRadius, top = s.Height, edge = top - rr;
        pts.Add(new Vector2(hw, floor)); smooth.Add(false);
        foreach (var (y, c) in bands)
        {
            cols.Add(c);
            if (y < edge - 0.001f) { pts.Add(new Vector2(hw, y)); smooth.Add(false); }
        }
        if (pts[^1].Y < edge - 0.001f) { pts.Add(new Vector2(hw, edge)); smooth.Add(false); if (cols.Count < pts.Count - 1) cols.Add(paint); }
        while (cols.Count < pts.Count - 1) cols.Add(paint);
        const int arc = 4;
        void Corner(float cx, float from, float to)
        {
            for (int i = 1; i <= arc; i++)
            {
                float a = from + (to - from) * i / arc;
                pts.Add(new Vector2(cx + MathF.Cos(a) * rr, edge + MathF.Sin(a) * rr));
                smooth.Add(true);
                cols.Add(paint);
            }
        }
        smooth[^1] = true;
        Corner(hw - rr, 0f, MathF.PI * 0.5f);
        pts.Add(new Vector2(-hw + rr, top)); smooth.Add(true); cols.Add(paint);
        Corner(-hw + rr, MathF.PI * 0.5f, MathF.PI);
        smooth[^1] = true;
        // down the left side, band by band
        var left = new List<(float y, Color c)>();
        for (int i = bands.Count - 1; i >= 0; i--)
        {
            float lowEdge = i > 0 ? bands[i - 1].top : floor;
            left.Add((lowEdge, bands[i].c));
        }
        if (bands.Count == 0) left.Add((floor, paint));
        foreach (var (y, c) in left)
        {
            cols.Add(c);
            pts.Add(new Vector2(-hw, y)); smooth.Add(false);
        }
        cols.Add(Under);
        return (pts, cols, smooth);
    }

    /// <summary>A school bus's engine bonnet ahead of the windscreen.</summary>
    static void Bonnet(BusMeshKit k, BusShape s, Color paint)
    {
        float hw = s.HalfWidth * 0.86f, top = s.Belt + 0.42f, rr = 0.16f;
        var pts = new List<Vector2> { new(hw, s.Belt - 0.01f), new(hw, top - rr) };
        for (int i = 1; i < 4; i++) { float a = i * MathF.PI / 8f; pts.Add(new Vector2(hw - rr + MathF.Cos(a) * rr, top - rr + MathF.Sin(a) * rr)); }
        pts.Add(new Vector2(hw - rr, top)); pts.Add(new Vector2(-hw + rr, top));
        for (int i = 1; i < 4; i++) { float a = MathF.PI * 0.5f + i * MathF.PI / 8f; pts.Add(new Vector2(-hw + rr + MathF.Cos(a) * rr, top - rr + MathF.Sin(a) * rr)); }
        pts.Add(new Vector2(-hw, top - rr)); pts.Add(new Vector2(-hw, s.Belt - 0.01f));
        var smooth = pts.Select((p, i) => i > 1 && i < pts.Count - 2).ToList();
        k.Prism(pts, s.Front - 0.05f, s.HalfLength - 0.08f, new[] { paint }, paint, smooth);
        // the grille on its nose
        k.BoxBetween(new Vector3(-hw * 0.7f, s.Bottom + 0.35f, s.HalfLength - 0.1f), new Vector3(hw * 0.7f, top - 0.08f, s.HalfLength + 0.01f), Chrome * 0.7f);
        for (int i = 0; i < 5; i++)
        {
            float y = s.Bottom + 0.42f + i * (top - s.Bottom - 0.56f) / 4f;
            k.BoxBetween(new Vector3(-hw * 0.66f, y, s.HalfLength), new Vector3(hw * 0.66f, y + 0.035f, s.HalfLength + 0.02f), Trim);
        }
    }

    /// <summary>Pillars between the windows, on both sides, leaving the doors clear.</summary>
    static void Pillars(BusMeshKit k, BusShape s, Color paint)
    {
        float z0 = -s.HalfLength + 0.12f, z1 = s.Front - 0.1f;
        foreach (var (low, high, deck) in s.Windows.Select((w, i) => (w.low, w.high, i)))
        {
            int n = Math.Max(2, (int)MathF.Round((z1 - z0) / (s.Style == BusBodyStyle.Coach ? 1.6f : 1.3f)));
            for (int i = 0; i <= n; i++)
            {
                float z = z0 + (z1 - z0) * i / n;
                // the corner pillars are wide, the front one dark and slim so the driver sees the mirror past it
                float width = i == 0 ? 0.2f : i == n ? 0.1f : 0.09f;
                var colour = i == n ? Trim : paint;
                foreach (float side in new[] { -1f, 1f })
                {
                    if (side > 0f && deck == 0 && s.Doors.Any(d => MathF.Abs(z - d.z) < d.width * 0.5f + 0.12f)) continue;
                    float zc = Mathx.Clamp(z, z0 + width * 0.5f, z1 - width * 0.5f);
                    k.BoxBetween(new Vector3(side * (s.HalfWidth - 0.05f), low - 0.01f, zc - width * 0.5f),
                        new Vector3(side * (s.HalfWidth + 0.014f), high + 0.01f, zc + width * 0.5f), colour);
                }
            }
        }
    }

    /// <summary>A door's frame, the kick panel below its glass and the seam between its leaves.</summary>
    static void DoorFrame(BusMeshKit k, BusShape s, float z, float width, Color paint, Color glass)
    {
        float x0 = s.HalfWidth - 0.03f, x1 = s.HalfWidth + 0.03f, hw = width * 0.5f;
        float low = s.Bottom + 0.06f, high = s.Windows[0].high + 0.03f;
        // behind the cab the door's glass is solid; beside it, a pane one sees the cab through
        if (z <= s.CabBack) k.BoxBetween(new Vector3(x0 + 0.01f, low + 0.3f, z - hw), new Vector3(x1 - 0.01f, high - 0.05f, z + hw), glass * 1.15f);
        k.BoxBetween(new Vector3(x0, low, z - hw - 0.06f), new Vector3(x1, high, z - hw), Trim);
        k.BoxBetween(new Vector3(x0, low, z + hw), new Vector3(x1, high, z + hw + 0.06f), Trim);
        k.BoxBetween(new Vector3(x0, high - 0.06f, z - hw), new Vector3(x1, high, z + hw), Trim);
        k.BoxBetween(new Vector3(x0, low, z - hw), new Vector3(x1, low + 0.35f, z + hw), Trim);
        k.BoxBetween(new Vector3(x0, low + 0.33f, z - 0.02f), new Vector3(x1 + 0.004f, high - 0.05f, z + 0.02f), Trim);
        // a step lamp strip and the door's outline in paint above it
        k.BoxBetween(new Vector3(x0, high, z - hw - 0.06f), new Vector3(x1 - 0.01f, high + 0.05f, z + hw + 0.06f), paint * 0.85f);
    }

    /// <summary>A coach's luggage-bay lid below the windows, both sides.</summary>
    static void Bay(BusMeshKit k, BusShape s, float z0, float z1, Color paint)
    {
        float low = s.Bottom + 0.18f, high = s.Windows[0].low - 0.4f;
        if (high - low < 0.3f) return;
        foreach (float side in new[] { -1f, 1f })
        {
            if (side > 0f && s.Doors.Any(d => z1 > d.z - d.width * 0.5f - 0.1f && z0 < d.z + d.width * 0.5f + 0.1f)) continue;
            float x0 = side * (s.HalfWidth - 0.02f), x1 = side * (s.HalfWidth + 0.012f);
            k.BoxBetween(new Vector3(x0, low, z0), new Vector3(x1, high, z1), paint * 0.78f);
            // the handle
            k.BoxBetween(new Vector3(x0, low + 0.06f, (z0 + z1) * 0.5f - 0.12f), new Vector3(x1 + side * 0.012f, low + 0.1f, (z0 + z1) * 0.5f + 0.12f), Chrome);
        }
    }

    /// <summary>Windscreen frame, lamp bezels, grille, bumper and number plate.</summary>
    static void FrontEnd(BusMeshKit k, BusShape s, Color paint, Color glass)
    {
        float f = s.Front, hw = s.HalfWidth, nose = s.HalfLength;
        foreach (var (low, high) in Screens(s))
        {
            // the frame round the windscreen: sills and corner pillars (the glass itself is a pane)
            k.BoxBetween(new Vector3(-hw + 0.02f, low - 0.06f, f - 0.05f), new Vector3(hw - 0.02f, low, f + 0.03f), Trim);
            k.BoxBetween(new Vector3(-hw + 0.02f, high, f - 0.05f), new Vector3(hw - 0.02f, high + 0.06f, f + 0.03f), Trim);
            foreach (float side in new[] { -1f, 1f })
                k.BoxBetween(new Vector3(side * hw, low, f - 0.12f), new Vector3(side * (hw - 0.07f), high, f + 0.03f), Trim);
            if (s.Style != BusBodyStyle.Coach)
                k.BoxBetween(new Vector3(-0.03f, low, f - 0.04f), new Vector3(0.03f, high, f + 0.03f), Trim);
            // an upper deck's windscreen has no cab behind it: solid glass
            if (low > s.ScreenHigh)
                k.BoxBetween(new Vector3(-hw + 0.07f, low, f - 0.02f), new Vector3(hw - 0.07f, high, f + 0.012f), glass);
        }
        float lampY = s.Bottom + 0.48f;
        foreach (float side in new[] { -1f, 1f })
            k.BoxBetween(new Vector3(side * (hw - 0.12f), lampY - 0.15f, nose - 0.02f), new Vector3(side * (hw - 0.58f), lampY + 0.15f, nose + 0.02f), Trim);
        if (s.Bonnet <= 0f)
            k.BoxBetween(new Vector3(-hw + 0.7f, lampY - 0.12f, nose - 0.02f), new Vector3(hw - 0.7f, lampY + 0.12f, nose + 0.015f), Trim * 1.6f);
        // bumper and plate
        k.BoxBetween(new Vector3(-hw - 0.02f, s.Bottom - 0.04f, nose - 0.05f), new Vector3(hw + 0.02f, s.Bottom + 0.24f, nose + 0.12f), Trim);
        k.BoxBetween(new Vector3(-0.26f, s.Bottom + 0.02f, nose + 0.12f), new Vector3(0.26f, s.Bottom + 0.16f, nose + 0.135f), new Color(0.95f, 0.95f, 0.92f));
        // a stripe's worth of livery under the windscreen
        if (s.Style == BusBodyStyle.City)
            k.BoxBetween(new Vector3(-hw + 0.12f, lampY + 0.22f, f - 0.02f), new Vector3(hw - 0.12f, lampY + 0.3f, f + 0.012f), Chrome);
    }

    /// <summary>Rear window frame, engine grille and bumper.</summary>
    static void RearEnd(BusMeshKit k, BusShape s, Color paint, Color stripe, Color glass)
    {
        float back = -s.HalfLength, hw = s.HalfWidth;
        var (low, high) = RearWindow(s);
        k.BoxBetween(new Vector3(-hw + 0.15f, low, back - 0.012f), new Vector3(hw - 0.15f, high, back + 0.02f), glass);
        // the livery's stripes carry on round the back, where they clear the rear window
        float y0 = s.Belt;
        foreach (var (top, c) in Bands(s, paint, stripe, glass))
        {
            if (c == stripe && top <= low - 0.05f) k.BoxBetween(new Vector3(-hw + 0.01f, y0, back - 0.012f), new Vector3(hw - 0.01f, top, back + 0.02f), stripe);
            y0 = top;
        }
        k.BoxBetween(new Vector3(-hw + 0.15f, low - 0.05f, back - 0.03f), new Vector3(hw - 0.15f, low, back + 0.02f), Trim);
        k.BoxBetween(new Vector3(-hw + 0.15f, high, back - 0.03f), new Vector3(hw - 0.15f, high + 0.05f, back + 0.02f), Trim);
        // the engine's louvres
        float gy = s.Bottom + 0.45f;
        for (int i = 0; i < 4; i++)
            k.BoxBetween(new Vector3(-hw + 0.7f, gy + i * 0.1f, back - 0.025f), new Vector3(hw - 0.7f, gy + i * 0.1f + 0.05f, back + 0.02f), Trim);
        k.BoxBetween(new Vector3(-hw - 0.02f, s.Bottom - 0.04f, back - 0.12f), new Vector3(hw + 0.02f, s.Bottom + 0.24f, back + 0.05f), Trim);
        k.BoxBetween(new Vector3(-0.26f, s.Bottom + 0.02f, back - 0.135f), new Vector3(0.26f, s.Bottom + 0.16f, back - 0.12f), new Color(0.95f, 0.85f, 0.2f));
    }

    /// <summary>Roof gear: the air-conditioning pod of city buses, hatches on coaches, warning lamps' boxes on a school bus.</summary>
    static void Roof(BusMeshKit k, BusShape s, Color paint)
    {
        float top = s.Height, hw = s.HalfWidth;
        switch (s.Style)
        {
            case BusBodyStyle.City:
            case BusBodyStyle.DoubleDeck:
            {
                float len = MathF.Min(3.2f, s.Record.length * 0.28f), zc = -s.HalfLength * 0.25f;
                var pod = new List<Vector2> { new(hw * 0.62f, top - 0.02f), new(hw * 0.62f, top + 0.16f), new(hw * 0.5f, top + 0.26f), new(-hw * 0.5f, top + 0.26f), new(-hw * 0.62f, top + 0.16f), new(-hw * 0.62f, top - 0.02f) };
                k.Prism(pod, zc - len * 0.5f, zc + len * 0.5f, new[] { paint * 0.92f }, paint * 0.85f);
                for (int i = 0; i < 3; i++)
                    k.BoxBetween(new Vector3(-hw * 0.4f, top + 0.26f, zc - len * 0.4f + i * len * 0.3f), new Vector3(hw * 0.4f, top + 0.28f, zc - len * 0.4f + i * len * 0.3f + 0.3f), Trim);
                break;
            }
            case BusBodyStyle.Coach:
                foreach (float z in new[] { s.HalfLength * 0.4f, -s.HalfLength * 0.3f })
                    k.BoxBetween(new Vector3(-0.4f, top - 0.02f, z - 0.4f), new Vector3(0.4f, top + 0.06f, z + 0.4f), paint * 0.8f);
                break;
            case BusBodyStyle.School:
                k.BoxBetween(new Vector3(-hw + 0.3f, top - 0.02f, -s.HalfLength + 1f), new Vector3(hw - 0.3f, top + 0.04f, s.Front - 0.6f), paint * 0.92f);
                break;
        }
    }

    /// <summary>The arm from the front corner out to the mirror mount.</summary>
    static void MirrorArm(BusMeshKit k, BusShape s, float side)
    {
        var m = BusMirrorMounts.Place(s, side);
        var from = new Vector3(side * (s.HalfWidth - 0.05f), m.position.Y + 0.42f, s.Front - 0.25f);
        var mid = new Vector3(side * (s.HalfWidth + 0.14f), m.position.Y + 0.42f, m.position.Z + 0.05f);
        var to = m.position + new Vector3(0f, BusMirrorMounts.Size.Y * 0.5f + 0.01f, 0.04f);
        Rod(k, from, mid, 0.035f);
        Rod(k, mid, to, 0.035f);
    }

    static void Rod(BusMeshKit k, Vector3 a, Vector3 b, float thickness)
    {
        var d = b - a;
        k.Place((a + b) * 0.5f, Rot.LookRotation(d, MathF.Abs(d.Y) > 0.9f * d.Length() ? Vec.Forward : Vec.Up));
        k.Box(Vector3.Zero, new Vector3(thickness, thickness, d.Length() + thickness), Trim);
        k.ResetPlace();
    }

    /// <summary>The windscreens (one a deck), bottom and top.</summary>
    internal static (float low, float high)[] Screens(BusShape s) => s.Style == BusBodyStyle.DoubleDeck
        ? new[] { (s.ScreenLow, s.ScreenHigh), (s.Windows[1].low, s.Windows[1].high) }
        : new[] { (s.ScreenLow, s.ScreenHigh) };

    internal static (float low, float high) RearWindow(BusShape s)
    {
        var w = s.Windows[^1];
        return s.Style == BusBodyStyle.Coach ? (w.low + 0.1f, w.high - 0.05f) : (MathF.Max(w.low, w.high - 0.75f), w.high - 0.05f);
    }

    /// <summary>
    /// The panes round the cab: the windscreen, the cab's side windows and a door beside it, each a single face looking
    /// out. From outside they show tinted glass with the cab behind; from inside they are not drawn, so the driver
    /// sees through them. The other glass (rear window, doors further back) is solid, in the shell.
    /// </summary>
    public static Mesh Panes(BusShape s)
    {
        var (_, _, glass) = Livery(s.Record);
        var k = new BusMeshKit();
        float hw = s.HalfWidth, f = s.Front + 0.012f, back = -s.HalfLength - 0.012f;
        var tint = glass * 0.9f + new Color(0.05f, 0.07f, 0.09f, 0f);
        var (sl, sh) = Screens(s)[0];
        k.Quad(new(-hw + 0.07f, sl, f), new(hw - 0.07f, sl, f), new(hw - 0.07f, sh, f), new(-hw + 0.07f, sh, f), Vec.Forward, tint);
        float x = hw + 0.02f;
        foreach (var (z, width) in s.Doors.Where(d => d.z > s.CabBack))
        {
            float low = s.Bottom + 0.4f, high = s.Windows[0].high - 0.04f, h = width * 0.5f;
            k.Quad(new(x, low, z - h), new(x, high, z - h), new(x, high, z + h), new(x, low, z + h), Vec.Right, glass * 1.15f);
        }
        // the cab's side windows
        var (wl, wh) = s.Windows[0];
        foreach (float side in new[] { -1f, 1f })
        {
            float sx = side * (s.HalfWidth - 0.005f);
            k.Quad(new(sx, wl, s.CabBack), new(sx, wh, s.CabBack), new(sx, wh, s.Front), new(sx, wl, s.Front), new Vector3(side, 0f, 0f), glass);
        }
        return k.ToMesh("Panes");
    }
}
