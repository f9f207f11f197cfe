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
    public readonly float Evaluate(float slip) => new CurveEvaluator(this).Evaluate(slip);

    /// <summary>The largest value of the curve, before stiffness.</summary>
    public readonly float Peak => MathF.Max(Safe(ExtremumValue), Safe(AsymptoteValue));

    /// <summary>Stiffness made safe for the physics (finite, not negative).</summary>
    internal readonly float SafeStiffness => Safe(Stiffness);
}
