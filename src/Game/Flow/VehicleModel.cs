namespace Busline.Game.Flow;

/// <summary>Vehicle model slots of the session record.</summary>
public enum VehicleModel { Car01 = 0, Car02 = 1, Car03 = 2, Car04 = 3, Car05 = 4 }
