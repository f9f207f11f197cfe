using Busline.Engine.Core;
using Busline.Game.Flow;

namespace Busline.Game.Monetization;

/// <summary>Turns rewards into coins: the pending video reward, welcome gifts and timed social rewards.</summary>
public sealed class RewardDispatcher : Component
{
    public static RewardDispatcher? instance;

    static RewardDispatcher() => EngineStatics.OnReset(() => instance = null);

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Grants the controller's pending video reward when the video was watched.</summary>
    public void VideoRewardCallback(bool isRewarded)
    {
        if (!isRewarded) return;
        var ads = AdManager.instance;
        if (ads == null || !ads.IsAlive) return;
        switch (ads.VideoRewardType)
        {
            case RewardType.Coins:
                AddCoins(ads.VideoRewardCoins, RewardDescType.WatchVideo, RewardType.Coins);
                break;
            case RewardType.DoubleCoins:
                Log.Info("----- Give Double coins as reward");
                break;
            case RewardType.Resume:
                MonetizationHooks.Call(MonetizationHooks.ResumeSecondChance, "second-chance page");
                break;
        }
    }

    /// <summary>Adds coins to the wallet and opens the reward popup, except for welcome gifts and watch-again rewards.</summary>
    public void AddCoins(int coins, RewardDescType rewardDescType, RewardType rewardType)
    {
        ProgressStore.ADDCOINS(coins);
        if (rewardType is RewardType.WelcomeGift or RewardType.WatchVideoAgain) return;
        MonetizationHooks.Call(MonetizationHooks.OpenRewardPopup is { } open ? () => open(coins, rewardDescType) : null, "reward popup");
    }
}
