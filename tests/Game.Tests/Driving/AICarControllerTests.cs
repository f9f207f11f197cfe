using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Navigation;
using Busline.Game.Driving;
using Xunit;
using static Busline.Game.Tests.Driving.AIDriverFixture;

namespace Busline.Game.Tests.Driving;

public class AICarControllerTests
{
    public AICarControllerTests() => Log.Echo = false;

    [Fact]
    public void CreationMarksTheVehicleComputerDrivenAndMakesTheNavigator()
    {
        using var host = new EngineHost();
        var route = Route(new Vector3(0, 0, 100), new Vector3(0, 0, 200));
        var d = Bus(null);
        Assert.True(CarOf(d).AIController);
        Assert.Same(route, d.waypointsContainer); // found in the scene
        var nav = d.Entity.FindChild(AICarController.NavigatorName);
        Assert.NotNull(nav);
        Assert.Same(nav, d.navigatorObject);
        Assert.Same(nav!.GetComponent<NavMeshAgent>(), d.navigator);
        Assert.Equal((1f, 1f, 1000f, 1f, 50), (d.navigator!.Radius, d.navigator.Speed, d.navigator.AngularSpeed, d.navigator.Height, d.navigator.AvoidancePriority));
    }

    [Fact]
    public void FollowsARouteWithATurnAndStopsWritingAtTheLastWaypoint()
    {
        using var host = new EngineHost();
        var route = Route(new Vector3(0, 0, 60), new Vector3(0, 0, 120), new Vector3(60, 0, 170), new Vector3(140, 0, 175), new Vector3(400, 0, 180));
        var d = Bus(route);
        d.nextWaypointPassRadius = 15;
        var vc = CarOf(d);
        float top = 0f;
        for (int i = 0; i < 60 * 50 && d.currentWaypoint < 4; i++)
        {
            host.Step(Dt);
            top = MathF.Max(top, vc.speed);
        }
        Assert.Equal(4, d.currentWaypoint);
        Assert.True(top > 30f, $"top speed {top}");
        // it came round the bend: heading roughly along +x
        Assert.InRange(vc.Transform.EulerAngles.Y, 45f, 135f);

        // stopped: the inputs it last wrote stay as they are
        vc.gasInput = 0.123f;
        host.RunFrames(20, Dt);
        Assert.Equal(0.123f, vc.gasInput);
    }

    [Fact]
    public void WritesNothingWhileTheGameHoldsDrivers()
    {
        using var host = new EngineHost();
        var d = Bus(Route(new Vector3(0, 0, 100), new Vector3(0, 0, 200)));
        AIDriverGate.IsHeld = () => true;
        host.RunSeconds(3f, Dt);
        Assert.Equal(0f, CarOf(d).gasInput);
        AIDriverGate.IsHeld = () => false;
        host.RunSeconds(1f, Dt);
        Assert.Equal(1f, CarOf(d).gasInput);
    }

    [Fact]
    public void ARouteOfOneWaypointNeverDrives()
    {
        using var host = new EngineHost();
        var d = Bus(Route(new Vector3(0, 0, 100)));
        host.RunSeconds(3f, Dt);
        Assert.Equal(0f, CarOf(d).gasInput);
        Assert.True(d.Enabled);
    }

    [Fact]
    public void ChasingWithoutATargetLogsAndDisablesTheDriver()
    {
        using var host = new EngineHost();
        var d = Bus(Route(new Vector3(0, 0, 100), new Vector3(0, 0, 200)));
        d._AIType = AICarController.AIType.ChasePlayer;
        host.RunSeconds(0.1f, Dt);
        Assert.False(d.Enabled);
        Assert.True(Log.Contains(LogLevel.Error, "Target Chase Couldn't Found!"));
    }
}
