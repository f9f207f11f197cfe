using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Navigation;

/// <summary>
/// A walkable area as a grid of square cells on the ground plane (x, z). Cells are marked walkable from the level's
/// drivable shapes (rectangles, road segments); paths are found with A* over the eight neighbours and straightened
/// by line of sight, so the same query always gives the same path.
/// </summary>
public sealed class NavSurface
{
    readonly bool[] _walkable;
    // steps (in cells) from each cell to the nearest blocked cell or the grid's edge; built when first needed
    int[]? _edgeSteps;

    /// <summary>The surface agents use when they are given none; cleared when a new engine host starts.</summary>
    public static NavSurface? Active { get; set; }

    static NavSurface() => EngineStatics.OnReset(() => Active = null);

    /// <summary>World x and z of the grid's minimum corner.</summary>
    public Vector2 Origin { get; }
    /// <summary>Edge length of one cell in metres.</summary>
    public float CellSize { get; }
    /// <summary>Cells along x.</summary>
    public int Width { get; }
    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    /// <summary>An all-blocked grid covering <paramref name="width"/> by <paramref name="depth"/> cells from the corner given.</summary>
    public NavSurface(Vector2 origin, float cellSize, int width, int depth)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            Log.Warning($"navigation surface cell size {Mathx.Fmt(cellSize)} is not positive; using 1");
            cellSize = 1f;
        }
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
        {
            Log.Warning("navigation surface origin is not finite; using 0, 0");
            origin = Vector2.Zero;
        }
        Origin = origin;
        CellSize = cellSize;
        Width = Math.Max(1, width);
        Depth = Math.Max(1, depth);
        _walkable = new bool[Width * Depth];
    }

    /// <summary>A grid that covers the world rectangle from <paramref name="min"/> to <paramref name="max"/> (x, z).</summary>
    public static NavSurface Covering(Vector2 min, Vector2 max, float cellSize)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) cellSize = 1f;
        var size = Vector2.Max(max - min, new Vector2(cellSize));
        return new NavSurface(min, cellSize, (int)MathF.Ceiling(size.X / cellSize), (int)MathF.Ceiling(size.Y / cellSize));
    }

    /// <summary>Number of walkable cells.</summary>
    public int WalkableCount => _walkable.Count(w => w);

    /// <summary>Marks every cell whose centre lies in the world rectangle (x, z).</summary>
    public void MarkRect(Vector2 min, Vector2 max, bool walkable = true)
    {
        var (x0, z0) = CellOf(Vector2.Min(min, max));
        var (x1, z1) = CellOf(Vector2.Max(min, max));
        var lo = Vector2.Min(min, max); var hi = Vector2.Max(min, max);
        for (int z = Math.Max(0, z0); z <= Math.Min(Depth - 1, z1); z++)
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                var c = CellCentre(x, z);
                if (c.X >= lo.X && c.X <= hi.X && c.Y >= lo.Y && c.Y <= hi.Y) _walkable[z * Width + x] = walkable;
            }
        _edgeSteps = null;
    }

    /// <summary>Marks every cell whose centre lies within <paramref name="halfWidth"/> of the segment a-b (a stretch of road).</summary>
    public void MarkSegment(Vector3 a, Vector3 b, float halfWidth, bool walkable = true)
    {
        var pa = new Vector2(a.X, a.Z); var pb = new Vector2(b.X, b.Z);
        if (!Finite(pa) || !Finite(pb) || !(halfWidth >= 0f)) return;
        var (x0, z0) = CellOf(Vector2.Min(pa, pb) - new Vector2(halfWidth));
        var (x1, z1) = CellOf(Vector2.Max(pa, pb) + new Vector2(halfWidth));
        for (int z = Math.Max(0, z0); z <= Math.Min(Depth - 1, z1); z++)
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
                if (DistanceToSegment(CellCentre(x, z), pa, pb) <= halfWidth) _walkable[z * Width + x] = walkable;
        _edgeSteps = null;
    }

    /// <summary>Marks a closed or open chain of road segments.</summary>
    public void MarkPolyline(IReadOnlyList<Vector3> points, float halfWidth, bool closed, bool walkable = true)
    {
        for (int i = 0; i + 1 < points.Count; i++) MarkSegment(points[i], points[i + 1], halfWidth, walkable);
        if (closed && points.Count > 2) MarkSegment(points[^1], points[0], halfWidth, walkable);
    }

    /// <summary>True when the cell under the world point is walkable.</summary>
    public bool IsWalkable(Vector3 p)
    {
        var (x, z) = CellOf(new Vector2(p.X, p.Z));
        return Walkable(x, z);
    }

    /// <summary>The nearest walkable cell centre within <paramref name="maxDistance"/>, keeping the point's height.</summary>
    public bool SamplePosition(Vector3 p, float maxDistance, out Vector3 nearest)
    {
        nearest = p;
        if (!Finite(new Vector2(p.X, p.Z))) return false;
        if (IsWalkable(p)) return true;
        var (cx, cz) = CellOf(new Vector2(p.X, p.Z));
        int reach = (int)MathF.Ceiling(MathF.Min(maxDistance, (Width + Depth) * CellSize) / CellSize);
        float best = float.PositiveInfinity;
        var flat = new Vector2(p.X, p.Z);
        // rings outward; a ring farther than the best found so far cannot hold a nearer cell
        for (int r = 1; r <= reach && (r - 1) * CellSize <= best; r++)
            for (int z = cz - r; z <= cz + r; z++)
                for (int x = cx - r; x <= cx + r; x++)
                {
                    if (Math.Abs(x - cx) != r && Math.Abs(z - cz) != r) continue;
                    if (!Walkable(x, z)) continue;
                    float d = Vector2.Distance(CellCentre(x, z), flat);
                    if (d < best && d <= maxDistance) { best = d; var c = CellCentre(x, z); nearest = new Vector3(c.X, p.Y, c.Y); }
                }
        return best < float.PositiveInfinity;
    }

    /// <summary>True when the straight line a-b crosses walkable cells only.</summary>
    public bool LineOfSight(Vector3 a, Vector3 b) => LineOfSight(a, b, 0f);

    /// <summary>
    /// True when the straight line a-b keeps <paramref name="clearance"/> metres from the surface's edge; within that
    /// distance of either end the line only needs walkable cells, so a leg may start or end near an edge.
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b, float clearance)
    {
        var pa = new Vector2(a.X, a.Z); var pb = new Vector2(b.X, b.Z);
        if (!Finite(pa) || !Finite(pb)) return false;
        float length = Vector2.Distance(pa, pb);
        int need = StepsFor(clearance);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.25f)));
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            var (x, z) = CellOf(Vector2.Lerp(pa, pb, t));
            if (!Walkable(x, z)) return false;
            float fromEnd = MathF.Min(t, 1f - t) * length;
            if (need > 0 && fromEnd > clearance + CellSize && EdgeSteps(x, z) < need) return false;
        }
        return true;
    }

    /// <summary>Cells a cell centre must lie from the edge to be at least <paramref name="clearance"/> metres clear of it.</summary>
    int StepsFor(float clearance) => clearance > 0f && float.IsFinite(clearance) ? (int)MathF.Ceiling(clearance / CellSize + 0.5f) : 0;

    int EdgeSteps(int x, int z)
    {
        if (!Walkable(x, z)) return 0;
        _edgeSteps ??= BuildEdgeSteps();
        return _edgeSteps[z * Width + x];
    }

    /// <summary>Breadth-first steps over the eight neighbours from every blocked cell and from outside the grid.</summary>
    int[] BuildEdgeSteps()
    {
        var steps = new int[_walkable.Length];
        var queue = new Queue<int>();
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int i = z * Width + x;
                if (!_walkable[i]) { steps[i] = 0; queue.Enqueue(i); continue; }
                steps[i] = x == 0 || z == 0 || x == Width - 1 || z == Depth - 1 ? 1 : int.MaxValue;
                if (steps[i] == 1) queue.Enqueue(i);
            }
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            int cx = i % Width, cz = i / Width;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = cx + dx, nz = cz + dz;
                    if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
                    int n = nz * Width + nx;
                    if (steps[n] <= steps[i] + 1) continue;
                    steps[n] = steps[i] + 1;
                    queue.Enqueue(n);
                }
        }
        return steps;
    }

    /// <summary>
    /// Finds a path from one point to another and writes its corners (the start excluded, the end included) into
    /// <paramref name="corners"/>. A start or end off the surface is moved to the nearest walkable cell within
    /// <paramref name="snapDistance"/>. With a <paramref name="clearance"/> the path keeps that far from the surface's
    /// edges where the way is wide enough (cells nearer the edge cost more, and legs are straightened only where they
    /// stay clear). Returns false when no path exists.
    /// </summary>
    // the search's working sets, kept between searches (agents plan again twice a second; all on the main thread)
    readonly Dictionary<int, int> _cameFrom = new();
    readonly Dictionary<int, float> _cost = new();
    readonly PriorityQueue<int, (float, int)> _open = new();
    readonly HashSet<int> _closed = new();
    readonly List<Vector3> _cells = new();

    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners, float snapDistance = 10f, float clearance = 0f)
    {
        int need = StepsFor(clearance);
        corners.Clear();
        if (!SamplePosition(from, snapDistance, out var start) || !SamplePosition(to, snapDistance, out var end)) return false;
        // a start off the surface first leads back onto it
        if (Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(start.X, start.Z)) > CellSize * 0.5f) corners.Add(start);
        if (LineOfSight(start, end, clearance)) { corners.Add(end); return true; }

        var (sx, sz) = CellOf(new Vector2(start.X, start.Z));
        var (ex, ez) = CellOf(new Vector2(end.X, end.Z));
        int goal = ez * Width + ex, first = sz * Width + sx;
        var cameFrom = _cameFrom; cameFrom.Clear();
        var cost = _cost; cost.Clear();
        cost[first] = 0f;
        var open = _open; open.Clear();
        open.Enqueue(first, (Heuristic(sx, sz, ex, ez), 0));
        var closed = _closed; closed.Clear();
        int order = 0;
        bool found = false;
        while (open.TryDequeue(out int cell, out _))
        {
            if (cell == goal) { found = true; break; }
            if (!closed.Add(cell)) continue; // an older, dearer entry of a cell already expanded
            float g = cost[cell];
            int cx = cell % Width, cz = cell / Width;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (!Walkable(nx, nz)) continue;
                    // no cutting across a blocked corner
                    if (dx != 0 && dz != 0 && (!Walkable(cx + dx, cz) || !Walkable(cx, cz + dz))) continue;
                    float ng = g + (dx != 0 && dz != 0 ? 1.41421356f : 1f) * (need > 0 && EdgeSteps(nx, nz) < need ? 4f : 1f);
                    int n = nz * Width + nx;
                    if (cost.TryGetValue(n, out float old) && old <= ng) continue;
                    cost[n] = ng;
                    cameFrom[n] = cell;
                    open.Enqueue(n, (ng + Heuristic(nx, nz, ex, ez), ++order));
                }
        }
        if (!found) { corners.Clear(); return false; }

        var cells = _cells; cells.Clear();
        for (int c = goal; c != first; c = cameFrom[c])
        {
            var centre = CellCentre(c % Width, c / Width);
            cells.Add(new Vector3(centre.X, end.Y, centre.Y));
        }
        cells.Reverse();
        cells[^1] = end;

        // straighten: from each corner go as far along the cell chain as the line of sight allows
        var at = start;
        int i = 0;
        while (i < cells.Count)
        {
            int far = i;
            for (int j = cells.Count - 1; j > i; j--)
                if (LineOfSight(at, cells[j], clearance)) { far = j; break; }
            corners.Add(cells[far]);
            at = cells[far];
            i = far + 1;
        }
        return true;
    }

    float Heuristic(int x, int z, int ex, int ez)
    {
        int dx = Math.Abs(x - ex), dz = Math.Abs(z - ez);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    bool Walkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && _walkable[z * Width + x];

    (int x, int z) CellOf(Vector2 p)
    {
        var q = (p - Origin) / CellSize;
        // far-away points land outside the grid rather than overflowing
        return ((int)Math.Clamp(MathF.Floor(q.X), -1e6f, 1e6f), (int)Math.Clamp(MathF.Floor(q.Y), -1e6f, 1e6f));
    }

    Vector2 CellCentre(int x, int z) => Origin + new Vector2((x + 0.5f) * CellSize, (z + 0.5f) * CellSize);

    static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
