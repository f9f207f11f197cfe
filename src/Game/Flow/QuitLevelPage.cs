/*
 * Freezes the run through the global time scale while the quit question is open; both answers end
 * in Close, which sets it to 1.
 */
using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>Asks whether to abandon the run; yes fails it.</summary>
public sealed class QuitLevelPage : Component
{
    public static QuitLevelPage? Obj;

    static QuitLevelPage() => EngineStatics.OnReset(() => Obj = null);

    protected override void OnCreate()
    {
        Obj = this;
        Close();
    }

    protected override void OnDestroy()
    {
        // A newer page may already have replaced this one in Obj and must stay registered.
        if (Obj == this) Obj = null;
    }

    public void Open()
    {
        Entity.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void Close()
    {
        Entity.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void YesClick()
    {
        GameplayController.Obj?.ShowLevelFail();
        // Runs last, so the time scale is 1 on return whatever ShowLevelFail set.
        Close();
    }

    public void NoClick() => Close();
}
