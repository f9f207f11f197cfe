/*
 * Gives the engine its named axes and a set of stateless vector functions on top of
 * System.Numerics. Several of them handle degenerate input, such as near-zero lengths, by
 * returning a plain value where a division would yield NaN or infinity. Angles are in degrees.
 */
using System.Numerics;

namespace Busline.Engine.Core;

/// <summary>Vector helpers in the game's frame: x right, y up, z forward.</summary>
public static class Vec
{
    public static readonly Vector3 Forward = new(0, 0, 1);
    public static readonly Vector3 Back = new(0, 0, -1);
    public static readonly Vector3 Up = new(0, 1, 0);
    public static readonly Vector3 Down = new(0, -1, 0);
    public static readonly Vector3 Right = new(1, 0, 0);
    public static readonly Vector3 Left = new(-1, 0, 0);
    public static readonly Vector3 One = Vector3.One;
    public static readonly Vector3 Zero = Vector3.Zero;

    /// <summary>Unit vector in the same direction, or zero for a near-zero vector.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        // Written as a negated comparison so that a NaN length, which fails every comparison, also
        // ends up as zero.
        if (!(len > 1e-5f) || !float.IsFinite(len)) return Vector3.Zero;
        return v / len;
    }

    public static Vector2 SafeNormalize(Vector2 v)
    {
        float len = v.Length();
        if (!(len > 1e-5f) || !float.IsFinite(len)) return Vector2.Zero;
        return v / len;
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        if (sq < 1e-12f) return Vector3.Zero;
        // Dividing by the squared length means onNormal needn't be a unit vector: (3,4,0) on
        // (2,0,0) gives 6 / 4 = 1.5, so (3,0,0).
        return onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    /// <summary>
    /// With a near-zero normal the projection is zero and v comes back unchanged.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    /// <summary>Unsigned angle in degrees between two vectors (0 when either is zero).</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine of parallel vectors just past 1, where Acos returns NaN.
        float dot = Mathx.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f);
        return MathF.Acos(dot) * Mathx.Rad2Deg;
    }

    /// <summary>Angle in degrees from a to b, signed by the rotation about axis (positive = clockwise looking along the axis).</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        float sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        // The cross product vanishes for parallel or opposite vectors, so the plain angle is
        // returned, 180 included. From (0,0,1) to (1,0,0) about (0,1,0) gives +90.
        return sign == 0 ? angle : angle * sign;
    }

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        // Comparing squares spares vectors within the limit a square root.
        if (sq > max * max && sq > 0) return v / MathF.Sqrt(sq) * max;
        return v;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 d = target - current;
        float len = d.Length();
        // Returning the target itself prevents overshoot: steps of 3 from 0 toward 10 give 3, 6,
        // 9, 10.
        if (len <= maxDelta || len == 0f) return target;
        return current + d / len * maxDelta;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathx.Clamp01(t));
    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Smooth damping of each component; a smoothing time of 0 snaps.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var r = new Vector3(
            Mathx.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime, maxSpeed),
            Mathx.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime, maxSpeed),
            Mathx.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime, maxSpeed));
        // Carries the speed into the next call, so a caller must keep one velocity per damped
        // value. The speed limit goes to each axis separately and doesn't bound the vector's
        // length.
        velocity = new Vector3(vx, vy, vz);
        return r;
    }
}
