namespace Busline.Game.Monetization;

/// <summary>Raised when the player has rated the game.</summary>
public delegate void RateSuccessCheck();
