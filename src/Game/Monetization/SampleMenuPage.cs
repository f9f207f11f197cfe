/*
 * Drives the sample's menu: OnStart shows the wallet and reports the page, and the click handlers
 * pass requests on to AdManager. Calls are skipped when there is no controller.
 */
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>The advertising sample's menu: reports itself, and tries rewarded videos, adverts and the services.</summary>
public sealed class SampleMenuPage : Component
{
    public Text? CoinsTxt;

    protected override void OnStart()
    {
        UpdateCoins();
        AdManager.instance?.RunActions(PageType.Menu, 1, 0);
    }

    void UpdateCoins() { if (CoinsTxt != null) CoinsTxt.Value = SampleWallet.Label; }

    public void PlayClick()
    {
        Log.Info("PlayClick");
        Scenes.Load(SampleWallet.LevelSelectionScene);
    }

    public void WatchVideo()
    {
        Log.Info("---- MenuWatchVideo Click");
        AdManager.instance?.ShowRewardVideoWithCallback(watched =>
        {
            // The callback also reports videos that were not watched to the end; those pay
            // nothing.
            if (!watched) return;
            SampleWallet.Add(1000);
            UpdateCoins();
            Log.Info("------ Menu Watched video successfully");
            // The wallet is credited above, as the popup only displays the amount. With no popup
            // registered the coins still count.
            MonetizationHooks.OpenRewardPopup?.Invoke(1000, RewardDescType.WatchVideo);
        });
    }

    /// <summary>
    /// Unlike WatchVideo, this hands the amount and reward kind to the controller and leaves the
    /// payout to it.
    /// </summary>
    public void ShowRewardVideoAd() => AdManager.instance?.ShowRewardVideo(1000, RewardType.Coins);
    public void ShowAd() => AdManager.instance?.ShowAd();
    public void LBClick() => AdManager.instance?.ShowLeaderBoards();
    public void ACHClick() => AdManager.instance?.ShowAchievements();
    public void MoreGamesClick() => AdManager.instance?.ShowMoreGames();
    public void SubmitScore() => AdManager.instance?.SubmitScore(1000);

    // entries of a social network and an additional advertising network this game does not carry
    public void SocialLogin() { }
    public void SocialShare() { }
    public void ValidateExtraInterstitial() { }
    public void LoadExtraInterstitial() { }
    public void ShowExtraInterstitial() { }
    public void ShowExtraVideo() { }
}
