using Jitter2.Collision;

namespace Busline.Engine.Physics;

/// <summary>Broad-phase gate: triggers never make contacts, and the layer matrix decides the rest.</summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return false;
        var ca = a.Owner; var cb = b.Owner;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        if (ca.Rigidbody is { DetectCollisions: false } || cb.Rigidbody is { DetectCollisions: false }) return false;
        return Physics.LayersCollide(ca.Entity.Layer, cb.Entity.Layer);
    }
}
