using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>
/// A scroll area: its content (a child rectangle larger than the viewport) moves with drags and the scroll wheel,
/// stays within its bounds and glides on after a flick. Put a <see cref="RectMask"/> on the viewport to clip it.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 _velocity;
    bool _dragging;

    public RectTransform? Content { get; set; }
    /// <summary>The visible window; this entity's rectangle by default.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    /// <summary>Glide on after a flick.</summary>
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    RectTransform? View => Viewport ?? GetComponent<RectTransform>();

    /// <summary>Scroll position: 0 at the left and bottom, 1 at the right and top.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return Vector2.Zero;
            float nx = content.Width > view.Width ? (view.X - content.X) / (content.Width - view.Width) : 0f;
            float ny = content.Height > view.Height ? (view.Y - content.Y) / (content.Height - view.Height) : 1f;
            return new Vector2(Mathx.Clamp01(nx), Mathx.Clamp01(ny));
        }
        set
        {
            if (!Bounds(out var view, out var content) || Content == null) return;
            var shift = Vector2.Zero;
            if (content.Width > view.Width) shift.X = view.X - Mathx.Clamp01(value.X) * (content.Width - view.Width) - content.X;
            if (content.Height > view.Height) shift.Y = view.Y - Mathx.Clamp01(value.Y) * (content.Height - view.Height) - content.Y;
            MoveContent(shift);
        }
    }

    /// <summary>Viewport and content rectangles in the viewport's own units.</summary>
    bool Bounds(out UiRect view, out UiRect content)
    {
        view = default; content = default;
        var v = View;
        if (Content == null || v == null) return false;
        view = v.Rect;
        var m = Content.LocalToCanvas * (Matrix3x2.Invert(v.LocalToCanvas, out var inv) ? inv : Matrix3x2.Identity);
        var r = Content.Rect;
        Span<Vector2> pts = stackalloc Vector2[] { Vector2.Transform(r.Min, m), Vector2.Transform(r.Max, m) };
        content = UiRect.Bounds(pts);
        return true;
    }

    void MoveContent(Vector2 delta)
    {
        if (Content == null) return;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        if (delta == Vector2.Zero) return;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = before + delta;
        Clamp();
        if (Content.AnchoredPosition != before) OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Keeps the content covering the viewport (short content sits at the top left).</summary>
    void Clamp()
    {
        if (!Bounds(out var view, out var c) || Content == null) return;
        var fix = Vector2.Zero;
        if (c.Width <= view.Width) fix.X = view.X - c.X;
        else if (c.X > view.X) fix.X = view.X - c.X;
        else if (c.XMax < view.XMax) fix.X = view.XMax - c.XMax;
        if (c.Height <= view.Height) fix.Y = view.YMax - c.YMax;
        else if (c.Y > view.Y) fix.Y = view.Y - c.Y;
        else if (c.YMax < view.YMax) fix.Y = view.YMax - c.YMax;
        if (fix != Vector2.Zero) Content.AnchoredPosition += fix;
        if (fix.X != 0) _velocity.X = 0;
        if (fix.Y != 0) _velocity.Y = 0;
    }

    Vector2 ToUnits(Vector2 screenDelta)
    {
        float s = View?.Canvas?.ScaleFactor ?? 1f;
        return new Vector2(screenDelta.X, -screenDelta.Y) / s;
    }

    public void OnBeginDrag(PointerEventData data) { _dragging = true; _velocity = Vector2.Zero; }

    public void OnDrag(PointerEventData data)
    {
        var d = ToUnits(data.Delta);
        MoveContent(d);
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, d / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData data) => _dragging = false;

    public void OnScroll(PointerEventData data)
    {
        var d = Vertical ? new Vector2(0, -data.ScrollDelta) : new Vector2(data.ScrollDelta, 0);
        MoveContent(d * ScrollSensitivity);
    }

    protected internal override void OnLateFrame()
    {
        if (_dragging || !Inertia || _velocity.LengthSquared() < 1f) { if (!_dragging) _velocity = Vector2.Zero; return; }
        float dt = Time.UnscaledDeltaTime;
        MoveContent(_velocity * dt);
        _velocity *= MathF.Pow(Mathx.Clamp01(DecelerationRate), dt);
    }

    protected internal override void OnCloned() => OnValueChanged = OnValueChanged.Copy();
}
