namespace Busline.Engine.Physics;

/// <summary>A library shape that knows the collider it was built for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
