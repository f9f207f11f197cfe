/*
 * Stateless float helpers for easing, wrapping, angles, comparison, rounding and number text. Most
 * range handling rests on Clamp, including its treatment of NaN and inverted bounds. The angle
 * functions work in degrees and go through DeltaAngle, which uses Repeat to find the short way
 * round. Their results continue from the starting angle and are not wrapped back into one turn.
 */
using System.Globalization;

namespace Busline.Engine.Core;

/// <summary>Scalar maths with game semantics: nothing throws, nothing divides by zero.</summary>
public static class Mathx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>
    /// Far larger than float.Epsilon, which is the smallest positive float.
    /// </summary>
    public const float Epsilon = 1e-6f;

    /// <summary>Clamps v into [lo, hi]; with inverted bounds the result is lo.</summary>
    public static float Clamp(float v, float lo, float hi)
    {
        if (hi < lo) return lo;
        // NaN fails both comparisons below and would otherwise be returned as it is.
        if (float.IsNaN(v)) return lo;
        return v < lo ? lo : v > hi ? hi : v;
    }

    public static int Clamp(int v, int lo, int hi) => hi < lo ? lo : v < lo ? lo : v > hi ? hi : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    /// <summary>
    /// Clamping t stops at the ends: Lerp(10, 20, 1.5) gives 20, where LerpUnclamped gives 25.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    public static float InverseLerp(float a, float b, float v)
    {
        // Avoids 0/0 on an empty range. A descending range works: a = 10, b = 0, v = 4 gives -6 /
        // -10 = 0.6.
        if (a == b) return 0f;
        return Clamp01((v - a) / (b - a));
    }

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        // Returning the target itself prevents overshoot: from 0 to 10 by 3 the steps are 3, 6, 9,
        // 10. A negative maxDelta moves away from the target.
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    /// <summary>Critically damped smoothing; a smoothing time of 0 snaps to the target.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        // A zero smoothing time wins over a zero time step. With only the step at zero, both
        // position and velocity stay unchanged.
        if (smoothTime <= 0f || deltaTime <= 0f)
        {
            if (smoothTime <= 0f) { velocity = 0f; return target; }
            return current;
        }
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        float maxChange = maxSpeed * smoothTime;
        // Limits speed by shortening the distance and pulling the working target closer: from 0 to
        // 100 with maxSpeed 10 and smoothTime 0.5, change becomes -5 and the working target 5.
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the result has passed the real target in the direction of travel. It is then
        // pinned there, and the velocity works out as 0 because output was just set to the target.
        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            velocity = (output - originalTo) / deltaTime;
        }
        return output;
    }

    public static float Repeat(float t, float length)
    {
        if (length <= 0f) return 0f;
        // Floor makes negative input wrap upwards: Repeat(-30, 360) gives 330. The clamp absorbs
        // rounding error, and a tiny negative t can round to length itself.
        return Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    }

    public static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        t = Repeat(t, length * 2f);
        // Folds a cycle of twice the length into a rise and a fall: with length 3, t = 4 gives 3 -
        // 1 = 2.
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 350 to 10 the raw -340 wraps to 20; from 10 to 350 it wraps to 340 and becomes -20
        // below. Exactly 180 stays positive.
        float d = Repeat(target - current, 360f);
        if (d > 180f) d -= 360f;
        return d;
    }

    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float d = DeltaAngle(current, target);
        // Within reach the target is returned as given; otherwise the result runs on from current,
        // so 350 towards 10 by 15 gives 365.
        if (-maxDelta < d && d < maxDelta) return target;
        return MoveTowards(current, current + d, maxDelta);
    }

    /// <summary>
    /// The tolerance scales with the larger magnitude: near 1000 it is about 0.001. Close to zero
    /// it nearly vanishes, so 0 and 1e-7 are not approximately equal.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Rounds halves to the nearest even whole number.</summary>
    public static float RoundHalfEven(float v) => MathF.Round(v, MidpointRounding.ToEven);
    /// <summary>Rounds halves away from zero.</summary>
    public static float RoundHalfAway(float v) => MathF.Round(v, MidpointRounding.AwayFromZero);
    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. The cast does not check that
    /// the value fits an int.
    /// </summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>Sign with 0 counted as positive.</summary>
    public static float Sign(float v) => v >= 0f ? 1f : -1f;

    public static bool IsFinite(float v) => float.IsFinite(v);
    /// <summary>The value when finite, else the fallback.</summary>
    public static float Finite(float v, float fallback = 0f) => float.IsFinite(v) ? v : fallback;

    /// <summary>Divides, answering the fallback when the divisor is zero or the result is not finite.</summary>
    public static float SafeDiv(float a, float b, float fallback = 0f)
    {
        if (b == 0f) return fallback;
        float r = a / b;
        // Catches overflow as well as NaN input: 1e38 / 1e-10 is infinite as a float and gives the
        // fallback.
        return float.IsFinite(r) ? r : fallback;
    }

    /// <summary>Culture-invariant text of a number.</summary>
    public static string Fmt(float v) => v.ToString(CultureInfo.InvariantCulture);
    public static string Fmt(float v, string format) => v.ToString(format, CultureInfo.InvariantCulture);
    public static string Fmt(double v) => v.ToString(CultureInfo.InvariantCulture);
}
