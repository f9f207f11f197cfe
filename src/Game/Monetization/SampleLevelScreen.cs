/*
 * Plays the sample's level: OnStart shows the chosen number, reports the page to AdManager and
 * schedules the unlocking of the result buttons, which open the level-complete or the crash popup.
 */
using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>The advertising sample's level: its result buttons unlock after 3 s.</summary>
public sealed class SampleLevelScreen : Component
{
    public Text? LvlNo;
    /// <summary>The sample level number for this run (0 until a level is chosen).</summary>
    public static int CurrentLvl;
    public Entity? LCBtn, LFBtn;

    static SampleLevelScreen() => EngineStatics.OnReset(() => CurrentLvl = 0);

    /// <summary>
    /// Locked at creation, so the results can't be clicked before EnableBtns runs.
    /// </summary>
    protected override void OnCreate() => SetButtons(false);

    protected override void OnStart()
    {
        if (LvlNo != null) LvlNo.Value = "Level " + CurrentLvl.ToString(CultureInfo.InvariantCulture);
        AdManager.instance?.RunActions(PageType.InGame, CurrentLvl, 0);
        Invoke("EnableBtns", 3f, EnableBtns);
    }

    public void EnableBtns() => SetButtons(true);

    void SetButtons(bool on)
    {
        // An unassigned entity or one without a Button is skipped, so either result button may be
        // absent.
        if (LCBtn?.GetComponent<Button>() is { } lc) lc.Interactable = on;
        if (LFBtn?.GetComponent<Button>() is { } lf) lf.Interactable = on;
    }

    public void LCClick() => SampleRewardPopup.instance?.Open();
    public void LFClick() => CrashContinuePopup.instance?.Open();
}
