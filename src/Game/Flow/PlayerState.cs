namespace Busline.Game.Flow;

/// <summary>The player's state in the session record.</summary>
public enum PlayerState { None = 0, Driving = 1, Gethit = 2, Crashed = 3 }
