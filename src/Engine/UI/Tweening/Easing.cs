/*
 * Turns linear progress into eased progress with one stateless formula per curve. Tween.Apply
 * scales the result by the distance from start to target, so a result below 0 or above 1 carries
 * the value behind its start or past its target.
 */
using Busline.Engine.Core;

namespace Busline.Engine.UI.Tweening;

/// <summary>The ease curves: progress 0..1 in, eased progress out (0 at the start, 1 at the end, except <see cref="Ease.Punch"/>).</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Mathx.Clamp01(t);
        // Sets the overshoot: InBack dips to about -0.1 near t = 0.42, and OutBack mirrors it,
        // peaking near 1.1.
        const float back = 1.70158f, backInOut = back * 1.525f;
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.InBack: return (back + 1f) * t * t * t - back * t * t;
            case Ease.OutBack: { float u = t - 1f; return 1f + (back + 1f) * u * u * u + back * u * u; }
            case Ease.InOutBack:
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * ((backInOut + 1f) * 2f * t - backInOut) / 2f
                    : (MathF.Pow(2f * t - 2f, 2f) * ((backInOut + 1f) * (t * 2f - 2f) + backInOut) + 2f) / 2f;
            case Ease.OutElastic:
                // At t = 1 the formula gives about 1.0005, so the guard makes the end exact.
                return t <= 0f ? 0f : t >= 1f ? 1f : MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.OutBounce: return Bounce(t);
            case Ease.Spring:
                // a damped oscillation whose phase reaches a quarter turn exactly at the end, so it lands on 1
                return t >= 1f ? 1f : 1f - MathF.Exp(-5f * t) * MathF.Cos(2.5f * MathF.PI * t);
            case Ease.Punch:
                // Three half swings, the first peaking near 0.56 at t = 0.12; Tween.Apply
                // multiplies this by the target as an offset, not an end value.
                return t <= 0f || t >= 1f ? 0f : MathF.Exp(-4f * t) * MathF.Sin(3f * MathF.PI * t);
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that meet at 1, since n equals d squared: t = 1/d gives 1, then the dips
    /// reach 0.75, 0.9375 and 0.984375. Changing n or d alone breaks the joins.
    /// </summary>
    static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d; return n * t * t + 0.984375f;
    }
}
