using System.Numerics;

namespace Busline.Engine.UI;

/// <summary>Shared geometry of sliders and scrollbars: pointer to a 0..1 position along the track, and placing a fill or handle.</summary>
internal static class Track
{
    public static bool Vertical(SliderDirection d) => d is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    static bool Reversed(SliderDirection d) => d is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>The 0..1 position along the track under a screen point (null when it cannot be worked out).</summary>
    public static float? At(RectTransform track, Vector2 screen, SliderDirection dir, float handleShare = 0f)
    {
        if (!track.ScreenToLocal(screen, out var local)) return null;
        var r = track.Rect;
        float along = Vertical(dir) ? (local.Y - r.Y) / r.Height : (local.X - r.X) / r.Width;
        if (handleShare > 0f && handleShare < 1f) along = (along - handleShare / 2f) / (1f - handleShare);
        if (!float.IsFinite(along)) return null;
        along = Math.Clamp(along, 0f, 1f);
        return Reversed(dir) ? 1f - along : along;
    }

    /// <summary>Anchors a fill from the track's start to the position.</summary>
    public static void PlaceFill(RectTransform fill, float t, SliderDirection dir)
    {
        bool rev = Reversed(dir);
        float lo = rev ? 1f - t : 0f, hi = rev ? 1f : t;
        if (Vertical(dir)) { fill.AnchorMin = new Vector2(0, lo); fill.AnchorMax = new Vector2(1, hi); }
        else { fill.AnchorMin = new Vector2(lo, 0); fill.AnchorMax = new Vector2(hi, 1); }
    }

    /// <summary>Anchors a handle (a point, or a band of the given share) at the position.</summary>
    public static void PlaceHandle(RectTransform handle, float t, SliderDirection dir, float share = 0f)
    {
        if (Reversed(dir)) t = 1f - t;
        float lo = t * (1f - share), hi = lo + share;
        if (Vertical(dir)) { handle.AnchorMin = new Vector2(0, lo); handle.AnchorMax = new Vector2(1, hi); }
        else { handle.AnchorMin = new Vector2(lo, 0); handle.AnchorMax = new Vector2(hi, 1); }
    }
}
