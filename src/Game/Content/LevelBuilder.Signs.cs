using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Content;

// What tells a driver the way: turn arrows painted in the lane before each corner, chevron boards on the outside of
// each corner, and the no-entry board on every closed side road.
public static partial class LevelBuilder
{
    static readonly Color SignRed = new(0.85f, 0.1f, 0.08f);
    static readonly Color SignYellow = new(1f, 0.78f, 0.1f);
    static readonly Color SignDark = new(0.12f, 0.12f, 0.14f);

    /// <summary>Tag of the boards before each corner that say how fast to take it; each is named for its speed.</summary>
    public const string CornerSpeedTag = "CornerSpeed", CornerSpeedName = "Corner speed ";

    /// <summary>How far before a corner's arc its speed board stands.</summary>
    public const float CornerSpeedLead = 30f;

    /// <summary>
    /// The speed in km/h a corner's board gives: what a bus takes the bend's inner lane at with a gentle 2.5 m/s²
    /// sideways, a gentler bend on a line that uses the width of its lane, to the nearest 5 km/h.
    /// </summary>
    public static int CornerSpeed(float turnDegrees, float cornerRadius, float roadWidth)
    {
        float lane = MathF.Max(5f, cornerRadius - roadWidth * 0.25f);
        float radius = lane / Math.Clamp(turnDegrees / 90f, 0.5f, 2f);
        float kmh = MathF.Sqrt(2.5f * radius) * 3.6f;
        return (int)Math.Clamp(MathF.Round(kmh / 5f) * 5f, 15f, 60f);
    }

    /// <summary>Distances before a corner's vertex at which its turn arrows are painted.</summary>
    static readonly float[] ArrowLeads = { 14f, 40f };

    static void RouteSigns(Entity root, LevelRecord record, float half)
    {
        var corners = record.Route;
        var paint = new MeshBuilder();
        var boards = new MeshBuilder();
        for (int i = 1; i + 1 < corners.Count; i++)
        {
            var dirIn = Vec.SafeNormalize(corners[i] - corners[i - 1]);
            var dirOut = Vec.SafeNormalize(corners[i + 1] - corners[i]);
            float turn = MathF.Sign(Vector3.Cross(dirIn, dirOut).Y); // +1 right, -1 left
            if (turn == 0f) continue;
            float legLength = Vector3.Distance(corners[i - 1], corners[i]);
            var right = new Vector3(dirIn.Z, 0f, -dirIn.X);
            foreach (float lead in ArrowLeads)
            {
                float before = record.cornerRadius + lead;
                // keep clear of the previous corner's arc
                if (before + record.cornerRadius + 6f > legLength) continue;
                TurnArrow(paint, corners[i] - dirIn * before + right * (half * 0.5f), dirIn, right * turn);
            }
            float turnDegrees = MathF.Acos(Math.Clamp(Vector3.Dot(dirIn, dirOut), -1f, 1f)) * Mathx.Rad2Deg;
            // the speed board: on the right-hand side before the bend, in front of the roadside wall, clear of the
            // previous corner's arc
            float boardBefore = MathF.Min(record.cornerRadius + CornerSpeedLead, legLength - record.cornerRadius - 5f);
            if (boardBefore > record.cornerRadius)
                SpeedBoard(root, corners[i] - dirIn * boardBefore + right * (half + RoadsideWallOffset - 0.5f), dirIn,
                    CornerSpeed(turnDegrees, record.cornerRadius, record.roadWidth));
            // chevrons facing the bus that arrives: above the barrier where a closed road goes on straight, else on
            // the outside of the corner beyond the pavement
            var corner = corners[i];
            if (BarrierAhead(record, corner, dirIn) is { } barrier) ChevronBoard(boards, barrier - dirIn * 0.6f, -dirIn, right * turn, 6f, 1.9f);
            else ChevronBoard(boards, corner + Vec.SafeNormalize(dirIn - dirOut) * 5f, -dirIn, right * turn, 4.8f, 1.6f);
        }
        Part(root, "Route arrows", paint);
        Part(root, "Corner signs", boards);
    }

    /// <summary>
    /// Where the barrier of a closed road that goes on straight from <paramref name="corner"/> stands (the middle of
    /// its fail zone's near face), or null when no closed road leaves the corner that way.
    /// </summary>
    static Vector3? BarrierAhead(LevelRecord record, Vector3 corner, Vector3 dirIn)
    {
        bool closedAhead = record.spurs.Any(sp => Vector2.Distance(new Vector2(sp.from[0], sp.from[1]), new Vector2(corner.X, corner.Z)) < 1f);
        if (!closedAhead) return null;
        Vector3? best = null;
        foreach (var z in record.failZones)
        {
            var c = FailZoneClearance.Corners(z);
            var face = new Vector3((c[0].X + c[1].X) * 0.5f, 0f, (c[0].Y + c[1].Y) * 0.5f);
            var rel = face - corner;
            // on the road ahead: in front of the corner and about on its line
            float along = Vector3.Dot(rel, dirIn);
            if (along <= 0f || (rel - dirIn * along).Length() > 2f) continue;
            if (best == null || along < Vector3.Dot(best.Value - corner, dirIn)) best = face;
        }
        return best;
    }

    /// <summary>
    /// A square yellow board on a post, facing the bus that arrives along <paramref name="dirIn"/>, with the speed in
    /// black figures; it has no collider, so it stands in no bus's way.
    /// </summary>
    static void SpeedBoard(Entity root, Vector3 foot, Vector3 dirIn, int kmh)
    {
        const float size = 1.4f, bottom = 1.7f, depth = 0.08f;
        var facing = -dirIn;
        var viewerRight = new Vector3(dirIn.Z, 0f, -dirIn.X);
        var b = new MeshBuilder { Color = SignDark };
        // built about the post's foot, which the board's object stands on
        PostAt(b, Vector3.Zero, bottom + size);
        var centre = new Vector3(0f, bottom + size * 0.5f, 0f);
        Slab(b, centre, facing, viewerRight, size + 0.1f, size + 0.1f, depth);
        b.Color = SignYellow;
        Slab(b, centre + facing * 0.01f, facing, viewerRight, size, size, depth);
        // the figures, three by five dots each, read from the road
        string text = kmh.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float dot = size / ((text.Length * 4f - 1f) + 2f);
        dot = MathF.Min(dot, size * 0.7f / 5f);
        var face = centre + facing * (depth * 0.5f + 0.02f);
        float x0 = -(text.Length * 4f - 1f) * dot * 0.5f + dot * 0.5f;
        b.Color = SignDark;
        for (int k = 0; k < text.Length; k++)
        {
            var glyph = BusSigns.Digits[text[k] - '0'];
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                {
                    if (glyph[row * 3 + col] != '1') continue;
                    var c = face + viewerRight * (x0 + (k * 4 + col) * dot) + Vec.Up * ((2 - row) * dot);
                    var h = viewerRight * (dot * 0.5f);
                    var v = Vec.Up * (dot * 0.5f);
                    b.Quad(c - h - v, c + h - v, c + h + v, c - h + v, facing);
                }
        }
        var e = new Entity(CornerSpeedName + text, root.Transform) { Tag = CornerSpeedTag };
        e.Transform.Position = foot;
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("Corner speed");
        r.Material = new Material(Color.White, "Corner speed");
    }

    /// <summary>A bent arrow painted flat in the lane: a shaft along the road, bending toward the turn.</summary>
    static void TurnArrow(MeshBuilder b, Vector3 at, Vector3 forward, Vector3 toTurn)
    {
        const float y = 0.055f, w = 0.5f;
        Plate(b, at - forward * 1.5f, forward, w, 5f, y, WhitePaint);
        Plate(b, at + forward * 0.75f + toTurn * 1.1f, toTurn, w, 2.2f + w, y, WhitePaint);
        var tip = at + forward * 0.75f + toTurn * 3.6f;
        var baseCentre = at + forward * 0.75f + toTurn * 2.3f;
        int a = b.Vertex(tip with { Y = y }, Vec.Up, Vector2.Zero);
        int c = b.Vertex((baseCentre + forward * 1f) with { Y = y }, Vec.Up, Vector2.Zero);
        int d = b.Vertex((baseCentre - forward * 1f) with { Y = y }, Vec.Up, Vector2.Zero);
        b.Triangle(a, c, d, Vec.Up);
    }

    /// <summary>
    /// An upright board on two posts, its face toward <paramref name="facing"/>, carrying three chevrons that point
    /// along <paramref name="pointing"/>.
    /// </summary>
    static void ChevronBoard(MeshBuilder b, Vector3 foot, Vector3 facing, Vector3 pointing, float width, float bottom)
    {
        const float height = 1.3f, depth = 0.12f;
        var side = Vec.SafeNormalize(pointing);
        var centre = foot + new Vector3(0f, bottom + height * 0.5f, 0f);
        b.Color = SignDark;
        foreach (float s in new[] { -0.35f, 0.35f })
            PostAt(b, foot + side * (width * s), bottom + height);
        // the board, then the chevrons a little in front of it
        b.Color = SignDark;
        Slab(b, centre, facing, side, width, height, depth);
        b.Color = SignYellow;
        var face = centre + facing * (depth * 0.5f + 0.01f);
        for (int k = -1; k <= 1; k++)
        {
            var c = face + side * (k * width * 0.28f);
            Chevron(b, c, facing, side, height * 0.8f);
        }
    }

    /// <summary>A chevron "&gt;" drawn on a board, its point toward <paramref name="side"/>.</summary>
    static void Chevron(MeshBuilder b, Vector3 centre, Vector3 facing, Vector3 side, float size)
    {
        float h = size * 0.5f, t = size * 0.22f, reach = size * 0.35f;
        // two slanted strokes meeting at the point
        foreach (float up in new[] { 1f, -1f })
        {
            var outer = centre - side * reach + Vec.Up * (h * up);
            var tip = centre + side * reach;
            b.Quad(outer, outer + side * t, tip + side * t, tip, facing);
        }
    }

    /// <summary>The closed road's signs: a red disc with a white bar on a post beside the barrier, facing the junction.</summary>
    static void NoEntrySign(MeshBuilder b, Vector3 foot, Vector3 facing)
    {
        const float radius = 0.75f, top = 2.9f;
        var side = Vec.SafeNormalize(new Vector3(facing.Z, 0f, -facing.X));
        b.Color = SignDark;
        PostAt(b, foot, top);
        var centre = foot + new Vector3(0f, top, 0f) + facing * 0.08f;
        b.Color = Color.White;
        Disc(b, centre, facing, side, radius + 0.08f);
        b.Color = SignRed;
        Disc(b, centre + facing * 0.01f, facing, side, radius);
        b.Color = Color.White;
        var barCentre = centre + facing * 0.02f;
        b.Quad(barCentre - side * 0.55f - Vec.Up * 0.14f, barCentre + side * 0.55f - Vec.Up * 0.14f,
            barCentre + side * 0.55f + Vec.Up * 0.14f, barCentre - side * 0.55f + Vec.Up * 0.14f, facing);
    }

    static void Disc(MeshBuilder b, Vector3 centre, Vector3 facing, Vector3 side, float radius, int segments = 20)
    {
        int c = b.Vertex(centre, facing, Vector2.Zero);
        int first = -1, prev = -1;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            int v = b.Vertex(centre + (side * MathF.Cos(a) + Vec.Up * MathF.Sin(a)) * radius, facing, Vector2.Zero);
            if (prev >= 0) b.Triangle(c, prev, v, facing);
            else first = v;
            prev = v;
        }
        b.Triangle(c, prev, first, facing);
    }

    static void PostAt(MeshBuilder b, Vector3 foot, float height) =>
        b.Box(foot + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.12f, height, 0.12f));

    /// <summary>A thin upright box: <paramref name="width"/> along <paramref name="side"/>, its face toward <paramref name="facing"/>.</summary>
    static void Slab(MeshBuilder b, Vector3 centre, Vector3 facing, Vector3 side, float width, float height, float depth)
    {
        var w = side * (width * 0.5f);
        var h = Vec.Up * (height * 0.5f);
        var f = facing * (depth * 0.5f);
        b.Quad(centre + f - w - h, centre + f + w - h, centre + f + w + h, centre + f - w + h, facing);
        b.Quad(centre - f - w - h, centre - f + w - h, centre - f + w + h, centre - f - w + h, -facing);
        b.Quad(centre - f - w + h, centre + f - w + h, centre + f + w + h, centre - f + w + h, Vec.Up);
        b.Quad(centre - f - w - h, centre - f - w + h, centre + f - w + h, centre + f - w - h, -side);
        b.Quad(centre - f + w - h, centre - f + w + h, centre + f + w + h, centre + f + w - h, side);
    }

    static void Part(Entity root, string name, MeshBuilder b)
    {
        if (b.VertexCount == 0) return;
        var e = new Entity(name, root.Transform);
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(name);
        r.Material = new Material(Color.White, name);
    }
}
