/*
 * Checks the chain from vehicle state to a moving figure: DriverAnimation turns speed, knocks,
 * gear changes and steering into parameters, and DriverAnimator turns those parameters into joint
 * poses. The rule tests take a bare vehicle from Rig and call Step by hand, so they control the
 * exact time that passes. The pose tests advance the host instead, with a whole bus or with a lone
 * figure whose parameters are set directly. The last test covers WalkCycle, which swings a walking
 * figure's limbs according to how fast it moves.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Game.Content;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Vehicle;

/// <summary>The driver's animation rules, the pose they drive on the seated figure, and the walker's stride.</summary>
public sealed class DriverAnimationTests
{
    const float Dt = VehicleFixture.Dt;

    public DriverAnimationTests() { Log.Echo = false; Log.Clear(); }

    /// <summary>A driver rig on a bare vehicle: its body, the controller and the animator they feed.</summary>
    static (DriverAnimation anim, Rigidbody body, VehicleController vc, DriverAnimator figure) Rig()
    {
        // Gravity is off so that the body's velocity is just what a test assigns.
        var vc = VehicleFixture.Bare(body: b => b.UseGravity = false);
        var anim = vc.Entity.AddComponent<DriverAnimation>();
        var figure = DriverFigure.Build(vc.Transform, "Driver", new Vector3(0f, 1f, 0f), seated: true, DriverFigure.Driver).AddComponent<DriverAnimator>();
        // The three references are wired by hand, so the rules read this vehicle and body and
        // write to this figure.
        anim.carController = vc;
        anim.carRigid = vc.GetComponent<Rigidbody>();
        anim.animator = figure;
        return (anim, anim.carRigid!, vc, figure);
    }

    /// <summary>
    /// The two limits differ so the pose does not flicker around one speed. Between them the
    /// earlier state stays: -1.5 m/s gives false after false and true after true. Both limits are
    /// inclusive on the reversing side, as -2 switches it on and -1 still holds it.
    /// </summary>
    [Theory]
    // forward speed (m/s), reversing before, reversing after
    [InlineData(0f, false, false)]
    [InlineData(-1.5f, false, false)]
    [InlineData(-1.99f, false, false)]
    [InlineData(-2f, false, true)]
    [InlineData(-5f, false, true)]
    [InlineData(-1.5f, true, true)]
    [InlineData(-1f, true, true)]
    [InlineData(-0.99f, true, false)]
    [InlineData(3f, true, false)]
    public void Reversing_switches_on_at_minus_2_and_off_above_minus_1(float forward, bool before, bool after)
    {
        using var host = new EngineHost();
        var (anim, body, _, figure) = Rig();
        anim.reversing = before;
        // The speed is given along the vehicle's own forward axis and turned into world space;
        // directionInput must recover the same signed number.
        body.Velocity = anim.Transform.TransformDirection(new Vector3(0f, 0f, forward));
        anim.Step(Dt);
        Assert.Equal(forward, anim.directionInput, 3);
        Assert.Equal(after, anim.reversing);
        Assert.Equal(after, figure.GetBool(anim.driverReversingParameter));
    }

    /// <summary>
    /// The first two rows bracket the inclusive 2.5 m/s threshold, and the next two bracket the
    /// tenth of a second. The 10 m/s row shows that a harder knock is also over by 0.3 s.
    /// </summary>
    [Theory]
    // relative speed of the knock, seconds after it, danger pose on
    [InlineData(2.4f, 0f, false)]
    [InlineData(2.5f, 0f, true)]
    [InlineData(2.5f, 0.08f, true)]
    [InlineData(2.5f, 0.12f, false)]
    [InlineData(10f, 0.3f, false)]
    public void A_knock_of_2_5_m_s_or_more_holds_the_danger_pose_for_a_tenth_of_a_second(float speed, float after, bool danger)
    {
        using var host = new EngineHost();
        var (anim, _, _, figure) = Rig();
        anim.Knock(speed);
        // A step of zero length passes the knock on to the animator without using up hold time, so
        // the rows at 0 s see its immediate effect.
        anim.Step(0f);
        // The small margin keeps float rounding in t from adding an extra step: 0.08 s runs four
        // steps and 0.12 s runs six.
        for (float t = 0f; t < after - 1e-4f; t += 0.02f) anim.Step(0.02f);
        Assert.Equal(danger, figure.GetBool(anim.driverDangerParameter));
    }

    [Theory]
    // seconds since the gear change ended, shifting pose on
    [InlineData(0f, true)]
    [InlineData(0.08f, true)]
    [InlineData(0.12f, false)]
    public void The_shifting_pose_lasts_while_the_gear_changes_and_a_tenth_of_a_second_after(float after, bool shifting)
    {
        using var host = new EngineHost();
        var (anim, _, vc, figure) = Rig();
        vc.changingGear = true;
        anim.Step(Dt);
        Assert.Equal(1f, anim.gearInput);
        vc.changingGear = false;
        // For the 0 s row this loop does not run, so the pose checked is the one set by the step
        // taken during the gear change.
        for (float t = 0f; t < after - 1e-4f; t += 0.02f) anim.Step(0.02f);
        Assert.Equal(shifting, figure.GetBool(anim.driverShiftingGearParameter));
    }

    [Fact]
    public void Steering_is_smoothed_at_five_a_second_and_reaches_the_animator()
    {
        using var host = new EngineHost();
        var (anim, _, vc, figure) = Rig();
        vc.steerInput = 1f;
        anim.Step(Dt);
        // Five a second over a 0.02 s step moves the value 0.1 of the way from 0 to 1.
        Assert.Equal(0.1f, anim.steerInput, 4);
        for (int i = 0; i < 100; i++) anim.Step(Dt);
        Assert.True(anim.steerInput > 0.99f);
        Assert.Equal(anim.steerInput, figure.GetFloat(anim.driverSteeringParameter));
    }

    [Fact]
    public void A_contact_at_speed_reaches_the_driver_through_the_vehicle()
    {
        using var host = new EngineHost();
        var bus = VehicleFixture.Bus(host);
        var anim = bus.GetComponent<DriverAnimation>()!;
        var wall = new Entity("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, 14f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
        bus.gasInput = 1f;
        bool flinched = false;
        for (int i = 0; i < 400 && !flinched; i++)
        {
            host.Step(Dt);
            // The loop stops at the first step that shows the impact, because a knock fades within
            // a fraction of a second and later steps could miss it.
            flinched = anim.impactInput > 0.5f;
        }
        Assert.True(flinched);
        var (_, danger, _) = bus.GetComponentInChildren<DriverAnimator>()!.Weights;
        host.Step(Dt);
        // The danger weight must still be rising one step later, which shows that the knock
        // reached the figure and that the pose blends in gradually.
        Assert.True(bus.GetComponentInChildren<DriverAnimator>()!.Weights.danger > danger);
    }

    [Fact]
    public void Steering_a_bus_turns_its_wheel_and_the_drivers_hands_go_round_with_the_rim()
    {
        using var host = new EngineHost();
        var bus = VehicleFixture.Bus(host);
        var wheel = bus.SteeringWheel!;
        var driver = bus.GetComponentInChildren<DriverAnimator>()!;
        var head = FigureJoints.Find(driver.Transform, FigureJoints.Head)!;
        var hand = FigureJoints.Find(driver.Transform, FigureJoints.RightForearm)!;
        // Measured in the bus's own space, so the bus driving or turning does not count as
        // movement of the rim.
        Vector3 Top() => bus.Transform.InverseTransformPoint(wheel.TransformPoint(new Vector3(0f, CabBuilder.WheelRadius, 0f)));
        // The hand is taken as the far end of the forearm. Its distance from the wheel's centre
        // minus the radius is zero on the rim, and the absolute value catches a hand inside or
        // outside it.
        float OnRim() => MathF.Abs(Vector3.Distance(hand.TransformPoint(new Vector3(0f, 0f, FigureJoints.Forearm)), wheel.Position) - CabBuilder.WheelRadius);
        var restTop = Top();
        Assert.True(OnRim() < 0.03f, $"the right hand is {OnRim()} m off the rim at rest");

        bus.steerInput = 1f;
        host.RunSeconds(1f, Dt);
        // a right turn carries the top of the rim to the right, the hands with it, and the driver looks into the turn
        Assert.True(Top().X > restTop.X + 0.1f, $"the rim's top went from {restTop} to {Top()}");
        Assert.True(OnRim() < 0.03f, $"the right hand is {OnRim()} m off the rim in the turn");
        float yaw = head.LocalEulerAngles.Y;
        // Angles here run from 0 to 360, so a small positive yaw is a look to the right; a look to
        // the left would read just under 360.
        Assert.InRange(yaw, 5f, 30f);
    }

    [Fact]
    public void The_poses_reverse_the_head_brace_the_body_and_send_the_hand_to_the_gears()
    {
        using var host = new EngineHost();
        // the figure alone, its parameters set by hand (nothing else writes them)
        var seat = new Entity("Cab");
        var figure = DriverFigure.Build(seat.Transform, "Driver", new Vector3(0f, 1f, 0f), seated: true, DriverFigure.Driver).AddComponent<DriverAnimator>();
        host.Step(Dt);
        var head = FigureJoints.Find(figure.Transform, FigureJoints.Head)!;
        var spine = FigureJoints.Find(figure.Transform, FigureJoints.Spine)!;
        var hand = FigureJoints.Find(figure.Transform, FigureJoints.RightForearm)!;
        Vector3 Hand() => hand.TransformPoint(new Vector3(0f, 0f, FigureJoints.Forearm));
        var restHand = Hand();
        // The Z part of the spine's up direction shrinks as the body leans back, so it serves as a
        // measure of lean.
        float restLean = spine.Up.Z;

        figure.SetBool(DriverAnimator.ReversingParameter, true);
        figure.SetBool(DriverAnimator.DangerParameter, true);
        figure.SetBool(DriverAnimator.ShiftingGearParameter, true);
        host.RunSeconds(0.6f, Dt);
        // Yaw wraps at 360, so this range means the head is turned 20 to 60 degrees to the left.
        Assert.InRange(head.LocalEulerAngles.Y, 300f, 340f);
        Assert.True(spine.Up.Z < restLean - 0.1f, "the driver does not brace back");
        // gearSelector is given in the space of the figure's parent, so it is converted to world
        // space to compare with the hand.
        var gears = figure.Transform.Parent!.TransformPoint(figure.gearSelector);
        Assert.True(Vector3.Distance(Hand(), gears) < Vector3.Distance(restHand, gears) - 0.2f, "the right hand does not go to the gears");
    }

    [Fact]
    public void A_driver_far_from_the_camera_keeps_its_pose_until_the_camera_comes_near()
    {
        using var host = new EngineHost();
        var figure = DriverFigure.Build(new Entity("Cab").Transform, "Driver", new Vector3(0f, 1f, 0f), seated: true, DriverFigure.Driver).AddComponent<DriverAnimator>();
        var camera = new Entity("Main Camera") { Tag = Busline.Engine.Rendering.Camera.MainCameraTag };
        camera.AddComponent<Busline.Engine.Rendering.Camera>();
        // About 100 m from the figure, far enough for its pose to be left alone; the later move
        // brings the camera to about 10 m.
        camera.Transform.Position = new Vector3(0f, 2f, -100f);
        host.Step(Dt);
        var head = FigureJoints.Find(figure.Transform, FigureJoints.Head)!;
        var rest = head.LocalRotation;
        figure.SetFloat(DriverAnimator.SteeringParameter, 1f);
        host.RunSeconds(0.2f, Dt);
        // Exact equality is intended: the joint must not be touched at all, although the steering
        // parameter has been set.
        Assert.Equal(rest, head.LocalRotation);
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        host.Step(Dt);
        // The parameter kept its value while the camera was away, so one step nearby is enough to
        // move the head.
        Assert.NotEqual(rest, head.LocalRotation);
    }

    [Fact]
    public void The_walker_swings_its_legs_and_arms_with_its_speed_and_stands_still_when_it_stops()
    {
        using var host = new EngineHost();
        VehicleFixture.FlatGround();
        var probe = OnFootDemo.BuildCharacter(Vector3.Zero, 0f);
        var walker = probe.Entity;
        var cycle = walker.GetComponentInChildren<WalkCycle>()!;
        var left = FigureJoints.Find(walker.Transform, FigureJoints.LeftThigh)!;
        var right = FigureJoints.Find(walker.Transform, FigureJoints.RightThigh)!;
        var arm = FigureJoints.Find(walker.Transform, FigureJoints.LeftUpperArm)!;
        // The angle in degrees between the two thighs, near zero when the legs stand together.
        float Spread() => Vec.Angle(left.Forward, right.Forward);
        // a whole figure of closed parts, standing on the ground
        Assert.All(FigureJoints.All, j => Assert.NotNull(FigureJoints.Find(walker.Transform, j)));
        foreach (var r in walker.GetComponentsInChildren<Busline.Engine.Rendering.MeshRenderer>(true)) Busline.Game.Tests.Content.MeshChecks.Solid(r.Mesh!);
        var feet = Busline.Engine.Rendering.RendererBounds.Of(walker)!.Value;
        Assert.InRange(feet.Min.Y, -0.05f, 0.05f);
        Assert.InRange(feet.Max.Y, 1.6f, 1.9f);

        float widest = 0f, armSwing = 0f;
        for (int i = 0; i < 100; i++)
        {
            // Walk takes the distance for one step, so 3 m/s is passed as 3 times Dt. It is called
            // before the host steps, so the cycle can measure that movement.
            walker.GetComponent<OnFootCharacter>()!.Walk(walker.Transform.Forward, 3f * Dt);
            host.Step(Dt);
            widest = MathF.Max(widest, Spread());
            armSwing = MathF.Max(armSwing, Vec.Angle(arm.Forward, Vec.Down));
        }
        Assert.InRange(cycle.speed, 2.7f, 3.3f);
        Assert.InRange(widest, 40f, 70f);
        Assert.True(armSwing > 15f);
        // a slow stroll swings less
        float slow = 0f;
        for (int i = 0; i < 100; i++)
        {
            walker.GetComponent<OnFootCharacter>()!.Walk(walker.Transform.Forward, 1f * Dt);
            host.Step(Dt);
            // The first 41 steps are skipped, because the wide stride of the faster walk is still
            // dying down and would be recorded as the slow one.
            if (i > 40) slow = MathF.Max(slow, Spread());
        }
        // The upper bound depends on the fast walk's result, so the stroll must swing at least 15
        // degrees less than that.
        Assert.InRange(slow, 10f, widest - 15f);
        host.RunSeconds(1f, Dt);
        Assert.True(Spread() < 1f, $"legs still {Spread()} degrees apart at a standstill");

        // hidden in a bus and shown again at its door: the jump is no stride
        walker.SetActive(false);
        // The move happens while the walker is inactive. Counted as walking, 20 m in one 0.02 s
        // step would read as 1000 m/s, so the speed must start afresh on reactivation.
        walker.Transform.Position += new Vector3(20f, 0f, 0f);
        walker.SetActive(true);
        host.Step(Dt);
        Assert.True(cycle.speed < 0.1f, $"the walker strides at {cycle.speed} m/s after getting out");
    }
}
