/*
 * Holds an on/off state that clicks and code both change through Set, which also updates the
 * checkmark and reports real changes.
 */
namespace Busline.Engine.UI;

/// <summary>An on/off switch flipped by a click; shows its check graphic while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool _on;

    /// <summary>The graphic shown while on.</summary>
    public Graphic? Checkmark { get; set; }
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn { get => _on; set => Set(value, true); }
    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    /// <summary>
    /// State and checkmark are updated before listeners run, so a handler reading IsOn sees the new
    /// value; setting the same value only refreshes the checkmark.
    /// </summary>
    void Set(bool on, bool notify)
    {
        bool changed = on != _on;
        _on = on;
        if (Checkmark != null) Checkmark.Enabled = on;
        if (changed && notify) OnValueChanged.Invoke(on);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (IsActiveAndEnabled && IsInteractable()) IsOn = !_on;
    }

    /// <summary>
    /// Catches up a checkmark that was assigned after the state was last set.
    /// </summary>
    protected internal override void OnEnable() { base.OnEnable(); if (Checkmark != null) Checkmark.Enabled = _on; }
    protected internal override void OnCloned() { base.OnCloned(); OnValueChanged = OnValueChanged.Copy(); }
}
