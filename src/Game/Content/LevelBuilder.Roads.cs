/*
 * Draws what lies on the ground of a level. Ground lays a solid slab with its top at height 0, and
 * Roads stacks thin coloured strips just above it in a single mesh, using Ribbon for strips and
 * Plate for flat rectangles. FinishGate, BoosterStrip and Barrier work in the local space of the
 * entity they are given, while Signal places its parts in world space from a recorded corner. Road
 * meshes have no colliders, so vehicles roll on the slab and the layer heights matter only for
 * drawing.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;
using Busline.Game.Driving;

namespace Busline.Game.Content;

// The drawn ground of a level: the field under everything, the road surfaces with their markings, and the signs
// of the finish, the booster strips, the closed roads and the signal corners.
public static partial class LevelBuilder
{
    /// <summary>
    /// Written into the mesh vertices. The road's material is plain white, so these colours appear
    /// unchanged.
    /// </summary>
    static readonly Color Asphalt = new(0.19f, 0.195f, 0.21f);
    static readonly Color SpurAsphalt = new(0.24f, 0.235f, 0.23f);
    static readonly Color Pavement = new(0.62f, 0.6f, 0.56f);
    static readonly Color Kerb = new(0.78f, 0.77f, 0.74f);
    static readonly Color WhitePaint = new(0.95f, 0.95f, 0.92f);
    static readonly Color YellowPaint = new(0.98f, 0.8f, 0.2f);

    /// <summary>
    /// Sizes the ground from the route's bounding rectangle, so the route must hold at least one
    /// point. The slab, its fence and the far field share one centre.
    /// </summary>
    static void Ground(Entity root, LevelRoute route, LevelRecord record)
    {
        // Starting from the opposite extremes lets the first point set both corners.
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var p in route.Points) { min = Vector2.Min(min, new Vector2(p.X, p.Z)); max = Vector2.Max(max, new Vector2(p.X, p.Z)); }
        // Added on each side: a route covering 300 by 200 gets ground of 1100 by 1000.
        const float margin = 400f;
        var size = max - min + new Vector2(margin * 2f);
        var centre = (min + max) * 0.5f;
        var e = new Entity("Ground", root.Transform);
        // Half the slab's thickness of 1 below zero, which puts its top face exactly at height 0.
        e.Transform.Position = new Vector3(centre.X, -0.5f, centre.Y);
        var box = e.AddComponent<BoxCollider>();
        box.Size = new Vector3(size.X, 1f, size.Y);
        // An unknown style gets the last pair of greens, so a new style name works without an
        // entry here.
        var (a, b) = record.style switch
        {
            "city" => (new Color(0.46f, 0.55f, 0.4f), new Color(0.42f, 0.51f, 0.37f)),
            "country" => (new Color(0.5f, 0.62f, 0.34f), new Color(0.46f, 0.58f, 0.31f)),
            _ => (new Color(0.44f, 0.6f, 0.38f), new Color(0.4f, 0.56f, 0.35f)),
        };
        // The far field takes the average of the two checker colours, so the change of ground
        // beyond the fence is less visible.
        GroundKit.Bound(centre, size, Color.Lerp(a, b, 0.5f)).Transform.SetParent(root.Transform, true);
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size.X, 1f, size.Y);
        r.Material = new Material(Color.White, "Grass")
        {
            Texture = PixelTexture.Checker(64, 4, a, b),
            TextureScale = new Vector2(size.X / 24f, size.Y / 24f),
        };
    }

    /// <summary>Pavements, asphalt and paint of the route and its side roads, drawn as one mesh.</summary>
    static void Roads(Entity root, LevelRoute route, List<IReadOnlyList<Vector3>> spurs, LevelRecord record)
    {
        // Offsets are measured from the route's centre line. With a road width of 10, asphalt runs
        // from -5 to 5, kerbs to 5.5 and pavement to 9 on both sides.
        float half = record.roadWidth * 0.5f;
        var b = new MeshBuilder();
        var pts = route.Points;
        // heights keep the layers apart: pavement, side road, route, paint
        Ribbon(b, pts, -half - 4f, half + 4f, 0.02f, Pavement);
        // The kerbs lie above the pavement and touch the asphalt edge without reaching under it.
        Ribbon(b, pts, -half - 0.5f, -half, 0.035f, Kerb);
        Ribbon(b, pts, half, half + 0.5f, 0.035f, Kerb);
        // Side roads lie at 0.025 and 0.03, below the route's kerb and asphalt, so the main road
        // covers them where they join. Their asphalt is also half a unit narrower on each side.
        foreach (var s in spurs)
        {
            var dense = new LevelRoute(s, 0f).Points;
            Ribbon(b, dense, -half - 3f, half + 3f, 0.025f, Pavement);
            Ribbon(b, dense, -half + 0.5f, half - 0.5f, 0.03f, SpurAsphalt);
        }
        Ribbon(b, pts, -half, half, 0.04f, Asphalt);
        Ribbon(b, pts, -half + 0.4f, -half + 0.6f, 0.05f, WhitePaint);
        Ribbon(b, pts, half - 0.6f, half - 0.4f, 0.05f, WhitePaint);
        // Centre dashes start at 6, 18, 30 and so on. Each is 5 long, which leaves gaps of 7.
        // Stopping 3 before the end keeps the last dash, which reaches 2.5 past its centre, on the
        // road.
        for (float d = 6f; d < route.Length - 3f; d += 12f)
        {
            var (p, dir) = route.At(d);
            Plate(b, p, dir, 0.3f, 5f, 0.05f, YellowPaint);
        }
        var e = new Entity("Roads", root.Transform);
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("Roads");
        r.Material = new Material(Color.White, "Road");
    }

    /// <summary>
    /// Takes half the road width. The posts stand 1.2 outside each edge, so the full road stays
    /// open between them, and nothing here has a collider.
    /// </summary>
    static void FinishGate(Entity finish, float half)
    {
        var b = new MeshBuilder { Color = new Color(0.85f, 0.85f, 0.88f) };
        b.Box(new Vector3(-half - 1.2f, 3.5f, 0f), new Vector3(0.6f, 7f, 0.6f));
        b.Box(new Vector3(half + 1.2f, 3.5f, 0f), new Vector3(0.6f, 7f, 0.6f));
        var posts = new Entity("Gate posts", finish.Transform);
        var pr = posts.AddComponent<MeshRenderer>();
        pr.Mesh = b.ToMesh("Gate posts");
        pr.Material = new Material(Color.White, "Gate");

        // One texture serves both banner and line, each with its own repeat count. Point filtering
        // keeps the squares sharp when seen close up.
        var checker = PixelTexture.Checker(64, 8, Color.White, new Color(0.08f, 0.08f, 0.1f));
        checker.Filter = TextureFilter.Point;
        var banner = new Entity("Banner", finish.Transform);
        banner.Transform.LocalPosition = new Vector3(0f, 6.4f, 0f);
        var br = banner.AddComponent<MeshRenderer>();
        // The 3 extra units carry the banner to the outer faces of the posts: 1.2 to a post's
        // centre plus 0.3 for half its thickness, on both sides.
        br.Mesh = Primitives.Box(half * 2f + 3f, 1.4f, 0.3f);
        br.Material = new Material(Color.White, "Finish banner") { Texture = checker, TextureScale = new Vector2(6f, 1f) };
        var line = new Entity("Finish line", finish.Transform);
        // With a thickness of 0.01 the line spans 0.05 to 0.06, so its top lies above the road
        // paint.
        line.Transform.LocalPosition = new Vector3(0f, 0.055f, 0f);
        var lr = line.AddComponent<MeshRenderer>();
        lr.Mesh = Primitives.Box(half * 2f, 0.01f, 2f);
        lr.Material = new Material(Color.White, "Finish line") { Texture = checker, TextureScale = new Vector2(7f, 1f) };
    }

    /// <summary>
    /// Draws three chevrons, 3.5 apart and centred on the booster, that point along its forward
    /// axis. All bar sizes scale with the width except the bar thickness.
    /// </summary>
    static void BoosterStrip(Entity booster, float width)
    {
        var b = new MeshBuilder { Color = new Color(0.2f, 0.85f, 1f) };
        for (int k = -1; k <= 1; k++)
        {
            // a chevron pointing along the road: two slanted bars
            float z = k * 3.5f;
            foreach (float s in new[] { -1f, 1f })
            {
                var c = new Vector3(s * width * 0.14f, 0.055f, z);
                // Each bar leans inwards as it goes forward, so the pair closes near the centre
                // line. At width 10 a bar's middle is 1.4 to the side and its front end about 0.3.
                var dir = Vec.SafeNormalize(new Vector3(-s * 0.8f, 0f, 1f));
                // The height comes from the centre point here, because the last argument makes
                // Plate ignore its own height value.
                Plate(b, c, dir, 0.9f, width * 0.34f, 0.055f, b.Color, centreOnGround: true);
            }
        }
        var e = new Entity("Booster arrows", booster.Transform);
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("Booster arrows");
        var m = new Material(Color.White, "Booster");
        m.EmissionColor = new Color(0.1f, 0.5f, 0.7f);
        // The emission colour takes effect only with this keyword enabled.
        m.EnableKeyword(Material.EmissionKeyword);
        r.Material = m;
    }

    /// <summary>
    /// Closes a road at the near end of its zone, half the length behind the centre, with cones and
    /// signs on the side traffic comes from. Everything is drawn only; no collider is added here.
    /// </summary>
    static void Barrier(Entity zone, float width, float length)
    {
        var stripes = new PixelTexture(32, 32, "Barrier stripes") { Filter = TextureFilter.Point };
        // Diagonal stripes 8 pixels wide: x + y = 0 gives red, 8 white and 16 red again. A side of
        // 32 holds two full red and white pairs, so the pattern repeats without a seam.
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                stripes.SetPixel(x, y, ((x + y) / 8) % 2 == 0 ? new Color(0.9f, 0.12f, 0.1f) : Color.White);
        stripes.Apply();
        float z = -length * 0.5f;
        var board = new Entity("Barrier", zone.Transform);
        board.Transform.LocalPosition = new Vector3(0f, 1.1f, z);
        var r = board.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(width - 4f, 0.9f, 0.25f);
        r.Material = new Material(Color.White, "Barrier") { Texture = stripes, TextureScale = new Vector2(width / 2f, 0.5f) };
        var b = new MeshBuilder { Color = new Color(0.3f, 0.3f, 0.32f) };
        // Four legs at equal distances: for width 14 they stand at -4.5, -1.5, 1.5 and 4.5. The
        // width must be more than 5, since the step has to be positive for the loop to advance.
        for (float x = -width * 0.5f + 2.5f; x <= width * 0.5f - 2.5f; x += (width - 5f) / 3f)
            b.Box(new Vector3(x, 0.5f, z), new Vector3(0.2f, 1f, 0.2f));
        b.Color = new Color(1f, 0.45f, 0.05f);
        for (float x = -width * 0.5f + 3f; x < width * 0.5f - 2f; x += 2.4f)
            Cone(b, new Vector3(x, 0f, z - 2f), 0.35f, 0.9f, 6);
        // The signs stand beside the board, which ends 2 units from each edge, and face back along
        // the road.
        foreach (float x in new[] { -width * 0.5f + 1.2f, width * 0.5f - 1.2f })
            NoEntrySign(b, new Vector3(x, 0f, z - 0.4f), -Vec.Forward);
        var legs = new Entity("Barrier legs", zone.Transform);
        var lr = legs.AddComponent<MeshRenderer>();
        lr.Mesh = b.ToMesh("Barrier legs");
        lr.Material = new Material(Color.White, "Barrier legs");
    }

    /// <summary>
    /// Builds a post at the roadside and an invisible stop line across the road, both from the same
    /// SignalPost result, so they stay level with each other.
    /// </summary>
    static void Signal(Entity root, LevelRecord.Spot s, float half, float cornerRadius, IReadOnlyList<LevelRoute.Arc> bends)
    {
        var (foot, dir, before) = SignalPost(s, half, cornerRadius, bends);
        var e = new Entity("Signal", root.Transform);
        // The half turn makes the post face the traffic that drives along the recorded heading.
        e.Transform.SetPositionAndRotation(foot, Rot.Euler(0f, s.heading + 180f, 0f));
        var b = new MeshBuilder { Color = new Color(0.22f, 0.23f, 0.25f) };
        b.Box(new Vector3(0f, 2.5f, 0f), new Vector3(0.25f, 5f, 0.25f));
        b.Box(new Vector3(0f, 5.6f, 0f), new Vector3(0.7f, 2f, 0.5f));
        var post = e.AddComponent<MeshRenderer>();
        post.Mesh = b.ToMesh("Signal post");
        post.Material = new Material(Color.White, "Signal post");
        var collider = e.AddComponent<BoxCollider>();
        // Covers only the pole, a little thicker than it is drawn. The lamp housing above has no
        // collider of its own.
        collider.Size = new Vector3(0.4f, 5f, 0.4f);
        collider.Center = new Vector3(0f, 2.5f, 0f);
        // the stop line across the road, which the drivers look for; tagged with the signal's colour as the post is
        var line = new Entity("Stop line", root.Transform) { Layer = AICarController.SignalLayer };
        // Measured back from the corner along the road, so the line stays centred on the road
        // while the post is moved sideways.
        line.Transform.SetPositionAndRotation(new Vector3(s.x, 0f, s.z) - dir * before, e.Transform.Rotation);
        var stop = line.AddComponent<BoxCollider>();
        // A trigger can be detected without blocking, so vehicles still drive through the line.
        stop.IsTrigger = true;
        stop.Size = new Vector3(half * 2f + 2f, 4f, 0.6f);
        stop.Center = new Vector3(0f, 2f, 0f);
        var light = new Entity("Signal lamps", e.Transform);
        // The housing's front face is at 0.25, so the lamps sit 0.01 in front of it and are not
        // hidden inside.
        light.Transform.LocalPosition = new Vector3(0f, 5.6f, 0.26f);
        light.AddComponent<SignalLamps>().stopLine = line;
    }

    /// <summary>
    /// Where a corner's signal post stands: on the right-hand side before the corner, facing the oncoming bus, where
    /// the road is still straight, so that a bus cutting the bend passes clear of it and stops square to its line. It
    /// stands in the line of the roadside wall, so no gap opens between the two that a bus's nose could wedge into.
    /// Returns the post's foot, the road's heading there and how far before the corner it stands.
    /// </summary>
    static (Vector3 post, Vector3 dir, float before) SignalPost(LevelRecord.Spot s, float half, float cornerRadius, IReadOnlyList<LevelRoute.Arc> bends)
    {
        // Headings count clockwise from the Z axis: 0 gives (0, 0, 1) and 90 gives (1, 0, 0). The
        // vector to the right follows by swapping the parts, so heading 0 has its right along X.
        var dir = new Vector3(MathF.Sin(s.heading * Mathx.Deg2Rad), 0f, MathF.Cos(s.heading * Mathx.Deg2Rad));
        var right = new Vector3(dir.Z, 0f, -dir.X);
        // The larger distance wins, so the post clears both the crossing road and the start of the
        // curve. With half 5, a radius of 12 gives 16 and a radius of 5 gives 11.
        float before = MathF.Max(half + 6f, cornerRadius + 4f);
        var onRoad = new Vector3(s.x, 0f, s.z) - dir * before;
        // The set-back is asked for at the same point on the road and for the right side only, so
        // a left-hand bend leaves the post at the normal wall line.
        return (onRoad + right * (half + RoadsideWallOffset + InnerSetBack(bends, onRoad, 1f)), dir, before);
    }

    /// <summary>A strip along a polyline between two sideways offsets (negative to the left), facing up.</summary>
    static void Ribbon(MeshBuilder b, IReadOnlyList<Vector3> pts, float left, float right, float y, Color color)
    {
        // One point has no direction, so there is nothing to draw.
        if (pts.Count < 2) return;
        b.Color = color;
        int prevL = -1, prevR = -1;
        for (int i = 0; i < pts.Count; i++)
        {
            // Directions of the segments before and after the point. The clamped indices make both
            // the same at the first and last point, where only one segment exists.
            var d0 = Vec.SafeNormalize(pts[Math.Max(1, i)] - pts[Math.Max(0, i - 1)]);
            var d1 = Vec.SafeNormalize(pts[Math.Min(pts.Count - 1, i + 1)] - pts[Math.Min(pts.Count - 2, i)]);
            var dir = Vec.SafeNormalize(d0 + d1);
            // Happens when the path turns straight back and the two directions cancel out; the
            // outgoing one is used instead.
            if (dir == Vector3.Zero) dir = d1;
            var side = new Vector3(dir.Z, 0f, -dir.X);
            var p = pts[i] + new Vector3(0f, y, 0f);
            // The offset is not lengthened at a bend, so the strip narrows there. A single
            // right-angle point would leave about 71 percent of the width, while closely spaced
            // points keep the loss small.
            int l = b.Vertex(p + side * left, Vec.Up, new Vector2(0f, i));
            int r = b.Vertex(p + side * right, Vec.Up, new Vector2(1f, i));
            // The first point only stores its pair of vertices; each later one joins its pair to
            // the previous pair with two triangles.
            if (prevL >= 0)
            {
                b.Triangle(prevL, prevR, r, Vec.Up);
                b.Triangle(prevL, r, l, Vec.Up);
            }
            prevL = l; prevR = r;
        }
    }

    /// <summary>A flat rectangle on the ground, <paramref name="width"/> across and <paramref name="length"/> along a direction.</summary>
    static void Plate(MeshBuilder b, Vector3 centre, Vector3 dir, float width, float length, float y, Color color, bool centreOnGround = false)
    {
        b.Color = color;
        var side = new Vector3(dir.Z, 0f, -dir.X) * (width * 0.5f);
        var along = dir * (length * 0.5f);
        // By default the given height replaces that of the centre, so dashes stay on their layer
        // whatever height the route point has. With the flag set, the centre's own height is used.
        var c = new Vector3(centre.X, centreOnGround ? centre.Y : y, centre.Z);
        b.Quad(c - side - along, c + side - along, c + side + along, c - side + along, Vec.Up);
    }

    /// <summary>A cone standing on <paramref name="baseCentre"/>.</summary>
    static void Cone(MeshBuilder b, Vector3 baseCentre, float radius, float height, int sides)
    {
        // Only the sloping sides are made. The base is left open, as it rests on the ground.
        var tip = baseCentre + new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = baseCentre + new Vector3(MathF.Sin(a0) * radius, 0f, MathF.Cos(a0) * radius);
            var p1 = baseCentre + new Vector3(MathF.Sin(a1) * radius, 0f, MathF.Cos(a1) * radius);
            // Points outwards from the middle of the side and is tilted up by radius over height,
            // which is about 0.39 for the road cones.
            var n = Vec.SafeNormalize(new Vector3(MathF.Sin((a0 + a1) * 0.5f), radius / height, MathF.Cos((a0 + a1) * 0.5f)));
            // Each side has its own three vertices with one shared normal, so the faces look flat
            // and not rounded.
            int v0 = b.Vertex(p0, n, Vector2.Zero), v1 = b.Vertex(p1, n, Vector2.Zero), vt = b.Vertex(tip, n, Vector2.Zero);
            b.Triangle(v0, v1, vt, n);
        }
    }
}
