namespace Busline.Game.Flow;

/// <summary>What the game is doing; session vocabulary.</summary>
public enum GameState { None = 0, Instruction = 1, Mission = 2, Help = 3, GamePlay = 4, LevelFailed = 5, LevelComplete = 6, Pause = 7, BuyHEalth = 8, SkipLevel = 9, Rate = 10, Share = 11, DiedAnimation = 12, ExtraTime = 13, Store = 14, ExitLevel = 15, Tutorial = 16 }
