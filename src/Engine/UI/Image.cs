/*
 * Turns a UI node into quads or triangles for the mesh builder. Build settles the colour and the
 * rectangle, gives up early when nothing would show, then hands over to one of three paths: a
 * single quad, a nine-part grid, or a fill. Straight fills reuse the single-quad helper with a
 * cropped rectangle, while radial fills emit a fan of triangles around the centre. Rectangles have
 * y up but texture v runs down, so each path flips v.
 */
using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>A coloured rectangle, optionally showing a sprite: stretched, nine-sliced, or filled by an amount.</summary>
public sealed class Image : Graphic
{
    float _fill = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Where filling starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    /// <summary>Share shown by a filled image, 0..1.</summary>
    public float FillAmount { get => _fill; set => _fill = Mathx.Clamp01(Mathx.Finite(value, _fill)); }
    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    public override void Build(UiMeshBuilder b, in UiNode node)
    {
        var c = DrawColor(node);
        if (c.A <= 0.001f) return;
        var r = node.Rect;
        // Fitting comes before the fill is cut, so a filled image shows a share of the fitted
        // rectangle, not of the full one. Sliced images skip it because their borders already keep
        // their proportions.
        if (PreserveAspect && Sprite != null && Type != ImageType.Sliced) r = Fit(r, Sprite.Width / (float)Sprite.Height);
        // The UV and slicing code divides by this width and height, so empty rectangles must stop
        // here.
        if (r.Width <= 0 || r.Height <= 0) return;
        // A sliced image with no sprite or no border falls through to the plain stretched quad.
        if (Type == ImageType.Sliced && Sprite != null && Sprite.HasBorder) BuildSliced(b, node, r, c);
        else if (Type == ImageType.Filled) BuildFilled(b, node, r, c);
        else Rect(b, node, r, r, c);
    }

    static UiRect Fit(UiRect r, float aspect)
    {
        // Written as a negation so that NaN, as from a sprite of 0 by 0, also leaves the rectangle
        // unchanged.
        if (!(aspect > 0)) return r;
        float w = r.Width, h = r.Height;
        // Shrinks only the side that is too long: a 200 by 100 rectangle with aspect 1 becomes 100
        // by 100, then is centred with 50 free on each side.
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new UiRect(r.X + (r.Width - w) / 2f, r.Y + (r.Height - h) / 2f, w, h);
    }

    /// <summary>A part of the image's rectangle, textured as that part of the whole.</summary>
    void Rect(UiMeshBuilder b, in UiNode node, UiRect part, UiRect whole, Color c)
    {
        // Corners go bottom left, top left, top right, bottom right, the same order as the sliced
        // quads.
        b.Quad(Sprite, V(node, part.Min, Uv(part.Min, whole), c), V(node, new Vector2(part.X, part.YMax), Uv(new Vector2(part.X, part.YMax), whole), c),
            V(node, part.Max, Uv(part.Max, whole), c), V(node, new Vector2(part.XMax, part.Y), Uv(new Vector2(part.XMax, part.Y), whole), c));
    }

    static Vector2 Uv(Vector2 p, UiRect whole) => new((p.X - whole.X) / whole.Width, 1f - (p.Y - whole.Y) / whole.Height);

    void BuildSliced(UiMeshBuilder b, in UiNode node, UiRect r, Color c)
    {
        var s = Sprite!;
        var bd = s.Border * s.UnitsPerPixel;
        // Borders wider than the rectangle are scaled down together so they meet instead of
        // crossing: 30 + 30 in a width of 40 gives 2/3, so each takes 20 and the middle column
        // vanishes. The test also keeps a zero border sum from being a divisor.
        float kx = bd.X + bd.Z > r.Width ? r.Width / (bd.X + bd.Z) : 1f;
        float ky = bd.Y + bd.W > r.Height ? r.Height / (bd.Y + bd.W) : 1f;
        Span<float> xs = stackalloc float[] { r.X, r.X + bd.X * kx, r.XMax - bd.Z * kx, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bd.Y * ky, r.YMax - bd.W * ky, r.YMax };
        // Texture cuts use the unscaled border, so squeezed borders still show their whole art.
        Span<float> us = stackalloc float[] { 0, s.Border.X / s.Width, 1 - s.Border.Z / s.Width, 1 };
        Span<float> vs = stackalloc float[] { 1, 1 - s.Border.Y / s.Height, s.Border.W / s.Height, 0 };
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                b.Quad(s,
                    V(node, new Vector2(xs[i], ys[j]), new Vector2(us[i], vs[j]), c),
                    V(node, new Vector2(xs[i], ys[j + 1]), new Vector2(us[i], vs[j + 1]), c),
                    V(node, new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i + 1], vs[j + 1]), c),
                    V(node, new Vector2(xs[i + 1], ys[j]), new Vector2(us[i + 1], vs[j]), c));
            }
    }

    void BuildFilled(UiMeshBuilder b, in UiNode node, UiRect r, Color c)
    {
        float f = _fill;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                // Passing r as the whole crops the sprite rather than squashing it: width 200,
                // amount 0.25 and origin 1 draw the last 50 units with u from 0.75 to 1.
                Rect(b, node, FillOrigin == 1 ? new UiRect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height) : new UiRect(r.X, r.Y, r.Width * f, r.Height), r, c);
                break;
            case FillMethod.Vertical:
                Rect(b, node, FillOrigin == 1 ? new UiRect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f) : new UiRect(r.X, r.Y, r.Width, r.Height * f), r, c);
                break;
            default:
                BuildRadial(b, node, r, c, f);
                break;
        }
    }

    void BuildRadial(UiMeshBuilder b, in UiNode node, UiRect r, Color c, float f)
    {
        // Angles are counterclockwise from the right with y up, so -90 is the bottom. The mask
        // wraps other origins into 0..3.
        float start = (FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float dir = FillClockwise ? -1f : 1f;
        float sweep = 360f * f;
        var center = r.Center;
        float hw = r.Width / 2f, hh = r.Height / 2f;
        // the fan's edge follows the rectangle, so corner directions must be sample points
        var steps = new List<float> { 0f, sweep };
        float cornerDeg = MathF.Atan2(hh, hw) * Mathx.Rad2Deg;
        foreach (var corner in new[] { cornerDeg, 180f - cornerDeg, 180f + cornerDeg, 360f - cornerDeg })
        {
            // Degrees travelled from the start to the corner in the fill direction, wrapped to
            // 0..360. On a square filling clockwise from the bottom, the corner at 225 gives -315,
            // then 45, so a quarter fill gets the steps 0, 45, 90.
            float rel = ((corner - start) * dir % 360f + 360f) % 360f;
            if (rel > 0f && rel < sweep) steps.Add(rel);
        }
        // Corners were added after both ends, and the fan needs neighbouring steps in order.
        steps.Sort();
        Vector2 Edge(float rel)
        {
            float a = (start + dir * rel) * Mathx.Deg2Rad;
            float cx = MathF.Cos(a), cy = MathF.Sin(a);
            // Distance along the ray to whichever side it meets first. A nearly axis-parallel ray
            // ignores the side it would hardly reach, which avoids dividing by zero.
            float t = MathF.Min(MathF.Abs(cx) > 1e-6f ? hw / MathF.Abs(cx) : float.MaxValue, MathF.Abs(cy) > 1e-6f ? hh / MathF.Abs(cy) : float.MaxValue);
            return center + new Vector2(cx, cy) * t;
        }
        var vc = V(node, center, Uv(center, r), c);
        for (int i = 0; i + 1 < steps.Count; i++)
        {
            // Skips slivers left where a corner almost coincides with an end of the sweep.
            if (steps[i + 1] - steps[i] <= 1e-4f) continue;
            var p0 = Edge(steps[i]); var p1 = Edge(steps[i + 1]);
            b.Triangle(Sprite, vc, V(node, p0, Uv(p0, r), c), V(node, p1, Uv(p1, r), c));
        }
    }
}
