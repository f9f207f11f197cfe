/*
 * Runs Rigidbody through its life in a small simulated world: falling, being switched off,
 * teleporting, taking forces and bad input, being destroyed, cloned or added late. xUnit makes a
 * new instance per test, so the constructor gives each test its own EngineHost and Dispose ends
 * it. A test builds its bodies with the Scene helpers, advances the host with RunSeconds,
 * RunFrames or Step at 0.02 s, then reads back the transform, the velocity or a ray cast. Entities
 * and queries are reached without passing the host along, so it has to exist before the test body
 * starts.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Xunit;
using PhysicsApi = Busline.Engine.Physics.Physics;

namespace Busline.Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    readonly EngineHost _host;
    public BodyTests() { Log.Echo = false; _host = new EngineHost(); }
    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_box_falls_onto_the_ground_and_comes_to_rest_on_it()
    {
        Scene.Ground();
        var rb = Scene.Box(new Vector3(0, 3, 0));
        _host.RunSeconds(3f, 0.02f);
        // The ground's top is at 0 and the box is 1 m high, so its centre rests at 0.5. The fall
        // of 2.5 m takes about 0.7 s; the rest of the 3 s is for settling.
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_body_switched_off_and_on_keeps_its_velocity_and_logs_no_error()
    {
        var rb = Scene.Box(new Vector3(0, 100, 0));
        rb.UseGravity = false;
        rb.Velocity = new Vector3(3, 0, 0);
        _host.RunSeconds(0.2f, 0.02f);
        // Clearing here means that only messages from the switching and the destroying below are
        // counted.
        Log.Clear();
        rb.Entity.SetActive(false);
        rb.Entity.SetActive(true);
        Assert.Equal(0, Log.Count(LogLevel.Error));
        // No step runs between off and on, so the velocity must be back as soon as the entity is
        // active again.
        Assert.Equal(3f, rb.Velocity.X, 2);
        Entity.Destroy(rb.Entity);
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Gravity_off_and_kinematic_bodies_stay_where_they_are()
    {
        var floating = Scene.Box(new Vector3(0, 5, 0));
        floating.UseGravity = false;
        var held = Scene.Box(new Vector3(5, 5, 0));
        // Gravity stays switched on for this body, so being kinematic must be enough to hold it; a
        // free fall would drop it about 4.9 m in the second.
        held.IsKinematic = true;
        _host.RunSeconds(1f, 0.02f);
        Assert.Equal(5f, floating.Transform.Position.Y, 3);
        Assert.Equal(5f, held.Transform.Position.Y, 3);
    }

    [Fact]
    public void Moving_the_entity_teleports_the_body_and_keeps_its_velocity()
    {
        var rb = Scene.Box(new Vector3(0, 100, 0));
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        _host.RunFrames(5, 0.02f);
        rb.Transform.Position = new Vector3(50, 10, 0);
        _host.RunFrames(1, 0.02f);
        // The new position is taken over before the step and the kept velocity then adds 1 m/s *
        // 0.02 s = 0.02 m. A lost teleport would leave x near 0.12.
        Assert.Equal(50.02f, rb.Transform.Position.X, 2);
        Assert.Equal(10f, rb.Transform.Position.Y, 3);
        Assert.Equal(1f, rb.Velocity.X, 3);
    }

    [Fact]
    public void Setting_the_centre_of_mass_never_moves_the_entity_and_shifts_the_world_centre()
    {
        var rb = Scene.Box(new Vector3(0, 10, 0));
        rb.UseGravity = false;
        _host.RunFrames(1, 0.02f);
        rb.CenterOfMass = new Vector3(0, -0.4f, 0.3f);
        _host.RunFrames(3, 0.02f);
        // Vector3 equality is exact, so not even a rounding drift of the entity is let through,
        // while the world centre moves to 10 - 0.4 = 9.6.
        Assert.Equal(new Vector3(0, 10, 0), rb.Transform.Position);
        Assert.Equal(new Vector3(0, 9.6f, 0.3f).Y, rb.WorldCenterOfMass.Y, 4);
        Assert.Equal(0.3f, rb.WorldCenterOfMass.Z, 4);
    }

    [Fact]
    public void A_push_off_the_centre_of_mass_spins_the_body_and_point_velocity_follows()
    {
        var rb = Scene.Box(new Vector3(0, 10, 0), mass: 2f);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        _host.RunFrames(1, 0.02f);
        // The impulse of 1 N s on 2 kg gives 0.5 m/s at once, with no step in between. Its arm of
        // +x crossed with a push along +z gives a torque along -y, hence the negative spin checked
        // below.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 10, 0), ForceMode.Impulse);
        Assert.Equal(0.5f, rb.Velocity.Z, 3);
        Assert.True(rb.AngularVelocity.Y < -0.1f, "a push forward on the right turns the body left");
        // The velocity of a point is the body's velocity plus spin x arm. A spin about -y with an
        // arm along +x adds to z, so this point runs ahead of the centre.
        var pv = rb.GetPointVelocity(new Vector3(1, 10, 0));
        Assert.True(pv.Z > rb.Velocity.Z);
    }

    [Theory]
    [InlineData(ForceMode.Force, 10f, 0.1f)]          // 10 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 10f, 0.2f)]
    [InlineData(ForceMode.Impulse, 10f, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void Force_modes_change_velocity_by_the_usual_amounts(ForceMode mode, float amount, float expectedDv)
    {
        var rb = Scene.Box(new Vector3(0, 10, 0), mass: 2f);
        rb.UseGravity = false;
        _host.RunFrames(1, 0.02f);
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        // Force and Acceleration act over the step's time, so one step must run before reading: 10
        // * 0.02 = 0.2 for Acceleration. Impulse only divides by the mass, 10 / 2 = 5, and
        // VelocityChange ignores both.
        _host.Step(0.02f);
        Assert.Equal(expectedDv, rb.Velocity.X, 3);
    }

    [Fact]
    public void Drag_and_the_angular_limit_hold()
    {
        var rb = Scene.Box(new Vector3(0, 10, 0));
        rb.UseGravity = false;
        rb.Drag = 1f;
        rb.MaxAngularVelocity = 3f;
        rb.Velocity = new Vector3(10, 0, 0);
        rb.AngularVelocity = new Vector3(0, 50, 0);
        _host.RunSeconds(1f, 0.02f);
        // The range is wide enough for other usual ways of damping too, such as 10 * 0.98^50,
        // about 3.64.
        Assert.InRange(rb.Velocity.X, 3.3f, 3.9f); // 10 / 1.02^50
        Assert.True(rb.AngularVelocity.Length() <= 3.001f);
    }

    [Fact]
    public void Non_finite_inputs_are_refused()
    {
        var rb = Scene.Box(new Vector3(0, 10, 0));
        rb.Mass = float.NaN;
        rb.AddForce(new Vector3(float.PositiveInfinity, 0, 0));
        rb.Velocity = new Vector3(float.NaN, 0, 0);
        rb.CenterOfMass = new Vector3(0, float.NaN, 0);
        // The steps give a bad value the chance to spread: a NaN velocity would reach the position
        // as soon as it is integrated.
        _host.RunFrames(3, 0.02f);
        Assert.Equal(1f, rb.Mass);
        Assert.True(Vec.IsFinite(rb.Transform.Position) && Vec.IsFinite(rb.Velocity));
    }

    [Fact]
    public void Destroyed_bodies_and_colliders_leave_the_world()
    {
        Scene.Ground();
        var rb = Scene.Box(new Vector3(0, 0.5f, 0));
        _host.RunFrames(2, 0.02f);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), Vector3.UnitY * -1f, out var hit, 10f));
        Assert.Same(rb.Entity, hit.Entity);
        Entity.Destroy(rb.Entity);
        // The ray is cast only after one more frame, so the test asks for the collider to be gone
        // by then, not within the Destroy call.
        _host.RunFrames(1, 0.02f);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit, 10f));
        Assert.Equal("Ground", hit.Entity.Name);
    }

    [Fact]
    public void A_clone_gets_a_body_of_its_own()
    {
        Scene.Ground();
        var rb = Scene.Box(new Vector3(0, 0.5f, 0));
        _host.RunFrames(2, 0.02f);
        // The copy starts 10 m to the side and 3 m up, so its fall and the source's rest can be
        // told apart.
        var copy = Entity.Instantiate(rb.Entity, new Vector3(10, 3, 0), Quaternion.Identity);
        var crb = copy.GetComponent<Rigidbody>()!;
        _host.RunSeconds(2f, 0.02f);
        Assert.NotSame(rb.Body, crb.Body);
        Assert.InRange(crb.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(rb.Transform.Position.X, -0.01f, 0.01f);
        // The ray must name the copy as owner; a collider still tied to the source would give the
        // wrong entity.
        Assert.True(PhysicsApi.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(copy, hit.Entity);
    }

    [Fact]
    public void A_body_added_later_takes_over_the_colliders_below_it()
    {
        var e = new Entity("Later");
        e.Transform.Position = new Vector3(0, 10, 0);
        var child = new Entity("Shell", e.Transform);
        child.AddComponent<BoxCollider>();
        _host.RunFrames(2, 0.02f);
        Assert.Equal(10f, e.Transform.Position.Y, 3); // static until a body comes
        var rb = e.AddComponent<Rigidbody>();
        _host.RunSeconds(0.5f, 0.02f);
        // Half a second of free fall is about 1.2 m, from 10 to below 9.
        Assert.True(e.Transform.Position.Y < 9f);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit, 30f));
        // The collider sits on the child, yet the hit must name the body on the parent.
        Assert.Same(rb, hit.Rigidbody);
        // This destroys the component alone; the entity and the collider below it stay.
        Entity.Destroy(rb);
        // Read before the next frame: at nearly 5 m/s a body still moving would drop about 0.5 m
        // in the five frames.
        float y = e.Transform.Position.Y;
        _host.RunFrames(5, 0.02f);
        Assert.Equal(y, e.Transform.Position.Y, 3); // static again
    }
}
