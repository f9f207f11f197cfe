using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>
/// Base of the interactive widgets: interactable flag, a target graphic tinted by state (normal, hover, pressed,
/// disabled) and the pointer state the tint follows.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    Color _shown = Color.White;

    /// <summary>When false the widget ignores the pointer (it still hides what lies under it).</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>The graphic whose tint shows the state; the graphic on the same entity by default.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor { get; set; } = new(0.74f, 0.74f, 0.74f);
    public Color DisabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.6f);
    /// <summary>Seconds a tint change takes (real time, so menus react while the game is frozen).</summary>
    public float FadeDuration { get; set; } = 0.08f;

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }

    /// <summary>Interactable, and no canvas group above turns interaction off.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var e = Entity; e != null; e = e.Parent)
        {
            var components = e.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup g && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal override void OnCreate()
    {
        if (GetComponent<RectTransform>() == null) Entity.AddComponent<RectTransform>();
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        _shown = TargetColor();
        if (TargetGraphic != null) TargetGraphic.Tint = _shown;
    }

    protected internal override void OnDisable()
    {
        IsPointerDown = false; IsPointerInside = false;
        if (ReferenceEquals(UiSystem.Selected, this)) UiSystem.SetSelected(null);
    }

    protected internal override void OnCloned() { IsPointerDown = false; IsPointerInside = false; }

    protected internal override void OnLateFrame()
    {
        if (TargetGraphic == null || !TargetGraphic.IsAlive) return;
        var target = TargetColor();
        float step = FadeDuration > 0f ? Time.UnscaledDeltaTime / FadeDuration : 1f;
        _shown = new Color(Mathx.MoveTowards(_shown.R, target.R, step), Mathx.MoveTowards(_shown.G, target.G, step),
            Mathx.MoveTowards(_shown.B, target.B, step), Mathx.MoveTowards(_shown.A, target.A, step));
        TargetGraphic.Tint = _shown;
    }

    Color TargetColor() => State switch
    {
        SelectionState.Disabled => DisabledColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    public virtual void OnPointerDown(PointerEventData data) { if (IsInteractable()) IsPointerDown = true; }
    public virtual void OnPointerUp(PointerEventData data) => IsPointerDown = false;
    public virtual void OnPointerEnter(PointerEventData data) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEventData data) => IsPointerInside = false;

    /// <summary>Called when the widget gains focus.</summary>
    public virtual void OnSelect() { }
    /// <summary>Called when the widget loses focus.</summary>
    public virtual void OnDeselect() { }
}
