namespace Busline.Game.Monetization;

/// <summary>Likes the studio's page for coins.</summary>
public sealed class LikeRewardButton : SocialRewardButton
{
    public override void BuyClicked() => AdManager.instance?.FBLike(RewardCoins);
}
