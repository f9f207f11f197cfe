using Busline.Engine.Core;
using Busline.Engine.Input;

namespace Busline.Engine.UI;

/// <summary>
/// A one-line text box: a click focuses it, typed characters go in (up to the character limit and of the allowed
/// kind), Backspace removes, Return or a click elsewhere ends the edit. Shows a placeholder while empty and a
/// blinking caret while focused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    string _value = "";
    int _limit;

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }
    /// <summary>Most characters taken; 0 is no limit.</summary>
    public int CharacterLimit { get => _limit; set { _limit = Math.Max(0, value); if (_limit > 0 && _value.Length > _limit) Set(_value[.._limit], true); } }
    public InputContentType ContentType { get; set; } = InputContentType.Standard;
    public bool IsFocused { get; private set; }
    public UiEvent<string> OnValueChanged { get; private set; } = new();
    /// <summary>Raised when an edit ends (Return, or focus moving elsewhere).</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public string Value { get => _value; set => Set(value ?? "", true); }
    public void SetTextWithoutNotify(string text) => Set(text ?? "", false);

    void Set(string v, bool notify)
    {
        if (_limit > 0 && v.Length > _limit) v = v[.._limit];
        bool changed = v != _value;
        _value = v;
        Refresh();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    public void OnPointerClick(PointerEventData data) { if (IsInteractable()) IsFocused = true; }
    public override void OnSelect() { if (IsInteractable()) IsFocused = true; }

    public override void OnDeselect()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(_value);
    }

    protected internal override void OnFrame()
    {
        if (!IsFocused) return;
        if (!IsInteractable()) { UiSystem.SetSelected(null); IsFocused = false; return; }
        var typed = Busline.Engine.Input.Input.Typed;
        var v = _value;
        foreach (var ch in typed)
        {
            if (ch == '\b') { if (v.Length > 0) v = v[..^1]; continue; }
            if (ch == '\r' || ch == '\n' || char.IsControl(ch)) continue;
            if (_limit > 0 && v.Length >= _limit) break;
            if (Accepts(v, ch)) v += ch;
        }
        if (Busline.Engine.Input.Input.GetKeyDown(Key.Backspace) && !typed.Contains('\b') && v.Length > 0) v = v[..^1];
        if (v != _value) Set(v, true);
        if (Busline.Engine.Input.Input.GetKeyDown(Key.Return)) { if (ReferenceEquals(UiSystem.Selected, this)) UiSystem.SetSelected(null); else OnDeselect(); return; }
        Refresh();
    }

    bool Accepts(string current, char c) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsDigit(c) || (c == '-' && current.Length == 0),
        InputContentType.DecimalNumber => char.IsDigit(c) || (c == '-' && current.Length == 0) || (c == '.' && !current.Contains('.')),
        InputContentType.Name => char.IsLetterOrDigit(c) || c == ' ' || c == '-' || c == '_',
        _ => true,
    };

    void Refresh()
    {
        if (Placeholder != null) Placeholder.Enabled = _value.Length == 0 && !IsFocused;
        if (TextComponent == null) return;
        bool caret = IsFocused && (int)(Time.UnscaledTime * 2f) % 2 == 0;
        TextComponent.Value = _value + (caret ? "|" : "");
    }

    protected internal override void OnDisable() { base.OnDisable(); IsFocused = false; Refresh(); }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        IsFocused = false;
        OnValueChanged = OnValueChanged.Copy(); OnEndEdit = OnEndEdit.Copy();
    }
}
