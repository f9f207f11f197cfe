using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Busline.Engine.Physics;

/// <summary>A primitive or convex shape placed in its body's frame, tagged with its collider.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(RigidBodyShape shape, JVector translation, JMatrix orientation, Collider owner)
        : base(shape, translation, orientation) { Owner = owner; }

    public Collider Owner { get; }
}
