namespace Busline.Engine.Physics;

/// <summary>
/// Tyre grip over slip, relative to the wheel's load: a smooth rise to the extremum (flat there),
/// a smooth fall to the asymptote, then held. Stiffness scales the whole curve.
/// </summary>
public struct WheelFrictionCurve
{
    public WheelFrictionCurve() { }

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        ExtremumSlip = extremumSlip; ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip; AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    public float ExtremumSlip = 0.4f;
    public float ExtremumValue = 1f;
    public float AsymptoteSlip = 0.8f;
    public float AsymptoteValue = 0.5f;
    public float Stiffness = 1f;

    static float Safe(float v) => float.IsFinite(v) ? MathF.Max(v, 0f) : 0f;

    /// <summary>The curve's value at a slip (its sign ignored), before stiffness; always finite.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = float.IsFinite(slip) ? MathF.Abs(slip) : 0f;
        float xe = MathF.Max(Safe(ExtremumSlip), 1e-4f), ye = Safe(ExtremumValue);
        float xa = Safe(AsymptoteSlip), ya = Safe(AsymptoteValue);
        if (s <= xe)
        {
            float t = s / xe;
            return ye * t * (2f - t);
        }
        if (xa <= xe || s >= xa) return ya;
        float u = (s - xe) / (xa - xe);
        return ye + (ya - ye) * u * u * (3f - 2f * u);
    }

    /// <summary>The largest value of the curve, before stiffness.</summary>
    public readonly float Peak => MathF.Max(Safe(ExtremumValue), Safe(AsymptoteValue));

    /// <summary>Stiffness made safe for the physics (finite, not negative).</summary>
    internal readonly float SafeStiffness => Safe(Stiffness);
}
