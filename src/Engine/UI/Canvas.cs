using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>
/// The root of a screen UI: a rectangle covering the whole screen in units of a reference resolution (1280x720 by
/// default), scaled to the real screen by blending the width and height ratios. Canvases draw in order of
/// <see cref="SortOrder"/>, later ones on top; inside a canvas, children draw after (over) their parents.
/// </summary>
public sealed class Canvas : Component
{
    Vector2 _reference = new(1280, 720);
    float _match = 0.5f;

    /// <summary>Drawing order among canvases; higher is on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>The resolution the layout is designed for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _reference;
        set { if (value.X > 0 && value.Y > 0 && float.IsFinite(value.X) && float.IsFinite(value.Y)) _reference = value; }
    }

    /// <summary>0 scales by width, 1 by height, between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get => _match; set => _match = Mathx.Clamp01(Mathx.Finite(value, 0.5f)); }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            float lw = MathF.Log2(Screen.Width / _reference.X), lh = MathF.Log2(Screen.Height / _reference.Y);
            return MathF.Pow(2f, lw + (lh - lw) * _match);
        }
    }

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 ReferenceSize => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    /// <summary>True when no canvas lies above this one (a nested canvas is laid out like any rectangle).</summary>
    public bool IsRoot => Entity.Parent?.GetComponentInParent<Canvas>() == null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = Entity.Parent; p != null; p = p.Parent) { var pc = p.GetComponent<Canvas>(); if (pc != null) c = pc; }
            return c;
        }
    }

    /// <summary>From canvas units (origin at the centre, y up) to screen pixels (origin top left, y down).</summary>
    public Matrix3x2 CanvasToScreen
    {
        get
        {
            float s = ScaleFactor;
            return new Matrix3x2(s, 0, 0, -s, Screen.Width / 2f, Screen.Height / 2f);
        }
    }

    protected internal override void OnCreate()
    {
        if (GetComponent<RectTransform>() == null) Entity.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => UiSystem.Register(this);
    protected internal override void OnDisable() => UiSystem.Unregister(this);
    protected internal override void OnDestroy() => UiSystem.Unregister(this);
}
