namespace Busline.Game.Flow;

/// <summary>The steering control of the session record.</summary>
public enum ControlType { SteeringWheel = 0, TouchButton = 1 }
