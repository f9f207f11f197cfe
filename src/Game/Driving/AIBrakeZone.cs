using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Driving;

/// <summary>A trigger box on the road inside which computer drivers keep to <see cref="targetSpeed"/>.</summary>
public sealed class AIBrakeZone : Component
{
    /// <summary>Speed in km/h kept inside the zone; must be above 0.</summary>
    public float targetSpeed = 50f;

    protected override void OnCreate()
    {
        var box = GetComponent<BoxCollider>() ?? Entity.AddComponent<BoxCollider>();
        box.IsTrigger = true;
    }
}
