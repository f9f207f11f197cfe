/*
 * Stands between level selection and the level: it shows the wallet, reports the page to
 * AdManager, and goes back or on to the level by loading scenes.
 */
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>The advertising sample's upgrade page.</summary>
public sealed class SampleUpgradePage : Component
{
    public static SampleUpgradePage? instance;
    public Text? CoinsTxt;

    static SampleUpgradePage() => EngineStatics.OnReset(() => instance = null);

    protected override void OnCreate() => instance = this;
    protected override void OnDestroy() { if (instance == this) instance = null; }

    protected override void OnStart()
    {
        if (CoinsTxt != null) CoinsTxt.Value = SampleWallet.Label;
        // Reports a fixed level of 1, not the level chosen on the page before.
        AdManager.instance?.RunActions(PageType.Upgrade, 1, 0);
    }

    public void BackClick() => Scenes.Load(SampleWallet.LevelSelectionScene);

    /// <summary>Any bus goes on to the level (the choice is not kept).</summary>
    public void CarClick(int lvlIndex) => Scenes.Load(SampleWallet.InGameScene);

    public void WatchVideo() => AdManager.instance?.ShowRewardVideo(1000, RewardType.Coins);

    public void AddCoins(int value)
    {
        // The wallet changes first, because the label text is read from it on the next line.
        SampleWallet.Add(value);
        if (CoinsTxt != null) CoinsTxt.Value = SampleWallet.Label;
        Log.Info("------ Menu Watched video successfully");
    }
}
