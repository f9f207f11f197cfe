namespace Busline.Engine.UI;

/// <summary>
/// A widget held by the pointer, like a pedal: <see cref="Pressed"/> on the down, <see cref="Released"/> on the up
/// (wherever the pointer is by then), and when it is hidden or disabled while held.
/// </summary>
public sealed class PressWidget : Selectable
{
    public UiEvent Pressed { get; private set; } = new();
    public UiEvent Released { get; private set; } = new();

    /// <summary>True between the down and the up.</summary>
    public bool IsHeld { get; private set; }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!IsInteractable() || IsHeld) return;
        IsHeld = true;
        Pressed.Invoke();
    }

    public override void OnPointerUp(PointerEventData data)
    {
        base.OnPointerUp(data);
        Release();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Release();
    }

    void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        Released.Invoke();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        IsHeld = false;
        Pressed = Pressed.Copy(); Released = Released.Copy();
    }
}
