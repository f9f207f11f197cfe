namespace Busline.Game.Monetization;

/// <summary>Follows the studio's photos for coins.</summary>
public sealed class InstagramRewardButton : SocialRewardButton
{
    public override void BuyClicked() => AdManager.instance?.InstagramFollow(RewardCoins);
}
