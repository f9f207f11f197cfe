/*
 * Drives computer-controlled buses through simulated scenes and checks what the driver does:
 * following a route, parking, holding, backing off a wall, slowing in zones and bends, and being
 * copied. A test first makes its own EngineHost, then builds a Route and a Bus with the fixture
 * helpers, changes settings on the driver, and only then steps time and reads the driver's and
 * vehicle's state. Dt is 0.02 s, so loop bounds such as 60 * 50 mean 60 simulated seconds. An
 * unturned bus starts near the origin facing +z, which is why most routes and obstacles lie along
 * z.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Navigation;
using Busline.Engine.Physics;
using Busline.Game.Driving;
using Xunit;
using static Busline.Game.Tests.Driving.AIDriverFixture;

namespace Busline.Game.Tests.Driving;

public class AICarControllerTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one. Log.Contains must
    /// still find messages with echo off, as the chase test relies on it.
    /// </summary>
    public AICarControllerTests() => Log.Echo = false;

    [Fact]
    public void CreationMarksTheVehicleComputerDrivenAndMakesTheNavigator()
    {
        using var host = new EngineHost();
        var route = Route(new Vector3(0, 0, 100), new Vector3(0, 0, 200));
        // With null the fixture leaves waypointsContainer unset, so the driver has to find the
        // route itself; the route must therefore exist before the bus does.
        var d = Bus(null);
        Assert.True(CarOf(d).AIController);
        Assert.Same(route, d.waypointsContainer); // found in the scene
        var nav = d.Entity.FindChild(AICarController.NavigatorName);
        Assert.NotNull(nav);
        Assert.Same(nav, d.navigatorObject);
        Assert.Same(nav!.GetComponent<NavMeshAgent>(), d.navigator);
        Assert.Equal((1f, 1f, 1000f, 1f, 50), (d.navigator!.Radius, d.navigator.Speed, d.navigator.AngularSpeed, d.navigator.Height, d.navigator.AvoidancePriority));
        // only the bus carries its navigator: it rides at the front axle, square to the bus
        host.RunSeconds(4f, Dt);
        // The front left wheel stands in for the axle: its height and distance forward are used,
        // while its sideways offset is replaced by 0 because the navigator rides on the bus's
        // centre line.
        var axle = d.Transform.InverseTransformPoint(CarOf(d).FrontLeftWheelCollider!.Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(0f, axle.Y, axle.Z), nav.Transform.LocalPosition) < 0.005f);
        // For unit quaternions the dot is the cosine of half the angle between them, so 0.9999
        // allows about 1.6 degrees of turn.
        Assert.True(Quaternion.Dot(Quaternion.Identity, nav.Transform.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void FollowsARouteWithATurnAndParksOnTheHandbrakeAtTheLastWaypoint()
    {
        using var host = new EngineHost();
        var route = Route(new Vector3(0, 0, 60), new Vector3(0, 0, 120), new Vector3(60, 0, 170), new Vector3(140, 0, 175), new Vector3(260, 0, 180));
        var d = Bus(route);
        d.nextWaypointPassRadius = 15;
        var vc = CarOf(d);
        float top = 0f;
        // Waypoint index 4 is the last of the five, so the loop ends as soon as the bus is making
        // for it, or after 60 s if it never gets that far.
        for (int i = 0; i < 60 * 50 && d.currentWaypoint < 4; i++)
        {
            host.Step(Dt);
            top = MathF.Max(top, vc.speed);
        }
        Assert.Equal(4, d.currentWaypoint);
        Assert.True(top > 30f, $"top speed {top}");
        // it came round the bend: heading roughly along +x
        Assert.InRange(vc.Transform.EulerAngles.Y, 45f, 135f);

        // the route driven, it rolls on to the last waypoint, stops short of it and stays there on the handbrake
        host.RunSeconds(25f, Dt);
        Assert.True(d.Parked);
        Assert.Equal((0f, 1f), (vc.gasInput, vc.handbrakeInput));
        var at = vc.Transform.Position;
        // Adding 6 m moves from the bus's position to its front, as it now heads along +x. With
        // the last waypoint at x = 260, the front may rest up to 20 m short of it or 2 m beyond.
        Assert.InRange(at.X + 6f, 240f, 262f);
        host.RunSeconds(10f, Dt);
        Assert.True(Vector3.Distance(at, vc.Transform.Position) < 0.3f);
    }

    [Fact]
    public void HeldByTheGameItBrakesToAStopHoldsThereAndDrivesOnFromWhereItStands()
    {
        using var host = new EngineHost();
        var d = Bus(Route(new Vector3(0, 0, 100), new Vector3(0, 0, 200), new Vector3(0, 0, 400)));
        var vc = CarOf(d);
        host.RunSeconds(12f, Dt);
        Assert.True(vc.speed > 25f, $"speed {vc.speed}");
        bool held = true;
        // The delegate captures the local variable, not its value, so setting held to false
        // further down releases the bus without touching the gate again.
        AIDriverGate.IsHeld = () => held;
        host.RunSeconds(6f, Dt);
        Assert.True(vc.speed < 1f, $"still at {vc.speed}");
        Assert.Equal((0f, 1f, 1), (vc.gasInput, vc.handbrakeInput, vc.direction));
        var at = vc.Transform.Position;
        host.RunSeconds(20f, Dt);
        Assert.True(Vector3.Distance(at, vc.Transform.Position) < 0.3f);
        // Standing still for 20 s on the game's orders must not count as being stuck; a running
        // timer here would send the bus into the back-up that the wall test checks.
        Assert.Equal(0f, d.resetTime);
        held = false;
        host.RunSeconds(3f, Dt);
        Assert.Equal(0f, vc.handbrakeInput);
        Assert.True(vc.Transform.Position.Z > at.Z + 3f, "did not drive on");
    }

    [Fact]
    public void ARouteOfOneWaypointNeverDrives()
    {
        using var host = new EngineHost();
        var d = Bus(Route(new Vector3(0, 0, 100)));
        host.RunSeconds(3f, Dt);
        // A route too short to drive gives no gas but leaves the driver enabled, unlike a chase
        // without a target, which switches it off.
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

    [Fact]
    public void HeldByAWallItBacksUpForTwoSecondsThenDrivesOnWithTheTimerCleared()
    {
        using var host = new EngineHost();
        var d = Bus(Route(new Vector3(0, 0, 100), new Vector3(0, 0, 200)));
        // The wall's near face is at z = 8.5 and the bus's front starts at about z = 6, so it has
        // some 2.5 m to run before it is blocked. The wall spans x from -4 to 4, wider than the
        // bus's path.
        Box(new Vector3(0f, 1.5f, 9f), new Vector3(8f, 3f, 1f));
        var vc = CarOf(d);
        float t = 0f, reversedAt = -1f, forwardAgainAt = -1f, nearest = float.PositiveInfinity;
        while (t < 30f && forwardAgainAt < 0f)
        {
            host.Step(Dt);
            t += Dt;
            if (reversedAt < 0f && vc.direction == -1) reversedAt = t;
            // Tracks the lowest z reached since reversing began. The final check wants it below 0,
            // meaning the bus backed up past the place it started from, not merely off the wall.
            if (reversedAt >= 0f) nearest = MathF.Min(nearest, vc.Transform.Position.Z);
            if (reversedAt >= 0f && forwardAgainAt < 0f && vc.direction == 1) forwardAgainAt = t;
        }
        Assert.True(reversedAt > 0f, "never backed up");
        Assert.True(forwardAgainAt > 0f, "never drove forward again");
        // The tolerance of 0.1 s is five steps either side of the two seconds.
        Assert.InRange(forwardAgainAt - reversedAt, 1.9f, 2.1f);
        Assert.Equal(0f, d.resetTime, 1);
        Assert.True(nearest < 0f, $"backed up only to z {nearest}");
    }

    [Fact]
    public void ABrakeZoneCapsTheSpeedWhileInsideAndLeavingItEndsTheZone()
    {
        using var host = new EngineHost();
        var d = Bus(Route(new Vector3(0, 0, 400), new Vector3(0, 0, 800)));
        // The zone is 100 m long about z = 150, so it covers z = 100 to 200. Driving on to z = 215
        // puts the rear, 6 m behind the bus's position, clear of its far end.
        var zone = Box(new Vector3(0f, 1f, 150f), new Vector3(12f, 2f, 100f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.AddComponent<AIBrakeZone>().targetSpeed = 20f;
        var vc = CarOf(d);
        float enteredAt = -1f, t = 0f, topInside = 0f;
        while (vc.Transform.Position.Z < 215f && t < 60f)
        {
            host.Step(Dt);
            t += Dt;
            if (d.inBrakeZone && enteredAt < 0f) enteredAt = t;
            // The first 6 s inside are left out because the bus enters faster than the zone allows
            // and needs time to brake.
            if (d.inBrakeZone && t > enteredAt + 6f) topInside = MathF.Max(topInside, vc.speed);
        }
        Assert.True(enteredAt > 0f, "never entered the zone");
        // The lower bound matters too: topInside stays 0 if the bus leaves the zone within those 6
        // s, and that must fail.
        Assert.InRange(topInside, 10f, 24f);
        Assert.False(d.inBrakeZone);
        Assert.Equal(0f, d.maximumSpeedInBrakeZone);
    }

    [Fact]
    public void TheOpponentsLimitAlternatesAboveAndBelowAndTrafficDrawsNewLimitsLater()
    {
        using var host = new EngineHost();
        var route = Route(new Vector3(0, 0, 100), new Vector3(0, 0, 200));
        var opponent = Bus(route);
        opponent.maximumSpeed = 200f;
        opponent.Entity.AddComponent<AISpeedVariator>().IsMultiplayerAi = true;
        var limits = new List<float>();
        for (int i = 0; i < 9 * 50; i++)
        {
            host.Step(Dt);
            // Records a limit only when it differs from the one before, so the list holds the
            // sequence of changes and not one entry per step.
            if (limits.Count == 0 || limits[^1] != opponent.maximumSpeed) limits.Add(opponent.maximumSpeed);
        }
        // The return to exactly 220 after 190 shows that both limits are set from the starting
        // 200; steps built on the current limit would drift.
        Assert.Equal(new[] { 200f, 220f, 190f, 220f }, limits);

        var traffic = Bus(route, new Vector3(20f, 0.05f, 0f));
        traffic.maximumSpeed = 80f;
        traffic.Entity.AddComponent<AISpeedVariator>();
        host.RunSeconds(29f, 0.1f);
        Assert.Equal(80f, traffic.maximumSpeed);
        var drawn = new HashSet<float>();
        // Samples the limit every 5 s for 100 s. The set keeps distinct values, so the last check
        // asks for at least four different limits.
        for (int i = 0; i < 20; i++) { host.RunSeconds(5f, 0.1f); drawn.Add(traffic.maximumSpeed); }
        Assert.All(drawn, v => Assert.True(v >= 50f && v <= 149f && v == MathF.Floor(v), $"limit {v}"));
        Assert.True(drawn.Count > 3);
    }

    [Fact]
    public void TheRouteNamesAndHidesItsDrawnWaypointsAtStart()
    {
        using var host = new EngineHost();
        var route = Route(new Vector3(0, 0, 10), new Vector3(0, 0, 20), new Vector3(0, 0, 30));
        foreach (var i in new[] { 0, 2 }) route.waypoints[i]!.Entity.AddComponent<Busline.Engine.Rendering.MeshRenderer>();
        // The list is now W0, null, W1, W2. Names follow the place in the list, gap included, so
        // W2 becomes Point_3; W1 has no renderer and keeps its name, and the null entry must be
        // passed over.
        route.waypoints.Insert(1, null);
        host.Step(Dt);
        Assert.Equal("Point_0", route.waypoints[0]!.Entity.Name);
        Assert.Equal("W1", route.waypoints[2]!.Entity.Name);
        Assert.Equal("Point_3", route.waypoints[3]!.Entity.Name);
        Assert.False(route.waypoints[3]!.Entity.GetComponent<Busline.Engine.Rendering.MeshRenderer>()!.Enabled);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void SlowsForATightBendToWhatItsTyresHoldAndStaysOnItsLine(float gripScale)
    {
        using var host = new EngineHost();
        // 300 m straight, a right-angle bend of radius 22 m, then straight on along +x; a waypoint every 10 m
        const float R = 22f, Straight = 300f;
        var points = new List<Vector3>();
        for (float z = 10f; z <= Straight; z += 10f) points.Add(new Vector3(0f, 0f, z));
        // Places points at 30, 60 and 90 degrees round a centre at (22, 300) in x and z: the first
        // is near (2.9, 311), the last is (22, 322), where the straight along +x takes over.
        for (int i = 1; i <= 3; i++)
        {
            float a = i * MathF.PI / 6f;
            points.Add(new Vector3(R - R * MathF.Cos(a), 0f, Straight + R * MathF.Sin(a)));
        }
        for (float x = R + 10f; x <= 150f; x += 10f) points.Add(new Vector3(x, 0f, Straight + R));
        // a road 14 m wide along it, for the navigator
        var road = NavSurface.Covering(new Vector2(-20f, -20f), new Vector2(160f, Straight + R + 20f), 2f);
        var from = new Vector3(0f, 0f, -10f);
        foreach (var p in points) { road.MarkSegment(from, p, 7f); from = p; }
        NavSurface.Active = road;
        var d = Bus(Route(points.ToArray()));
        var vc = CarOf(d);
        // Scales the tyres before the first step; the LateralGrip check below proves that the
        // driver picks the change up.
        foreach (var w in vc.allWheelColliders) w.orgSidewaysStiffness *= gripScale;
        float inBend = 0f, onApproach = 0f, wide = 0f;
        for (int i = 0; i < 60 * 50 && d.currentWaypoint < points.Count - 3; i++)
        {
            host.Step(Dt);
            var p = vc.Transform.Position;
            // how far off the route's line: the straight before, the arc, the straight after
            float off = p.Z < Straight ? MathF.Abs(p.X) : p.X > R ? MathF.Abs(p.Z - Straight - R)
                : MathF.Abs(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(R, Straight)) - R);
            wide = MathF.Max(wide, off);
            // the middle of the bend, where the bus is all the way round into it
            float round = MathF.Atan2(p.Z - Straight, R - p.X) * Mathx.Rad2Deg;
            // The angle runs from 0 at the start of the arc to 90 at its end, so only the middle
            // 50 degrees count. Approach speed is taken only before z = 240, leaving out the last
            // 60 m, where the bus may already be braking.
            if (p.Z > Straight && p.X < R && round > 20f && round < 70f) inBend = MathF.Max(inBend, vc.speed);
            else if (p.Z < Straight - 60f) onApproach = MathF.Max(onApproach, vc.speed);
        }
        Assert.Equal(points.Count - 3, d.currentWaypoint);
        // the bend's speed: the planned share of the tyres' sideways grip on its radius (a shade over while the gas fades)
        float hold = MathF.Sqrt(d.cornerGripShare * d.LateralGrip * R) * 3.6f;
        // Full grip is about 5.9 m/s² here, and speed goes with its square root: on 22 m that is
        // at most about 41 km/h, or 29 km/h at half grip, before cornerGripShare lowers it.
        Assert.InRange(d.LateralGrip, 0.9f * 0.6f * 9.81f * gripScale, 1.1f * 0.6f * 9.81f * gripScale);
        Assert.True(inBend < hold * 1.1f, $"{inBend:0} km/h in the bend, its tyres hold {hold:0}");
        // Guards against passing by crawling the whole way: the bus must be clearly faster on the
        // straight than in the bend.
        Assert.True(onApproach > inBend + 10f, $"{onApproach:0} km/h on the straight, {inBend:0} in the bend");
        // a 14 m road: the body keeps clear of its edges
        Assert.True(wide < 5f, $"{wide:0.0} m off the line");
    }

    [Fact]
    public void ACopiedBusDrivesWithItsOwnSingleNavigator()
    {
        using var host = new EngineHost();
        var route = Route(new Vector3(0, 0, 100), new Vector3(0, 0, 200), new Vector3(0, 0, 300));
        var d = Bus(route);
        host.Step(Dt);
        // The original already has its navigator child when it is copied, so the copy must end up
        // with one navigator of its own, neither a second beside a cloned one nor a reference to
        // the original's.
        var copy = Entity.Instantiate(d.Entity, new Vector3(10f, 0.05f, 0f), Quaternion.Identity).GetComponent<AICarController>()!;
        host.RunSeconds(6f, Dt);
        var navigators = copy.Entity.Children.Where(c => c.Name == AICarController.NavigatorName).ToList();
        Assert.Single(navigators);
        Assert.Same(navigators[0], copy.navigatorObject);
        Assert.NotSame(d.navigator, copy.navigator);
        Assert.Same(copy.Entity.GetComponent<Busline.Game.Vehicle.VehicleController>(), copy.carController);
        Assert.True(copy.carController!.speed > 10f, $"copy speed {copy.carController.speed}");
    }
}
