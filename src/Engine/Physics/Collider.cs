using Busline.Engine.Core;

namespace Busline.Engine.Physics;

/// <summary>A shape that takes part in contacts or, as a trigger, in overlap notices.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
