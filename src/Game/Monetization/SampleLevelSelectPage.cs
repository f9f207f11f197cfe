/*
 * Lets the player pick a sample level: the choice goes into the static
 * SampleLevelScreen.CurrentLvl, then the upgrade scene loads, and from there the level.
 */
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>The advertising sample's level selection.</summary>
public sealed class SampleLevelSelectPage : Component
{
    public static SampleLevelSelectPage? instance;
    public Text? CoinsTxt;

    static SampleLevelSelectPage() => EngineStatics.OnReset(() => instance = null);

    protected override void OnCreate() => instance = this;
    protected override void OnDestroy() { if (instance == this) instance = null; }

    protected override void OnStart()
    {
        if (CoinsTxt != null) CoinsTxt.Value = SampleWallet.Label;
        AdManager.instance?.RunActions(PageType.LvlSelection, 1, 0);
    }

    public void BackClick() => Scenes.Load(SampleWallet.MenuScene);

    public void LevelClick(int LvlIndex)
    {
        // Set before loading because this page goes with its scene; the static value carries the
        // choice to the level screen.
        SampleLevelScreen.CurrentLvl = LvlIndex;
        Scenes.Load(SampleWallet.UpgradeScene);
    }

    public void WatchVideo() => AdManager.instance?.ShowRewardVideo(1000, RewardType.Coins);

    public void AddCoins(int value)
    {
        SampleWallet.Add(value);
        // The label is otherwise written only in OnStart, so it must be refreshed after each
        // change.
        if (CoinsTxt != null) CoinsTxt.Value = SampleWallet.Label;
        Log.Info("------ Menu Watched video successfully");
    }
}
