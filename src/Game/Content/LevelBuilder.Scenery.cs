using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;

namespace Busline.Game.Content;

// What lines a level's roads: blocks of flats in the city, houses with roofs in the suburbs, barns and woods in the
// country, street trees and lamps. Placement is seeded from the record so a level always looks the same; the
// drawn parts are merged into a few meshes, and the buildings and tree trunks share one static triangle collider
// (hundreds of separate boxes would each stay awake in the physics broad phase).
public static partial class LevelBuilder
{
    static PixelTexture? _windows;

    sealed class Placement(List<IReadOnlyList<Vector3>> roads, float clearance)
    {
        readonly List<(Vector2 c, float r)> _taken = new();

        /// <summary>Claims a round footprint when it keeps clear of every road and of what stands already.</summary>
        public bool TryClaim(Vector3 centre, float radius)
        {
            foreach (var road in roads)
                if (LevelRoute.DistanceToPolyline(road, centre) < clearance + radius) return false;
            var c = new Vector2(centre.X, centre.Z);
            foreach (var (o, r) in _taken)
                if (Vector2.Distance(o, c) < r + radius) return false;
            _taken.Add((c, radius));
            return true;
        }

        /// <summary>Keeps a round footprint free of anything placed later.</summary>
        public void Claim(Vector3 centre, float radius) => _taken.Add((new Vector2(centre.X, centre.Z), radius));
    }

    static void Scenery(Entity root, LevelRoute route, List<IReadOnlyList<Vector3>> spurs, LevelRecord record)
    {
        var rng = new Random(record.seed);
        float half = record.roadWidth * 0.5f;
        var roads = new List<IReadOnlyList<Vector3>> { route.Points };
        roads.AddRange(spurs.Select(s => new LevelRoute(s, 0f).Points));
        var place = new Placement(roads, half + 4.5f);
        var clearForRows = new Placement(roads, half + 5f);
        var bends = route.Arcs;
        ClaimCornerLots(bends, place, clearForRows);
        // nothing solid grows up beside a signal post, where a bus's nose could wedge between the two
        foreach (var s in record.signals)
        {
            var (post, _, _) = SignalPost(s, half, record.cornerRadius, bends);
            place.Claim(post, SignalPostClearance);
            clearForRows.Claim(post, SignalPostClearance);
        }
        // scenery is drawn in tiles, so the renderer can leave out what is behind the camera or lost in the fog
        var wallTiles = new Tiles();
        var natureTiles = new Tiles();
        var colliders = new Solids();

        // street trees and lamps first, on the pavement's outer edge, so buildings keep behind them
        if (record.style != "country")
            for (float d = 8f; d < route.Length; d += 16f)
            {
                var (p, dir) = route.At(d);
                var side = new Vector3(dir.Z, 0f, -dir.X);
                foreach (float s in new[] { -1f, 1f })
                {
                    bool lamp = ((int)(d / 16f) & 1) == 0;
                    // lamps on the pavement's outer edge; tree trunks in the roadside wall's own line, so that
                    // no slot opens between a trunk and the wall for the corner of a bus to wedge into
                    var spot = p + side * s * (half + (lamp ? 3f : RoadsideWallOffset) + InnerSetBack(bends, p, s));
                    bool tree = !lamp && rng.NextDouble() < 0.8;
                    // the outside of a corner opens into its closed side road: nothing stands in that road
                    if (WithinClosedRoadWalls(roads, spot, half + RoadsideWallOffset + 0.5f))
                    {
                        // the tree's own draws still happen, so the rest of the level is laid out as before
                        if (tree) StreetTree(new MeshBuilder(), new Solids(), spot, rng);
                        continue;
                    }
                    var nature = natureTiles.At(spot);
                    if (lamp) Lamp(nature, spot, -side * s);
                    else if (tree) StreetTree(nature, colliders, spot, rng);
                }
            }

        if (record.style != "country") RoadsideWalls(wallTiles, colliders, route, roads, half, record.style, bends);

        for (float d = 0f; d < route.Length; )
        {
            var (p, dir) = route.At(d);
            var side = new Vector3(dir.Z, 0f, -dir.X);
            float step = 14f;
            var walls = wallTiles.At(p);
            var nature = natureTiles.At(p);
            foreach (float s in new[] { -1f, 1f })
            {
                switch (record.style)
                {
                    case "city":
                        step = Block(walls, colliders, clearForRows, p, dir, side * s, half + 6f, rng, 0);
                        Block(walls, colliders, clearForRows, p, dir, side * s, half + 34f, rng, 1);
                        break;
                    case "suburb":
                        step = House(walls, colliders, clearForRows, p, dir, side * s, half + 9f, rng);
                        if (rng.NextDouble() < 0.6) Tree(nature, colliders, clearForRows, p + side * s * (half + 24f + (float)rng.NextDouble() * 8f), rng);
                        break;
                    default:
                        if (rng.NextDouble() < 0.12) Barn(walls, colliders, clearForRows, p, dir, side * s, half + 16f, rng);
                        for (int k = 0; k < 3; k++)
                            Tree(nature, colliders, clearForRows, p + side * s * (half + 8f + (float)rng.NextDouble() * 60f) + dir * ((float)rng.NextDouble() * 10f), rng);
                        step = 12f;
                        break;
                }
            }
            d += step;
        }
        // a far ring of woods so the edge of the world reads as forest, not void
        for (int k = 0; k < 260; k++)
        {
            var (p, dir) = route.At((float)rng.NextDouble() * route.Length);
            var side = new Vector3(dir.Z, 0f, -dir.X);
            var spot = p + side * (rng.NextDouble() < 0.5 ? -1f : 1f) * (80f + (float)rng.NextDouble() * 120f);
            Tree(natureTiles.At(spot), colliders, place, spot, rng, collide: false);
        }

        colliders.Build(root);
        var buildings = new Material(Color.White, "Buildings") { Texture = WindowTexture() };
        var natureMaterial = new Material(Color.White, "Nature");
        foreach (var (key, b) in wallTiles.All) Drawn(root, "Buildings " + key, b, buildings);
        foreach (var (key, b) in natureTiles.All) Drawn(root, "Trees and lamps " + key, b, natureMaterial);
    }

    /// <summary>How much wider than elsewhere a closed side road's walls stand at its mouth, and over how many metres they close in.</summary>
    const float MouthFlare = 4f, MouthFlareLength = 20f;

    /// <summary>How far from a closed side road's centre line its walls stand, <paramref name="t"/> metres in from its mouth: flared at the mouth.</summary>
    static float SpurWallReach(float wall, float t) => wall + MouthFlare * Math.Clamp(1f - t / MouthFlareLength, 0f, 1f);

    /// <summary>Whether a point lies within a closed side road's walls (flared at its mouth).</summary>
    static bool WithinClosedRoadWalls(List<IReadOnlyList<Vector3>> roads, Vector3 q, float wall)
    {
        foreach (var spur in roads.Skip(1))
        {
            if (spur.Count < 2) continue;
            var a = spur[0];
            var along = Vec.SafeNormalize(spur[^1] - a);
            var rel = new Vector3(q.X - a.X, 0f, q.Z - a.Z);
            float t = Vector3.Dot(rel, along);
            float length = Vector3.Distance(a, spur[^1]);
            if (t < 0f ? rel.Length() < SpurWallReach(wall, 0f) : t <= length && (rel - along * t).Length() < SpurWallReach(wall, t)) return true;
        }
        return false;
    }

    /// <summary>How far round a signal post no tree or building stands.</summary>
    const float SignalPostClearance = 5f;

    /// <summary>How far from the route's centre line its roadside walls stand: just past the pavement.</summary>
    public const float RoadsideWallOffset = 4.6f;

    /// <summary>
    /// A low wall (a hedge in the suburbs) along both sides of the route behind the pavement, open where a side road
    /// leaves it, and along both sides and the end of each side road: a bus that runs wide meets it and can back away,
    /// instead of sliding into a gap between buildings.
    /// </summary>
    static void RoadsideWalls(Tiles tiles, Solids colliders, LevelRoute route, List<IReadOnlyList<Vector3>> roads, float half, string style, IReadOnlyList<LevelRoute.Arc> bends)
    {
        bool hedge = style == "suburb";
        float height = hedge ? 1.2f : 0.9f, thick = hedge ? 0.8f : 0.4f;
        var color = hedge ? new Color(0.24f, 0.42f, 0.2f) : new Color(0.6f, 0.59f, 0.56f);
        var pts = route.Points;
        float wall = half + RoadsideWallOffset;
        foreach (float s in new[] { -1f, 1f })
        {
            var line = new List<Vector3>(pts.Count);
            for (int i = 0; i < pts.Count; i++)
            {
                var d = route.Direction(i);
                line.Add(pts[i] + new Vector3(d.Z, 0f, -d.X) * (s * (half + RoadsideWallOffset + InnerSetBack(bends, pts[i], s))));
            }
            // runs of samples that keep one direction become one stretch of wall
            int from = 0;
            for (int i = 1; i < line.Count; i++)
            {
                bool last = i == line.Count - 1;
                var runDir = Vec.SafeNormalize(line[i] - line[from]);
                var nextDir = last ? runDir : Vec.SafeNormalize(line[i + 1] - line[i]);
                if (!last && Vector3.Dot(runDir, nextDir) > 0.9995f) continue;
                // the route's wall is open across every side road, up to the side road's own walls
                Stretch(line[from], line[i], q => WithinClosedRoadWalls(roads, q, wall));
                from = i;
            }
        }
        // each side road is walled along both sides and across its end, from where its walls meet the route's:
        // a bus that runs wide into it stays on its asphalt and its pavement, and meets no gap between buildings
        foreach (var spur in roads.Skip(1))
        {
            if (spur.Count < 2) continue;
            var a = spur[0];
            var b = spur[^1];
            var along = Vec.SafeNormalize(b - a);
            var across = new Vector3(along.Z, 0f, -along.X);
            float length = Vector3.Distance(a, b);
            // flared at the mouth, so that a bus running wide there has room; metre by metre where it bends
            foreach (float s in new[] { -1f, 1f })
            {
                float t0 = 0f;
                foreach (float t1 in Enumerable.Range(1, (int)MouthFlareLength).Select(k => (float)k).Append(length))
                {
                    if (t1 <= t0) continue;
                    Stretch(a + along * t0 + across * (s * SpurWallReach(wall, t0)), a + along * t1 + across * (s * SpurWallReach(wall, t1)),
                        q => route.DistanceTo(q) < wall);
                    t0 = t1;
                }
            }
            Stretch(b - across * wall, b + across * wall, _ => false);
        }

        void Stretch(Vector3 a, Vector3 b, Func<Vector3, bool> open)
        {
            float length = Vector3.Distance(a, b);
            if (length < 0.1f) return;
            var dir = (b - a) / length;
            const float step = 0.25f;
            float start = 0f;
            bool opened = false;
            for (float t = 0f; t <= length; t += step)
            {
                bool blocked = open(a + dir * t);
                if (blocked && !opened) { Piece(a + dir * start, a + dir * MathF.Max(start, t - step)); opened = true; }
                else if (!blocked && opened) { start = t; opened = false; }
            }
            if (!opened) Piece(a + dir * start, b);
        }

        void Piece(Vector3 a, Vector3 b)
        {
            float length = Vector3.Distance(a, b);
            if (length < 0.5f) return;
            var dir = (b - a) / length;
            var centre = (a + b) * 0.5f;
            // the solid part stands taller than it looks, so a bus cannot climb it
            colliders.Box(centre + new Vector3(0f, 0.8f, 0f), dir, new Vector3(thick, 1.6f, length + thick));
            var walls = tiles.At(centre);
            walls.Color = color;
            AddOriented(walls, centre + new Vector3(0f, height * 0.5f, 0f), dir, new Vector3(thick, height, length + thick), roof: false);
        }
    }

    /// <summary>Mesh builders by square tile of the ground, one drawn object per tile.</summary>
    sealed class Tiles
    {
        const float Size = 120f;
        readonly Dictionary<(int, int), MeshBuilder> _tiles = new();

        public MeshBuilder At(Vector3 p)
        {
            var key = ((int)MathF.Floor(p.X / Size), (int)MathF.Floor(p.Z / Size));
            if (!_tiles.TryGetValue(key, out var b)) _tiles[key] = b = new MeshBuilder();
            return b;
        }

        public IEnumerable<(string Key, MeshBuilder Builder)> All =>
            _tiles.OrderBy(t => t.Key.Item1).ThenBy(t => t.Key.Item2)
                .Select(t => (string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{t.Key.Item1},{t.Key.Item2}"), t.Value));
    }

    /// <summary>The solid boxes of the scenery, gathered into one static triangle mesh.</summary>
    sealed class Solids
    {
        readonly List<Vector3> _v = new();
        readonly List<int> _t = new();

        /// <summary>A box standing at <paramref name="centre"/>, turned to face along <paramref name="dir"/>.</summary>
        public void Box(Vector3 centre, Vector3 dir, Vector3 size)
        {
            var right = new Vector3(dir.Z, 0f, -dir.X) * (size.X * 0.5f);
            var up = new Vector3(0f, size.Y * 0.5f, 0f);
            var fwd = dir * (size.Z * 0.5f);
            int b = _v.Count;
            for (int i = 0; i < 8; i++)
                _v.Add(centre + ((i & 1) == 0 ? -right : right) + ((i & 2) == 0 ? -up : up) + ((i & 4) == 0 ? -fwd : fwd));
            // the six faces as pairs of triangles over the corner numbering above (bit 0 right, bit 1 up, bit 2 forward)
            int[] faces = { 0, 2, 3, 1, 4, 5, 7, 6, 0, 1, 5, 4, 2, 6, 7, 3, 0, 4, 6, 2, 1, 3, 7, 5 };
            for (int f = 0; f < faces.Length; f += 4)
            {
                _t.Add(b + faces[f]); _t.Add(b + faces[f + 1]); _t.Add(b + faces[f + 2]);
                _t.Add(b + faces[f]); _t.Add(b + faces[f + 2]); _t.Add(b + faces[f + 3]);
            }
        }

        /// <summary>Corners of every box, for checks of where the scenery stands.</summary>
        public IReadOnlyList<Vector3> Corners => _v;

        public void Build(Entity root)
        {
            if (_v.Count == 0) return;
            var e = new Entity(SceneryCollidersName, root.Transform);
            e.AddComponent<MeshCollider>().SetTriangles(_v, _t);
        }
    }

    /// <summary>Name of the object holding the scenery's collider.</summary>
    public const string SceneryCollidersName = "Scenery colliders";

    static void Drawn(Entity root, string name, MeshBuilder b, Material m)
    {
        if (b.VertexCount == 0) return;
        var e = new Entity(name, root.Transform);
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(name);
        r.Material = m;
    }

    static readonly Color[] CityColors =
    {
        new(0.82f, 0.78f, 0.7f), new(0.7f, 0.72f, 0.76f), new(0.86f, 0.7f, 0.55f), new(0.62f, 0.66f, 0.7f),
        new(0.9f, 0.86f, 0.78f), new(0.72f, 0.55f, 0.45f), new(0.58f, 0.64f, 0.6f),
    };

    static readonly Color[] HouseColors =
    {
        new(0.95f, 0.92f, 0.84f), new(0.88f, 0.8f, 0.62f), new(0.74f, 0.82f, 0.86f), new(0.9f, 0.75f, 0.7f), new(0.8f, 0.86f, 0.72f),
    };

    /// <summary>A block of flats set back from the road; returns how far along the road it took.</summary>
    static float Block(MeshBuilder walls, Solids colliders, Placement place, Vector3 p, Vector3 dir, Vector3 outward, float setback, Random rng, int row)
    {
        float w = 14f + (float)rng.NextDouble() * 12f, depth = 14f + (float)rng.NextDouble() * 8f;
        float h = row == 0 ? 10f + (float)rng.NextDouble() * 26f : 20f + (float)rng.NextDouble() * 40f;
        var centre = p + outward * (setback + depth * 0.5f);
        if (!place.TryClaim(centre, MathF.Max(w, depth) * 0.5f)) return 8f;
        var color = CityColors[rng.Next(CityColors.Length)];
        Building(walls, colliders, centre, dir, new Vector3(w, h, depth), color);
        // a roof plant box and a parapet band keep the tops from reading as bare boxes
        walls.Color = color * 0.8f;
        AddOriented(walls, centre + new Vector3(0f, h + 0.6f, 0f), dir, new Vector3(w * 0.3f, 1.2f, depth * 0.3f), roof: true);
        return w + 3f;
    }

    static float House(MeshBuilder walls, Solids colliders, Placement place, Vector3 p, Vector3 dir, Vector3 outward, float setback, Random rng)
    {
        float w = 9f + (float)rng.NextDouble() * 4f, depth = 8f + (float)rng.NextDouble() * 3f, h = 4.5f + (float)rng.NextDouble() * 2.5f;
        var centre = p + outward * (setback + depth * 0.5f);
        if (!place.TryClaim(centre, MathF.Max(w, depth) * 0.55f)) return 8f;
        Building(walls, colliders, centre, dir, new Vector3(w, h, depth), HouseColors[rng.Next(HouseColors.Length)]);
        walls.Color = rng.NextDouble() < 0.5 ? new Color(0.62f, 0.24f, 0.18f) : new Color(0.3f, 0.32f, 0.36f);
        Roof(walls, centre + new Vector3(0f, h, 0f), dir, w + 0.8f, depth + 0.8f, 2.6f);
        return w + 6f;
    }

    static void Barn(MeshBuilder walls, Solids colliders, Placement place, Vector3 p, Vector3 dir, Vector3 outward, float setback, Random rng)
    {
        float w = 12f, depth = 18f, h = 6f;
        var centre = p + outward * (setback + depth * 0.5f + (float)rng.NextDouble() * 20f);
        if (!place.TryClaim(centre, 11f)) return;
        Building(walls, colliders, centre, dir, new Vector3(w, h, depth), new Color(0.62f, 0.2f, 0.16f));
        walls.Color = new Color(0.35f, 0.33f, 0.32f);
        Roof(walls, centre + new Vector3(0f, h, 0f), outward, depth + 1f, w + 1f, 4f);
    }

    static void Building(MeshBuilder walls, Solids colliders, Vector3 centre, Vector3 dir, Vector3 size, Color color)
    {
        walls.Color = color;
        AddOriented(walls, centre + new Vector3(0f, size.Y * 0.5f, 0f), dir, size, roof: false);
        colliders.Box(centre + new Vector3(0f, size.Y * 0.5f, 0f), dir, size);
    }

    static void StreetTree(MeshBuilder nature, Solids colliders, Vector3 at, Random rng)
    {
        nature.Color = new Color(0.4f, 0.28f, 0.18f);
        nature.Box(at + new Vector3(0f, 1.5f, 0f), new Vector3(0.35f, 3f, 0.35f));
        nature.Color = new Color(0.22f + (float)rng.NextDouble() * 0.1f, 0.5f + (float)rng.NextDouble() * 0.12f, 0.2f);
        Blob(nature, at + new Vector3(0f, 4.2f, 0f), 1.9f + (float)rng.NextDouble() * 0.6f);
        Trunk(colliders, at, 0.4f);
    }

    static void Tree(MeshBuilder nature, Solids colliders, Placement place, Vector3 at, Random rng, bool collide = true)
    {
        if (!place.TryClaim(at, 2.5f)) return;
        float scale = 0.8f + (float)rng.NextDouble() * 0.7f;
        nature.Color = new Color(0.38f, 0.26f, 0.16f);
        nature.Box(at + new Vector3(0f, 1.2f * scale, 0f), new Vector3(0.45f, 2.4f, 0.45f) * scale);
        nature.Color = new Color(0.13f + (float)rng.NextDouble() * 0.08f, 0.36f + (float)rng.NextDouble() * 0.14f, 0.16f);
        if (rng.NextDouble() < 0.55)
        {
            // a fir: stacked cones
            Cone(nature, at + new Vector3(0f, 1.8f * scale, 0f), 2.6f * scale, 4.2f * scale, 8);
            Cone(nature, at + new Vector3(0f, 4.2f * scale, 0f), 1.9f * scale, 3.6f * scale, 8);
        }
        else Blob(nature, at + new Vector3(0f, 4f * scale, 0f), 2.6f * scale);
        if (collide) Trunk(colliders, at, 0.5f * scale);
    }

    static void Lamp(MeshBuilder nature, Vector3 at, Vector3 towardRoad)
    {
        nature.Color = new Color(0.35f, 0.37f, 0.4f);
        nature.Box(at + new Vector3(0f, 3.5f, 0f), new Vector3(0.18f, 7f, 0.18f));
        nature.Box(at + towardRoad * 0.9f + new Vector3(0f, 7f, 0f), new Vector3(0.15f, 0.15f, 0.15f) + Abs(towardRoad) * 1.8f);
        nature.Color = new Color(1f, 0.95f, 0.75f);
        nature.Box(at + towardRoad * 1.7f + new Vector3(0f, 6.85f, 0f), new Vector3(0.45f, 0.12f, 0.45f));
    }

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    static void Trunk(Solids colliders, Vector3 at, float width)
    {
        colliders.Box(at + new Vector3(0f, 1.5f, 0f), Vec.Forward, new Vector3(width, 3f, width));
    }

    /// <summary>A rough round crown: a double pyramid over a seven-sided ring.</summary>
    static void Blob(MeshBuilder b, Vector3 c, float r)
    {
        const int sides = 7;
        var top = c + new Vector3(0f, r * 0.9f, 0f);
        var bottom = c - new Vector3(0f, r * 0.6f, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = c + new Vector3(MathF.Sin(a0) * r, 0f, MathF.Cos(a0) * r);
            var p1 = c + new Vector3(MathF.Sin(a1) * r, 0f, MathF.Cos(a1) * r);
            Face(b, p0, p1, top, c);
            Face(b, p1, p0, bottom, c);
        }
    }

    static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 centre)
    {
        var n = Vec.SafeNormalize(Vector3.Cross(p1 - p0, p2 - p0));
        if (Vector3.Dot(n, (p0 + p1 + p2) / 3f - centre) < 0f) n = -n;
        var uv = new Vector2(0.02f, 0.02f);
        int a = b.Vertex(p0, n, uv), c = b.Vertex(p1, n, uv), d = b.Vertex(p2, n, uv);
        b.Triangle(a, c, d, n);
    }

    /// <summary>A gable roof over a footprint, its ridge along <paramref name="dir"/>.</summary>
    static void Roof(MeshBuilder b, Vector3 baseCentre, Vector3 dir, float width, float depth, float height)
    {
        var side = new Vector3(dir.Z, 0f, -dir.X);
        var f = dir * (width * 0.5f); var s = side * (depth * 0.5f);
        var ridgeA = baseCentre - f + Vec.Up * height; var ridgeB = baseCentre + f + Vec.Up * height;
        var uv = new Vector2(0.02f, 0.02f);
        void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            var n = Vec.SafeNormalize(Vector3.Cross(p1 - p0, p3 - p0));
            if (Vector3.Dot(n, (p0 + p2) * 0.5f - baseCentre) < 0f) n = -n;
            int a = b.Vertex(p0, n, uv), c1 = b.Vertex(p1, n, uv), c2 = b.Vertex(p2, n, uv), d = b.Vertex(p3, n, uv);
            b.Triangle(a, c1, c2, n); b.Triangle(a, c2, d, n);
        }
        Quad(baseCentre - f + s, baseCentre + f + s, ridgeB, ridgeA);
        Quad(baseCentre - f - s, baseCentre + f - s, ridgeB, ridgeA);
        foreach (var (e, r) in new[] { (baseCentre - f, ridgeA), (baseCentre + f, ridgeB) })
        {
            var n = Vec.SafeNormalize(e - baseCentre);
            int a = b.Vertex(e + s, n, uv), c = b.Vertex(e - s, n, uv), d = b.Vertex(r, n, uv);
            b.Triangle(a, c, d, n);
        }
    }

    /// <summary>
    /// A box turned to face along <paramref name="dir"/>; its walls get texture coordinates in storeys (one window tile
    /// per 4 m by 3.5 m), its top a plain wall texel.
    /// </summary>
    static void AddOriented(MeshBuilder b, Vector3 centre, Vector3 dir, Vector3 size, bool roof)
    {
        var fwd = dir; var right = new Vector3(dir.Z, 0f, -dir.X); var up = Vec.Up;
        var h = size * 0.5f;
        var faces = new (Vector3 n, Vector3 u, Vector3 v, float w, float ht)[]
        {
            (right, -fwd, up, size.Z, size.Y), (-right, fwd, up, size.Z, size.Y),
            (fwd, right, up, size.X, size.Y), (-fwd, -right, up, size.X, size.Y),
            (up, right, fwd, size.X, size.Z),
        };
        foreach (var (n, u, v, w, ht) in faces)
        {
            float dn = MathF.Abs(Vector3.Dot(n, right)) * h.X + MathF.Abs(Vector3.Dot(n, up)) * h.Y + MathF.Abs(Vector3.Dot(n, fwd)) * h.Z;
            float du = w * 0.5f, dv = ht * 0.5f;
            var fc = centre + n * dn;
            bool plain = roof || n == up;
            float tu = plain ? 0f : MathF.Max(1f, MathF.Round(w / 4f)), tv = plain ? 0f : MathF.Max(1f, MathF.Round(ht / 3.5f));
            var o = plain ? new Vector2(0.02f, 0.02f) : Vector2.Zero;
            int a = b.Vertex(fc - u * du - v * dv, n, o);
            int c = b.Vertex(fc + u * du - v * dv, n, o + new Vector2(tu, 0f));
            int d = b.Vertex(fc + u * du + v * dv, n, o + new Vector2(tu, tv));
            int e = b.Vertex(fc - u * du + v * dv, n, o + new Vector2(0f, tv));
            b.Triangle(a, c, d, n); b.Triangle(a, d, e, n);
        }
    }

    /// <summary>One storey's tile of wall with a window; the bottom-left corner is plain wall.</summary>
    static PixelTexture WindowTexture()
    {
        if (_windows != null) return _windows;
        var t = new PixelTexture(32, 32, "Windows");
        t.Fill(Color.White);
        for (int y = 9; y < 27; y++)
            for (int x = 6; x < 26; x++)
            {
                bool frame = x == 6 || x == 25 || y == 9 || y == 26 || x == 16;
                float glint = (x + y) % 11 < 3 ? 0.12f : 0f;
                t.SetPixel(x, y, frame ? new Color(0.85f, 0.85f, 0.85f) : new Color(0.16f + glint, 0.22f + glint, 0.3f + glint));
            }
        t.Apply();
        return _windows = t;
    }
}
