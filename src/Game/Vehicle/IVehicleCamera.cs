using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Vehicle;

/// <summary>
/// The camera that follows a vehicle: a vehicle being switched off hands it back to the scene, and the followed
/// vehicle's hard contacts jolt it.
/// </summary>
public interface IVehicleCamera
{
    /// <summary>The vehicle the camera follows.</summary>
    Entity? playerCar { get; }

    /// <summary>Reacts to a contact of the followed vehicle.</summary>
    void Collision(Contact collision);
}
