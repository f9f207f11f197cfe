/*
 * Finds which triggers overlap which bodies in a physics step and reports the changes. Update
 * first queries the world's tree around each trigger shape and confirms candidates with an exact
 * overlap test, stamping the pair with the step number. It then sweeps the stored pairs: new ones
 * send a begin, and those not stamped in this step are removed and send an end. Deliver passes
 * each notice to both sides.
 */
using Busline.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Kind = Busline.Engine.Physics.NoticeReceivers.Kind;

namespace Busline.Engine.Physics;

/// <summary>
/// Our triggers: each step, every trigger's shapes are tested for overlap against what the tree finds near them;
/// one begin and one end go out per trigger and body (or bodiless collider) pair.
/// </summary>
internal sealed class TriggerTracker
{
    sealed class Pair
    {
        /// <summary>
        /// The first collider found for the pair; it stays the one reported at the end, even if
        /// another collider of the same body overlaps by then.
        /// </summary>
        public Collider Trigger = null!;
        public Collider Other = null!;
        /// <summary>
        /// The last step that saw the overlap, negated while the begin is still unsent. Found in
        /// step 7: -7, then 7 once announced; seen in step 8: 8; missed in step 9: still 8, so it
        /// ends.
        /// </summary>
        public long Step;
    }

    readonly Dictionary<(Collider, object), Pair> _pairs = new();
    readonly List<IDynamicTreeProxy> _found = new();
    readonly List<(Collider, object)> _ended = new();
    long _step;

    internal void Update(List<Collider> triggers, Jitter2.World world)
    {
        // Raised before use, so the step is at least 1 and its negative is a distinct mark.
        _step++;
        var tree = world.DynamicTree;
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            // A skipped trigger stamps nothing, so its open pairs end in the sweep below.
            if (!trigger.Attached || !trigger.IsActiveAndEnabled) continue;
            foreach (var shapeA in trigger.Shapes)
            {
                if (shapeA.RigidBody == null) continue;
                var box = shapeA.WorldBoundingBox;
                _found.Clear();
                tree.Query(_found, in box);
                foreach (var proxy in _found)
                {
                    if (proxy is not IColliderShape cs || proxy is not RigidBodyShape shapeB) continue;
                    var other = cs.Owner;
                    if (other == trigger || !other.Attached || shapeB.RigidBody == null || shapeB.RigidBody == shapeA.RigidBody) continue;
                    if (trigger.AttachedRigidbody == null && other.AttachedRigidbody == null) continue;
                    // two triggers: one of them speaks for the pair
                    if (other.IsTrigger && other.Id < trigger.Id) continue;
                    if (!Physics.LayersCollide(trigger.Entity.Layer, other.Entity.Layer)) continue;
                    // Keying by body makes several colliders of one body count as one pair.
                    object key = (object?)other.AttachedRigidbody ?? other;
                    // Already confirmed in this step through another shape, so the exact test is
                    // spared.
                    if (_pairs.TryGetValue((trigger, key), out var known) && (known.Step == _step || known.Step == -_step)) continue;
                    if (!Overlaps(shapeA, shapeB)) continue;
                    if (known != null) known.Step = _step;
                    else _pairs[(trigger, key)] = new Pair { Trigger = trigger, Other = other, Step = -_step };
                }
            }
        }
        _found.Clear();

        _ended.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Step == -_step) { pair.Step = _step; Deliver(pair, Kind.TriggerBegin); }
            else if (pair.Step != _step) _ended.Add(key);
        }
        foreach (var key in _ended)
        {
            var pair = _pairs[key];
            // Removed before the notice goes out, so a throwing receiver cannot make the end
            // repeat.
            _pairs.Remove(key);
            Deliver(pair, Kind.TriggerEnd);
        }
    }

    static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody!; var bb = b.RigidBody!;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    static void Deliver(Pair pair, Kind kind)
    {
        var trigger = pair.Trigger; var other = pair.Other;
        // the trigger's side: its own entity, and its body's entity when that is another one
        SendTo(trigger.IsAlive ? trigger.Entity : null, kind, other);
        var tb = trigger.AttachedRigidbody;
        // Skipped when both share an entity, which would otherwise hear the notice twice.
        if (tb != null && trigger.IsAlive && tb.Entity != trigger.Entity) SendTo(tb.Entity, kind, other);
        // the other side: its body's entity, or the collider's own entity without a body
        var ob = other.AttachedRigidbody;
        SendTo(ob != null ? ob.Entity : other.IsAlive ? other.Entity : null, kind, trigger);
    }

    static void SendTo(Entity? e, Kind kind, Collider about)
    {
        if (!NoticeReceivers.Wants(e, kind)) return;
        if (kind == Kind.TriggerBegin) NoticeReceivers.Send(e!, kind, c => c.OnTriggerBegin(about));
        else NoticeReceivers.Send(e!, kind, c => c.OnTriggerEnd(about));
    }
}
