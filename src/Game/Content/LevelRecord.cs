using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Content;

/// <summary>
/// One level's layout as stored under assets/Levels: the route's centre line (the first leg heads +z), the closed
/// side roads with their fail zones, booster strips, signal corners and the scenery style. Everything lies within
/// <see cref="MaxCoordinate"/> of the origin and the route is at most <see cref="MaxRouteLength"/> long: the building
/// work grows with the route's length (and faster), so these bounds keep a damaged file's load short.
/// </summary>
public sealed record LevelRecord
{
    public const string Folder = "Levels";
    /// <summary>Farthest a point of a level lies from the origin along x or z, in metres (the shipped levels keep within 1 km).</summary>
    public const float MaxCoordinate = 2000f;
    /// <summary>Longest route, in metres (the longest shipped level runs 1.3 km).</summary>
    public const float MaxRouteLength = 4000f;
    /// <summary>Longest side road, in metres.</summary>
    public const float MaxSpurLength = 400f;
    const float Far = MaxCoordinate;

    [MaxLength(64)] public string name { get; init; } = "Level";
    /// <summary>"city", "suburb" or "country": what lines the roads.</summary>
    [MaxLength(16)] public string style { get; init; } = "city";
    public int seed { get; init; } = 1;
    [Range(6f, 40f)] public float roadWidth { get; init; } = 14f;
    [Range(0f, 200f)] public float cornerRadius { get; init; } = 22f;
    /// <summary>Corner points of the route's centre line, as [x, z] pairs in metres.</summary>
    [Range(-Far, Far), MaxLength(64)] public float[][] path { get; init; } = Array.Empty<float[]>();
    [MaxLength(16)] public Spur[] spurs { get; init; } = Array.Empty<Spur>();
    [MaxLength(32)] public Zone[] failZones { get; init; } = Array.Empty<Zone>();
    [MaxLength(32)] public Spot[] boosters { get; init; } = Array.Empty<Spot>();
    [MaxLength(32)] public Spot[] signals { get; init; } = Array.Empty<Spot>();
    /// <summary>Speed limit in km/h that the computer buses keep; 0 takes the style's (city 50, suburb 60, country 70).</summary>
    [Range(0f, 200f)] public float speedLimit { get; init; }

    /// <summary>The limit the computer buses keep: the record's own, or its style's.</summary>
    public float DriversSpeedLimit() => speedLimit > 0f ? speedLimit : style switch { "country" => 70f, "suburb" => 60f, _ => 50f };

    /// <summary>A dead-end side road, from a corner of the route to its closed end.</summary>
    public sealed record Spur
    {
        [Range(-Far, Far)] public float[] from { get; init; } = Array.Empty<float>();
        [Range(-Far, Far)] public float[] to { get; init; } = Array.Empty<float>();
    }

    /// <summary>A box on the ground: centre, heading in degrees, width across and length along the heading.</summary>
    public sealed record Zone
    {
        [Range(-Far, Far)] public float x { get; init; }
        [Range(-Far, Far)] public float z { get; init; }
        [Range(-720f, 720f)] public float heading { get; init; }
        [Range(0.5f, 200f)] public float width { get; init; } = 20f;
        [Range(0.5f, 200f)] public float length { get; init; } = 8f;
    }

    /// <summary>A point on the ground with a heading in degrees.</summary>
    public sealed record Spot
    {
        [Range(-Far, Far)] public float x { get; init; }
        [Range(-Far, Far)] public float z { get; init; }
        [Range(-720f, 720f)] public float heading { get; init; }
    }

    /// <summary>The route's corner points on the ground plane.</summary>
    public IReadOnlyList<Vector3> Route => path.Select(p => new Vector3(p[0], 0f, p[1])).ToList();

    /// <summary>Loads level <paramref name="number"/> (1-based); a missing or damaged file gives a short straight road.</summary>
    public static LevelRecord Load(int number)
    {
        string source = $"{Folder}/Level_{number.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        var r = Resources.Load<LevelRecord>(source);
        if (r == null)
        {
            Log.Error($"level record '{source}' could not be loaded; using a straight road");
            return Fallback();
        }
        return r.Validated(source);
    }

    /// <summary>A plain straight road of 300 m.</summary>
    public static LevelRecord Fallback() => new() { name = "Straight", path = new[] { new[] { 0f, 0f }, new[] { 0f, 300f } } };

    /// <summary>
    /// Drops what cannot be built (short points, values out of bounds, the route past its longest) and keeps the
    /// rest, naming the file, the field and its line.
    /// </summary>
    public LevelRecord Validated(string source)
    {
        var check = new RecordCheck(source);
        var r = RecordBounds.Apply(this with { }, check);
        static bool Pair(float[]? p) => p != null && p.Length >= 2 && float.IsFinite(p[0]) && float.IsFinite(p[1]);
        var pts = new List<float[]>();
        float length = 0f;
        for (int i = 0; i < r.path.Length; i++)
        {
            var p = r.path[i];
            if (!Pair(p)) { check.Problem($"path[{i}]", "is not an [x, z] pair of numbers; the point is left out"); continue; }
            float leg = pts.Count == 0 ? 0f : Vector2.Distance(new Vector2(pts[^1][0], pts[^1][1]), new Vector2(p[0], p[1]));
            if (length + leg > MaxRouteLength)
            {
                check.Problem($"path[{i}]", $"takes the route past {Mathx.Fmt(MaxRouteLength)} m; the route ends at the point before it");
                break;
            }
            length += leg;
            pts.Add(p);
        }
        if (pts.Count < 2)
        {
            check.Problem("path", "needs at least two [x, z] points; using a straight road", LogLevel.Error);
            check.Report();
            return Fallback();
        }
        var spurList = new List<Spur>();
        for (int i = 0; i < r.spurs.Length; i++)
        {
            var s = r.spurs[i];
            if (s == null || !Pair(s.from) || !Pair(s.to)) { check.Problem($"spurs[{i}]", "needs a 'from' and a 'to' [x, z] point; the side road is left out"); continue; }
            if (Vector2.Distance(new Vector2(s.from[0], s.from[1]), new Vector2(s.to[0], s.to[1])) > MaxSpurLength)
            {
                check.Problem($"spurs[{i}]", $"is longer than {Mathx.Fmt(MaxSpurLength)} m; the side road is left out");
                continue;
            }
            spurList.Add(s);
        }
        if (r.speedLimit > 0f && r.speedLimit < 20f)
        {
            check.Problem(nameof(speedLimit), "must be 0 (the style's) or at least 20 km/h; using the style's");
            r = r with { speedLimit = 0f };
        }
        if (!(r.style is "city" or "suburb" or "country")) check.Problem(nameof(style), $"'{RecordCheck.Quote(r.style)}' is not city, suburb or country; using city");
        var result = r with
        {
            name = string.IsNullOrWhiteSpace(r.name) ? "Level" : r.name,
            style = r.style is "city" or "suburb" or "country" ? r.style : "city",
            path = pts.ToArray(),
            spurs = spurList.ToArray(),
        };
        result = result with { failZones = ZonesClearOfTheRoute(result, check) };
        check.Report();
        return result;
    }

    /// <summary>
    /// The fail zones, each moved back along its heading where it comes nearer the route than a bus in its lane may
    /// reach; a zone that cannot be moved clear is left out (a closed road without its zone ends no run).
    /// </summary>
    static Zone[] ZonesClearOfTheRoute(LevelRecord r, RecordCheck check)
    {
        var route = new LevelRoute(r.Route, r.cornerRadius);
        var kept = new List<Zone>();
        for (int i = 0; i < r.failZones.Length; i++)
        {
            var z = r.failZones[i];
            if (z == null) { check.Problem($"failZones[{i}]", "is empty; left out"); continue; }
            var cleared = FailZoneClearance.Cleared(route, z, r.roadWidth);
            string need = Mathx.Fmt(FailZoneClearance.Required(r.roadWidth));
            if (cleared == null)
            {
                check.Problem($"failZones[{i}]", $"cannot be moved {need} m clear of the route's centre line; left out");
                continue;
            }
            if (cleared != z)
                check.Problem($"failZones[{i}]", $"reaches within {need} m of the route's centre line, into the lanes; moved to ({Mathx.Fmt(cleared.x)}, {Mathx.Fmt(cleared.z)})");
            kept.Add(cleared);
        }
        return kept.ToArray();
    }
}
