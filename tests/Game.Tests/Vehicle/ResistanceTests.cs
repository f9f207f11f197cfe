using System.Numerics;
using Busline.Engine.Core;
using Xunit;
using static Busline.Game.Tests.Vehicle.VehicleFixture;

namespace Busline.Game.Tests.Vehicle;

/// <summary>What holds a bus back with no pedal: the air on its front and the engine in gear.</summary>
public class ResistanceTests
{
    public ResistanceTests() => Log.Echo = false;

    [Fact]
    public void AirDragIsHalfTheAirDensityTimesTheFrontTimesTheSpeedSquaredAgainstTheMotion()
    {
        using var host = new EngineHost();
        var v = Bare(c => { c.frontalArea = 7f; c.dragCoefficient = 0.8f; }, rb => rb.UseGravity = false);
        v.rigid!.Velocity = new Vector3(3f, 0f, 4f); // 5 m/s
        var drag = v.AirDrag();
        Assert.Equal(0.5f * 1.2f * 0.8f * 7f * 25f, drag.Length(), 2);
        Assert.Equal(-1f, Vector3.Dot(Vector3.Normalize(drag), new Vector3(0.6f, 0f, 0.8f)), 3);
        v.rigid.Velocity = Vector3.Zero;
        Assert.Equal(Vector3.Zero, v.AirDrag());
        v.dragCoefficient = float.NaN;
        v.rigid.Velocity = new Vector3(0f, 0f, 10f);
        Assert.Equal(Vector3.Zero, v.AirDrag());

        // in flight the drag alone slows the body: 336 N on 1500 kg at 10 m/s
        v.dragCoefficient = 0.8f;
        host.Step(Dt);
        Assert.InRange(v.rigid.Velocity.Z, 10f - 0.5f * 1.2f * 5.6f * 100f / 1500f * Dt * 1.5f, 10f - 0.5f * 1.2f * 5.6f * 100f / 1500f * Dt * 0.5f);
    }

    [Fact]
    public void EngineBrakesAWheelOnlyWithTheThrottleClosedInGear()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        AccelerateTo(host, bus, 45f);
        bus.gasInput = 0f;
        host.RunSeconds(1f, Dt);
        Assert.False(bus.changingGear);
        bus.clutchInput = 0f;
        float t = bus.engineTorque;
        float rolling = bus.EngineBrakingTorque(t, 40f);
        Assert.True(rolling < 0f, "against the rolling");
        Assert.Equal(-rolling, bus.EngineBrakingTorque(t, -40f), 3);
        Assert.Equal(t * bus.engineBraking * bus.engineRPM / bus.maxEngineRPM, -rolling, 1);
        Assert.Equal(0f, bus.EngineBrakingTorque(t, 0f));                 // standing: nothing to brake

        bus.clutchInput = 1f;
        Assert.Equal(0f, bus.EngineBrakingTorque(t, 40f));               // clutch open
        bus.clutchInput = 0f;
        bus.gasInput = 0.5f;
        Assert.Equal(0f, bus.EngineBrakingTorque(t, 40f));               // throttle open
        bus.gasInput = 0f;
        bus.changingGear = true;
        Assert.Equal(0f, bus.EngineBrakingTorque(t, 40f));               // a shift cuts the drive, not the driver's throttle
        bus.changingGear = false;
        bus.NGear = true;
        Assert.Equal(0f, bus.EngineBrakingTorque(t, 40f));               // neutral
    }
}
