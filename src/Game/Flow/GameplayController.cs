using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Driving;
using Busline.Game.Monetization;
using Busline.Game.Vehicle;

namespace Busline.Game.Flow;

/// <summary>
/// The referee of one run in the gameplay scene: counts the level's time down, holds the paused, failed, complete
/// and opponent-reached flags, opens the result, pause, second-chance, quit and loading pages, and switches the
/// steering mode.
/// </summary>
public sealed class GameplayController : Component
{
    /// <summary>Preference holding the steering mode.</summary>
    public const string ControllerTypeKey = "ControllerType";

    /// <summary>Steering mode last chosen with <see cref="ChangeSteer"/>; 2 at the start of a run of the game.</summary>
    public static int SteerIndex = 2;
    /// <summary>The in-game controller of the current gameplay scene.</summary>
    public static GameplayController? Obj;

    public LevelCompletePage? _levelComplete;
    public LevelFailedPage? _levelfial;
    public PausePage? _pausepage;
    public LoadingPage? _loadingpage;
    public ResumePage? _resumepage;
    public QuitLevelPage? _QuitPage;

    /// <summary>Seconds left in the level.</summary>
    public static float GameTimer;
    public bool IsLevelFail;
    public bool IsLevelComplete;
    public bool isGamePaused;
    public bool isAiReached;
    /// <summary>The stake this race was entered with, until the result pays it out; 0 in single-player.</summary>
    public int RaceStakePaid;
    public int min;
    public int sec;
    /// <summary>The timer display; its parent is the timer's frame.</summary>
    public Text? GameplayTimer;
    /// <summary>Seconds per level, levels 1 to 15.</summary>
    public float[] LevelTimer = { 120, 80, 80, 120, 110, 100, 110, 120, 130, 180, 180, 180, 180, 180, 180 };

    static GameplayController() => EngineStatics.OnReset(() => { Obj = null; SteerIndex = 2; GameTimer = 0f; });

    /// <summary>True while the vehicles of this run stand frozen: paused, complete or failed.</summary>
    public static bool PlayFrozen => Obj is { IsAlive: true } g && (g.isGamePaused || g.IsLevelComplete || g.IsLevelFail);

    /// <summary>True while computer drivers hold still: as <see cref="PlayFrozen"/>, or once a driver reached the finish.</summary>
    public static bool DriversHalted => PlayFrozen || Obj is { IsAlive: true, isAiReached: true };

    protected override void OnCreate()
    {
        Obj = this;
        VehiclePauseGate.IsFrozen = () => PlayFrozen;
        AIDriverGate.IsHeld = () => DriversHalted;
        DesktopDrivingKeys.SteeringToggle = ChangeSteer;
    }

    protected override void OnStart()
    {
        IsLevelFail = false; IsLevelComplete = false; isGamePaused = false; isAiReached = false;
        RaceStakePaid = Menu.isSinglePlayer ? 0 : RaceStake.TakeForRace();
        int level = LevelSelectPage.CurrentLevel;
        if (level >= 1 && level <= LevelTimer.Length) GameTimer = LevelTimer[level - 1];
        else
        {
            Log.Warning($"------level {level.ToString(CultureInfo.InvariantCulture)} has no time set; using the first level's");
            GameTimer = LevelTimer.Length > 0 ? LevelTimer[0] : 120f;
        }
        LevelFailedPage.isTimeUP = false;
        GameplayTimer?.Transform.Parent?.Entity.SetActive(Menu.isSinglePlayer);
        ShowTime();
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
        if (DesktopDrivingKeys.SteeringToggle == ChangeSteer) DesktopDrivingKeys.SteeringToggle = null;
    }

    protected override void OnFrame()
    {
        if (GameTimer <= 0f || !Menu.isSinglePlayer || IsLevelFail || IsLevelComplete || isGamePaused || LevelFailedPage.isTimeUP) return;
        // the opening card covers the road: the level's clock waits until it has gone
        if (LevelManager.Obj is { IsAlive: true, Help: { ActiveSelf: true } }) return;
        GameTimer -= Time.DeltaTime;
        ShowTime();
        if (min == 0 && sec == 0)
        {
            LevelFailedPage.isTimeUP = true;
            ShowResumePage();
        }
    }

    /// <summary>Minutes and seconds shown for a time left: whole seconds rounded up, so the last second reads 00:01.</summary>
    public static (int min, int sec) Split(float seconds)
    {
        if (!(seconds > 0f)) return (0, 0);
        int whole = (int)MathF.Min(MathF.Ceiling(seconds), int.MaxValue / 2);
        return (whole / 60, whole % 60);
    }

    // the text last written, so it is formatted again only when a second ticks over or someone else wrote the label
    string? _shownText;
    int _shownMin = -1, _shownSec = -1;

    void ShowTime()
    {
        (min, sec) = Split(GameTimer);
        if (GameplayTimer == null) return;
        if (ReferenceEquals(GameplayTimer.Value, _shownText) && min == _shownMin && sec == _shownSec) return;
        GameplayTimer.Value = min.ToString("00", CultureInfo.InvariantCulture) + ":" + sec.ToString("00", CultureInfo.InvariantCulture);
        _shownText = GameplayTimer.Value; _shownMin = min; _shownSec = sec;
    }

    /// <summary>Freezes play and offers the second chance; nothing happens while it is already offered.</summary>
    public void ShowResumePage()
    {
        if (_resumepage is { IsOpen: true }) return;
        if (Obj != null) Obj.isGamePaused = true;
        Time.TimeScale = 0f;
        _resumepage?.Open();
    }

    /// <summary>Completes the run (unless it already failed or completed) and shows the result with the publisher's interstitial.</summary>
    public void ShowLevelComplete()
    {
        if (IsLevelFail || IsLevelComplete) return;
        IsLevelComplete = true;
        _levelComplete?.Open();
        KavroSdk.Instance?.ShowInterstitial();
    }

    /// <summary>Fails the run (unless it already completed or failed) and shows the failure page.</summary>
    public void ShowLevelFail()
    {
        if (IsLevelComplete || IsLevelFail) return;
        IsLevelFail = true;
        _levelfial?.Open();
    }

    public void ShowPausePage() => _pausepage?.Open();
    public void ShowQuitPage() => _QuitPage?.Open();
    public void ShowLoadingPage() => _loadingpage?.Open();

    /// <summary>Switches between the on-screen wheel (2) and the buttons (0); other modes stay.</summary>
    public void ChangeSteer()
    {
        if (SteerIndex == 2) SteerIndex = 0;
        else if (SteerIndex == 0) SteerIndex = 2;
        Prefs.SetInt(ControllerTypeKey, SteerIndex);
        MobileInputManager.Instance?.ChangeController(SteerIndex);
    }

    /// <summary>Applies the steering mode saved in the preferences.</summary>
    public void KeepOldCtrlType() => MobileInputManager.Instance?.ChangeController(Prefs.GetInt(ControllerTypeKey, 2));
}
