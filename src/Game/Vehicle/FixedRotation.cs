using Busline.Engine.Core;

namespace Busline.Game.Vehicle;

/// <summary>Keeps an entity pitched straight down and turned with the vehicle's heading, whatever its pitch and roll.</summary>
public sealed class FixedRotation : Component
{
    /// <summary>The vehicle's root, taken at start.</summary>
    public Transform? root;

    protected override void OnStart() => root = GetComponentInParent<VehicleController>()?.Transform;

    protected override void OnFrame()
    {
        if (root == null || !root.Entity.IsAlive) return;
        Transform.Rotation = Rot.Euler(90f, root.EulerAngles.Y, 0f);
    }
}
