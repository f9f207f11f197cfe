using Busline.Engine.Core;

namespace Busline.Game.Driving;

/// <summary>A cinematic camera base the vehicle camera can ride on: it trails a car and animates its pivot and field of view.</summary>
public interface ICinematicCamera
{
    Entity Entity { get; }
    Entity? currentCar { get; set; }
    /// <summary>The animated child the vehicle camera is parented to.</summary>
    Entity? pivot { get; }
    float targetFOV { get; }
}
