using Busline.Engine.Core;
using Busline.Game.Vehicle;
using Xunit;
using static Busline.Game.Tests.Vehicle.VehicleFixture;

namespace Busline.Game.Tests.Vehicle;

/// <summary>Pulling away in first gear after the gas has been pumped: the launch clutch must close.</summary>
public class ClutchLaunchTests
{
    public ClutchLaunchTests() => Log.Echo = false;

    public enum HeldBy { Handbrake, Neutral, Nothing }

    /// <summary>
    /// The city bus at a standstill (or a crawl) in first gear, the gas pumped for four seconds (steps on, steps off),
    /// with the clutch held open by the handbrake or the lever in N, or with a touch of brake in the off steps; then
    /// the handbrake let go or the lever put in D, and the gas held: the bus must move off within two seconds.
    /// </summary>
    [Theory]
    [InlineData(HeldBy.Handbrake, 5, 1, 0f)]
    [InlineData(HeldBy.Handbrake, 11, 3, 0f)]
    [InlineData(HeldBy.Neutral, 4, 2, 0f)]
    [InlineData(HeldBy.Neutral, 12, 5, 0f)]
    [InlineData(HeldBy.Nothing, 1, 1, 7f)]
    public void PumpingTheGasThenHoldingItPullsAway(HeldBy heldBy, int onSteps, int offSteps, float crawl)
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        if (crawl > 0f)
        {
            AccelerateTo(host, bus, crawl + 3f);
            bus.gasInput = 0f;
            bus.brakeInput = 0.3f;
            while (bus.speed > crawl) host.Step(Dt);
        }
        if (heldBy == HeldBy.Handbrake) bus.handbrakeInput = 1f;
        if (heldBy == HeldBy.Neutral) bus.NGear = true;

        // revved against the open clutch, then pumped
        bus.gasInput = 1f;
        bus.brakeInput = 0f;
        if (heldBy != HeldBy.Nothing) host.RunSeconds(2f, Dt);
        for (int i = 0; i < 200; i++)
        {
            bool on = i % (onSteps + offSteps) < onSteps;
            bus.gasInput = on ? 1f : 0f;
            bus.brakeInput = on || heldBy != HeldBy.Nothing ? 0f : 0.3f;
            host.Step(Dt);
        }
        Assert.Equal(0, bus.currentGear);
        Assert.Equal(1, bus.direction);
        if (heldBy != HeldBy.Nothing)
            Assert.True(bus.engineRPM > 0.9f * bus.maxEngineRPM, $"the pumped engine sits near its red line ({bus.engineRPM:0} rpm)");

        bus.handbrakeInput = 0f;
        bus.NGear = false;
        bus.gasInput = 1f;
        bus.brakeInput = 0f;
        float t = 0f;
        while (bus.speed < 3f && t < 2f)
        {
            host.Step(Dt);
            t += Dt;
        }
        Assert.True(bus.speed >= 3f,
            $"after {t:0.00} s of held gas: {bus.speed:0.0} km/h, {bus.engineRPM:0} rpm, clutch {bus.clutchInput:0.00}, limiter {bus.cutGas}");
    }
}
