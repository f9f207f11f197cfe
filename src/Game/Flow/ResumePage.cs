using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Monetization;

namespace Busline.Game.Flow;

/// <summary>
/// The second chance when time runs out or the bus is wrecked: a bar drains for about 2 s while a rewarded video is
/// offered; a video watched to the end grants 60 more seconds or a full repair, anything else fails the level.
/// </summary>
public sealed class ResumePage : Component
{
    public static ResumePage? Obj;

    public Entity? ResumeNowBtn;
    public Entity? WatchVideoBtn;
    /// <summary>Seconds granted when time had run out.</summary>
    public float resumeTimer = 60f;
    /// <summary>The bar's level, 0 to 100; it is not refilled between offers of one run.</summary>
    public float fillamount = 100f;
    public Image? FillImage;
    public Text? Tittle;

    /// <summary>Period of the bar's tick in seconds of game time.</summary>
    public const float TickPeriod = 0.01f;
    float _lastTick;
    // each opening is one offer; a video answer counts only for the offer that asked and while it is open
    int _offer;
    int _videoOffer = -1;

    static ResumePage() => EngineStatics.OnReset(() => Obj = null);

    protected override void OnCreate()
    {
        Obj = this;
        MonetizationHooks.ResumeSecondChance = ResumeFromReward;
        Close();
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
        if (MonetizationHooks.ResumeSecondChance == (Action)ResumeFromReward) MonetizationHooks.ResumeSecondChance = null;
    }

    /// <summary>Opens the offer; while it is open a second opening does nothing (the bar drains at one pace).</summary>
    public void Open()
    {
        if (IsOpen) { Log.Info("------the second chance is already offered"); return; }
        _offer++;
        _videoOffer = -1;
        Entity.SetActive(true);
        Time.TimeScale = 1f;
        _lastTick = Time.TimeSinceStart - TickPeriod;
        InvokeRepeating(nameof(StartCountDown), 0f, TickPeriod, StartCountDown);
        if (GameplayController.Obj != null) GameplayController.Obj.isGamePaused = true;
        if (Tittle != null) Tittle.Value = LevelFailedPage.isTimeUP ? "TIME UP !" : "REPAIR VEHICLE NOW !";
        AdManager.instance?.RunActions(PageType.PreLF, LevelSelectPage.CurrentLevel, 0);
    }

    /// <summary>Whether the offer is on screen.</summary>
    public bool IsOpen => IsAlive && Entity.ActiveSelf;

    /// <summary>Asks for a rewarded video; its result decides the second chance. One video per offer at a time.</summary>
    public void WatchVideo()
    {
        if (AdManager.instance is not { IsAlive: true } ads || !IsOpen) return;
        if (_videoOffer == _offer) { Log.Info("------a video for this offer is already on its way"); return; }
        int offer = _videoOffer = _offer;
        ads.ShowRewardVideoWithCallback(watched => OfferVideoResult(offer, watched));
    }

    void OfferVideoResult(int offer, bool watched)
    {
        // an answer for an earlier offer has nothing to act on, even when a later one is open
        if (offer != _offer) { Log.Info("------a video result for an earlier second chance; nothing done"); return; }
        _videoOffer = -1;
        VideoResult(watched);
    }

    /// <summary>The video's outcome while the offer is open: watched to the end resumes, anything else fails the level.</summary>
    public void VideoResult(bool result)
    {
        // a late answer after the page closed (or the scene was left) has nothing to act on
        if (!IsOpen) { Log.Info("------a video result for a closed second chance; nothing done"); return; }
        if (!result) { CloseBtn(); return; }
        CancelInvoke(nameof(StartCountDown));
        ResumeNow();
    }

    /// <summary>A reward of kind Resume: the second chance while it is offered; a reward arriving later does nothing.</summary>
    public void ResumeFromReward()
    {
        if (!IsOpen) { Log.Info("------a resume reward for a closed second chance; nothing done"); return; }
        ResumeNow();
    }

    /// <summary>Grants the second chance (time back, bus repaired, or both) and closes the page.</summary>
    public void ResumeNow()
    {
        if (GameplayController.GameTimer <= 0f)
        {
            GameplayController.GameTimer = resumeTimer;
            LevelFailedPage.isTimeUP = false;
        }
        if (LevelManager.Obj is { } manager && manager.DamageAmount <= 0f)
        {
            manager.DamageAmount = 100f;
            manager.CheckDamag(manager.DamageAmount / 100f);
        }
        Close();
    }

    /// <summary>Gives up the offer: the level fails.</summary>
    public void CloseBtn()
    {
        Close();
        GameplayController.Obj?.ShowLevelFail();
    }

    public void Close()
    {
        CancelInvoke(nameof(StartCountDown));
        Entity.SetActive(false);
        Time.TimeScale = 1f;
        if (GameplayController.Obj != null) GameplayController.Obj.isGamePaused = false;
    }

    /// <summary>
    /// The draining bar: 0.5 per tick. Timers fire at most once a frame, so a frame longer than the tick catches up
    /// the ticks it spanned and the bar empties in 2 s whatever the frame rate.
    /// </summary>
    public void StartCountDown()
    {
        float now = Time.TimeSinceStart;
        // the clock of ticks owed advances by whole ticks, so fractions carry over to the next frame
        int ticks = Math.Clamp((int)MathF.Floor((now - _lastTick) / TickPeriod + 1e-3f), 1, 1000);
        _lastTick = Math.Max(_lastTick + ticks * TickPeriod, now - TickPeriod);
        for (int i = 0; i < ticks; i++)
        {
            fillamount -= 0.5f;
            if (fillamount > 0f) continue;
            if (FillImage != null) FillImage.FillAmount = 0f;
            CancelInvoke(nameof(StartCountDown));
            CloseBtn();
            return;
        }
        if (FillImage != null) FillImage.FillAmount = fillamount / 100f;
    }
}
