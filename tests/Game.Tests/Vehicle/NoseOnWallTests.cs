using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Game.Vehicle;
using Xunit;
using static Busline.Game.Tests.Vehicle.VehicleFixture;

namespace Busline.Game.Tests.Vehicle;

/// <summary>
/// The city bus rolls nose first into a long wall on its right at walking pace and comes to rest against it; then the
/// gas is held, and then the wheel turned away from the wall as a player would to get going again.
/// </summary>
public class NoseOnWallTests
{
    public NoseOnWallTests() => Log.Echo = false;

    [Theory]
    [InlineData(5f, 10f)]
    [InlineData(5f, 30f)]
    [InlineData(7.5f, 20f)]
    [InlineData(10f, 10f)]
    [InlineData(10f, 30f)]
    public void AgainstTheWallTheEngineWorksAndTurningAwayDrivesOffAlongIt(float kmh, float angle)
    {
        using var host = new EngineHost();
        var heading = Rot.Euler(0f, angle, 0f);
        var bus = Bus(host, rotation: heading);
        var body = bus.GetComponent<BoxCollider>()!.Size;
        float a = angle * Mathx.Deg2Rad;
        // the wall's face 0.4 m beyond the nose's right corner, running along +z
        float face = body.Z * 0.5f * MathF.Sin(a) + body.X * 0.5f * MathF.Cos(a) + 0.4f;
        var wall = new Entity("Wall");
        wall.Transform.Position = new Vector3(face + 0.5f, 1.5f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 200f);

        bus.rigid!.Velocity = Vector3.Transform(Vec.Forward, heading) * (kmh / 3.6f);
        host.RunSeconds(3f, Dt);
        var corner = bus.Transform.TransformPoint(new Vector3(body.X * 0.5f, 1f, body.Z * 0.5f));
        Assert.True(corner.X > face - 0.2f, $"the nose never reached the wall: its corner at x {corner.X}, the wall at {face}");

        bus.gasInput = 1f;
        host.RunSeconds(3f, Dt);
        // never dead: at a glancing angle the bus drives on along the wall; pinned against it, the engine pulls as an
        // automatic's does against its brakes, the needle well up
        if (bus.speed < 5f) Assert.True(bus.engineRPM > 2f * bus.minEngineRPM, $"{bus.engineRPM} rpm at {bus.speed} km/h with the gas held");
        Assert.False(bus.cutGas);

        var from = bus.Transform.Position;
        bus.steerInput = -1f;
        host.RunSeconds(5f, Dt);
        float moved = Vector3.Distance(from, bus.Transform.Position);
        Assert.True(moved > 10f && bus.speed > 10f, $"turning away moved the bus {moved} m, {bus.speed} km/h");
        Assert.True(bus.Transform.Position.X < face, "the bus went through the wall");
    }
}
