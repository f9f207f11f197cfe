/*
 * Turns a time in 0..1 into a colour. The constructor drops keys whose time is not finite, clamps
 * the others and sorts them once. Evaluate relies on that order: it finds the first key at or
 * after the time and blends towards it from the key before.
 */
using Busline.Engine.Core;

namespace Busline.Engine.Rendering;

/// <summary>Colours along 0..1 (a particle's life), blended linearly between keys.</summary>
public sealed class ColorGradient
{
    readonly List<(float Time, Color Color)> _keys = new();

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        foreach (var k in keys) if (float.IsFinite(k.Time)) _keys.Add((Mathx.Clamp01(k.Time), k.Color));
        _keys.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>From one colour to another.</summary>
    public static ColorGradient Between(Color from, Color to) => new((0f, from), (1f, to));

    public IReadOnlyList<(float Time, Color Color)> Keys => _keys;

    public Color Evaluate(float t)
    {
        if (_keys.Count == 0) return Color.White;
        t = Mathx.Clamp01(t);
        if (t <= _keys[0].Time) return _keys[0].Color;
        for (int i = 1; i < _keys.Count; i++)
        {
            if (t <= _keys[i].Time)
            {
                var (t0, c0) = _keys[i - 1];
                var (t1, c1) = _keys[i];
                float span = t1 - t0;
                // Keys at almost the same time skip the division and give the later colour; with
                // keys at 0.2 and 0.6, t = 0.3 blends by 0.25.
                return span <= 1e-6f ? c1 : Color.Lerp(c0, c1, (t - t0) / span);
            }
        }
        return _keys[^1].Color;
    }
}
