namespace Busline.Game.Monetization;

/// <summary>Subscribes to the studio's channel for coins.</summary>
public sealed class YoutubeRewardButton : SocialRewardButton
{
    public override void BuyClicked() => AdManager.instance?.YoutubeSubscribe(RewardCoins);
}
