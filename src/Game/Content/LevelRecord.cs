using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Content;

/// <summary>
/// One level's layout as stored under assets/Levels: the route's centre line (the first leg heads +z), the closed
/// side roads with their fail zones, booster strips, signal corners and the scenery style.
/// </summary>
public sealed record LevelRecord
{
    public const string Folder = "Levels";

    public string name { get; init; } = "Level";
    /// <summary>"city", "suburb" or "country": what lines the roads.</summary>
    public string style { get; init; } = "city";
    public int seed { get; init; } = 1;
    public float roadWidth { get; init; } = 14f;
    public float cornerRadius { get; init; } = 22f;
    /// <summary>Corner points of the route's centre line, as [x, z] pairs in metres.</summary>
    public float[][] path { get; init; } = Array.Empty<float[]>();
    public Spur[] spurs { get; init; } = Array.Empty<Spur>();
    public Zone[] failZones { get; init; } = Array.Empty<Zone>();
    public Spot[] boosters { get; init; } = Array.Empty<Spot>();
    public Spot[] signals { get; init; } = Array.Empty<Spot>();
    /// <summary>Speed limit in km/h that the computer buses keep; 0 takes the style's (city 50, suburb 60, country 70).</summary>
    public float speedLimit { get; init; }

    /// <summary>The limit the computer buses keep: the record's own, or its style's.</summary>
    public float DriversSpeedLimit() => speedLimit > 0f ? speedLimit : style switch { "country" => 70f, "suburb" => 60f, _ => 50f };

    /// <summary>A dead-end side road, from a corner of the route to its closed end.</summary>
    public sealed record Spur
    {
        public float[] from { get; init; } = Array.Empty<float>();
        public float[] to { get; init; } = Array.Empty<float>();
    }

    /// <summary>A box on the ground: centre, heading in degrees, width across and length along the heading.</summary>
    public sealed record Zone
    {
        public float x { get; init; }
        public float z { get; init; }
        public float heading { get; init; }
        public float width { get; init; } = 20f;
        public float length { get; init; } = 8f;
    }

    /// <summary>A point on the ground with a heading in degrees.</summary>
    public sealed record Spot
    {
        public float x { get; init; }
        public float z { get; init; }
        public float heading { get; init; }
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

    /// <summary>Drops what cannot be built (short or non-finite points) and keeps the rest, naming the field at fault.</summary>
    public LevelRecord Validated(string source)
    {
        static bool Pair(float[]? p) => p != null && p.Length >= 2 && float.IsFinite(p[0]) && float.IsFinite(p[1]);
        var pts = (path ?? Array.Empty<float[]>()).Where(Pair).ToArray();
        if (pts.Length < 2)
        {
            Log.Error($"'{source}': field 'path' needs at least two [x, z] points; using a straight road");
            return Fallback();
        }
        if (pts.Length != (path?.Length ?? 0)) Log.Warning($"'{source}': field 'path' holds points that are not [x, z] numbers; they were left out");
        float width = float.IsFinite(roadWidth) && roadWidth >= 6f ? roadWidth : 14f;
        if (width != roadWidth) Log.Warning($"'{source}': field 'roadWidth' must be at least 6; using 14");
        float radius = float.IsFinite(cornerRadius) && cornerRadius >= 0f ? cornerRadius : 22f;
        if (radius != cornerRadius) Log.Warning($"'{source}': field 'cornerRadius' must be a number of 0 or more; using 22");
        float limit = speedLimit;
        if (!float.IsFinite(limit) || limit < 0f || (limit > 0f && limit < 20f))
        {
            Log.Warning($"'{source}': field 'speedLimit' must be 0 (the style's) or at least 20 km/h; using the style's");
            limit = 0f;
        }
        static bool Fin(Spot s) => float.IsFinite(s.x) && float.IsFinite(s.z) && float.IsFinite(s.heading);
        static bool FinZone(Zone z) => float.IsFinite(z.x) && float.IsFinite(z.z) && float.IsFinite(z.heading) && z.width > 0f && z.length > 0f;
        T[] Keep<T>(T[]? items, Func<T, bool> ok, string field)
        {
            var all = (items ?? Array.Empty<T>()).Where(i => i != null).ToArray();
            var kept = all.Where(ok).ToArray();
            if (kept.Length != all.Length) Log.Warning($"'{source}': field '{field}' holds entries that are not valid; they were left out");
            return kept;
        }
        return this with
        {
            name = string.IsNullOrWhiteSpace(name) ? "Level" : name,
            style = style is "city" or "suburb" or "country" ? style : "city",
            roadWidth = width,
            cornerRadius = radius,
            speedLimit = limit,
            path = pts,
            spurs = Keep(spurs, s => Pair(s.from) && Pair(s.to), nameof(spurs)),
            failZones = Keep(failZones, FinZone, nameof(failZones)),
            boosters = Keep(boosters, Fin, nameof(boosters)),
            signals = Keep(signals, Fin, nameof(signals)),
        };
    }
}
