/*
 * Turns the arbiters that the physics library reports for a list of bodies into contact notices
 * for the entities on both sides. Update empties the arbiter list of each known pair and refills
 * it from the bodies' current contacts, so a pair that is still empty afterwards has ended.
 * Deliver asks NoticeReceivers which side wants the notice, and Build makes a separate Contact for
 * each of them, with normals and velocities turned to that side. The pairs are kept from one
 * Update to the next, which is how a begin is told from a stay.
 */
using System.Numerics;
using Busline.Engine.Core;
using Jitter2.Dynamics;
using Kind = Busline.Engine.Physics.NoticeReceivers.Kind;

namespace Busline.Engine.Physics;

/// <summary>
/// Folds the library's per-shape contacts into one begin, stay and end notice per pair of bodies,
/// copying what a notice needs because the library reuses its contact records.
/// </summary>
internal sealed class ContactTracker
{
    sealed class Pair
    {
        public RigidBody A = null!, B = null!;
        /// <summary>
        /// The bodies' tags, kept here so that an end notice can find its entities without reading
        /// the library bodies.
        /// </summary>
        public object OwnerA = null!, OwnerB = null!;
        public readonly List<Arbiter> Arbiters = new();
        /// <summary>
        /// Number of the last update that found the pair touching, or -1 until its first notice.
        /// The counter is already 1 in the first update, so a negative value marks a new pair.
        /// </summary>
        public long Step;
    }

    readonly Dictionary<(ulong, ulong), Pair> _pairs = new();
    readonly HashSet<Arbiter> _seen = new();
    readonly List<(ulong, ulong)> _ended = new();
    long _step;

    /// <summary>
    /// Only empties lists and leaves the dictionary as it is, so the pair's owners stay known for
    /// the end notice.
    /// </summary>
    internal void Forget(RigidBody body)
    {
        // pairs of a removed body end at the next update; the library body itself must not be read again
        foreach (var p in _pairs.Values)
            if (p.A == body || p.B == body) p.Arbiters.Clear();
    }

    internal void Update(List<Rigidbody> bodies)
    {
        _step++;
        _seen.Clear();
        foreach (var p in _pairs.Values) p.Arbiters.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body;
            if (body == null) continue;
            foreach (var arbiter in body.Contacts)
            {
                // An arbiter between two listed bodies turns up in the contacts of both. Counted
                // twice, an impulse of 5 N·s would read as 10.
                if (!_seen.Add(arbiter)) continue;
                // With no contact slot in use the arbiter must not keep its pair alive.
                if (arbiter.Handle.Data.UsageMask == 0) continue;
                var b1 = arbiter.Body1; var b2 = arbiter.Body2;
                if (b1.Tag == null || b2.Tag == null) continue;
                // The lower id goes first, so bodies 7 and 3 share the key (3, 7) whichever of
                // them is body 1.
                var key = b1.RigidBodyId < b2.RigidBodyId ? (b1.RigidBodyId, b2.RigidBodyId) : (b2.RigidBodyId, b1.RigidBodyId);
                if (!_pairs.TryGetValue(key, out var pair))
                {
                    pair = new Pair { A = b1, B = b2, OwnerA = b1.Tag, OwnerB = b2.Tag, Step = -1 };
                    _pairs[key] = pair;
                }
                pair.Arbiters.Add(arbiter);
            }
        }

        _ended.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Arbiters.Count == 0) { _ended.Add(key); continue; }
            bool begins = pair.Step < 0;
            pair.Step = _step;
            var kind = begins ? Kind.ContactBegin : Kind.ContactStay;
            Deliver(pair, kind, true);
        }
        // Each pair leaves the dictionary before its end notice goes out. One that was emptied
        // before its begin was sent still has step -1 and ends without a notice.
        foreach (var key in _ended)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            if (pair.Step >= 0) Deliver(pair, Kind.ContactEnd, false);
        }
    }

    static Entity? EntityOf(object owner) => owner switch
    {
        Rigidbody rb => rb.IsAlive ? rb.Entity : null,
        Collider c => c.IsAlive ? c.Entity : null,
        _ => null,
    };

    /// <summary>
    /// With live false the arbiters are not read: the notice has no points and zero impulse, and
    /// its collider comes from FirstCollider.
    /// </summary>
    static void Deliver(Pair pair, Kind kind, bool live)
    {
        var ea = EntityOf(pair.OwnerA); var eb = EntityOf(pair.OwnerB);
        bool wantA = NoticeReceivers.Wants(ea, kind), wantB = NoticeReceivers.Wants(eb, kind);
        if (!wantA && !wantB) return;
        if (wantA) Send(ea!, kind, Build(pair, true, live));
        if (wantB) Send(eb!, kind, Build(pair, false, live));
    }

    static void Send(Entity e, Kind kind, Contact contact)
    {
        switch (kind)
        {
            case Kind.ContactBegin: NoticeReceivers.Send(e, kind, c => c.OnContactBegin(contact)); break;
            case Kind.ContactStay: NoticeReceivers.Send(e, kind, c => c.OnContactStay(contact)); break;
            default: NoticeReceivers.Send(e, kind, c => c.OnContactEnd(contact)); break;
        }
    }

    /// <summary>
    /// An owner without a library body counts as standing still.
    /// </summary>
    static Vector3 VelocityOf(object owner) => owner is Rigidbody { Body: not null } rb ? rb.PreStepVelocity : Vector3.Zero;

    static Collider? FirstCollider(object owner) => owner switch
    {
        Collider c => c,
        Rigidbody rb => rb.Colliders.FirstOrDefault(c => !c.IsTrigger) ?? rb.Colliders.FirstOrDefault(),
        _ => null,
    };

    /// <summary>
    /// Only the owner's own shapes are searched, so matching either id finds the right side without
    /// knowing which id belongs to it.
    /// </summary>
    static Collider? ColliderOf(object owner, ulong shapeId1, ulong shapeId2)
    {
        if (owner is Collider c) return c;
        if (owner is Rigidbody rb)
            foreach (var col in rb.Colliders)
                foreach (var s in col.Shapes)
                    if (s.ShapeId == shapeId1 || s.ShapeId == shapeId2) return col;
        return FirstCollider(owner);
    }

    // the points of the notice being built; a notice is finished before the next one starts
    static readonly List<ContactPoint> Points = new();

    /// <summary>The notice for side A (asA) or side B.</summary>
    static Contact Build(Pair pair, bool asA, bool live)
    {
        var self = asA ? pair.OwnerA : pair.OwnerB;
        var other = asA ? pair.OwnerB : pair.OwnerA;
        var selfBody = asA ? pair.A : pair.B;
        var points = Points;
        points.Clear();
        var impulse = Vector3.Zero;
        if (live)
        {
            foreach (var arbiter in pair.Arbiters)
            {
                ref var cd = ref arbiter.Handle.Data;
                var k1 = cd.Key.Key1; var k2 = cd.Key.Key2;
                var own = ColliderOf(self, k1, k2);
                var oth = ColliderOf(other, k1, k2);
                // Decided per arbiter, because A and B were fixed by the first arbiter of the pair
                // and another may list the bodies the other way round.
                bool selfIsBody1 = arbiter.Body1 == selfBody;
                var b1Pos = (Vector3)arbiter.Body1.Position;
                AddPoint(points, ref impulse, cd.UsageMask, ContactData.MaskContact0, in cd.Contact0, b1Pos, selfIsBody1, own, oth);
                AddPoint(points, ref impulse, cd.UsageMask, ContactData.MaskContact1, in cd.Contact1, b1Pos, selfIsBody1, own, oth);
                AddPoint(points, ref impulse, cd.UsageMask, ContactData.MaskContact2, in cd.Contact2, b1Pos, selfIsBody1, own, oth);
                AddPoint(points, ref impulse, cd.UsageMask, ContactData.MaskContact3, in cd.Contact3, b1Pos, selfIsBody1, own, oth);
            }
        }
        return new Contact
        {
            Collider = FirstOtherCollider(points, other),
            Point = points.Count > 0 ? points[0].Point : Vector3.Zero,
            Normal = points.Count > 0 ? points[0].Normal : Vector3.Zero,
            RelativeVelocity = VelocityOf(other) - VelocityOf(self),
            Impulse = impulse,
            Points = points.Count > 0 ? points.ToArray() : Array.Empty<ContactPoint>(),
        };
    }

    static void AddPoint(List<ContactPoint> points, ref Vector3 impulse, uint usage, uint mask, in ContactData.Contact ct,
        Vector3 body1Position, bool selfIsBody1, Collider? own, Collider? other)
    {
        if ((usage & mask) == 0) return;
        Vector3 n = ct.Normal;
        // the library's normal points from body 1 toward body 2
        if (selfIsBody1) n = -n;
        // The offset is measured from body 1, whichever side receives the notice.
        points.Add(new ContactPoint { Point = body1Position + (Vector3)ct.RelativePosition1, Normal = n, ThisCollider = own, OtherCollider = other });
        impulse += n * ct.Impulse;
    }

    static Collider? FirstOtherCollider(List<ContactPoint> points, object other) =>
        points.Count > 0 && points[0].OtherCollider != null ? points[0].OtherCollider : FirstCollider(other);
}
