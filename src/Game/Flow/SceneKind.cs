namespace Busline.Game.Flow;

/// <summary>Kinds of scene of the session record.</summary>
public enum SceneKind { None = 0, Menu = 1, CarSelection = 2, GamePlay = 3, Loading = 4 }
