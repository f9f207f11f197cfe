/*
 * Hides itself on creation until Open shows it, animates the panel and reports the failed level to
 * AdManager.
 */
using Busline.Engine.Core;

namespace Busline.Game.Monetization;

/// <summary>The advertising sample's level-failed popup.</summary>
public sealed class SampleRetryPopup : Component
{
    public static SampleRetryPopup? instance;
    public Entity? PopUp;

    static SampleRetryPopup() => EngineStatics.OnReset(() => instance = null);

    protected override void OnCreate() { instance = this; Entity.SetActive(false); }
    protected override void OnDestroy() { if (instance == this) instance = null; }

    public void Open()
    {
        Entity.SetActive(true);
        if (PopUp != null) PopupKit.Enter(PopUp);
        AdManager.instance?.RunActions(PageType.LF, SampleLevelScreen.CurrentLvl, 0);
    }

    /// <summary>
    /// CurrentLvl is static and outlives the reload, so the same level starts again.
    /// </summary>
    public void RetryBtnClick() => Scenes.Reload();
    public void Close() => Scenes.Load(SampleWallet.MenuScene);
}
