namespace Busline.Game.Flow;

/// <summary>How the free-hand touch camera is driven.</summary>
public enum CameraControlMode { FreeHand = 0, Static = 1 }
