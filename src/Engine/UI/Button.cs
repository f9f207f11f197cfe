namespace Busline.Engine.UI;

/// <summary>A push button: raises <see cref="OnClick"/> when the pointer goes down and up on it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks the button from code (as a key standing in for the pointer would).</summary>
    public void Press() => OnPointerClick(UiSystem.Pointer);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        OnClick = OnClick.Copy();
    }
}
