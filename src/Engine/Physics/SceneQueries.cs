/*
 * Finds colliders hit by rays, swept spheres and overlap spheres by taking candidate shapes from
 * the physics library's dynamic tree and turning accepted ones into hits. Casts other than a
 * wheel's pass through Prepare, which rejects bad input and normalises the direction. Setup then
 * stores the mask, trigger rule and excluded body in static fields that Accept reads for each
 * candidate, so it must run before the tree is asked, and one query must finish before another
 * begins. Single-hit casts hand the filters to the tree, while the list versions gather proxies in
 * the shared Found list and test them one by one. AnyBodyNear uses none of this state and walks
 * the bodies' boxes instead.
 */
using System.Numerics;
using Busline.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Busline.Engine.Physics;

/// <summary>Ray, sphere-sweep and overlap queries against the library's tree, with our layer and trigger rules.</summary>
internal static class SceneQueries
{
    /// <summary>
    /// Longest cast. An infinite distance is cut to this, because infinity times a zero direction
    /// component is NaN and would spoil the end point computed in SphereCastAll.
    /// </summary>
    const float FarAway = 1e6f;

    // one filter for the whole (single-threaded) engine, so queries allocate no closures
    static int _mask;
    static bool _triggers;
    static Rigidbody? _exclude;
    /// <summary>
    /// Worked out once per query, since it picks the branch in Excluded for every candidate.
    /// </summary>
    static bool _excludeInWorld;
    static readonly DynamicTree.RayCastFilterPre RayPre = proxy => Accept(proxy);
    /// <summary>
    /// Drops hits with a zero normal, which would turn into NaN when the casts normalise it.
    /// </summary>
    static readonly DynamicTree.RayCastFilterPost RayPost = r => r.Normal.LengthSquared() > 0f;
    static readonly DynamicTree.SweepCastFilterPre SweepPre = proxy => Accept(proxy);
    /// <summary>
    /// Drops hits at zero travel, so a cast reports only what the sphere reaches by moving;
    /// SphereCastAll repeats this rule by hand.
    /// </summary>
    static readonly DynamicTree.SweepCastFilterPost SweepPost = r => r.Lambda > 0f;
    /// <summary>
    /// Scratch list shared by the list queries. It is cleared before use, and again afterwards so
    /// that it does not keep proxies of removed shapes alive.
    /// </summary>
    static readonly List<IDynamicTreeProxy> Found = new();

    static void Setup(int mask, QueryTriggers q, Rigidbody? exclude)
    {
        _mask = mask;
        _triggers = Physics.HitsTriggers(q);
        // A body that is no longer alive counts as no exclusion, so Excluded never reads the
        // transform of a destroyed one.
        _exclude = exclude != null && exclude.IsAlive ? exclude : null;
        _excludeInWorld = _exclude?.Body != null;
    }

    /// <summary>
    /// Runs the cheap tests first and leaves the possible walk up the hierarchy to the end, as this
    /// is called for each candidate.
    /// </summary>
    internal static bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape cs) return false;
        var c = cs.Owner;
        if (!c.Attached) return false;
        if (c.IsTrigger && !_triggers) return false;
        // Layer n is bit n of the mask: layer 3 gives 8, so a mask of 12 (layers 2 and 3) accepts
        // it and a mask of 4 does not.
        if ((_mask & (1 << c.Entity.Layer)) == 0) return false;
        return _exclude == null || !Excluded(c);
    }

    /// <summary>
    /// Whether a collider belongs to the excluded body or lies below it. While that body is in the world, every
    /// collider below it moves with it or with a nearer body, so a collider without a body is never below it
    /// and only another body's colliders need a look up the hierarchy.
    /// </summary>
    static bool Excluded(Collider c)
    {
        var rb = c.Rigidbody;
        if (rb == _exclude) return true;
        if (_excludeInWorld) return rb != null && rb.Transform.IsChildOf(_exclude!.Transform);
        // With the excluded body out of the world, colliders below it may have no body at all, so
        // the walk starts at the collider's own transform.
        return c.Transform.IsChildOf(_exclude!.Transform);
    }

    /// <summary>
    /// Changes its arguments in place and returns false when nothing can be hit. NaN needs its own
    /// test because it would pass the comparison with zero; infinity is let through and capped.
    /// </summary>
    static bool Prepare(ref Vector3 origin, ref Vector3 direction, ref float maxDistance)
    {
        if (!PhysicsWorld.Exists) return false;
        if (!Vec.IsFinite(origin) || !Vec.IsFinite(direction) || float.IsNaN(maxDistance)) return false;
        float len = direction.Length();
        if (len < 1e-9f || maxDistance <= 0f) return false;
        // With a unit direction the library's lambda is a distance in world units: (0, 0, 5)
        // becomes (0, 0, 1), and a lambda of 3 then means 3 units away.
        direction /= len;
        if (maxDistance > FarAway) maxDistance = FarAway;
        return true;
    }

    static RaycastHit MakeHit(Collider c, Vector3 point, Vector3 normal, float distance) => new()
    {
        Point = point,
        Normal = normal,
        Distance = distance,
        Collider = c,
        Rigidbody = c.AttachedRigidbody,
        Transform = c.Transform,
        Entity = c.Entity,
    };

    /// <summary>
    /// The hit stays at its default whenever the result is false.
    /// </summary>
    internal static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggers q, Rigidbody? exclude)
    {
        hit = default;
        if (!Prepare(ref origin, ref direction, ref maxDistance)) return false;
        Setup(mask, q, exclude);
        var tree = PhysicsWorld.World.DynamicTree;
        if (!tree.RayCast(origin, direction, maxDistance, RayPre, RayPost, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not IColliderShape cs || lambda > maxDistance) return false;
        hit = MakeHit(cs.Owner, origin + direction * lambda, Vector3.Normalize(normal), lambda);
        return true;
    }

    /// <summary>What a wheel needs of its ground ray.</summary>
    internal struct GroundHit
    {
        public Vector3 Point, Normal;
        public float Distance;
        public Collider Collider;
    }

    /// <summary>A wheel's ray: a unit direction, triggers skipped, its own body and everything under it excluded.</summary>
    internal static bool CastWheel(Vector3 origin, Vector3 direction, float length, int mask, Rigidbody body, out GroundHit hit)
    {
        hit = default;
        // The direction is not normalised here, so the caller must pass unit length for Distance
        // to be right. The negated comparison also rejects a NaN length.
        if (!PhysicsWorld.Exists || !Vec.IsFinite(origin) || !Vec.IsFinite(direction) || !(length > 0f)) return false;
        if (length > FarAway) length = FarAway;
        Setup(mask, QueryTriggers.Ignore, body);
        var tree = PhysicsWorld.World.DynamicTree;
        if (!tree.RayCast(origin, direction, length, RayPre, RayPost, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not IColliderShape cs || lambda > length) return false;
        hit = new GroundHit { Point = origin + direction * lambda, Normal = Vector3.Normalize(normal), Distance = lambda, Collider = cs.Owner };
        return true;
    }

    internal static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggers q, Rigidbody? exclude)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(origin, direction, maxDistance, mask, q, exclude, hits);
        return hits.ToArray();
    }

    /// <summary>Every hit along a ray, nearest first, into a list the caller keeps (cleared first).</summary>
    internal static void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggers q, Rigidbody? exclude, List<RaycastHit> hits)
    {
        hits.Clear();
        if (!Prepare(ref origin, ref direction, ref maxDistance)) return;
        Setup(mask, q, exclude);
        var tree = PhysicsWorld.World.DynamicTree;
        Found.Clear();
        JVector o = origin, d = direction;
        // This query takes no length and no filter, so shapes beyond the range or on unwanted
        // layers come back too and are dropped in the loop.
        tree.Query(Found, in o, in d);
        foreach (var proxy in Found)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(in o, in d, out var n, out var lambda)) continue;
            if (lambda > maxDistance || n.LengthSquared() == 0f) continue;
            hits.Add(MakeHit(((IColliderShape)shape).Owner, origin + direction * lambda, Vector3.Normalize(n), lambda));
        }
        Found.Clear();
        hits.Sort(NearestFirst);
    }

    /// <summary>
    /// The tree returns proxies in no useful order, hence the sort. It is not stable, so hits at
    /// equal distance may come in either order.
    /// </summary>
    static readonly Comparison<RaycastHit> NearestFirst = (a, b) => a.Distance.CompareTo(b.Distance);

    internal static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggers q, Rigidbody? exclude)
    {
        hit = default;
        // A radius that is zero, negative, NaN or infinite makes this a plain ray.
        if (!(radius > 0f) || !float.IsFinite(radius)) return Raycast(origin, direction, out hit, maxDistance, mask, q, exclude);
        if (!Prepare(ref origin, ref direction, ref maxDistance)) return false;
        Setup(mask, q, exclude);
        var tree = PhysicsWorld.World.DynamicTree;
        JVector o = origin, d = direction;
        if (!tree.SweepCastSphere(radius, in o, in d, maxDistance, SweepPre, SweepPost, out var proxy, out _, out var pB, out var normal, out var lambda)) return false;
        if (proxy is not IColliderShape cs || lambda > maxDistance) return false;
        // Distance is how far the sphere's centre travels, not how far the contact point is:
        // radius 0.5 cast down from height 2 onto ground at 0 gives distance 1.5 and a point at
        // height 0.
        hit = MakeHit(cs.Owner, pB, FacingCaster(normal, direction), lambda);
        return true;
    }

    internal static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggers q, Rigidbody? exclude)
    {
        var hits = new List<RaycastHit>();
        SphereCastAll(origin, radius, direction, maxDistance, mask, q, exclude, hits);
        return hits.ToArray();
    }

    /// <summary>Every hit of a swept sphere, nearest first, into a list the caller keeps (cleared first).</summary>
    internal static void SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggers q, Rigidbody? exclude, List<RaycastHit> hits)
    {
        if (!(radius > 0f) || !float.IsFinite(radius)) { RaycastAll(origin, direction, maxDistance, mask, q, exclude, hits); return; }
        hits.Clear();
        if (!Prepare(ref origin, ref direction, ref maxDistance)) return;
        Setup(mask, q, exclude);
        var tree = PhysicsWorld.World.DynamicTree;
        var end = origin + direction * maxDistance;
        // Encloses the whole sweep. From the origin along +X for 10 with radius 1 it spans (-1,
        // -1, -1) to (11, 1, 1); Min and Max keep it valid for negative directions.
        var box = new JBoundingBox(Vector3.Min(origin, end) - new Vector3(radius), Vector3.Max(origin, end) + new Vector3(radius));
        Found.Clear();
        tree.Query(Found, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        foreach (var proxy in Found)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape) continue;
            JVector o = origin, sweep = direction;
            if (!shape.Sweep(in sphere, in identity, in o, in sweep, out _, out var pB, out var n, out var lambda)) continue;
            // The shape's own sweep is given no maximum distance, so the range is enforced here.
            if (!(lambda > 0f) || lambda > maxDistance) continue;
            hits.Add(MakeHit(((IColliderShape)shape).Owner, pB, FacingCaster(n, direction), lambda));
        }
        Found.Clear();
        hits.Sort(NearestFirst);
    }

    internal static Collider[] OverlapSphere(Vector3 center, float radius, int mask, QueryTriggers q)
    {
        var result = new List<Collider>();
        OverlapSphere(center, radius, mask, q, result);
        return result.ToArray();
    }

    /// <summary>Colliders touching or inside a sphere, into a list the caller keeps (cleared first).</summary>
    internal static void OverlapSphere(Vector3 center, float radius, int mask, QueryTriggers q, List<Collider> result)
    {
        result.Clear();
        if (!PhysicsWorld.Exists || !Vec.IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius)) return;
        Setup(mask, q, null);
        var tree = PhysicsWorld.World.DynamicTree;
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        Found.Clear();
        tree.Query(Found, in box);
        // Radius zero is allowed and asks about a point; the narrow phase then gets a tiny sphere
        // instead of one without size.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        foreach (var proxy in Found)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody == null) continue;
            var owner = ((IColliderShape)shape).Owner;
            // A collider may own several shapes but is listed once.
            if (result.Contains(owner)) continue;
            JQuaternion ori = shape.RigidBody.Orientation;
            // The overlap test has the sphere at the origin, so the body's position is given
            // relative to the centre: centre x 10 and body x 12 give 2.
            JVector pos = (Vector3)shape.RigidBody.Position - center;
            if (NarrowPhase.Overlap(in sphere, in shape, in ori, in pos)) result.Add(owner);
        }
        Found.Clear();
    }

    /// <summary>
    /// Whether a collider of any body in the world but <paramref name="exclude"/>, on a layer of the mask, has its
    /// world box within <paramref name="radius"/> of a point: a cheap test that no query reaching no further than that
    /// can hit a moving body.
    /// </summary>
    internal static bool AnyBodyNear(Vector3 center, float radius, int mask, Rigidbody? exclude)
    {
        if (!PhysicsWorld.Exists || !Vec.IsFinite(center)) return false;
        // a radius that is not a number reaches everywhere
        float reach = radius >= 0f ? radius : float.PositiveInfinity;
        var bodies = PhysicsWorld.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            // Only this very body is skipped, not bodies below it, and triggers count too. Both
            // can only make the answer true more often, which keeps a false answer reliable.
            if (rb == exclude) continue;
            var colliders = rb.Colliders;
            for (int j = 0; j < colliders.Count; j++)
            {
                var c = colliders[j];
                if (!c.Attached || (mask & (1 << c.Entity.Layer)) == 0) continue;
                var shapes = c.Shapes;
                for (int k = 0; k < shapes.Count; k++)
                {
                    var box = shapes[k].WorldBoundingBox;
                    // Clamping gives the box's nearest point, or the centre itself when inside.
                    // For a box from 0 to 1 and a centre at (4, 0.5, 0.5) the squared distance is
                    // 9, so radius 3 just reaches it.
                    var nearest = Vector3.Clamp(center, box.Min, box.Max);
                    if (!(Vector3.DistanceSquared(nearest, center) > reach * reach)) return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Returns a unit normal pointing against the cast: direction (0, -1, 0) with normal (0, -2, 0)
    /// gives (0, 1, 0). A normal too short to normalise becomes the reversed direction, which must
    /// be of unit length.
    /// </summary>
    static Vector3 FacingCaster(Vector3 n, Vector3 direction)
    {
        if (n.LengthSquared() < 1e-12f) return -direction;
        n = Vector3.Normalize(n);
        return Vector3.Dot(n, direction) > 0f ? -n : n;
    }
}
