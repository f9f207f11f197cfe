using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Physics;

/// <summary>A contact notice between two bodies, seen from the receiver.</summary>
public sealed class Contact
{
    public Collider? Collider { get; init; }
    public Entity? Other => Collider?.Entity;
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
    public Vector3 RelativeVelocity { get; init; }
    public Vector3 Impulse { get; init; }
}
