using System.Globalization;
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;
using Busline.Engine.Navigation;
using Busline.Game.Driving;
using Busline.Game.Flow;

namespace Busline.Game.Content;

/// <summary>
/// Builds one level's content from its record: ground, roads with markings, scenery, the finish, booster strips and
/// fail zones as tagged trigger volumes, the start and traffic markers, and the drivers' waypoints.
/// </summary>
public static partial class LevelBuilder
{
    /// <summary>Marker names and tags the gameplay scene's components look for.</summary>
    public const string PlayerMarker = "Player_posi", OpponentMarker = "AI_Posi_1", TrafficMarker = "AI_Traffic",
        EndTrafficMarker = "AI_TRAFFIC_END", WaypointsName = "Waypoints";
    public const string FinishTag = "Finish", BoosterTag = "Booster", FailTag = "FailCube";

    /// <summary>How far before the route's end the finish line sits, so drivers still have waypoints ahead when they cross it.</summary>
    public const float FinishBeforeEnd = 70f;
    /// <summary>Spacing of the drivers' waypoints along the route.</summary>
    public const float WaypointSpacing = 20f;
    /// <summary>Where the buses start, along the route from its first point.</summary>
    public const float StartDistance = 15f;

    /// <summary>A template that builds level <paramref name="number"/> from assets/Levels/Level_N.json.</summary>
    public static Prefab Prefab(int number) =>
        new("Level_" + number.ToString(CultureInfo.InvariantCulture), () => Build(LevelRecord.Load(number), number));

    /// <summary>Builds a level's content under one root entity.</summary>
    public static Entity Build(LevelRecord record, int number)
    {
        var root = new Entity("Level_" + number.ToString(CultureInfo.InvariantCulture));
        var route = new LevelRoute(record.Route, record.cornerRadius);
        var spurs = record.spurs.Select(s => (IReadOnlyList<Vector3>)new[] { new Vector3(s.from[0], 0f, s.from[1]), new Vector3(s.to[0], 0f, s.to[1]) }).ToList();
        float half = record.roadWidth * 0.5f;

        Ground(root, route, record);
        Roads(root, route, spurs, record);
        Scenery(root, route, spurs, record);
        Markers(root, route, half);
        Waypoints(root, route, record.DriversSpeedLimit(), half);
        Navigation(route, spurs, half);
        Finish(root, route, half);
        foreach (var b in record.boosters) Booster(root, b, record.roadWidth);
        foreach (var f in record.failZones) FailZone(root, f);
        foreach (var s in record.signals) Signal(root, s, half, record.cornerRadius, route.Arcs);
        RouteSigns(root, record, half);
        return root;
    }

    static void Markers(Entity root, LevelRoute route, float half)
    {
        var (start, dir) = route.At(StartDistance);
        var right = new Vector3(dir.Z, 0f, -dir.X);
        float lane = half * 0.5f;
        Marker(root, PlayerMarker, start + right * lane, dir, new Color(0.2f, 0.8f, 0.3f));
        Marker(root, OpponentMarker, start - right * lane, dir, null);
        var (ahead, aheadDir) = route.At(StartDistance + 30f);
        Marker(root, TrafficMarker, ahead - new Vector3(aheadDir.Z, 0f, -aheadDir.X) * lane, aheadDir, null);
        var (end, endDir) = route.At(route.Length - 10f);
        Marker(root, EndTrafficMarker, end - new Vector3(endDir.Z, 0f, -endDir.X) * lane, -endDir, null);
    }

    static void Marker(Entity root, string name, Vector3 position, Vector3 dir, Color? pad)
    {
        var e = new Entity(name, root.Transform);
        e.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.05f, 0f), Rot.Euler(0f, LevelRoute.Heading(dir), 0f));
        if (pad is not { } c) return;
        // a start box painted on the road; the level manager switches it off once a bus stands there
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(3.2f, 0.02f, 13f);
        r.Material = new Material(c.WithAlpha(0.5f), "Start box") { Blend = BlendMode.Transparent };
    }

    static void Waypoints(Entity root, LevelRoute route, float speedLimit, float half)
    {
        var holder = new Entity(WaypointsName, root.Transform);
        var container = holder.AddComponent<AIWaypointContainer>();
        container.speedLimit = speedLimit;
        // the waypoints run down the middle of the road; the drivers keep the right-hand lane's centre
        container.laneOffset = half * 0.5f;
        int i = 0;
        for (float d = StartDistance + WaypointSpacing; ; d += WaypointSpacing)
        {
            bool last = d >= route.Length;
            var (p, _) = route.At(MathF.Min(d, route.Length));
            var w = new Entity("Waypoint_" + (i++).ToString(CultureInfo.InvariantCulture), holder.Transform);
            w.Transform.Position = p;
            container.waypoints.Add(w.Transform);
            if (last) break;
        }
    }

    /// <summary>The drivers' walkable surface: the route's and the side roads' asphalt.</summary>
    static void Navigation(LevelRoute route, List<IReadOnlyList<Vector3>> spurs, float half)
    {
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var p in route.Points.Concat(spurs.SelectMany(s => s)))
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        var surface = NavSurface.Covering(min - new Vector2(half + 4f), max + new Vector2(half + 4f), 2f);
        var pts = route.Points;
        for (int i = 0; i + 1 < pts.Count; i++) surface.MarkSegment(pts[i], pts[i + 1], half);
        foreach (var s in spurs) surface.MarkSegment(s[0], s[1], half);
        NavSurface.Active = surface;
    }

    static void Finish(Entity root, LevelRoute route, float half)
    {
        var (p, dir) = route.At(MathF.Max(route.Length * 0.5f, route.Length - FinishBeforeEnd));
        var e = new Entity("Finish", root.Transform) { Tag = FinishTag };
        e.Transform.SetPositionAndRotation(p, Rot.Euler(0f, LevelRoute.Heading(dir), 0f));
        var box = e.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(half * 2f + 6f, 6f, 4f);
        box.Center = new Vector3(0f, 3f, 0f);
        e.AddComponent<RaceTrigger>();
        FinishGate(e, half);
    }

    static void Booster(Entity root, LevelRecord.Spot s, float width)
    {
        var e = new Entity("Booster", root.Transform) { Tag = BoosterTag };
        e.Transform.SetPositionAndRotation(new Vector3(s.x, 0f, s.z), Rot.Euler(0f, s.heading, 0f));
        var box = e.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, 3f, 12f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        e.AddComponent<RaceTrigger>();
        BoosterStrip(e, width);
    }

    static void FailZone(Entity root, LevelRecord.Zone z)
    {
        var e = new Entity("FailCube", root.Transform) { Tag = FailTag };
        e.Transform.SetPositionAndRotation(new Vector3(z.x, 0f, z.z), Rot.Euler(0f, z.heading, 0f));
        var box = e.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(z.width, 5f, z.length);
        box.Center = new Vector3(0f, 2.5f, 0f);
        e.AddComponent<RaceTrigger>();
        Barrier(e, z.width, z.length);
    }
}
