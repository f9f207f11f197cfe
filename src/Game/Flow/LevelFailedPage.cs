using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Monetization;

namespace Busline.Game.Flow;

/// <summary>The page of a failed level, or of a lost or abandoned race.</summary>
public sealed class LevelFailedPage : Component
{
    public static LevelFailedPage? Obj;
    /// <summary>True while the second chance was opened because time ran out.</summary>
    public static bool isTimeUP;

    public Entity? Loading;
    /// <summary>The race mode's panel.</summary>
    public Entity? failedUI;
    public Text? Tittle;

    static LevelFailedPage() => EngineStatics.OnReset(() => { Obj = null; isTimeUP = false; });

    protected override void OnCreate()
    {
        Obj = this;
        isTimeUP = false;
        Loading?.SetActive(false);
        Entity.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    public void Open()
    {
        Entity.SetActive(true);
        if (Menu.isSinglePlayer)
        {
            if (Tittle != null) Tittle.Value = "LEVEL FAIL";
            failedUI?.SetActive(false);
        }
        else
        {
            if (Tittle != null) Tittle.Value = "QUIT THE RACE";
            failedUI?.SetActive(true);
        }
        ResultPages.HideVehicles();
        ResultPages.PlayJingle(win: false);
        AdManager.instance?.RunActions(PageType.LF, LevelSelectPage.CurrentLevel, 0);
    }

    public void Close() => Entity.SetActive(false);

    /// <summary>To level selection in single-player; the race mode returns to the main menu.</summary>
    public void Next()
    {
        Leave();
        if (Menu.isSinglePlayer) Prefs.SetInt(LevelCompletePage.NextKey, 1);
    }

    public void Home() => Leave();

    void Leave()
    {
        Close();
        GameplayController.Obj?.ShowLoadingPage();
        Loading?.SetActive(true);
        Scenes.Load("Menu");
    }
}
