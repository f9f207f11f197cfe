using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Game.Tests.Flow;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Vehicle;

/// <summary>
/// Level 1's second corner taken too fast, driven from the keyboard as a player would: the bus that hits something
/// there must be able to drive away again.
/// </summary>
public class CornerCrashTests
{
    static readonly Key[] DrivingKeys = { Key.W, Key.S, Key.A, Key.D };

    /// <summary>
    /// Level 1 with the city bus on the second straight at 48 km/h, in third gear, held on W; the keys given are held
    /// between the x positions given (swing out right, then turn left), until the bus has struck something and a second
    /// has passed. Returns the fixture and the bus, or a null bus when it hit nothing.
    /// </summary>
    static (LevelFixture level, VehicleController? bus) CrashAtTheSecondCorner(float z, float swingRightFrom, float turnLeftFrom)
    {
        var (level, bus) = OnTheSecondStraight(100f, z);
        float last = 48f, hitAt = -1f;
        for (float t = 0f; t < 12f && (hitAt < 0f || t < hitAt + 1f); t += VehicleFixture.Dt)
        {
            float x = bus.Transform.Position.X;
            Input.SetKey(Key.D, x > swingRightFrom && x < turnLeftFrom);
            Input.SetKey(Key.A, x >= turnLeftFrom);
            level.Host.Step(VehicleFixture.Dt);
            if (hitAt < 0f && last - bus.speed > 3f) hitAt = t;
            last = bus.speed;
        }
        return (level, hitAt < 0f ? null : bus);
    }

    /// <summary>Level 1 with the city bus placed on the second straight at x, z, heading for the corner at 48 km/h in third gear, W held.</summary>
    static (LevelFixture level, VehicleController bus) OnTheSecondStraight(float x, float z)
    {
        var level = new LevelFixture();
        var bus = level.Manager._player!.GetComponent<VehicleController>()!;
        level.Host.RunSeconds(3f, VehicleFixture.Dt);
        var rot = Rot.Euler(0f, 90f, 0f);
        var start = new Vector3(x, bus.Transform.Position.Y, z);
        bus.Transform.SetPositionAndRotation(start, rot);
        bus.rigid!.Position = start;
        bus.rigid.Rotation = rot;
        bus.rigid.Velocity = new Vector3(48f / 3.6f, 0f, 0f);
        bus.currentGear = 2;
        Input.SetKey(Key.W, true);
        return (level, bus);
    }

    /// <summary>Holds the keys given for some seconds; the distance the bus moved.</summary>
    static float Hold(LevelFixture level, VehicleController bus, float seconds, params Key[] keys)
    {
        foreach (var k in DrivingKeys) Input.SetKey(k, keys.Contains(k));
        var from = bus.Transform.Position;
        level.Host.RunSeconds(seconds, VehicleFixture.Dt);
        foreach (var k in DrivingKeys) Input.SetKey(k, false);
        return Vector3.Distance(from, bus.Transform.Position);
    }

    /// <summary>Holds S until the bus stands, then for <paramref name="seconds"/> more; how far it went back from there.</summary>
    static float ReverseFromRest(LevelFixture level, VehicleController bus, float seconds)
    {
        foreach (var k in DrivingKeys) Input.SetKey(k, k == Key.S);
        for (float t = 0f; t < 5f && bus.speed > 0.5f; t += VehicleFixture.Dt) level.Host.Step(VehicleFixture.Dt);
        var from = bus.Transform.Position;
        level.Host.RunSeconds(seconds, VehicleFixture.Dt);
        foreach (var k in DrivingKeys) Input.SetKey(k, false);
        return Vector3.Distance(from, bus.Transform.Position);
    }

    [Theory]
    [InlineData(214.5f, 140f, 150f)] // swung out right and ran into the signal post
    [InlineData(216f, 130f, 150f)]   // swung out early: the post caught the bus's side
    [InlineData(217.5f, 130f, 155f)]
    public void ClippingTheSignalPostLeavesABusThatReversesAway(float z, float swingRightFrom, float turnLeftFrom)
    {
        var (level, bus) = CrashAtTheSecondCorner(z, swingRightFrom, turnLeftFrom);
        using (level)
        {
            Assert.NotNull(bus);
            var post = new Vector3(167f, bus!.Transform.Position.Y, 211.5f);
            Assert.True(Vector3.Distance(bus.Transform.Position, post) < 9f, $"the bus struck something away from the post, at {bus.Transform.Position}");
            Hold(level, bus, 3f, Key.W);
            // the post stands in front: reverse must take the bus away from it within a few seconds of holding S
            // (measured from where S has brought it to rest, as a bus that glanced off the wall may still be rolling)
            float moved = ReverseFromRest(level, bus, 4f);
            Assert.True(moved > 1f, $"reversed only {moved} m");
            Assert.Equal(-1, bus.direction);
        }
    }

    [Theory]
    [InlineData(220f, 0f)]     // straight on past the corner, no steering at all
    [InlineData(216f, 0.4f)]   // a late, half-hearted turn
    public void ABusThatMissesTheSecondCornerMeetsTheRoadsideWallAndBacksAway(float z, float steer)
    {
        // before the roadside walls a bus that missed this corner at 48 km/h could slide into a bus-sized pocket
        // between two buildings beyond it, and no key moved it again
        var (level, bus) = OnTheSecondStraight(140f, z);
        using var _ = level;
        Input.SetKey(Key.A, steer > 0f);
        level.Host.RunSeconds(5f, VehicleFixture.Dt);
        foreach (var k in DrivingKeys) Input.SetKey(k, false);
        // stopped at the wall behind the far pavement, not among the buildings beyond it
        Assert.InRange(bus.Transform.Position.X, 150f, 180f + 7f + Busline.Game.Content.LevelBuilder.RoadsideWallOffset);
        float moved = Hold(level, bus, 5f, Key.S);
        Assert.True(moved > 2f, $"wedged: reversing moved the bus {moved} m from {bus.Transform.Position}");
    }
}
