namespace Busline.Engine.Rendering;

/// <summary>The part of its target a camera draws to, in 0..1 of the target's size, origin bottom-left.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0, 0, 1, 1);

    /// <summary>Clipped into 0..1 (an inverted or out-of-range rectangle shrinks to what lies inside).</summary>
    public ViewportRect Clamped()
    {
        float x0 = Math.Clamp(X, 0f, 1f), y0 = Math.Clamp(Y, 0f, 1f);
        float x1 = Math.Clamp(X + Width, 0f, 1f), y1 = Math.Clamp(Y + Height, 0f, 1f);
        if (!float.IsFinite(x0 + y0 + x1 + y1)) return Full;
        return new ViewportRect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }
}
