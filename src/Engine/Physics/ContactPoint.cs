using System.Numerics;

namespace Busline.Engine.Physics;

/// <summary>One point of a contact, seen from the receiver.</summary>
public struct ContactPoint
{
    public Vector3 Point;
    /// <summary>Points from the other collider toward the receiver.</summary>
    public Vector3 Normal;
    public Collider? ThisCollider;
    public Collider? OtherCollider;
}
