/*
 * Keeps a rate button in step with the saved "IsRated" flag: OnStart reads the flag once, and
 * while enabled the component listens for RateStarsPopup's success event to disable the button.
 */
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>A "rate us" button: opens the rating popup and stays disabled once the game was rated.</summary>
public sealed class RateButton : Component
{
    Button? _button;

    protected override void OnEnable() => RateStarsPopup.RateSuccessCallBack += SuccessCallBack;
    protected override void OnDisable() => RateStarsPopup.RateSuccessCallBack -= SuccessCallBack;

    protected override void OnStart()
    {
        _button = GetComponent<Button>();
        if (_button == null) { Log.Warning($"rate button '{Name}' has no button"); return; }
        // A missing key reads as "false", so the button starts usable until RateStarsPopup has
        // stored "true".
        _button.Interactable = Prefs.GetString("IsRated", "false") != "true";
        _button.OnClick.AddListener(RateClicked);
    }

    public void RateClicked() => AdManager.instance?.ShowRatePopUp();

    public void SuccessCallBack()
    {
        // The lookup covers an event that arrives before OnStart has found the button.
        if (IsAlive && (_button ??= GetComponent<Button>()) is { } b) b.Interactable = false;
    }

    public void FailCallBack()
    {
        if (IsAlive && (_button ??= GetComponent<Button>()) is { } b) b.Interactable = true;
    }
}
