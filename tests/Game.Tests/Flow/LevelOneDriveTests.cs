using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Physics;
using Busline.Game.Content;
using Busline.Game.Driving;
using Busline.Game.Flow;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>Level 1 driven with the keys as a newcomer would: follow the lane arrows, slow for the corners, reach the gate.</summary>
public class LevelOneDriveTests
{
    const float Dt = 0.02f;

    [Fact]
    public void Following_the_marked_route_with_the_keys_reaches_the_finish_in_time()
    {
        using var f = new LevelFixture(1);
        var bus = f.Manager._player!;
        var vc = bus.GetComponent<VehicleController>()!;
        var route = Entity.Find(LevelBuilder.WaypointsName)!.GetComponent<AIWaypointContainer>()!.waypoints.Select(w => w.Position).ToList();
        int next = 0;
        try
        {
            for (float t = 0f; t < 120f && !f.Game.IsLevelComplete && !f.Game.IsLevelFail; t += Dt)
            {
                var pos = bus.Transform.Position;
                while (next < route.Count - 1 && Vector3.Distance(Flat(pos), Flat(route[next])) < 12f) next++;
                var aim = route[next];
                var lane = Vec.SafeNormalize(Flat(route[next] - route[Math.Max(0, next - 1)]));
                var right = new Vector3(lane.Z, 0f, -lane.X);
                float wanted = 40f;
                // the traffic it meets: behind a moving bus it keeps its distance, a stopped one it drives round
                foreach (var other in Entity.FindObjectsOfType<VehicleController>())
                {
                    if (other == vc) continue;
                    var rel = Flat(other.Transform.Position - pos);
                    float along = Vector3.Dot(rel, bus.Transform.Forward), across = Vector3.Dot(rel, bus.Transform.Right);
                    if (along < 0f || along > 40f || MathF.Abs(across) > 3.2f) continue;
                    if (other.speed > 3f) wanted = MathF.Min(wanted, other.speed - 5f - MathF.Max(0f, 30f - along));
                    else
                    {
                        aim += right * (Vector3.Dot(rel, right) > 0f ? -3.6f : 3.6f);
                        wanted = MathF.Min(wanted, 15f);
                    }
                }
                var to = Flat(aim - pos);
                float error = Mathx.DeltaAngle(bus.Transform.EulerAngles.Y, MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg);
                float bend = MathF.Abs(error);
                wanted = MathF.Min(wanted, bend > 20f ? 18f : bend > 8f ? 28f : 40f);
                // as a player does with keys that turn the wheel gradually: hold a key until the wheel is turned
                // about as far as the bend asks, then let it be
                float steer = Mathx.Clamp(error / 25f, -1f, 1f);
                Input.SetKey(Key.D, steer > vc.steerInput + 0.05f);
                Input.SetKey(Key.A, steer < vc.steerInput - 0.05f);
                Input.SetKey(Key.W, vc.speed < wanted);
                Input.SetKey(Key.S, vc.speed > wanted + 8f);
                f.Host.Step(Dt);
            }
        }
        finally
        {
            foreach (var k in new[] { Key.W, Key.A, Key.S, Key.D }) Input.SetKey(k, false);
        }
        Assert.False(f.Game.IsLevelFail, $"the run failed at {bus.Transform.Position}");
        Assert.True(f.Game.IsLevelComplete, $"not at the finish after the level's time: at {bus.Transform.Position}, waypoint {next} of {route.Count}");
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
