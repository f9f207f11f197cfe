namespace Busline.Game.Vehicle;

/// <summary>Marks the camera that follows a vehicle, so a vehicle being switched off can hand its camera back to the scene.</summary>
public interface IVehicleCamera
{
}
