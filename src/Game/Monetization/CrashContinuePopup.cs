/*
 * Registers itself in a static reference and hides on creation, so callers open it through that
 * reference; continuing only hides it again, while closing also hands over to the retry popup.
 */
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>The advertising sample's second-chance popup: continue, or close to the retry popup.</summary>
public sealed class CrashContinuePopup : Component
{
    public static CrashContinuePopup? instance;
    public Entity? PopUp;
    public Entity? CloseBtn;
    public Text? Desc;
    public Entity? WatchToContinueBtn;

    static CrashContinuePopup() => EngineStatics.OnReset(() => instance = null);

    protected override void OnCreate() { instance = this; Entity.SetActive(false); }
    /// <summary>
    /// A later copy may already have taken the static reference, so a copy clears it only while
    /// still holding it.
    /// </summary>
    protected override void OnDestroy() { if (instance == this) instance = null; }

    public void Open()
    {
        AdManager.instance?.RunActions(PageType.PreLF, 1, 0);
        Entity.SetActive(true);
        if (Desc != null) Desc.Value = "You Crashed";
        WatchToContinueBtn?.SetActive(true);
        if (PopUp != null) PopupKit.Enter(PopUp);
        if (CloseBtn != null) PopupKit.GrowIn(CloseBtn, 0.5f, 0.5f);
    }

    /// <summary>The level goes on (the sample asks for no video).</summary>
    public void WatchVideoBtnClick() => Entity.SetActive(false);

    public void Close()
    {
        // Hidden first, so this popup is already inactive when the retry popup opens; with no
        // retry popup registered, closing only hides it.
        Entity.SetActive(false);
        SampleRetryPopup.instance?.Open();
    }
}
