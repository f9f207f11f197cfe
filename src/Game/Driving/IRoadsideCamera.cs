using Busline.Engine.Core;

namespace Busline.Game.Driving;

/// <summary>A roadside camera the vehicle camera can ride on: it watches a car and moves by itself while tracking.</summary>
public interface IRoadsideCamera
{
    Entity Entity { get; }
    Entity? currentCar { get; set; }
    bool canTrackNow { get; set; }
}
