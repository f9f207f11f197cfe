using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>A 0..1 position chosen by dragging a handle that covers a share of the track (a lever, or the bar of a scroll area).</summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    float _value, _size = 0.2f;
    int _steps;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public RectTransform? HandleRect { get; set; }
    /// <summary>Share of the track the handle covers, 0..1.</summary>
    public float Size { get => _size; set { _size = Mathx.Clamp01(Mathx.Finite(value, _size)); UpdateVisuals(); } }
    /// <summary>Positions the value snaps to (0 or 1 = free).</summary>
    public int NumberOfSteps { get => _steps; set { _steps = Math.Max(0, value); Value = _value; } }
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float Value { get => _value; set => Set(value, true); }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        v = Mathx.Clamp01(v);
        if (_steps > 1) v = MathF.Round(v * (_steps - 1)) / (_steps - 1);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    public void UpdateVisuals() { if (HandleRect != null) Track.PlaceHandle(HandleRect, _value, Direction, _size); }

    public override void OnPointerDown(PointerEventData data) { base.OnPointerDown(data); FollowPointer(data); }
    public void OnDrag(PointerEventData data) => FollowPointer(data);

    void FollowPointer(PointerEventData data)
    {
        if (!IsInteractable()) return;
        var track = HandleRect?.ParentRect ?? GetComponent<RectTransform>();
        if (track == null) return;
        var t = Track.At(track, data.Position, Direction, _size);
        if (t.HasValue) Value = t.Value;
    }

    protected internal override void OnCloned() { base.OnCloned(); OnValueChanged = OnValueChanged.Copy(); }
}
