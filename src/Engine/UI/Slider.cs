using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along the track; shows a fill and a handle.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    float _min, _max = 1f, _value;

    public float MinValue { get => _min; set { _min = Mathx.Finite(value, _min); Value = _value; } }
    public float MaxValue { get => _max; set { _max = Mathx.Finite(value, _max); Value = _value; } }
    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    /// <summary>Rectangle stretched from the start of the track to the value.</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>Rectangle placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>The value; setting it to something new raises <see cref="OnValueChanged"/>.</summary>
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Mathx.InverseLerp(_min, _max, _value);
        set => Value = Mathx.Lerp(_min, _max, value);
    }

    /// <summary>Sets the value without raising the change event (to show a stored setting).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    public void UpdateVisuals()
    {
        if (FillRect != null) Track.PlaceFill(FillRect, NormalizedValue, Direction);
        if (HandleRect != null) Track.PlaceHandle(HandleRect, NormalizedValue, Direction);
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        FollowPointer(data);
    }

    public void OnDrag(PointerEventData data) => FollowPointer(data);

    void FollowPointer(PointerEventData data)
    {
        if (!IsInteractable()) return;
        var track = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? GetComponent<RectTransform>();
        if (track == null) return;
        var t = Track.At(track, data.Position, Direction);
        if (t.HasValue) NormalizedValue = t.Value;
    }

    protected internal override void OnCloned() { base.OnCloned(); OnValueChanged = OnValueChanged.Copy(); }
}
