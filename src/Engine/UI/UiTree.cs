/*
 * Flattens the canvas hierarchy into nodes, parent before child and lower sort order first, so a
 * later node covers an earlier one. Collect picks and sorts the root canvases, then Visit walks
 * each depth first, handing transform, alpha, input flags and clip down by value so that siblings
 * can't affect each other. The outermost Collect fills shared static lists, which the next such
 * call clears, so use the result before asking again.
 */
using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>Lays out the canvases into a flat list of visible rectangles in drawing order (last is on top).</summary>
internal static class UiTree
{
    // The layout is rebuilt every frame (pointer routing and drawing), so its lists are kept and reused.
    static readonly List<UiNode> Reused = new();
    static readonly List<Canvas> Ordered = new();
    static bool _inUse;

    public static List<UiNode> Collect(IReadOnlyList<Canvas> canvases)
    {
        // a nested call (a graphic asking for the layout while it is being walked) gets a list of its own
        var list = _inUse ? new List<UiNode>() : Reused;
        list.Clear();
        // Read before the flag goes up: only the call that found it down may lower it, or a nested
        // call would release lists its caller is still filling.
        bool owned = !_inUse;
        _inUse = true;
        try
        {
            var ordered = owned ? Ordered : new List<Canvas>();
            ordered.Clear();
            foreach (var c in canvases)
                if (c.IsAlive && c.IsActiveAndEnabled && c.IsRoot) ordered.Add(c);
            // stable insertion sort by sort order: canvases of equal order keep their registration order
            for (int i = 1; i < ordered.Count; i++)
            {
                var c = ordered[i];
                int j = i - 1;
                while (j >= 0 && ordered[j].SortOrder > c.SortOrder) { ordered[j + 1] = ordered[j]; j--; }
                ordered[j + 1] = c;
            }
            for (int k = 0; k < ordered.Count; k++)
            {
                var canvas = ordered[k];
                var rt = canvas.GetComponent<RectTransform>();
                if (rt == null) continue;
                var size = canvas.ReferenceSize;
                var rect = new UiRect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
                Visit(canvas, rt, canvas.CanvasToScreen, rect, 1f, true, true, null, list);
            }
        }
        finally { if (owned) _inUse = false; }
        return list;
    }

    static void Visit(Canvas canvas, RectTransform rt, Matrix3x2 toScreen, UiRect rect, float alpha, bool interactable, bool blocks,
        UiRect? clip, List<UiNode> list)
    {
        var e = rt.Entity;
        var components = e.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup g && g.IsAlive && g.Enabled)
            {
                // Groups combine down the branch: alpha 0.5 inside 0.5 gives 0.25, and a flag once
                // false stays false below.
                alpha *= g.Alpha; interactable &= g.Interactable; blocks &= g.BlocksRaycasts;
            }
        }
        list.Add(new UiNode
        {
            Entity = e, RectTransform = rt, ToScreen = toScreen, Rect = rect, Alpha = alpha,
            Interactable = interactable, BlocksRaycasts = blocks, Clip = clip, Canvas = canvas,
        });

        // The node is already added, so a mask clips its descendants but not itself. A turned mask
        // clips to the upright box round its screen corners.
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

        var children = e.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var ce = children[i].Entity;
            // Skipping a child drops its whole branch, as does a missing RectTransform.
            if (!ce.IsAlive || !ce.ActiveSelf) continue;
            var crt = ce.GetComponent<RectTransform>();
            if (crt == null) continue;
            var m = crt.LocalMatrix(rect.Min, rect.Size);
            // Anchors take a share of the parent and SizeDelta adds to it: width 200, anchors 0 to
            // 1 and SizeDelta -20 give 180. With pivot 0.5 the rectangle then starts at x = -90,
            // because local zero is the pivot.
            var size = rect.Size * (crt.AnchorMax - crt.AnchorMin) + crt.SizeDelta;
            var crect = new UiRect(-crt.Pivot.X * size.X, -crt.Pivot.Y * size.Y, size.X, size.Y);
            Visit(canvas, crt, m * toScreen, crect, alpha, interactable, blocks, clip, list);
        }
    }
}
