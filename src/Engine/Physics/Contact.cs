using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Physics;

/// <summary>A contact notice between two bodies, seen from the receiver.</summary>
public sealed class Contact
{
    /// <summary>The other side's collider.</summary>
    public Collider? Collider { get; init; }
    public Entity? Other => Collider?.Entity;
    /// <summary>The other side's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public string? OtherTag => Collider?.Entity.Tag;
    /// <summary>The first contact point and its normal (toward the receiver).</summary>
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
    /// <summary>Velocity of the other body relative to the receiver, taken before the step solved the contact.</summary>
    public Vector3 RelativeVelocity { get; init; }
    /// <summary>Total impulse the contact gave the receiver in the step (N·s).</summary>
    public Vector3 Impulse { get; init; }
    public ContactPoint[] Points { get; init; } = Array.Empty<ContactPoint>();
}
