/*
 * Shows the sample's level result and moves on from it: Open displays the reward and reports level
 * and score, and the buttons double the shown figure, go to the next level, retry or return to the
 * menu.
 */
using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>The advertising sample's level-complete popup; its doubled reward is only shown, never paid.</summary>
public sealed class SampleRewardPopup : Component
{
    public static SampleRewardPopup? instance;
    public Entity? PopUp;
    public Text? CoinsTxt;
    public int LvlCompleteCoins = 1000;
    public Entity? DoubleRewardBtn;
    public int score = 1000;

    static SampleRewardPopup() => EngineStatics.OnReset(() => instance = null);

    protected override void OnCreate() { instance = this; Entity.SetActive(false); }
    protected override void OnDestroy() { if (instance == this) instance = null; }

    public void Open()
    {
        Entity.SetActive(true);
        ShowReward();
        if (PopUp != null) PopupKit.Enter(PopUp);
        AdManager.instance?.RunActions(PageType.LC, SampleLevelScreen.CurrentLvl, score);
    }

    void ShowReward() { if (CoinsTxt != null) CoinsTxt.Value = "Reward:" + LvlCompleteCoins.ToString(CultureInfo.InvariantCulture); }

    public void WatchVideoDoubleReward()
    {
        AdManager.instance?.ShowRewardVideoWithCallback(watched =>
        {
            if (!watched) return;
            // Each watched video doubles the current figure, 1000 to 2000 to 4000. Only this
            // popup's field changes, not the wallet.
            LvlCompleteCoins *= 2;
            ShowReward();
            Log.Info("------ Menu Watched video successfully");
        });
    }

    public void NextBtnClick()
    {
        // Raised before the reload, since the reloaded level screen reads it in OnStart: after
        // level 4 it shows "Level 5".
        SampleLevelScreen.CurrentLvl++;
        Scenes.Reload();
    }

    public void RetryBtnClick() => Scenes.Reload();
    public void Close() => Scenes.Load(SampleWallet.MenuScene);
}
