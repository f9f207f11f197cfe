namespace Busline.Game.Flow;

/// <summary>Answer of a permission request.</summary>
public enum AuthorizationStatus { NotDetermined = 0, Denied = 1, Authorized = 2 }
