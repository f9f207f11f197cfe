using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Xunit;

namespace Busline.Engine.Tests.Physics;

public sealed class JointTests : IDisposable
{
    const float Dt = 0.02f;
    readonly EngineHost _host;
    public JointTests() { Log.Echo = false; _host = new EngineHost(); }
    public void Dispose() => _host.Dispose();

    /// <summary>Turns its body with a constant torque (world axes) every step.</summary>
    sealed class Twister : Component
    {
        public Vector3 Torque;
        protected internal override void OnPhysicsStep() => GetComponent<Rigidbody>()!.AddTorque(Torque);
    }

    static Rigidbody Base(Vector3 position, bool kinematic = true)
    {
        var e = new Entity("Base");
        e.Transform.Position = position;
        var rb = e.AddComponent<Rigidbody>();
        rb.Mass = 5000f;
        rb.IsKinematic = kinematic;
        rb.UseGravity = false;
        return rb;
    }

    // a shapeless body of 100 kg whose centre sits 1 m above the hold point at its origin
    static (ConfigurableJoint Joint, Rigidbody Body) Hung(Rigidbody on, Transform? parent = null, float spring = 20000f, float damper = 2000f)
    {
        var e = new Entity("Hung", parent);
        e.Transform.Position = on.Transform.Position;
        var rb = e.AddComponent<Rigidbody>();
        rb.Mass = 100f;
        rb.UseGravity = false;
        rb.CenterOfMass = new Vector3(0f, 1f, 0f);
        var j = e.AddComponent<ConfigurableJoint>();
        j.ConnectedBody = on;
        j.PitchLimit = 4f; j.RollLimit = 2f; j.YawLimit = 0f;
        j.Spring = spring; j.Damper = damper;
        return (j, rb);
    }

    [Theory]
    // torque about x tips the body forward (pitch), about z sideways (roll), about y would turn it (yaw, locked)
    [InlineData(0f, 0f, 500f, 0f, 0f, 1.432f)]     // within its limits the spring holds it at torque / spring
    [InlineData(1000f, 0f, 0f, 2.865f, 0f, 0f)]
    [InlineData(0f, 0f, 5000f, 0f, 0f, 2f)]        // beyond them the limit holds
    [InlineData(-5000f, 0f, 0f, -4f, 0f, 0f)]
    [InlineData(0f, 5000f, 0f, 0f, 0f, 0f)]
    public void The_spring_balances_a_torque_and_the_limits_hold_each_axis(float tx, float ty, float tz, float pitch, float yaw, float roll)
    {
        var on = Base(new Vector3(0f, 5f, 0f));
        var (joint, body) = Hung(on);
        body.Entity.AddComponent<Twister>().Torque = new Vector3(tx, ty, tz);
        _host.RunSeconds(3f, Dt);
        var before = joint.Deflection;
        _host.RunSeconds(0.5f, Dt);

        var d = joint.Deflection;
        Assert.Equal(pitch, d.X, 0.15f);
        Assert.Equal(yaw, d.Y, 0.15f);
        Assert.Equal(roll, d.Z, 0.15f);
        // the hold point stays put and the body has come to rest
        Assert.True(Vector3.Distance(body.Transform.Position, on.Transform.Position) < 0.01f);
        Assert.True(Vector3.Distance(before, d) < 0.02f, $"still turning: {before} then {d}");
    }

    [Fact]
    public void A_knock_dies_away_within_a_second_and_the_body_comes_back_to_its_rest_pose()
    {
        var on = Base(new Vector3(0f, 5f, 0f));
        var (joint, body) = Hung(on);
        _host.RunSeconds(0.1f, Dt);
        body.AngularVelocity = new Vector3(0.5f, 0f, 0.3f);
        _host.RunSeconds(1f, Dt);
        Assert.True(joint.Deflection.Length() < 0.1f, $"deflection {joint.Deflection}");
        Assert.True(body.AngularVelocity.Length() < 0.02f);
    }

    [Fact]
    public void The_joint_goes_with_either_body_and_comes_back_with_its_rest_pose()
    {
        var on = Base(new Vector3(0f, 5f, 0f), kinematic: false);
        var (joint, body) = Hung(on);
        _host.RunSeconds(0.1f, Dt);
        Assert.True(joint.IsBuilt);

        // the connected body leaves: the other floats free
        on.Enabled = false;
        _host.RunSeconds(0.1f, Dt);
        Assert.False(joint.IsBuilt);
        body.Velocity = new Vector3(0f, 1f, 0f);
        body.AngularVelocity = new Vector3(0f, 0f, 0.2f);
        _host.RunSeconds(0.5f, Dt);
        Assert.True(body.Transform.Position.Y > 5.3f);

        // back again: pulled to the hold point and the rest pose it had
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Transform.SetPositionAndRotation(on.Transform.Position, Quaternion.Identity);
        on.Enabled = true;
        _host.RunSeconds(1f, Dt);
        Assert.True(joint.IsBuilt);
        Assert.True(joint.Deflection.Length() < 0.1f);

        // destroying the held body takes the joint with it; the connected body carries on alone
        Log.Clear();
        Entity.Destroy(body.Entity);
        _host.RunSeconds(0.2f, Dt);
        Assert.False(joint.IsBuilt);
        Assert.Equal(0, Log.Count(LogLevel.Error));
        Assert.True(float.IsFinite(on.Transform.Position.Y));
    }

    [Fact]
    public void A_body_under_a_moving_body_keeps_its_step_pose_and_goes_along_when_the_parent_is_put_elsewhere()
    {
        // the lower body is made first, then hung under the upper one: its pose is still written after its parent's
        var lowerEntity = new Entity("Lower");
        lowerEntity.Transform.Position = new Vector3(0f, 5f, 0f);
        var lower = lowerEntity.AddComponent<Rigidbody>();
        lower.Mass = 100f;
        lower.UseGravity = false;
        lower.Interpolation = RigidbodyInterpolation.Interpolate;
        var upper = Base(new Vector3(0f, 5f, 0f), kinematic: false);
        upper.Velocity = new Vector3(4f, 0f, 0f);
        upper.Interpolation = RigidbodyInterpolation.Interpolate;
        lowerEntity.Transform.SetParent(upper.Transform, true);
        var j = lowerEntity.AddComponent<ConfigurableJoint>();
        j.ConnectedBody = upper;
        j.Spring = 20000f; j.Damper = 2000f;

        for (int i = 0; i < 90; i++)
        {
            _host.Step(1f / 60f);
            // the drawn poses move together, and after the step each entity is where its body is
            Assert.Equal(upper.Transform.Position.X, lower.Transform.Position.X, 0.01f);
            Assert.Equal(upper.Position.X, lower.Position.X, 0.01f);
            Assert.Equal(lower.WorldCenterOfMass.X, lower.Position.X, 3);
        }
        Assert.True(upper.Transform.Position.X > 5f);

        // game code puts the upper body elsewhere and stops it: the lower one comes along, stopped too
        upper.Transform.Position = new Vector3(-20f, 5f, 0f);
        upper.Velocity = Vector3.Zero;
        _host.RunSeconds(0.5f, Dt);
        Assert.True(upper.Velocity.Length() < 0.01f, $"dragged on at {upper.Velocity}");
        Assert.True(Vector3.Distance(upper.Transform.Position, new Vector3(-20f, 5f, 0f)) < 0.01f);
        Assert.True(Vector3.Distance(upper.Transform.Position, lower.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Limits_out_of_range_are_clamped_with_a_warning()
    {
        var e = new Entity("J");
        var j = e.AddComponent<ConfigurableJoint>();
        Log.Clear();
        j.PitchLimit = 0f;
        j.RollLimit = 400f;
        j.YawLimit = float.NaN;
        j.Spring = -1f;
        Assert.Equal(ConfigurableJoint.MinTiltLimit, j.PitchLimit);
        Assert.Equal(ConfigurableJoint.MaxLimit, j.RollLimit);
        Assert.Equal(0f, j.YawLimit);
        Assert.Equal(0f, j.Spring);
        Assert.Equal(4, Log.Count(LogLevel.Warning));
    }
}
