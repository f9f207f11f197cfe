namespace Busline.Game.Vehicle;

/// <summary>One wheel model a car's wheels can be swapped to.</summary>
public sealed class ChangableWheels
{
    /// <summary>Name of the wheel model template.</summary>
    public string? wheel;
}
