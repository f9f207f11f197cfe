using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>
/// Values that last for one run of the game and are never saved. Only the sound switch is used by the game;
/// the rest is the shared session vocabulary.
/// </summary>
public static class GameGlobals
{
    public static VehicleModel mCarModels;
    public static SceneKind mCurrentScene;
    public static GameState mGameState;
    public static PlayerState mPlayerState;
    public static MenuState mMenuState;
    public static ControlType mControlState;
    public static CameraView mCamaraState;
    public static LevelKind mLevelstate;
    public static int _iCurrentLevel;
    public static int _iLevelTarget;
    public static int _icurrentCar;
    public static int _iCurrentWorld;
    public static int _iScore;
    public static int _iStarNo;
    public static int iBestScore;
    public static float _fTimerForLevels;
    public static float _FbuttonClickDelay;
    public static string _SceneToLoad = "Menu";
    public static string _BestLevelScore = "BestScoreLevel";
    public static int LevelfailedCount;
    public static int carSelectioncount;
    /// <summary>The sound switch of this run.</summary>
    public static bool sv_bsound;

    static GameGlobals()
    {
        Reset();
        // a new engine host is a new run of the game
        EngineStatics.OnReset(Reset);
    }

    /// <summary>Puts every value back to its start-of-run value.</summary>
    public static void Reset()
    {
        mCarModels = VehicleModel.Car01;
        mCurrentScene = SceneKind.GamePlay;
        mGameState = GameState.None;
        mPlayerState = PlayerState.None;
        mMenuState = MenuState.None;
        mControlState = ControlType.TouchButton;
        mCamaraState = CameraView.ThirdPerson;
        mLevelstate = LevelKind.None;
        _iCurrentLevel = 1;
        _iLevelTarget = 0;
        _icurrentCar = 1;
        _iCurrentWorld = 1;
        _iScore = 0;
        _iStarNo = 0;
        iBestScore = 0;
        _fTimerForLevels = 0f;
        _FbuttonClickDelay = 0f;
        _SceneToLoad = "Menu";
        _BestLevelScore = "BestScoreLevel";
        LevelfailedCount = 0;
        carSelectioncount = 0;
        sv_bsound = true;
    }
}
