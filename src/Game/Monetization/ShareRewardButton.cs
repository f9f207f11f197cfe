namespace Busline.Game.Monetization;

/// <summary>Shares the game's link for coins.</summary>
public sealed class ShareRewardButton : SocialRewardButton
{
    public override void BuyClicked() => AdManager.instance?.FacebookShare(RewardCoins);
}
