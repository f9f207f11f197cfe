using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Game.Content;
using Busline.Game.Driving;
using Busline.Game.Flow;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>Level 1 driven with the keys as a newcomer would: follow the lane arrows, slow for the corners as their boards say, reach the gate.</summary>
public class LevelOneDriveTests
{
    const float Dt = 0.02f;

    /// <summary>
    /// Drives level 1 with the keys along the right-hand lane of a line whose corners are rounded with
    /// <paramref name="turnRadius"/> metres: above the road's own 22 m it turns in early and cuts the bend, below it
    /// turns in late and runs wide. It slows to the speed on each corner's board (or <paramref name="over"/> km/h more),
    /// and where it finds itself off its line it brakes and steers back, as a newcomer does.
    /// </summary>
    [Theory]
    [InlineData(22f, 0f)]  // as marked
    [InlineData(36f, 0f)]  // in early: the turn begins 14 m before the arc
    [InlineData(44f, 0f)]  // earlier still, across the inside of the bend
    [InlineData(36f, 20f)] // early and 20 km/h faster than the boards say
    [InlineData(8f, 0f)]   // in late: 14 m past the arc's start, so the bus runs wide and brakes
    [InlineData(4f, 10f)]  // later and faster
    [InlineData(8f, 10f)]
    public void A_newcomer_who_turns_in_early_or_late_still_reaches_the_finish_in_time(float turnRadius, float over)
    {
        // the traffic's speeds come from the game's random source: seeded, every run meets the same traffic
        using var f = new LevelFixture(1, beforeLoad: () => Rng.Seed(1));
        var bus = f.Manager._player!;
        var vc = bus.GetComponent<VehicleController>()!;
        var record = LevelRecord.Load(1);
        var road = new LevelRoute(record.Route, record.cornerRadius);
        var line = new LevelRoute(record.Route, turnRadius).Points;
        float lane = record.roadWidth * 0.25f;
        // the corner boards, each where it stands along the road and the speed it gives
        var boards = Entity.FindAllWithTag(LevelBuilder.CornerSpeedTag)
            .Select(b => (along: Along(road, b.Transform.Position), kmh: float.Parse(b.Name[LevelBuilder.CornerSpeedName.Length..], System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();
        Assert.Equal(record.path.Length - 2, boards.Count);
        int next = 0;
        try
        {
            for (float t = 0f; t < 120f && !f.Game.IsLevelComplete && !f.Game.IsLevelFail; t += Dt)
            {
                var pos = Flat(bus.Transform.Position);
                while (next < line.Count - 1 && Vector3.Distance(pos, Flat(line[next])) > Vector3.Distance(pos, Flat(line[next + 1]))) next++;
                int aimAt = Math.Min(line.Count - 1, next + 5);
                var dir = Vec.SafeNormalize(Flat(line[Math.Min(line.Count - 1, aimAt + 1)] - line[Math.Max(0, aimAt - 1)]));
                var right = new Vector3(dir.Z, 0f, -dir.X);
                var aim = line[aimAt] + right * lane;
                float along = Along(road, pos);
                float wanted = 40f;
                foreach (var (at, kmh) in boards)
                    if (along > at - 25f && along < at + 80f) wanted = MathF.Min(wanted, kmh + over);
                // off its own line (run wide, or cut in too far): brake and steer back
                var here = Flat(line[next]) + right * lane;
                if (Vector3.Distance(pos, here) > 3f) wanted = MathF.Min(wanted, 12f);
                // the traffic it meets: behind a moving bus it keeps its distance, a stopped one it drives round
                foreach (var other in Entity.FindObjectsOfType<VehicleController>())
                {
                    if (other == vc) continue;
                    var rel = Flat(other.Transform.Position - pos);
                    float ahead = Vector3.Dot(rel, bus.Transform.Forward), across = Vector3.Dot(rel, bus.Transform.Right);
                    if (ahead < 0f || ahead > 40f || MathF.Abs(across) > 3.2f) continue;
                    if (other.speed > 3f) wanted = MathF.Min(wanted, other.speed - 5f - MathF.Max(0f, 30f - ahead));
                    else
                    {
                        aim += right * (Vector3.Dot(rel, right) > 0f ? -3.6f : 3.6f);
                        wanted = MathF.Min(wanted, 15f);
                    }
                }
                var to = Flat(aim - pos);
                float error = Mathx.DeltaAngle(bus.Transform.EulerAngles.Y, MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg);
                // as a player does with keys that turn the wheel gradually: hold a key until the wheel is turned
                // about as far as the bend asks, then let it be
                float steer = Mathx.Clamp(error / 25f, -1f, 1f);
                Input.SetKey(Key.D, steer > vc.steerInput + 0.05f);
                Input.SetKey(Key.A, steer < vc.steerInput - 0.05f);
                Input.SetKey(Key.W, vc.speed < wanted);
                Input.SetKey(Key.S, vc.speed > wanted + 4f);
                f.Host.Step(Dt);
            }
        }
        finally
        {
            foreach (var k in new[] { Key.W, Key.A, Key.S, Key.D }) Input.SetKey(k, false);
        }
        Assert.False(f.Game.IsLevelFail, $"the run failed at {bus.Transform.Position}, health {f.Manager.DamageAmount}");
        Assert.True(f.Game.IsLevelComplete, $"not at the finish after the level's time: at {bus.Transform.Position}, point {next} of {line.Count}");
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(40f)]
    [InlineData(50f)]
    public void A_bus_that_misses_the_first_turn_and_brakes_on_the_crossing_road_stops_short_of_the_closed_road(float kmh)
    {
        using var f = new LevelFixture(1);
        var vc = f.Manager._player!.GetComponent<VehicleController>()!;
        f.Host.RunSeconds(1f, Dt);
        var record = LevelRecord.Load(1);
        var corner = record.Route[1];
        // in the right-hand lane short of the corner, going straight on; the brake goes down as the nose crosses
        // the middle of the road it should have turned into
        var start = corner + new Vector3(record.roadWidth * 0.25f, vc.Transform.Position.Y, -30f);
        vc.Transform.SetPositionAndRotation(start, Quaternion.Identity);
        vc.rigid!.Position = start;
        vc.rigid.Rotation = Quaternion.Identity;
        vc.rigid.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
        vc.currentGear = kmh > 40f ? 2 : 1;
        try
        {
            Input.SetKey(Key.W, true);
            for (float t = 0f; t < 5f && vc.Transform.Position.Z + 6f < corner.Z; t += Dt) f.Host.Step(Dt);
            Input.SetKey(Key.W, false);
            Input.SetKey(Key.S, true);
            for (float t = 0f; t < 5f && vc.speed > 0.5f; t += Dt) f.Host.Step(Dt);
        }
        finally { Input.SetKey(Key.W, false); Input.SetKey(Key.S, false); }
        Assert.False(f.Game.IsLevelFail, $"braking from {kmh} km/h ended the run at {vc.Transform.Position}");
        Assert.True(vc.speed < 1f);
    }

    /// <summary>How far along the road its nearest point to <paramref name="p"/> lies.</summary>
    static float Along(LevelRoute road, Vector3 p)
    {
        int best = 0;
        for (int i = 1; i < road.Points.Count; i++)
            if (Vector3.Distance(Flat(road.Points[i]), Flat(p)) < Vector3.Distance(Flat(road.Points[best]), Flat(p))) best = i;
        return road.Distances[best];
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
