using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>The pause page: freezes the run with continue, retry and home.</summary>
public sealed class PausePage : Component
{
    public static PausePage? Obj;
    public Entity? Loading;

    /// <summary>Switches the back key's exit handling; the exit popup sets it, empty when there is none.</summary>
    public static Action<bool>? SetCanExit;

    static PausePage() => EngineStatics.OnReset(() => { Obj = null; SetCanExit = null; });

    protected override void OnCreate()
    {
        Obj = this;
        Loading?.SetActive(false);
        Close();
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    public void Open()
    {
        SetCanExit?.Invoke(false);
        Entity.SetActive(true);
        if (GameplayController.Obj is { } game)
        {
            game.isGamePaused = true;
            Time.TimeScale = 0f;
            Log.Info(game.isGamePaused + ":==ispaused");
        }
    }

    public void Close()
    {
        Entity.SetActive(false);
        if (GameplayController.Obj is { } game)
        {
            game.isGamePaused = false;
            Time.TimeScale = 1f;
            Log.Info(game.isGamePaused + ":==ispaused");
        }
    }

    public void ContinueGame()
    {
        SetCanExit?.Invoke(true);
        Close();
    }

    /// <summary>The same level again; a race again only for its stake paid again (nothing happens when it cannot be).</summary>
    public void Retry()
    {
        if (!Menu.isSinglePlayer && !RaceStake.PayForNextRace()) return;
        Leave(BusSelectPage.Obj.snm.LevelName);
    }

    public void Home() => Leave("Menu");

    void Leave(string scene)
    {
        SetCanExit?.Invoke(true);
        Close();
        GameplayController.Obj?.ShowLoadingPage();
        Scenes.Load(scene);
        Loading?.SetActive(true);
    }
}
