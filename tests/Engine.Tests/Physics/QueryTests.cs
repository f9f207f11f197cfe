/*
 * Checks the static physics queries: rays, sphere casts, overlaps and the search for bodies
 * nearby. Each test places a few colliders through Scene or by hand, runs one step, and then asks
 * about positions whose answers follow from simple sums. The ground's top is at height 0 and the
 * Scene box is 1 m wide, which gives most of the expected distances. Filters are tested by
 * repeating a query with one argument changed, so that a different hit can only come from that
 * filter.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Xunit;
using PhysicsApi = Busline.Engine.Physics.Physics;

namespace Busline.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    readonly EngineHost _host;
    public QueryTests() { Log.Echo = false; _host = new EngineHost(); }
    public void Dispose() => _host.Dispose();

    static readonly Vector3 Down = -Vector3.UnitY;

    [Fact]
    public void A_ray_gives_point_normal_distance_and_owner()
    {
        var ground = Scene.Ground();
        _host.Step(0.02f);
        // The direction has length 3, yet the distance must come out as 4 m: it is measured in
        // metres, not in multiples of the direction.
        Assert.True(PhysicsApi.Raycast(new Vector3(1, 4, 2), Down * 3f, out var hit, 10f));
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(new Vector3(1, 0, 2).Y, hit.Point.Y, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.Same(ground, hit.Collider);
        Assert.Null(hit.Rigidbody);
        // The ground is 4 m away, so a reach of 3.9 m ends just short of it.
        Assert.False(PhysicsApi.Raycast(new Vector3(1, 4, 2), Down, 3.9f));
    }

    [Fact]
    public void Rays_skip_the_excluded_body_with_its_hierarchy_and_rays_starting_inside()
    {
        Scene.Ground();
        var rb = Scene.Box(new Vector3(0, 2, 0));
        rb.UseGravity = false;
        var child = new Entity("Bumper", rb.Transform);
        child.Transform.LocalPosition = new Vector3(0, -1f, 0);
        child.AddComponent<SphereCollider>().Radius = 0.3f;
        _host.Step(0.02f);
        var origin = new Vector3(0, 2, 0); // inside the box
        Assert.True(PhysicsApi.Raycast(origin, Down, out var hit, 10f));
        Assert.Equal("Bumper", hit.Entity.Name); // the box it starts in is not reported
        // The bumper has no body of its own and belongs to the excluded one, so the ray passes it
        // as well and reaches the ground.
        Assert.True(PhysicsApi.Raycast(origin, Down, out hit, 10f, exclude: rb));
        Assert.Equal("Ground", hit.Entity.Name);
    }

    [Theory]
    [InlineData(false)] // a body of its own below the excluded one
    [InlineData(true)]  // the excluded body is switched off, so the colliders below it stand still in the world
    public void Excluding_a_body_skips_every_collider_below_it(bool bodyOff)
    {
        Scene.Ground();
        var rb = Scene.Box(new Vector3(0, 3, 0));
        rb.IsKinematic = true;
        var arm = new Entity("Arm", rb.Transform);
        arm.Transform.LocalPosition = new Vector3(0, -1.5f, 0);
        arm.AddComponent<SphereCollider>().Radius = 0.3f;
        // In both cases the arm's collider does not belong to the excluded body: it has its own,
        // or the upper one is off. The exclusion therefore has to follow the entity hierarchy, not
        // just the collider's body.
        if (!bodyOff) arm.AddComponent<Rigidbody>().IsKinematic = true;
        else rb.Enabled = false;
        _host.Step(0.02f);
        var origin = new Vector3(0, 2.2f, 0); // below the box, above the arm
        // The ray starts under the box's lower face at 2.5 and meets the top of the arm at 1.5 +
        // 0.3 = 1.8.
        Assert.True(PhysicsApi.Raycast(origin, Down, out var hit, 10f));
        Assert.Equal("Arm", hit.Entity.Name);
        Assert.True(PhysicsApi.Raycast(origin, Down, out hit, 10f, exclude: rb));
        Assert.Equal("Ground", hit.Entity.Name);
    }

    [Fact]
    public void Triggers_are_skipped_unless_asked_for()
    {
        Scene.Ground();
        Scene.Trigger(new Vector3(0, 2, 0), Vector3.One);
        _host.Step(0.02f);
        var o = new Vector3(0, 5, 0);
        Assert.True(PhysicsApi.Raycast(o, Down, out var hit, 10f, queryTriggers: QueryTriggers.Ignore));
        Assert.Equal("Ground", hit.Entity.Name);
        Assert.True(PhysicsApi.Raycast(o, Down, out hit, 10f, queryTriggers: QueryTriggers.Collide));
        Assert.Equal("Trigger", hit.Entity.Name);
        // This sets what a query does when it is given no trigger argument. The explicit Collide
        // further down still wins over it.
        PhysicsApi.QueriesHitTriggers = false;
        Assert.True(PhysicsApi.Raycast(o, Down, out hit, 10f));
        Assert.Equal("Ground", hit.Entity.Name);
        var all = PhysicsApi.RaycastAll(o, Down, 10f, queryTriggers: QueryTriggers.Collide);
        // The order counts: the nearer hit comes first.
        Assert.Equal(new[] { "Trigger", "Ground" }, all.Select(h => h.Entity.Name));
    }

    [Fact]
    public void Layer_masks_and_the_ignore_rays_layer_filter_hits()
    {
        Scene.Ground();
        var wall = Scene.Trigger(new Vector3(0, 2, 0), Vector3.One, "Hidden");
        // With the trigger flag off the helper's box is solid, so only its layer can keep a ray
        // from hitting it.
        wall.IsTrigger = false;
        wall.Entity.Layer = PhysicsApi.IgnoreRaycastLayer;
        var other = Scene.Trigger(new Vector3(5, 2, 0), Vector3.One, "Layer8");
        other.IsTrigger = false;
        other.Entity.Layer = 8;
        _host.Step(0.02f);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), Down, out var hit, 10f));
        Assert.Equal("Ground", hit.Entity.Name);
        // The default mask leaves this layer out; a mask that names it brings the box back.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), Down, out hit, 10f, PhysicsApi.AllLayers));
        Assert.Equal("Hidden", hit.Entity.Name);
        // The mask has the bit of layer 8 cleared and the others set, so the ray passes the box on
        // that layer.
        Assert.True(PhysicsApi.Raycast(new Vector3(5, 5, 0), Down, out hit, 10f, ~(1 << 8)));
        Assert.Equal("Ground", hit.Entity.Name);
    }

    [Fact]
    public void Sphere_casts_and_overlaps_find_what_they_touch()
    {
        var ground = Scene.Ground();
        var rb = Scene.Box(new Vector3(3, 0.5f, 0), name: "Crate");
        _host.Step(0.02f);
        Assert.True(PhysicsApi.SphereCast(new Vector3(0, 0.5f, 0), 0.25f, Vector3.UnitX, out var hit, 10f));
        Assert.Same(rb.Entity, hit.Entity);
        // The sphere's centre stops one radius before the crate's face: 2.5 - 0.25 = 2.25. The hit
        // point lies on the face itself, at 2.5.
        Assert.InRange(hit.Distance, 2.2f, 2.3f);
        Assert.True(hit.Normal.X < -0.9f, "the normal faces the caster");
        Assert.InRange(hit.Point.X, 2.45f, 2.55f);
        var all = PhysicsApi.SphereCastAll(new Vector3(3, 5, 0), 0.25f, Down, 10f);
        Assert.Equal(new[] { "Crate", "Ground" }, all.Select(h => h.Entity.Name));
        // The sphere reaches down to 1.2 - 0.3 = 0.9, into the crate whose top is at 1, but stays
        // clear of the ground.
        var near = PhysicsApi.OverlapSphere(new Vector3(3, 1.2f, 0), 0.3f);
        Assert.Equal(new[] { "Crate" }, near.Select(c => c.Entity.Name));
        Assert.Contains(ground, PhysicsApi.OverlapSphere(new Vector3(0, 0.1f, 0), 0.2f));
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(0, 3f, 0), 0.2f));

        // the forms that fill a kept list find the same, and forget what the last query found
        var hits = new List<RaycastHit> { default };
        // The list starts with a leftover entry, which the query must remove before it adds its
        // own hits.
        PhysicsApi.SphereCastAll(new Vector3(3, 5, 0), 0.25f, Down, hits, 10f);
        Assert.Equal(new[] { "Crate", "Ground" }, hits.Select(h => h.Entity.Name));
        PhysicsApi.RaycastAll(new Vector3(3, 5, 0), Down, hits, 10f);
        Assert.Equal(new[] { "Crate", "Ground" }, hits.Select(h => h.Entity.Name));
        // A query that finds nothing must still empty the list, or the caller would read the hits
        // of the previous one.
        PhysicsApi.RaycastAll(new Vector3(3, 5, 0), Vector3.UnitY, hits, 10f);
        Assert.Empty(hits);
        var touching = new List<Collider>();
        PhysicsApi.OverlapSphere(new Vector3(3, 1.2f, 0), 0.3f, touching);
        Assert.Equal(new[] { "Crate" }, touching.Select(c => c.Entity.Name));
        PhysicsApi.OverlapSphere(new Vector3(0, 3f, 0), 0.2f, touching);
        Assert.Empty(touching);
    }

    [Fact]
    public void A_body_near_is_found_by_its_box_and_the_scenery_never()
    {
        Scene.Ground();
        var rb = Scene.Box(new Vector3(3, 0.5f, 0), name: "Crate");
        rb.UseGravity = false;
        _host.Step(0.02f);
        var here = new Vector3(0, 0.5f, 0); // 2.5 m from the crate's face
        // The crate's centre is 3 m away, so finding it within 2.6 m shows that the distance is
        // taken to its box and not to its centre.
        Assert.True(PhysicsApi.AnyBodyNear(here, 2.6f));
        Assert.False(PhysicsApi.AnyBodyNear(here, 2.4f));
        Assert.False(PhysicsApi.AnyBodyNear(here, 2.6f, exclude: rb));
        // This mask lacks layer 0, the one the crate is on.
        Assert.False(PhysicsApi.AnyBodyNear(here, 2.6f, layerMask: ~1));
        // standing on the ground, which is not a body
        Assert.False(PhysicsApi.AnyBodyNear(new Vector3(-20f, 0.1f, 0), 1f));
        // A distance that is not a number answers true here, unlike the ray and overlap queries,
        // which find nothing on bad input. Callers must not take true as proof of a body.
        Assert.True(PhysicsApi.AnyBodyNear(here, float.NaN));
    }

    [Fact]
    public void Rays_hit_a_static_triangle_mesh()
    {
        var road = Scene.Grid(10, 2f, (x, z) => 0.1f * x);
        _host.Step(0.02f);
        Assert.True(PhysicsApi.Raycast(new Vector3(3, 10, 1), Down, out var hit, 20f));
        Assert.Same(road, hit.Collider);
        // The surface rises 0.1 m per metre of x, so at x = 3 it is 0.3 high. Its normal has y = 1
        // / sqrt(1.01), about 0.995.
        Assert.Equal(0.3f, hit.Point.Y, 3);
        Assert.True(hit.Normal.Y > 0.99f);
    }

    [Fact]
    public void Bad_query_input_finds_nothing()
    {
        Scene.Ground();
        _host.Step(0.02f);
        // Each call has a single bad argument and would otherwise reach the ground: a NaN origin,
        // a direction without length, a negative reach and a NaN radius. They must return
        // empty-handed instead of throwing.
        Assert.False(PhysicsApi.Raycast(new Vector3(float.NaN, 1, 0), Down, 10f));
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 1, 0), Vector3.Zero, 10f));
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 1, 0), Down, -1f));
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(0, 0, 0), float.NaN));
    }
}
