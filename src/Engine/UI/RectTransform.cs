using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>
/// The layout rectangle of a UI entity: anchors in the parent's rectangle, a pivot and a size. Canvas units have y up;
/// the entity's local position is the pivot's offset from the anchor point, and its rotation and scale turn and scale
/// the rectangle about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f), _sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => _anchorMin; set { if (Finite(value)) _anchorMin = value; } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (Finite(value)) _anchorMax = value; } }
    public Vector2 Pivot { get => _pivot; set { if (Finite(value)) _pivot = value; } }
    /// <summary>Size added to the span of the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (Finite(value)) _sizeDelta = value; } }

    /// <summary>The pivot's offset from the anchor point: the x and y of the entity's local position.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>The parent's layout rectangle, if the parent has one.</summary>
    public RectTransform? ParentRect => Entity.Parent?.GetComponent<RectTransform>();

    /// <summary>Size in canvas units, following the parent's size where the anchors stretch.</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = GetComponent<Canvas>();
            if (canvas != null && canvas.IsRoot) return canvas.ReferenceSize;
            var p = ParentRect;
            var ps = p?.Size ?? Vector2.Zero;
            return ps * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in its own units: origin at the pivot.</summary>
    public UiRect Rect
    {
        get
        {
            var s = Size;
            return new UiRect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets the size along the anchors' span (keeps stretching anchors stretching).</summary>
    public void SetSize(float width, float height) => SizeDelta = new Vector2(width, height) - (ParentRect?.Size ?? Vector2.Zero) * (_anchorMax - _anchorMin);

    /// <summary>Anchors and pivot at one point of the parent (0..1 each way), e.g. (0,1) for the top left.</summary>
    public void AnchorAt(float x, float y)
    {
        _anchorMin = _anchorMax = _pivot = new Vector2(x, y);
    }

    /// <summary>Stretches over the parent's whole rectangle with the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
    }

    /// <summary>From this rectangle's units to canvas units (y up, origin at the canvas centre).</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            var canvas = GetComponent<Canvas>();
            if (canvas != null && canvas.IsRoot) return Matrix3x2.Identity;
            var p = ParentRect;
            if (p == null) return LocalMatrix(Vector2.Zero, Vector2.Zero);
            return LocalMatrix(p.Rect.Min, p.Size) * p.LocalToCanvas;
        }
    }

    /// <summary>This rectangle's placement in a parent whose rectangle starts at parentMin and has parentSize.</summary>
    internal Matrix3x2 LocalMatrix(Vector2 parentMin, Vector2 parentSize)
    {
        var anchorRef = parentMin + parentSize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        var m = Matrix4x4.CreateScale(Transform.LocalScale) * Matrix4x4.CreateFromQuaternion(Transform.LocalRotation);
        var pos = anchorRef + AnchoredPosition;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, pos.X, pos.Y);
    }

    /// <summary>The canvas this rectangle is drawn on.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>()?.RootCanvas;

    /// <summary>From this rectangle's units to screen pixels (origin top left, y down).</summary>
    public Matrix3x2 LocalToScreen => LocalToCanvas * (Canvas?.CanvasToScreen ?? Matrix3x2.Identity);

    /// <summary>The pivot's position on screen, in pixels like the pointer's.</summary>
    public Vector2 ScreenPosition => Vector2.Transform(Vector2.Zero, LocalToScreen);

    /// <summary>The point of this rectangle's units under a screen point (false when the rectangle is degenerate).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>True when the screen point lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var l) && Rect.Contains(l);

    /// <summary>The four corners on screen: bottom left, top left, top right, bottom right.</summary>
    public Vector2[] ScreenCorners()
    {
        var r = Rect; var m = LocalToScreen;
        return new[]
        {
            Vector2.Transform(new Vector2(r.X, r.Y), m), Vector2.Transform(new Vector2(r.X, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m), Vector2.Transform(new Vector2(r.XMax, r.Y), m),
        };
    }

    static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
