/*
 * Follows the body shell through rest, a hard turn, a bump and random driving, and checks how it
 * is hung on the vehicle. The driving theories build a host with JointedHost, spawn a catalogue
 * bus, fetch its joint with JointOf and then read the joint's Deflection, in degrees, as the host
 * steps. WithinLimits, Wobble and StopAndHold serve those runs, and the last two advance the
 * simulation themselves. The two facts use a bare vehicle with its own settings object instead:
 * one has a joint template, the other a name that leads to no joint.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Game.Content;
using Busline.Game.Vehicle;
using Xunit;
using Xunit.Abstractions;
using static Busline.Game.Tests.Vehicle.VehicleFixture;

namespace Busline.Game.Tests.Vehicle;

/// <summary>The body shell hung on its joint, on every bus of the game.</summary>
public sealed class ChassisJointTests(ITestOutputHelper output)
{
    /// <summary>
    /// Yields the catalogue indices from 0 to Count - 1, so a bus added to the catalogue is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<int> Buses() => new(Enumerable.Range(0, BusCatalog.Count));

    // a host whose vehicle settings hang every shell on the game's joint template
    static EngineHost JointedHost()
    {
        var host = new EngineHost { RethrowCallbackErrors = true };
        // These settings are shared through Instance, so they must be in place before the bus is
        // spawned and its shell is hung.
        VehicleSettings.Instance.dontUseChassisJoint = false;
        VehicleSettings.Instance.chassisJoint = BusEffects.ChassisJoint;
        return host;
    }

    static ConfigurableJoint JointOf(VehicleController bus)
    {
        var lean = bus.chassis!.Entity.GetComponent<ChassisLean>()!;
        // Turned marks the fallback without a joint, where Joint is null; checking it first gives
        // a clear failure instead of a null reference further on.
        Assert.False(lean.Turned);
        var joint = lean.Joint!;
        Assert.True(joint.IsBuilt);
        Assert.Same(bus.rigid, joint.ConnectedBody);
        // it hangs at the vehicle's origin, wherever the vehicle stands
        Assert.True(joint.Transform.LocalPosition.Length() < 0.01f, $"joint at {joint.Transform.LocalPosition}");
        return joint;
    }

    static void WithinLimits(ConfigurableJoint joint, string when)
    {
        var d = joint.Deflection;
        Assert.True(Vec.IsFinite(d), $"{when}: deflection {d}");
        // X is pitch and Z is roll, each allowed 0.2 degrees over its limit for solver give. Y has
        // no limit of its own here: the shell must hardly twist about the vertical.
        Assert.True(MathF.Abs(d.X) <= ShellJoint.PitchLimit + 0.2f && MathF.Abs(d.Z) <= ShellJoint.RollLimit + 0.2f && MathF.Abs(d.Y) < 0.2f,
            $"{when}: deflection {d} beyond the limits");
    }

    // the largest change of the shell's lean from one step to the next over a time: a shell that jitters changes it
    static float Wobble(EngineHost host, ConfigurableJoint joint, float seconds)
    {
        // A steady lean gives 0 however large it is, so callers check Deflection.Length() as well.
        // Deflections of 0, 0.3 and 0.1 in turn would give 0.3.
        float worst = 0f;
        var last = joint.Deflection;
        for (float t = 0f; t < seconds; t += Dt)
        {
            host.Step(Dt);
            var d = joint.Deflection;
            worst = MathF.Max(worst, Vector3.Distance(d, last));
            last = d;
        }
        return worst;
    }

    // brakes to a standstill, then holds the bus on the handbrake for a second (the foot brake held at a standstill
    // would start it backing)
    static void StopAndHold(EngineHost host, VehicleController bus)
    {
        bus.gasInput = 0f;
        bus.brakeInput = 1f;
        // Gives up after 8 s, so a bus that doesn't stop can't hang the test; the checks that
        // follow the call must catch it.
        for (float t = 0f; t < 8f && bus.speed > 0.5f; t += Dt) host.Step(Dt);
        bus.brakeInput = 0f;
        bus.handbrakeInput = 1f;
        host.RunSeconds(1f, Dt);
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void The_shell_rests_leans_out_of_a_turn_and_back_and_rides_a_bump(int index)
    {
        using var host = JointedHost();
        // Spawned without settling so that it can be moved before the first step, and the joint
        // has to cope with a vehicle that is neither at the origin nor square to the axes.
        var bus = Bus(host, BusCatalog.Load(index), settle: false);
        // away from the world's origin, and turned
        bus.Transform.SetPositionAndRotation(new Vector3(40f, 0.05f, 70f), Rot.Euler(0f, 30f, 0f));
        // Kept to show that hanging the shell doesn't push the bus about: it may shift less than
        // 0.1 m in the first second.
        var placed = bus.Transform.Position;
        bus.brakeInput = 0.5f;
        host.RunSeconds(1f, Dt);
        var joint = JointOf(bus);
        Assert.True(Vector3.Distance(placed, bus.Transform.Position) < 0.1f, $"the bus moved from {placed} to {bus.Transform.Position}");
        // at rest within a second, and still
        float rest = Wobble(host, joint, 1f);
        output.WriteLine($"bus {index}: rest deflection {joint.Deflection}, wobble {rest}");
        Assert.True(joint.Deflection.Length() < 0.5f, $"resting shell leans {joint.Deflection}");
        Assert.True(rest < 0.01f, $"resting shell moves {rest} degrees a step");
        bus.brakeInput = 0f;

        // a hard turn leans the shell out of it, a few degrees, and it comes back once straight
        AccelerateTo(host, bus, 35f);
        bus.gasInput = 0.4f;
        bus.steerInput = 1f;
        float roll = 0f;
        for (float t = 0f; t < 3f; t += Dt)
        {
            host.Step(Dt);
            WithinLimits(joint, "turning");
            // Keeps the signed roll, not its size. A shell leaning into the turn would leave this
            // at 0 and fail the 1 degree minimum below.
            roll = MathF.Max(roll, joint.Deflection.Z); // a right turn tips it left: its right side rises
        }
        // straight again, still rolling: the lean goes
        bus.steerInput = 0f;
        bus.gasInput = 0f;
        host.RunSeconds(1.5f, Dt);
        // Read before StopAndHold, because braking moves the shell too and this reading is about
        // the turn's lean alone.
        var straight = joint.Deflection;
        StopAndHold(host, bus);
        float back = Wobble(host, joint, 1f);
        output.WriteLine($"bus {index}: turn roll {roll}, straight {straight}, stopped {joint.Deflection}, wobble {back}");
        Assert.InRange(roll, 1f, ShellJoint.RollLimit + 0.2f);
        Assert.True(MathF.Abs(straight.Z) < 0.3f, $"rolling straight the shell still leans {straight}");
        Assert.True(joint.Deflection.Length() < 0.5f, $"stopped, the shell leans {joint.Deflection}");
        Assert.True(back < 0.01f, $"stopped, the shell moves {back} degrees a step");

        // a bump under the wheels jolts it, within its limits, and it settles again
        bus.handbrakeInput = 0f;
        AccelerateTo(host, bus, 25f, 10f);
        var start = bus.Transform.Position;
        var ahead = bus.Transform.Forward;
        var bump = new Entity("Bump");
        // Set 12 m ahead along the bus's own heading and turned with it, so the wheels meet the
        // long side squarely.
        bump.Transform.SetPositionAndRotation(start + ahead * 12f, bus.Transform.Rotation);
        // The box is centred at the height of the bus's origin, so only its upper half, 0.1 m,
        // rises above that height.
        bump.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.2f, 0.6f);
        bus.gasInput = 0.3f;
        float jolt = 0f, bounce = 0f;
        for (float t = 0f; t < 4f; t += Dt)
        {
            host.Step(Dt);
            WithinLimits(joint, "over the bump");
            jolt = MathF.Max(jolt, joint.Deflection.Length());
            bounce = MathF.Max(bounce, MathF.Abs(bus.rigid!.Velocity.Y));
        }
        // Counts only the distance along the starting heading: 26 m in all, 12 m to the bump and
        // 14 m beyond it. Without this a bus stopped short of the bump could reach the later
        // checks.
        Assert.True(Vector3.Dot(bus.Transform.Position - start, ahead) > 12f + 14f, "the bus has driven over the bump");
        bus.gasInput = 0f;
        StopAndHold(host, bus);
        output.WriteLine($"bus {index}: bump jolt {jolt}, bounce {bounce}, after {joint.Deflection}");
        Assert.True(bounce > 0.1f, $"the bump lifted the bus at {bounce} m/s");
        Assert.True(jolt > 0.2f, $"the bump moved the shell {jolt} degrees");
        Assert.True(joint.Deflection.Length() < 0.5f);
        Assert.True(Wobble(host, joint, 0.5f) < 0.01f);
    }

    [Fact]
    public void The_vehicle_body_keeps_the_shells_colliders_and_the_shell_hangs_on_the_template()
    {
        using var host = new EngineHost { RethrowCallbackErrors = true };
        BusEffects.Register();
        // A separate settings object, handed to the shell below, so the outcome doesn't hang on
        // the shared Instance.
        var settings = new VehicleSettings { chassisJoint = BusEffects.ChassisJoint };
        VehicleController? car = null;
        car = Bare(c =>
        {
            var shell = new Entity("Shell", c.Transform);
            var bumper = new Entity("Bumper", shell.Transform);
            bumper.Transform.LocalPosition = new Vector3(0f, 0.5f, 3f);
            // The stretched parent makes the scale matter: the collider keeps its size of 1 m, and
            // its copy must carry the factor of 2 to stay 2 m wide.
            bumper.Transform.LocalScale = new Vector3(2f, 1f, 1f);
            bumper.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.3f, 0.2f);
            new Entity("Badge", bumper.Transform);
            shell.AddComponent<ChassisLean>().VHXSettingsInstance = settings;
            c.chassis = shell.Transform;
            c.COM = new Entity("COM", c.Transform).Transform;
            c.COM.LocalPosition = new Vector3(0f, 0.8f, -0.3f);
        }, rb => rb.IsKinematic = true);
        // Moved and turned before the first frame, so an error between local and world poses would
        // show in the position checks. The body is kinematic and needs no ground to stay here.
        car.Transform.SetPositionAndRotation(new Vector3(30f, 0f, 70f), Rot.Euler(0f, 90f, 0f));
        host.RunFrames(3, Dt);

        var lean = car.chassis!.Entity.GetComponent<ChassisLean>()!;
        var joint = lean.Joint!;
        Assert.True(joint.IsBuilt);
        Assert.Same(car.Transform, joint.Transform.Parent);
        // A rotation W near 1 or -1 means no rotation, since a quaternion and its negative turn
        // alike; hence the absolute value.
        Assert.True(joint.Transform.LocalPosition.Length() < 1e-3f && MathF.Abs(joint.Transform.LocalRotation.W) > 0.99999f);
        Assert.Same(joint.Transform, lean.Transform.Parent);
        // The argument takes in inactive children too, so a collider that was merely switched off
        // would still be found.
        Assert.Empty(lean.GetComponentsInChildren<Collider>(true));
        // the copy sits where the bumper is, at its world scale, under the vehicle body; what hung below the bumper
        // now hangs below the shell
        var copy = car.Transform.Find(ChassisLean.CollidersName + "/Bumper")!;
        var bumper = lean.Transform.Find("Bumper")!;
        Assert.Equal(new Vector3(1f, 0.3f, 0.2f), copy.Entity.GetComponent<BoxCollider>()!.Size);
        Assert.True(Vector3.Distance(bumper.Position, copy.Position) < 1e-4f);
        Assert.Equal(new Vector3(2f, 1f, 1f), copy.LossyScale);
        Assert.Same(car.rigid, copy.Entity.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.NotNull(lean.Transform.Find("Badge"));
        Assert.IsAssignableFrom<BoxCollider>(Assert.Single(copy.Entity.Components));
        // the shell's centre of mass is a metre above the vehicle's
        var body = joint.GetComponent<Rigidbody>()!;
        // The vehicle's COM is at 0.8 m, so the shell's is at 0.8 + 1 = 1.8 m, with X and Z
        // unchanged.
        Assert.Equal(new Vector3(0f, 1.8f, -0.3f), body.CenterOfMass);
        Assert.Equal(RigidbodyInterpolation.Interpolate, body.Interpolation);
    }

    [Fact]
    public void Without_its_template_the_shell_is_turned_instead_with_a_warning()
    {
        using var host = new EngineHost();
        Log.Echo = false;
        VehicleController? car = null;
        car = Bare(c =>
        {
            var shell = new Entity("Shell", c.Transform);
            shell.AddComponent<ChassisLean>().VHXSettingsInstance = new VehicleSettings { chassisJoint = "No Such Joint" };
            c.chassis = shell.Transform;
        });
        // Cleared after the vehicle is built, so the counts below cover just the frames in which
        // the shell looks for its template.
        Log.Clear();
        host.RunFrames(3, Dt);
        var lean = car.chassis!.Entity.GetComponent<ChassisLean>()!;
        Assert.True(lean.Turned);
        Assert.Null(lean.Joint);
        Assert.Same(car.Transform, lean.Transform.Parent);
        Assert.True(Log.Count(LogLevel.Warning) >= 1);
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void Random_driving_keeps_the_shell_finite_and_within_its_limits(int index)
    {
        using var host = JointedHost();
        var bus = Bus(host, BusCatalog.Load(index));
        var joint = JointOf(bus);
        // A fixed seed for each bus makes a failing run repeatable; the step number in the message
        // then leads back to the same inputs.
        var random = new Random(index + 1);
        for (int i = 0; i < 10000; i++)
        {
            if (i % 25 == 0)
            {
                bus.gasInput = (float)random.NextDouble();
                bus.brakeInput = random.NextDouble() < 0.2 ? (float)random.NextDouble() : 0f;
                bus.steerInput = (float)(random.NextDouble() * 2.0 - 1.0);
                bus.handbrakeInput = random.NextDouble() < 0.05 ? 1f : 0f;
            }
            host.Step(Dt);
            // Checked on every tenth step, 1000 times in the run.
            if (i % 10 == 0) WithinLimits(joint, $"step {i}");
        }
        Assert.True(Vec.IsFinite(bus.Transform.Position) && Vec.IsFinite(joint.Transform.Position));
        // the shell is still held where it hangs
        Assert.True(Vector3.Distance(joint.Transform.Position, bus.Transform.Position) < 0.05f);
        output.WriteLine($"bus {index}: after random driving at {bus.Transform.Position}, deflection {joint.Deflection}");
    }
}
