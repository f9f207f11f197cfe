using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Monetization;

namespace Busline.Game.Flow;

/// <summary>
/// The result of a finished run: pays score and coins and unlocks the next level in single-player, settles the
/// stake in the race mode, and leads back to the menu or into the level again.
/// </summary>
public sealed class LevelCompletePage : Component
{
    public const string TotalScoreKey = "TotalScore", NextKey = "next", MultiKey = "multi";

    public static LevelCompletePage? Obj;

    public Text? LevelScore_Txt;
    public Text? RaceReward_Txt;
    public Text? CoinsEarn_Txt;
    public Text? LevelPosition_Txt;
    public Text? Tittle;
    /// <summary>Who crossed the race's finish first.</summary>
    public static bool IsPlayerFirst, IsAiFirst;
    public Entity? Loading;
    public Entity? Congrats;
    public Entity? Strip1, Strip2, Strip3;
    public Entity? position;

    // the run's score, coins, unlock or race payout are booked once, however often the page opens
    bool _booked;

    static LevelCompletePage() => EngineStatics.OnReset(() => { Obj = null; IsPlayerFirst = false; IsAiFirst = false; });

    protected override void OnCreate()
    {
        Obj = this;
        IsPlayerFirst = false;
        IsAiFirst = false;
        Entity.SetActive(false);
        Loading?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    public void Open()
    {
        Entity.SetActive(true);
        ResultPages.HideVehicles();
        int level = LevelSelectPage.CurrentLevel;
        if (Menu.isSinglePlayer)
        {
            position?.SetActive(false);
            Strip1?.SetActive(true); Strip2?.SetActive(true); Strip3?.SetActive(true);
            Congrats?.SetActive(true);
            int score = Rng.Range(400, 1000);
            int bonus = Rng.Range(500, 750);
            int coins = Rng.Range(500, 1000);
            Show(LevelScore_Txt, score);
            Show(RaceReward_Txt, bonus);
            Show(CoinsEarn_Txt, coins);
            Book(() =>
            {
                long total = (long)Math.Max(0, Prefs.GetInt(TotalScoreKey)) + score + bonus;
                Prefs.SetInt(TotalScoreKey, (int)Math.Min(int.MaxValue, total));
                ProgressStore.ADDCOINS(coins);
                if (level >= Prefs.GetInt(ProgressStore.LEVELS_UNLOCK, 1))
                    Prefs.SetInt(ProgressStore.LEVELS_UNLOCK, Prefs.GetInt(ProgressStore.LEVELS_UNLOCK, 1) + 1);
            });
        }
        else
        {
            position?.SetActive(true);
            Strip1?.SetActive(false); Strip2?.SetActive(false); Strip3?.SetActive(false);
            if (IsPlayerFirst)
            {
                if (LevelPosition_Txt != null) LevelPosition_Txt.Value = "1";
                if (Tittle != null) Tittle.Value = "RACE WIN";
                Congrats?.SetActive(true);
                // the pot is twice the stake this race was entered with; a race entered without one wins nothing
                Book(() =>
                {
                    int stake = 0;
                    if (GameplayController.Obj is { } game) (stake, game.RaceStakePaid) = (game.RaceStakePaid, 0);
                    if (stake > 0) ProgressStore.ADDCOINS((int)Math.Min(int.MaxValue, 2L * stake));
                });
            }
            else
            {
                if (LevelPosition_Txt != null) LevelPosition_Txt.Value = "2";
                if (Tittle != null) Tittle.Value = "RACE LOST";
                Congrats?.SetActive(false);
                LevelFailedPage.Obj?.Open();
            }
        }
        ResultPages.PlayJingle(win: true);
        if (AdManager.instance is { IsAlive: true } ads)
        {
            ads.RunActions(PageType.LC, level, Prefs.GetInt(TotalScoreKey));
            ads.ShowLCMoreGames();
        }
    }

    public void Close() => Entity.SetActive(false);

    // every key of the booking is written together: after a crash all of them are there or none
    void Book(Action booking)
    {
        if (_booked) { Log.Info("------the result of this run is already booked"); return; }
        _booked = true;
        Prefs.Batch(booking);
    }

    /// <summary>On to level selection (single-player) or the stake page (race mode).</summary>
    public void Next()
    {
        Prefs.SetInt(Menu.isSinglePlayer ? NextKey : MultiKey, 1);
        Leave("Menu");
    }

    /// <summary>The same level again; a race again only for its stake paid again (nothing happens when it cannot be).</summary>
    public void Retry()
    {
        if (!Menu.isSinglePlayer && !RaceStake.PayForNextRace()) return;
        Leave(BusSelectPage.Obj.snm.LevelName);
    }

    /// <summary>Back to the main menu.</summary>
    public void Home() => Leave("Menu");

    /// <summary>Shares the game without a coin reward.</summary>
    public void ShareNow() => AdManager.instance?.FacebookShare(0);

    void Leave(string scene)
    {
        Close();
        GameplayController.Obj?.ShowLoadingPage();
        Scenes.Load(scene);
        Loading?.SetActive(true);
        AdManager.instance?.HideLCMoreGames();
    }

    static void Show(Text? t, int value)
    {
        if (t != null) t.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
