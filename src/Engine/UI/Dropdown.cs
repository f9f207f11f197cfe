using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>A choice among text options: a click opens the list over everything, picking an option closes it and sets the value.</summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    int _value;
    Canvas? _list;

    public List<string> Options { get; private set; } = new();
    /// <summary>The label showing the chosen option.</summary>
    public Text? CaptionText { get; set; }
    public UiEvent<int> OnValueChanged { get; private set; } = new();
    /// <summary>Height of one row of the open list, in canvas units.</summary>
    public float ItemHeight { get; set; } = 44f;

    public bool IsExpanded => _list != null && _list.IsAlive;

    /// <summary>Index of the chosen option; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public int Value { get => _value; set => Set(value, true); }
    public void SetValueWithoutNotify(int v) => Set(v, false);

    void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        bool changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Shows the chosen option's text in the caption.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Value = _value < Options.Count ? Options[_value] : "";
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the list below the dropdown, on a canvas above all others; a click outside closes it.</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        var rt = GetComponent<RectTransform>()!;
        var own = rt.Canvas;
        _list = Ui.Canvas(Name + " list", 1000);
        if (own != null) { _list.ReferenceResolution = own.ReferenceResolution; _list.MatchWidthOrHeight = own.MatchWidthOrHeight; }
        var blocker = Ui.Image(_list.Entity, "Blocker", Vector2.Zero, new Color(0, 0, 0, 0.15f));
        blocker.RectTransform.Stretch();
        blocker.Entity.AddComponent<Button>().OnClick.AddListener(Hide);

        // place the list just under the dropdown, in the list canvas's units
        var corners = rt.ScreenCorners();
        float scale = _list.ScaleFactor;
        var bottomLeft = new Vector2((corners[0].X - Screen.Width / 2f) / scale, (Screen.Height / 2f - corners[0].Y) / scale);
        float width = rt.Size.X * rt.Transform.LossyScale.X;
        var panel = Ui.Panel(_list.Entity, "List", new Vector2(width, ItemHeight * Options.Count + 8), Color.FromBytes(245, 247, 250), 10);
        panel.RectTransform.Pivot = new Vector2(0, 1);
        panel.RectTransform.AnchoredPosition = bottomLeft - new Vector2(0, 4);
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = Ui.Image(panel.Entity, "Item " + i, new Vector2(width - 8, ItemHeight - 2), i == _value ? Ui.Accent : Color.White);
            item.RectTransform.AnchorMin = item.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
            item.RectTransform.Pivot = new Vector2(0.5f, 1f);
            item.RectTransform.AnchoredPosition = new Vector2(0, -4 - i * ItemHeight);
            item.Entity.AddComponent<Button>().OnClick.AddListener(() => { Value = index; Hide(); });
            var label = Ui.FillLabel(item.Entity, "Text", Options[i], MathF.Min(24f, ItemHeight * 0.5f), Ui.DarkText);
            label.RectTransform.Stretch(left: 14, right: 14);
            label.Alignment = TextAnchor.MiddleLeft;
        }
    }

    public void Hide()
    {
        if (_list != null && _list.IsAlive) Entity.Destroy(_list.Entity);
        _list = null;
    }

    protected internal override void OnDisable() { base.OnDisable(); Hide(); }
    protected internal override void OnDestroy() => Hide();

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _list = null;
        Options = new List<string>(Options);
        OnValueChanged = OnValueChanged.Copy();
    }
}
