using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Game.Driving;
using Busline.Game.Flow;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>
/// Play held under the second chance: the brakes stop the bus while the dashboard follows it, and a granted second
/// chance drives off from the gear a standing bus asks for.
/// </summary>
public sealed class HeldPlayReadoutTests
{
    const float Dt = 1f / 60f;

    [Fact]
    public void Under_the_second_chance_the_dial_follows_the_braking_bus_and_play_resumes_in_first_gear()
    {
        using var f = new LevelFixture(level: 1);
        var bus = f.Manager._player!.GetComponent<VehicleController>()!;
        var dash = Entity.FindObjectOfType<DashboardInputs>()!;
        f.Host.RunSeconds(1.5f, Dt); // the engine starts
        Input.SetKey(Key.W, true);
        for (int i = 0; i < 1200 && bus.speed < 40f; i++) f.Host.Step(Dt);
        Input.SetKey(Key.W, false);
        Assert.True(bus.speed >= 40f, $"the bus reached only {bus.speed:F1} km/h");
        Assert.True(bus.currentGear > 0, "at 40 km/h the bus is past first gear");

        // time runs out: play holds while the second chance is offered
        GameplayController.GameTimer = 0.01f;
        f.Host.Step(Dt);
        Assert.True(ResumePage.Obj!.IsOpen);
        float bodyKmh = 0f;
        for (float t = 0f; t < 1.9f; t += Dt)
        {
            f.Host.Step(Dt);
            bodyKmh = bus.rigid!.Velocity.Length() * 3.6f;
            Assert.True(MathF.Abs(dash.KMH - bodyKmh) < 1f, $"the dial shows {dash.KMH:F1} km/h on a bus doing {bodyKmh:F1}");
            Assert.Equal(bus.GearForSpeed(dash.KMH), dash.Gear);
        }
        Assert.True(bodyKmh < 3f, $"the held bus still rolls at {bodyKmh:F1} km/h");
        Assert.Equal(0, dash.Gear);

        // the second chance is granted: full gas from a standstill
        ResumePage.Obj.VideoResult(true);
        Input.SetKey(Key.W, true);
        float took = 0f;
        try
        {
            for (; took < 5f && bus.rigid!.Velocity.Length() * 3.6f < 5f; took += Dt) f.Host.Step(Dt);
        }
        finally { Input.SetKey(Key.W, false); }
        Assert.True(took <= 1.5f, $"the resumed bus took {took:F2} s to reach 5 km/h");
    }
}
