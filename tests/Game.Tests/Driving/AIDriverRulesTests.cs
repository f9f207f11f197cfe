using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Game.Driving;
using Busline.Game.Tests.Vehicle;
using Busline.Game.Vehicle;
using Xunit;
using static Busline.Game.Tests.Driving.AIDriverFixture;

namespace Busline.Game.Tests.Driving;

/// <summary>The driver's rules on a wheel-less vehicle floating at a set velocity: rays, pedals by speed, the limit.</summary>
public class AIDriverRulesTests
{
    public AIDriverRulesTests() => Log.Echo = false;

    /// <summary>A bare vehicle heading +z at the origin with a driver on a far route straight ahead (or at an angle).</summary>
    static AICarController Floating(float kmh = 0f, float routeAngle = 0f)
    {
        float a = routeAngle * MathF.PI / 180f;
        var far = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 5000f;
        var route = Route(far, far * 2f);
        var vc = VehicleFixture.Bare(body: rb => rb.UseGravity = false);
        var d = vc.Entity.AddComponent<AICarController>();
        d.waypointsContainer = route;
        vc.rigid!.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
        return d;
    }

    /// <summary>One physics step with the body kept at its velocity (nothing else moves it).</summary>
    static void Step(EngineHost host, AICarController d, float kmh)
    {
        d.rigid!.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
        d.Transform.Position = Vector3.Zero;
        host.Step(Dt);
    }

    public static TheoryData<string, float, bool> Fans => new()
    {
        // a wall straight ahead at 5 m hits both tight rays (they cancel); a post on the wide right ray at 10 m adds -0.25
        { "ahead", -0.25f, false },
        // a wall 1.5 m to the right, seen by the right side ray alone
        { "right 1.5", -0.5f, false },
        // at 1 m it is strong enough for the rays to take over
        { "right 1", -2f / 3f, true },
        { "left 1", 2f / 3f, true },
        { "trigger", 0f, false },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void RayFanSumsTheTermsOfWhatItHits(string layout, float expected, bool ignoresWaypoint)
    {
        using var host = new EngineHost();
        var d = Floating();
        switch (layout)
        {
            case "ahead":
                Box(new Vector3(0f, 0f, 5.1f), new Vector3(2f, 3f, 0.2f));
                // on the +25 degree ray at 10 m
                Box(new Vector3(MathF.Sin(25f * MathF.PI / 180f) * 10f, 0f, MathF.Cos(25f * MathF.PI / 180f) * 10f + 0.1f), new Vector3(0.5f, 3f, 0.2f));
                break;
            case "right 1.5": Box(new Vector3(1.6f, 0f, 0f), new Vector3(0.2f, 3f, 2f)); break;
            case "right 1": Box(new Vector3(1.1f, 0f, 0f), new Vector3(0.2f, 3f, 2f)); break;
            case "left 1": Box(new Vector3(-1.1f, 0f, 0f), new Vector3(0.2f, 3f, 2f)); break;
            case "trigger": Box(new Vector3(0f, 0f, 5f), new Vector3(4f, 3f, 0.2f)).GetComponent<BoxCollider>()!.IsTrigger = true; break;
        }
        Step(host, d, 0f);
        Assert.Equal(expected, d.rayInput, 2);
        Assert.Equal(ignoresWaypoint, d.ignoreWaypointNow);
    }

    [Theory]
    // in a 50 km/h zone: brake 0 up to the zone's speed and full at twice it; gas full at rest and 0 at the zone's speed
    [InlineData(75f, 50f, 0.5f, 0f)]
    [InlineData(25f, 50f, 0f, 0.5f)]
    [InlineData(100f, 50f, 1f, 0f)]
    // a zone speed of 0 is a stop
    [InlineData(20f, 0f, 1f, 0f)]
    public void InABrakeZoneThePedalsFollowTheZoneSpeed(float kmh, float zone, float brake, float gas)
    {
        using var host = new EngineHost();
        var d = Floating(kmh);
        d.inBrakeZone = true;
        d.maximumSpeedInBrakeZone = zone;
        Step(host, d, kmh);
        Assert.Equal(brake, d.brakeInput, 2);
        Assert.Equal(gas, d.gasInput, 2);
        Assert.Equal(brake, CarOf(d).brakeInput, 2);
        Assert.True(float.IsFinite(CarOf(d).gasInput));
    }

    [Fact]
    public void AboveTwentyFiveTheBrakeFollowsTheSteeringIntoATurn()
    {
        using var host = new EngineHost();
        // a route off to the right: path steer 1.5 x sin(19.47 degrees) = 0.5
        var d = Floating(60f, routeAngle: 19.47f);
        // the first step sets the agent's destination; the path steers from the next one
        Step(host, d, 60f);
        Assert.Equal(0f, d.steerInput);
        Step(host, d, 60f);
        Assert.Equal(0.5f, d.steerInput, 2);
        Assert.InRange(d.brakeInput, 0.42f, 0.43f);
        Assert.Equal(0.95f, d.gasInput, 2);

        // below 25 km/h a turn costs no brake
        Step(host, d, 20f);
        Assert.Equal(0f, d.brakeInput);
        // the vehicle's steering eases toward the decision, 0.4 of the gap a step
        var vc = CarOf(d);
        vc.steerInput = 0f;
        Step(host, d, 20f);
        Assert.Equal(0.2f, vc.steerInput, 2);
    }

    [Theory]
    [InlineData(50f, 1f)]
    [InlineData(90f, 1f)]
    [InlineData(95f, 0.5f)]
    [InlineData(100f, 0f)]
    [InlineData(130f, 0f)]
    public void TheSpeedLimitFadesTheGasOverItsLastTenPercent(float kmh, float factor)
    {
        using var host = new EngineHost();
        var d = Floating(kmh);
        d.limitSpeed = true;
        d.maximumSpeed = 100f;
        Step(host, d, kmh);
        Assert.Equal(1f, d.gasInput, 3);
        Assert.Equal(factor, CarOf(d).gasInput, 2);
    }

    [Fact]
    public void WithoutTheLimitSwitchMaximumSpeedHasNoEffectAndAZeroLimitAllowsNoGas()
    {
        using var host = new EngineHost();
        var d = Floating(150f);
        d.maximumSpeed = 100f;
        Step(host, d, 150f);
        Assert.Equal(1f, CarOf(d).gasInput, 3);
        d.limitSpeed = true;
        d.maximumSpeed = 0f;
        Step(host, d, 10f);
        Assert.Equal(0f, CarOf(d).gasInput);
    }

    [Fact]
    public void InReverseTheBrakePedalCarriesTheGasAndTheSteeringIsMirrored()
    {
        using var host = new EngineHost();
        var d = Floating(0f, routeAngle: 19.47f);
        CarOf(d).direction = -1;
        Step(host, d, 0f);
        Step(host, d, 0f);
        Assert.Equal(-0.5f, d.steerInput, 2);
        Assert.Equal(0f, CarOf(d).gasInput);
        Assert.Equal(d.gasInput, CarOf(d).brakeInput);
        Assert.Equal(1f, d.gasInput);
    }

    [Fact]
    public void ChasingSteersForTheTargetAndLeavesTheRouteIndexAlone()
    {
        using var host = new EngineHost();
        // the route lies straight ahead and within the pass radius; the target is off to the left
        var d = Floating();
        d.waypointsContainer = AIDriverFixture.Route(new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 20f));
        d._AIType = AICarController.AIType.ChasePlayer;
        d.targetChase = new Entity("Target").Transform;
        d.targetChase.Position = new Vector3(-30f, 0f, 30f);
        Step(host, d, 0f);
        Step(host, d, 0f);
        Assert.True(d.steerInput < -0.9f, $"steer {d.steerInput}");
        Assert.Equal(0, d.currentWaypoint);
    }
}
