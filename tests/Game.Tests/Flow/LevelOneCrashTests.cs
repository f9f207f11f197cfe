using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Game.Content;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>
/// Level 1 driven into what lines its roads, at 30 to 50 km/h with the gas held on: the roadside walls, the trees and
/// lamps in front of them, the buildings inside the corners and the signal post of the second corner. Whatever the bus
/// hit, reversing with the wheel turned takes it away again: no pocket of the layout holds it.
/// </summary>
public class LevelOneCrashTests
{
    const float Dt = 0.02f;
    static readonly Key[] DrivingKeys = { Key.W, Key.S, Key.A, Key.D };

    /// <summary>
    /// Crash rows: the distance along the route of the lane the bus sets off from, the side it swerves to (+1 right),
    /// the angle it swerves by and its speed.
    /// </summary>
    public static TheoryData<float, int, float, float> Crashes()
    {
        var rows = new TheoryData<float, int, float, float>();
        // the straights, into the walls and the trees standing before them
        foreach (float d in new[] { 70f, 140f, 270f, 330f, 420f, 440f })
            foreach (int side in new[] { 1, -1 })
                foreach (float angle in new[] { 20f, 45f, 70f })
                    rows.Add(d, side, angle, angle < 30f ? 50f : 30f);
        // the corners: turned in early, into the inside of either bend, or not at all, across the outside of the
        // second (the first one's outside is its closed road)
        foreach (float d in new[] { 175f, 190f, 205f }) rows.Add(d, 1, 15f, 40f);
        foreach (float d in new[] { 345f, 365f, 380f })
            foreach (int side in new[] { 1, -1 })
                rows.Add(d, side, 15f, 40f);
        // the second corner's signal post and the wall behind it, nose first, as a bus swung out right meets them
        foreach (float d in new[] { 335f, 345f, 355f })
            foreach (float speed in new[] { 30f, 50f })
                rows.Add(d, 1, 20f, speed);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Crashes))]
    public void A_bus_that_hits_the_roadside_reverses_away_with_the_wheel_turned(float along, int side, float angle, float kmh)
    {
        using var f = new LevelFixture(1);
        var record = LevelRecord.Load(1);
        var route = new LevelRoute(record.Route, record.cornerRadius);
        var bus = f.Manager._player!.GetComponent<VehicleController>()!;
        f.Host.RunSeconds(1f, Dt);
        try
        {
            var (p, dir) = route.At(along);
            var right = new Vector3(dir.Z, 0f, -dir.X);
            var start = p + right * (record.roadWidth * 0.25f) + new Vector3(0f, bus.Transform.Position.Y, 0f);
            var rot = Rot.Euler(0f, LevelRoute.Heading(dir) + side * angle, 0f);
            bus.Transform.SetPositionAndRotation(start, rot);
            bus.rigid!.Position = start;
            bus.rigid.Rotation = rot;
            bus.rigid.Velocity = bus.Transform.Forward * (kmh / 3.6f);
            bus.rigid.AngularVelocity = Vector3.Zero;
            bus.currentGear = kmh > 40f ? 2 : 1;

            // gas held until it has hit something, and for two seconds after
            Set(Key.W);
            float last = bus.speed;
            bool hit = false;
            for (float t = 0f; t < 8f && !hit; t += Dt)
            {
                Step(f);
                hit = last - bus.speed > 2f || bus.speed < 3f;
                last = bus.speed;
            }
            Assert.True(hit, $"the bus from {along} m, {side * angle} degrees met nothing: at {bus.Transform.Position}, {bus.speed:0} km/h, failed {f.Game.IsLevelFail}, finished {f.Game.IsLevelComplete}");
            Assert.False(f.Game.IsLevelFail || f.Game.IsLevelComplete, "the crash ran into a closed road or through the finish");
            for (float t = 0f; t < 2f; t += Dt) Step(f);

            // then back out: reverse straight, then on either lock
            var stopped = bus.Transform.Position;
            float best = 0f;
            foreach (var keys in new[] { new[] { Key.S }, new[] { Key.S, Key.A }, new[] { Key.S, Key.D } })
            {
                Set(keys);
                for (float t = 0f; t < 4f && best < 3f; t += Dt)
                {
                    Step(f);
                    best = MathF.Max(best, Vector3.Distance(stopped, bus.Transform.Position));
                }
                if (best >= 3f) break;
            }
            Assert.True(best >= 3f, $"stuck for good at {stopped} heading {bus.Transform.EulerAngles.Y:0}: reversing moved it {best:0.00} m");
        }
        finally { Set(); }
    }

    static void Step(LevelFixture f)
    {
        // this table is about the layout: knocks never end the run here
        f.Manager.DamageAmount = 100f;
        f.Host.Step(Dt);
    }

    static void Set(params Key[] keys)
    {
        foreach (var k in DrivingKeys) Input.SetKey(k, keys.Contains(k));
    }
}
