/*
 * Checks the contact and trigger notices that components receive, and the layer matrix that
 * decides which layers collide. A Listener put on an entity writes down its callbacks in the order
 * they arrive; the tests run the host and then compare that record. The layer matrix and gravity
 * are reached through static calls, and building an EngineHost sets them back, so a test's changes
 * do not reach the next one.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Xunit;
using PhysicsApi = Busline.Engine.Physics.Physics;

namespace Busline.Engine.Tests.Physics;

public sealed class NoticeTests : IDisposable
{
    readonly EngineHost _host;
    public NoticeTests() { Log.Echo = false; _host = new EngineHost(); }
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Events keeps the order and number of callbacks by short names; the other two lists keep the
    /// arguments of the begin calls, index for index in order of arrival.
    /// </summary>
    sealed class Listener : Component
    {
        public readonly List<string> Events = new();
        public readonly List<Contact> Begins = new();
        public readonly List<Collider> TriggerOthers = new();
        protected internal override void OnContactBegin(Contact c) { Events.Add("begin"); Begins.Add(c); }
        protected internal override void OnContactStay(Contact c) => Events.Add("stay");
        protected internal override void OnContactEnd(Contact c) => Events.Add("end");
        protected internal override void OnTriggerBegin(Collider other) { Events.Add("enter"); TriggerOthers.Add(other); }
        protected internal override void OnTriggerEnd(Collider other) => Events.Add("exit");
    }

    [Fact]
    public void Landing_gives_one_begin_with_the_impact_velocity_and_an_upward_normal_then_stays()
    {
        var ground = Scene.Ground();
        var groundListener = ground.Entity.AddComponent<Listener>();
        var rb = Scene.Box(new Vector3(0, 2, 0));
        var l = rb.Entity.AddComponent<Listener>();
        _host.RunSeconds(1.5f, 0.02f);
        Assert.Equal("begin", l.Events[0]);
        Assert.Equal(1, l.Events.Count(e => e == "begin"));
        Assert.Contains("stay", l.Events);
        var c = l.Begins[0];
        Assert.Same(ground, c.Collider);
        Assert.True(c.Normal.Y > 0.9f, "normal points toward the receiver");
        // The fall of 1.5 m ends at about 5.4 m/s. The value is the other side's velocity minus
        // the receiver's, 0 - (-5.4), so it is positive for the box.
        Assert.True(c.RelativeVelocity.Y > 4f, "the ground comes up at the falling box");
        Assert.True(c.Points.Length >= 1);
        Assert.InRange(c.Point.Y, -0.1f, 0.1f);
        Assert.Equal(1, groundListener.Events.Count(e => e == "begin"));
        // The ground gets the same contact seen from its side, with the normal reversed.
        Assert.True(groundListener.Begins[0].Normal.Y < -0.9f);
        Assert.Same(rb.Entity, groundListener.Begins[0].Other);
    }

    [Fact]
    public void Lifting_off_ends_the_contact_once()
    {
        Scene.Ground();
        var rb = Scene.Box(new Vector3(0, 0.5f, 0));
        var l = rb.Entity.AddComponent<Listener>();
        _host.RunSeconds(0.5f, 0.02f);
        rb.Transform.Position = new Vector3(0, 10, 0);
        // In 0.2 s the box falls only about 0.2 m from its new height, so no second landing can
        // add a begin.
        _host.RunSeconds(0.2f, 0.02f);
        Assert.Equal(1, l.Events.Count(e => e == "begin"));
        Assert.Equal(1, l.Events.Count(e => e == "end"));
        Assert.Equal("end", l.Events.Last());
    }

    [Fact]
    public void A_body_with_several_colliders_enters_and_leaves_a_trigger_once()
    {
        var trigger = Scene.Trigger(new Vector3(0, 0, 0), new Vector3(4, 4, 4));
        var tl = trigger.Entity.AddComponent<Listener>();
        var rb = Scene.Box(new Vector3(-6, 0, 0));
        rb.UseGravity = false;
        var second = new Entity("Second", rb.Transform);
        // The sphere's centre is 0.5 m ahead of the box's, so the two colliders cross the
        // trigger's faces at different moments; notices per collider would show up as extra
        // entries.
        second.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        second.AddComponent<SphereCollider>();
        var bl = rb.Entity.AddComponent<Listener>();
        rb.Velocity = new Vector3(6, 0, 0);
        _host.RunSeconds(3f, 0.02f);
        Assert.Equal(new[] { "enter", "exit" }, tl.Events);
        Assert.Equal(new[] { "enter", "exit" }, bl.Events);
        Assert.Same(trigger, bl.TriggerOthers[0]);
        // Either of the body's colliders may be the one reported, so the check goes through the
        // attached body.
        Assert.Same(rb.Entity, tl.TriggerOthers[0].AttachedRigidbody!.Entity);
        Assert.True(rb.Transform.Position.X > 10f, "a trigger never pushes");
    }

    [Fact]
    public void Layer_matrix_changes_take_effect_at_run_time()
    {
        var ground = Scene.Ground();
        ground.Entity.Layer = 8;
        var rb = Scene.Box(new Vector3(0, 0.5f, 0));
        rb.Entity.Layer = 14;
        PhysicsApi.IgnoreLayerCollision(8, 14);
        // Asked with the layers swapped: the setting belongs to the pair, not to an order.
        Assert.True(PhysicsApi.GetIgnoreLayerCollision(14, 8));
        _host.RunSeconds(0.5f, 0.02f);
        Assert.True(rb.Transform.Position.Y < -0.3f, "falls through the ground");
        PhysicsApi.IgnoreLayerCollision(8, 14, false);
        rb.Transform.Position = new Vector3(0, 1f, 0);
        // A teleport keeps the velocity, so the speed gained in the fall has to be cleared before
        // the box is set down again.
        rb.Velocity = Vector3.Zero;
        _host.RunSeconds(1f, 0.02f);
        Assert.InRange(rb.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_new_host_resets_the_layer_matrix_and_gravity()
    {
        PhysicsApi.IgnoreLayerCollision(3, 4);
        PhysicsApi.Gravity = new Vector3(0, -1, 0);
        // Made while the test's own host still exists: construction alone must restore the
        // defaults changed above.
        using var fresh = new EngineHost();
        Assert.False(PhysicsApi.GetIgnoreLayerCollision(3, 4));
        Assert.Equal(-9.81f, PhysicsApi.Gravity.Y, 3);
    }
}
