namespace Busline.Game.Flow;

/// <summary>Kinds of level target.</summary>
public enum TargetKind { ParkingSlot = 0, CheckPoints = 1, Characters = 2, None = 3 }
