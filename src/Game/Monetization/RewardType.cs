namespace Busline.Game.Monetization;

/// <summary>What a reward does when granted.</summary>
public enum RewardType { WelcomeGift = 0, Coins = 1, DoubleCoins = 2, Resume = 3, WatchVideoAgain = 4 }
