using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>Lays out the canvases into a flat list of visible rectangles in drawing order (last is on top).</summary>
internal static class UiTree
{
    public static List<UiNode> Collect(IReadOnlyList<Canvas> canvases)
    {
        var list = new List<UiNode>();
        var ordered = canvases.Where(c => c.IsAlive && c.IsActiveAndEnabled && c.IsRoot)
            .Select((c, i) => (c, i)).OrderBy(t => t.c.SortOrder).ThenBy(t => t.i).Select(t => t.c);
        foreach (var canvas in ordered)
        {
            var rt = canvas.GetComponent<RectTransform>();
            if (rt == null) continue;
            var size = canvas.ReferenceSize;
            var rect = new UiRect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
            Visit(canvas, rt, canvas.CanvasToScreen, rect, 1f, true, true, null, list);
        }
        return list;
    }

    static void Visit(Canvas canvas, RectTransform rt, Matrix3x2 toScreen, UiRect rect, float alpha, bool interactable, bool blocks,
        UiRect? clip, List<UiNode> list)
    {
        var e = rt.Entity;
        foreach (var c in e.Components)
        {
            if (c is CanvasGroup g && g.IsAlive && g.Enabled)
            {
                alpha *= g.Alpha; interactable &= g.Interactable; blocks &= g.BlocksRaycasts;
            }
        }
        list.Add(new UiNode
        {
            Entity = e, RectTransform = rt, ToScreen = toScreen, Rect = rect, Alpha = alpha,
            Interactable = interactable, BlocksRaycasts = blocks, Clip = clip, Canvas = canvas,
        });

        var mask = e.GetComponent<RectMask>();
        if (mask != null && mask.Enabled)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            corners[0] = Vector2.Transform(rect.Min, toScreen);
            corners[1] = Vector2.Transform(new Vector2(rect.X, rect.YMax), toScreen);
            corners[2] = Vector2.Transform(rect.Max, toScreen);
            corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.Y), toScreen);
            var box = UiRect.Bounds(corners);
            clip = clip.HasValue ? clip.Value.Intersect(box) : box;
        }

        foreach (var child in e.Transform.Children)
        {
            var ce = child.Entity;
            if (!ce.IsAlive || !ce.ActiveSelf) continue;
            var crt = ce.GetComponent<RectTransform>();
            if (crt == null) continue;
            var m = crt.LocalMatrix(rect.Min, rect.Size);
            var size = rect.Size * (crt.AnchorMax - crt.AnchorMin) + crt.SizeDelta;
            var crect = new UiRect(-crt.Pivot.X * size.X, -crt.Pivot.Y * size.Y, size.X, size.Y);
            Visit(canvas, crt, m * toScreen, crect, alpha, interactable, blocks, clip, list);
        }
    }
}
