namespace Busline.Game.Monetization;

/// <summary>Follows the studio's posts for coins.</summary>
public sealed class TwitterRewardButton : SocialRewardButton
{
    public override void BuyClicked() => AdManager.instance?.TwitterFollow(RewardCoins);
}
