namespace Busline.Game.Flow;

/// <summary>Camera views of the session record.</summary>
public enum CameraView { None = 0, ThirdPerson = 1, Cockpit = 2, TopViewCamera = 3, FreeHand = 4, Parking = 5, Reverse = 6 }
