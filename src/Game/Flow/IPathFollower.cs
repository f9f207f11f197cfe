namespace Busline.Game.Flow;

/// <summary>A scripted vehicle that moves along a fixed path once told to; level content provides it.</summary>
public interface IPathFollower
{
    /// <summary>Sets the vehicle moving along its path.</summary>
    void StartMoving();
}
