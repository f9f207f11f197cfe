using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Physics;
using Busline.Game.Content;
using Busline.Game.Driving;
using Busline.Game.Flow;
using Busline.Game.Tests.Flow;
using Xunit;

namespace Busline.Game.Tests.Driving;

// the traffic among the player's bus: getting past it, keeping off it, and the signals
public sealed partial class AIDriverLevelTests
{
    /// <summary>Where a point lies on a route: distance along it, and metres to the right of its centre line.</summary>
    static (float along, float side) OnRoad(LevelRoute road, Vector3 p)
    {
        int best = 0;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < road.Points.Count; i++)
        {
            float d = Vector2.DistanceSquared(new Vector2(road.Points[i].X, road.Points[i].Z), new Vector2(p.X, p.Z));
            if (d < nearest) { nearest = d; best = i; }
        }
        var dir = road.Direction(best);
        var off = (p - road.Points[best]) with { Y = 0f };
        return (road.Distances[best] + Vector3.Dot(off, dir), Vector3.Dot(off, new Vector3(dir.Z, 0f, -dir.X)));
    }

    /// <summary>Puts the player's bus at rest on the road, <paramref name="side"/> metres right of the centre line.</summary>
    static void Place(Entity player, LevelRoute road, float along, float side, bool facingBack = false)
    {
        var (p, dir) = road.At(along);
        var body = player.GetComponent<Rigidbody>()!;
        body.Position = p + new Vector3(dir.Z, 0f, -dir.X) * side + new Vector3(0f, 0.3f, 0f);
        body.Rotation = Rot.Euler(0f, LevelRoute.Heading(dir) + (facingBack ? 180f : 0f), 0f);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        player.Transform.SetPositionAndRotation(body.Position, body.Rotation);
    }

    public static TheoryData<int, float> LevelsAndPlaces()
    {
        var data = new TheoryData<int, float>();
        for (int n = 1; n <= GameplayScene.LevelCount; n++)
            foreach (float lane in new[] { 0.25f, -0.25f, 0f }) data.Add(n, lane);
        return data;
    }

    const float StoppedAt = 150f;

    [Theory]
    [MemberData(nameof(LevelsAndPlaces))]
    public void Traffic_gets_past_the_players_bus_stopped_in_a_lane_or_on_the_centre_line(int level, float lane)
    {
        using var f = new LevelFixture(level);
        var record = LevelRecord.Load(level);
        var road = new LevelRoute(record.Route, record.cornerRadius);
        GameplayController.GameTimer = 10000f;
        var player = f.Manager._player!;
        Place(player, road, StoppedAt, lane * record.roadWidth);
        var stood = player.Transform.Position;
        var behind = new Dictionary<AICarController, float>();
        var past = new Dictionary<AICarController, float>();
        var gear = new Dictionary<AICarController, int>();
        int reverses = 0;
        Input.SetKey(Key.Space, true);
        try
        {
            for (float t = 0f; t < 150f && past.Count < 5; t += Dt)
            {
                f.Host.Step(Dt);
                f.Game.isAiReached = false;
                foreach (var d in Entity.FindObjectsOfType<AICarController>())
                {
                    float along = OnRoad(road, d.Transform.Position).along;
                    if (!behind.ContainsKey(d) && along > StoppedAt - 50f) behind[d] = t;
                    // its rear beyond the player's front
                    if (!past.ContainsKey(d) && along - 6f > StoppedAt + 6f) past[d] = t;
                    int dir = d.carController!.direction;
                    if (dir == -1 && gear.GetValueOrDefault(d, 1) != -1) reverses++;
                    gear[d] = dir;
                }
            }
        }
        finally { Input.SetKey(Key.Space, false); }
        Report($"pass level {level} lane {lane}: past {past.Count}/{behind.Count} reverses {reverses} health {f.Manager.DamageAmount}" +
               string.Concat(behind.Select(kv => $" {kv.Key.Name}:{(past.TryGetValue(kv.Key, out var p) ? (p - kv.Value).ToString("0") : "never")}")));
        Assert.Equal(100f, f.Manager.DamageAmount);
        Assert.True(Vector3.Distance(stood with { Y = 0f }, player.Transform.Position with { Y = 0f }) < 0.5f);
        Assert.Equal(5, past.Count);
        Assert.All(past, kv => Assert.True(kv.Value - behind[kv.Key] <= 60f, $"level {level}: {kv.Key.Name} took {kv.Value - behind[kv.Key]:0} s to get past"));
        Assert.Equal(0, reverses);
    }

    internal static void Report(string line)
    {
        var path = Environment.GetEnvironmentVariable("TRAFFIC_REPORT");
        if (!string.IsNullOrEmpty(path)) lock (typeof(AIDriverLevelTests)) File.AppendAllText(path, line + "\n");
    }
}
