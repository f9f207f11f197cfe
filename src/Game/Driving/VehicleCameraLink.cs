using Busline.Engine.Core;

namespace Busline.Game.Driving;

/// <summary>How the helper cameras find their vehicle: the scene's vehicle camera first, then the vehicle it follows, one step a frame.</summary>
static class VehicleCameraLink
{
    /// <summary>True when both are known; otherwise looks for the missing one and answers false for this frame.</summary>
    public static bool Ready(ref CarCamera? vhxCamera, ref Entity? car)
    {
        if (!Entity.Alive(vhxCamera))
        {
            vhxCamera = Entity.FindObjectOfType<CarCamera>();
            return false;
        }
        if (!Entity.Alive(car))
        {
            car = vhxCamera!.playerCar;
            return false;
        }
        return true;
    }
}
