namespace Busline.Game.Monetization;

/// <summary>Why a reward was granted (the reward popup's thank-you line).</summary>
public enum RewardDescType { WelcomeGift = 0, WatchVideo = 1, Sharing = 2, Rating = 3, Notification = 4, Other = 5 }
