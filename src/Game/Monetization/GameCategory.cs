namespace Busline.Game.Monetization;

/// <summary>The game's category; picks the per-category configuration address.</summary>
public enum GameCategory { Driving = 0, Simulation = 1, Action = 2, Racing = 3, Casual = 4, Tapping = 5, Match3 = 6, Other = 7 }
