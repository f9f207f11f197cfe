/*
 * Exercises wheel colliders through whole vehicles on flat or sloping ground: suspension, slip,
 * drive, braking, steering and loss of contact. Most tests build the ground and a vehicle, run the
 * host until the suspension settles, apply an input, run on and compare readings with
 * hand-computed physics. The settling run matters, because the drop would otherwise mix into the
 * measurement. The last test needs no vehicle and evaluates friction curves directly.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Xunit;
using Xunit.Abstractions;

namespace Busline.Engine.Tests.Physics;

public sealed class WheelTests : IDisposable
{
    readonly EngineHost _host;
    readonly ITestOutputHelper _out;
    /// <summary>
    /// The host must exist before a test creates entities. xUnit builds a new instance for each
    /// case, so hosts are not shared between cases.
    /// </summary>
    public WheelTests(ITestOutputHelper output) { _out = output; Log.Echo = false; _host = new EngineHost(); }
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Any kind other than "bus" gives a car, so a misspelt kind would quietly test the car.
    /// </summary>
    static TestVehicle Make(string kind, Vector3 at, Quaternion? rot = null) => kind == "bus" ? TestVehicle.Bus(at, rot) : TestVehicle.Car(at, rot);

    [Theory]
    [InlineData("car")]
    [InlineData("bus")]
    public void Vehicles_of_any_mass_settle_at_their_target_compression_without_jitter(string kind)
    {
        Scene.Ground();
        var v = Make(kind, new Vector3(0, 1f, 0));
        _host.RunSeconds(6f, 0.02f);
        float rest = v.RestCompression;
        foreach (var w in v.Wheels)
        {
            Assert.True(w.IsGrounded);
            // Both presets rest at 0.15 of compression, so the band is 0.1425 to 0.1575. Mass
            // plays no part in the expected value.
            Assert.InRange(w.Compression, rest * 0.95f, rest * 1.05f);
            Assert.True(w.Compression < w.SuspensionDistance - 1e-3f, "no bottoming out");
        }
        float sumSprung = v.Wheels.Sum(w => w.SprungMass);
        // The sprung masses must add up to the body mass. Precision 0 compares them to the nearest
        // whole unit.
        Assert.Equal(v.Body.Mass, sumSprung, 0);
        var speeds = new List<float>();
        // Samples the speed at each step for one second, since a single reading could fall on the
        // quiet moment of an oscillation.
        for (int i = 0; i < 50; i++) { _host.Step(0.02f); speeds.Add(v.Body.Velocity.Length()); }
        _out.WriteLine($"max speed after settling {speeds.Max()}");
        Assert.True(speeds.Max() < 0.01f);
    }

    [Fact]
    public void Sprung_mass_follows_the_centre_of_mass()
    {
        Scene.Ground();
        var v = TestVehicle.Car(new Vector3(0, 1f, 0));
        v.Body.CenterOfMass = new Vector3(0, 0.5f, 0.65f); // halfway toward the front axle
        _host.RunSeconds(3f, 0.02f);
        // The axles sit at z = 1.3 and -1.3, so a centre of mass at 0.65 puts (1.3 + 0.65) / 2.6 =
        // 0.75 of the weight in front. Half of that, 562.5, falls on each front wheel and 187.5 on
        // each rear one.
        Assert.Equal(v.Body.Mass * 0.75f / 2f, v.FrontLeft.SprungMass, 0);
        Assert.Equal(v.Body.Mass * 0.25f / 2f, v.RearLeft.SprungMass, 0);
        // Front wheels carry three times the rear load, yet the same compression is expected at
        // both ends, so the support has to follow sprung mass.
        foreach (var w in v.Wheels) Assert.InRange(w.Compression, v.RestCompression * 0.95f, v.RestCompression * 1.05f);
    }

    [Fact]
    public void Free_rolling_keeps_slips_near_zero_and_rpm_matched_to_speed()
    {
        Scene.Ground(2000f);
        // The car rests with its root near 0.5, its 0.35 radius plus 0.15 of unused travel, so
        // starting at 0.55 gives only a short drop.
        var v = TestVehicle.Car(new Vector3(0, 0.55f, 0));
        _host.RunSeconds(1f, 0.02f);
        // Sets the body moving while the wheels are still at rest. The two seconds that follow let
        // the tyres bring the wheels up to speed.
        v.Body.Velocity = new Vector3(0, 0, 10f);
        _host.RunSeconds(2f, 0.02f);
        float speed = v.ForwardSpeed;
        Assert.InRange(speed, 9.3f, 10f);
        foreach (var w in v.Wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.InRange(hit.ForwardSlip, -0.05f, 0.05f);
            Assert.InRange(hit.SidewaysSlip, -0.02f, 0.02f);
            // Turns revolutions per minute into speed at the tread: 10 m/s on a 0.35 radius is
            // about 273 rpm.
            float rpmSpeed = w.Rpm * 2f * MathF.PI / 60f * w.Radius;
            Assert.InRange(rpmSpeed, speed * 0.97f, speed * 1.03f);
        }
    }

    [Theory]
    [InlineData("car")]
    [InlineData("bus")]
    public void Rolling_resistance_holds_back_a_free_rolling_vehicle_by_its_share_of_the_load(string kind)
    {
        Scene.Ground(2000f);
        float[] coefficients = { 0f, WheelCollider.DefaultRollingResistance, 2f * WheelCollider.DefaultRollingResistance };
        // Runs the three vehicles side by side in one world, 20 m apart so that they do not touch.
        var vehicles = coefficients.Select((c, i) => Make(kind, new Vector3(i * 20f, kind == "bus" ? 1f : 0.55f, 0))).ToArray();
        // Checks the untouched default first, because the loop below overwrites the coefficient on
        // all the wheels.
        Assert.All(vehicles[1].Wheels, w => Assert.Equal(WheelCollider.DefaultRollingResistance, w.RollingResistance));
        for (int i = 0; i < vehicles.Length; i++)
            foreach (var w in vehicles[i].Wheels) w.RollingResistance = coefficients[i];
        _host.RunSeconds(2f, 0.02f);
        foreach (var v in vehicles) v.Body.Velocity = v.Body.Transform.Forward * 10f;
        // Lets the wheels spin up from rest before the starting speeds are read, so that this loss
        // is not counted as rolling resistance.
        _host.RunSeconds(0.5f, 0.02f);
        var from = vehicles.Select(v => v.ForwardSpeed).ToArray();
        _host.RunSeconds(4f, 0.02f);
        var lost = vehicles.Select((v, i) => from[i] - v.ForwardSpeed).ToArray();
        _out.WriteLine($"{kind}: lost {string.Join(" / ", lost)} m/s in 4 s");
        // beyond what rolls a wheel down anyway, the coefficient times the load: the same deceleration at any mass
        float g = Busline.Engine.Physics.Physics.Gravity.Length();
        // Vehicle 0 has a zero coefficient, so subtracting its loss leaves the part due to rolling
        // resistance. A coefficient of 0.01 would take about 0.01 * 9.81 * 4 = 0.39 m/s, give or
        // take 20 percent.
        for (int i = 1; i < vehicles.Length; i++)
            Assert.InRange(lost[i] - lost[0], coefficients[i] * g * 4f * 0.8f, coefficients[i] * g * 4f * 1.2f);
        foreach (var w in vehicles[2].Wheels) Assert.True(w.Rpm > 0f, "the wheels still roll");
    }

    [Theory]
    [InlineData(1500f)]
    [InlineData(-1500f)]
    public void Motor_torque_drives_the_way_it_is_signed(float torque)
    {
        Scene.Ground(2000f);
        var v = TestVehicle.Car(new Vector3(0, 0.55f, 0));
        _host.RunSeconds(1f, 0.02f);
        v.Drive(torque);
        // Reads the slip early, while the driven wheels are still pulling the car up to speed.
        _host.RunSeconds(0.2f, 0.02f);
        Assert.True(v.RearLeft.GetGroundHit(out var hit));
        Assert.True(MathF.Sign(hit.ForwardSlip) == MathF.Sign(torque), $"slip {hit.ForwardSlip}");
        _host.RunSeconds(2f, 0.02f);
        // Multiplying by the sign of the torque lets one threshold serve both directions: -4 m/s
        // under negative torque counts as 4.
        Assert.True(v.ForwardSpeed * MathF.Sign(torque) > 3f, $"speed {v.ForwardSpeed}");
        Assert.True(v.RearLeft.Rpm * MathF.Sign(torque) > 0f);
        // Equal torque on both rear wheels must not push the car off its line.
        Assert.InRange(v.Body.Transform.Position.X, -0.1f, 0.1f);
    }

    [Theory]
    [InlineData("car", 37f)]
    [InlineData("bus", 137f)]
    [InlineData("bus", 90f)]
    public void A_vehicle_driven_from_rest_with_no_steer_keeps_its_heading(string kind, float heading)
    {
        // a heading off the world axes, so left and right differ in rounding from the first step
        Scene.Ground(3000f);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        var v = Make(kind, new Vector3(0, kind == "bus" ? 1f : 0.55f, 0), rot);
        _host.RunSeconds(2f, 0.02f);
        var start = v.Body.Transform.Position;
        var forward0 = v.Body.Transform.Forward;
        float torque = kind == "bus" ? 4000f : 600f;
        float worstSlipGap = 0f, worstSideSpeed = 0f;
        for (int i = 0; i < 750; i++)
        {
            // Cuts the torque at 15 m/s and restores it below that, so the run covers both pulling
            // and coasting near a steady speed.
            v.Drive(v.ForwardSpeed < 15f ? torque : 0f);
            _host.Step(0.02f);
            v.RearLeft.GetGroundHit(out var left);
            v.RearRight.GetGroundHit(out var right);
            // Keeps the largest value over the run, because a gap that opened and closed again
            // would not show at the end.
            worstSlipGap = MathF.Max(worstSlipGap, MathF.Abs(left.ForwardSlip - right.ForwardSlip));
            worstSideSpeed = MathF.Max(worstSideSpeed, MathF.Abs(v.Body.LocalVelocity.X));
        }
        var forward = v.Body.Transform.Forward;
        // Signed turn about the up axis in degrees, positive from +z toward +x. The arctangent of
        // cross over dot stays accurate for the tiny angles tested here, where an arccosine would
        // lose precision.
        float turned = MathF.Atan2(Vector3.Cross(forward0, forward).Y, Vector3.Dot(forward0, forward)) * 180f / MathF.PI;
        float travelled = Vector3.Distance(start, v.Body.Transform.Position);
        // Up crossed with the starting heading points to the vehicle's right, so the dot product
        // below measures drift off the original line apart from distance travelled.
        var side = Vector3.Cross(Vector3.UnitY, forward0);
        _out.WriteLine($"turned {turned} deg over {travelled} m, side speed up to {worstSideSpeed}, rear slip gap up to {worstSlipGap}");
        Assert.True(travelled > 100f);
        Assert.InRange(turned, -0.02f, 0.02f);
        Assert.InRange(Vector3.Dot(v.Body.Transform.Position - start, side), -0.05f, 0.05f);
        Assert.True(worstSideSpeed < 0.01f, $"side speed {worstSideSpeed}");
        Assert.True(worstSlipGap < 0.01f, $"rear slips parted by {worstSlipGap}");
    }

    [Fact]
    public void A_full_brake_at_speed_locks_the_wheels_and_slows_at_the_asymptote_grip()
    {
        Scene.Ground(2000f);
        var v = TestVehicle.Car(new Vector3(0, 0.55f, 0));
        _host.RunSeconds(1f, 0.02f);
        v.Body.Velocity = new Vector3(0, 0, 20f);
        _host.RunSeconds(1f, 0.02f);
        v.Brake(20000f);
        // Two steps are allowed for the brakes to stop the wheels while the car itself is still
        // moving fast.
        _host.Step(0.02f); _host.Step(0.02f);
        foreach (var w in v.Wheels)
        {
            Assert.Equal(0f, w.Rpm);
            Assert.True(w.GetGroundHit(out var hit));
            // A locked wheel has no tread speed, so its slip relative to the ground is (0 - v) / v
            // = -1.
            Assert.InRange(hit.ForwardSlip, -1.01f, -0.95f);
        }
        float before = v.ForwardSpeed;
        _host.RunSeconds(1f, 0.02f);
        // The run lasts one second, so the speed lost equals the average deceleration in m/s².
        float decel = before - v.ForwardSpeed;
        // Friction force is grip times weight, and the mass cancels out, leaving grip times
        // gravity.
        float expected = v.FrontLeft.ForwardFriction.AsymptoteValue * 9.81f;
        Assert.InRange(decel, expected * 0.85f, expected * 1.15f);
    }

    [Fact]
    public void A_push_to_the_right_slips_right_and_the_tyres_push_left()
    {
        Scene.Ground(2000f);
        var v = TestVehicle.Car(new Vector3(0, 0.55f, 0));
        _host.RunSeconds(1f, 0.02f);
        // Adds 3 m/s to the right to a 10 m/s forward motion, so the tyres slide sideways without
        // steering.
        v.Body.Velocity = new Vector3(3f, 0, 10f);
        _host.Step(0.02f);
        Assert.True(v.FrontLeft.GetGroundHit(out var hit));
        Assert.True(hit.SidewaysSlip > 0.1f);
        Assert.True(hit.SidewaysDir.X > 0.99f);
        // Taken after the first step, so the comparison covers one further step of sideways grip
        // alone.
        float vx = v.Body.Velocity.X;
        _host.Step(0.02f);
        Assert.True(v.Body.Velocity.X < vx, "sideways grip pushes to the left");
    }

    [Fact]
    public void In_the_air_there_is_no_hit_no_force_and_the_spin_decays()
    {
        var v = TestVehicle.Car(new Vector3(0, 50f, 0));
        // With gravity off and no ground in reach, any speed the body gains would have to come
        // from the wheels.
        v.Body.UseGravity = false;
        v.Drive(300f);
        _host.RunSeconds(1f, 0.02f);
        float spun = v.RearLeft.Rpm;
        Assert.True(spun > 100f);
        v.Drive(0f);
        _host.RunSeconds(2f, 0.02f);
        Assert.True(v.RearLeft.Rpm < spun);
        Assert.False(v.RearLeft.GetGroundHit(out var hit));
        // A failed query must hand back a default hit, so stale contact data cannot leak to the
        // caller.
        Assert.Equal(default, hit);
        Assert.True(v.Body.Velocity.Length() < 1e-3f, "no wheel force in the air");
    }

    [Fact]
    public void A_driven_wheel_on_a_held_body_spins_up_and_slips()
    {
        Scene.Ground();
        var v = TestVehicle.Car(new Vector3(0, 0.55f, 0));
        _host.RunSeconds(1f, 0.02f);
        // A kinematic body ignores forces, so the driven wheels cannot move the car and their
        // torque goes into spinning them up.
        v.Body.IsKinematic = true;
        v.Drive(2000f);
        _host.RunSeconds(1f, 0.02f);
        Assert.True(v.RearLeft.Rpm > 200f, $"rpm {v.RearLeft.Rpm}");
        Assert.True(v.RearLeft.GetGroundHit(out var hit));
        // With the ground speed near zero, nearly all the tread speed is slip, which puts the
        // ratio close to 1.
        Assert.InRange(hit.ForwardSlip, 0.9f, 1.001f);
        Assert.InRange(v.Body.Transform.Position.Z, -1e-3f, 1e-3f);
    }

    [Theory]
    [InlineData("car")]
    [InlineData("bus")]
    public void Rear_brakes_hold_a_parked_vehicle_on_a_ten_percent_slope(string kind)
    {
        // A ten percent grade is atan(0.1), about 5.7 degrees.
        var slope = Rot.AngleAxis(-MathF.Atan(0.1f) * 180f / MathF.PI, Vector3.UnitX); // rising toward +z
        var ground = Scene.Ground(400f);
        ground.Transform.Rotation = slope;
        // Turns the start offset with the slope, so the vehicle begins 0.6 off the surface along
        // its normal and lands with its wheels square to it.
        var start = Vector3.Transform(new Vector3(0, 0.6f, 0), slope);
        var v = Make(kind, start, slope);
        v.Brake(kind == "bus" ? 60000f : 5000f, rearOnly: true);
        _host.RunSeconds(2f, 0.02f);
        // Measures from here, so that movement while the suspension settles does not count as
        // creep.
        var settled = v.Body.Transform.Position;
        _host.RunSeconds(10f, 0.02f);
        float drift = Vector3.Distance(settled, v.Body.Transform.Position);
        _out.WriteLine($"drift {drift}");
        Assert.True(drift < 0.05f, $"drift {drift}");
    }

    [Fact]
    public void A_disabled_wheel_applies_nothing_and_stops_spinning()
    {
        Scene.Ground();
        var v = TestVehicle.Car(new Vector3(0, 0.55f, 0));
        _host.RunSeconds(1f, 0.02f);
        v.Drive(500f);
        _host.RunSeconds(0.5f, 0.02f);
        foreach (var w in v.Wheels) w.Enabled = false;
        // Checked before any step: disabling must clear the spin at once and not at the next
        // update.
        Assert.Equal(0f, v.RearLeft.Rpm);
        _host.RunSeconds(1f, 0.02f);
        Assert.False(v.RearLeft.IsGrounded);
        Assert.Equal(0f, v.RearLeft.Rpm);
        // The shell's underside is 0.3 above the root, so a body lying on it has its root below
        // ground level, against about 0.5 on its wheels.
        Assert.True(v.Body.Transform.Position.Y < 0.2f, "the body sinks onto its shell without wheels");
    }

    [Fact]
    public void The_world_pose_includes_steer_and_sits_at_the_wheel_centre()
    {
        Scene.Ground();
        var v = TestVehicle.Car(new Vector3(0, 0.55f, 0));
        v.FrontLeft.SteerAngle = 30f;
        _host.RunSeconds(2f, 0.02f);
        v.FrontLeft.GetWorldPose(out var pos, out var rot);
        // On flat ground at height 0 the wheel centre stands one radius up.
        Assert.InRange(pos.Y, v.FrontLeft.Radius - 0.02f, v.FrontLeft.Radius + 0.02f);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        // The x part of a heading turned by 30 degrees is sin 30 = 0.5.
        Assert.InRange(fwd.X, 0.45f, 0.55f); // turned right by 30 degrees
        Assert.True(v.FrontLeft.GetGroundHit(out var hit));
        Assert.InRange(hit.ForwardDir.X, 0.45f, 0.55f);
        // At rest a wheel's contact force balances the weight it carries, within 5 percent.
        Assert.InRange(hit.Force, v.FrontLeft.SprungMass * 9.81f * 0.95f, v.FrontLeft.SprungMass * 9.81f * 1.05f);
        // The ground is a collider without a rigidbody, so the hit must not report one.
        Assert.Null(hit.Collider!.AttachedRigidbody);
    }

    [Theory]
    [InlineData(0.4f, 1f, 0.8f, 0.5f, 1f)]
    [InlineData(0.4f, 1f, 0.2f, 0.5f, 1f)]  // asymptote before the extremum
    [InlineData(0f, 1f, 0f, 0.5f, 0f)]      // zero slips, zero stiffness
    [InlineData(float.NaN, 1f, 0.8f, float.PositiveInfinity, 1f)]
    public void Friction_curves_are_finite_everywhere_and_peak_at_the_extremum(float es, float ev, float @as, float av, float st)
    {
        var c = new WheelFrictionCurve(es, ev, @as, av, st);
        // Beyond ordinary slips the list holds a negative, a NaN and an infinity, which must still
        // give a finite grip of zero or more.
        foreach (var s in new[] { 0f, 0.01f, 0.2f, 0.4f, 0.6f, 0.8f, 2f, 100f, -3f, float.NaN, float.PositiveInfinity })
        {
            float y = c.Evaluate(s);
            Assert.True(float.IsFinite(y) && y >= 0f, $"slip {s} gave {y}");
            Assert.True(y <= c.Peak + 1e-5f);
        }
        // The peak is checked only where the extremum slip is a usable number. The rows with zero
        // or NaN are there for the finiteness checks above.
        if (es > 0f && float.IsFinite(es))
        {
            Assert.Equal(ev, c.Evaluate(es), 4);
            // For an extremum of 1 at slip 0.4, slip 0.36 must give between 0.95 and 1, so the
            // curve levels off into its peak and has no sharp corner.
            Assert.True(c.Evaluate(es * 0.9f) < ev && c.Evaluate(es * 0.9f) > ev * 0.95f, "flat near the extremum");
        }
    }
}
