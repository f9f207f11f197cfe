namespace Busline.Engine.Physics;

/// <summary>
/// A friction curve with its points made safe and its spans inverted once, for the many evaluations of one step.
/// </summary>
internal readonly struct CurveEvaluator
{
    readonly float _xe, _ye, _xa, _ya, _invXe, _invSpan;
    readonly bool _falls;

    public CurveEvaluator(in WheelFrictionCurve c)
    {
        _xe = MathF.Max(Safe(c.ExtremumSlip), 1e-4f);
        _ye = Safe(c.ExtremumValue);
        _xa = Safe(c.AsymptoteSlip);
        _ya = Safe(c.AsymptoteValue);
        _invXe = 1f / _xe;
        _falls = _xa > _xe;
        _invSpan = _falls ? 1f / (_xa - _xe) : 0f;
    }

    static float Safe(float v) => float.IsFinite(v) ? MathF.Max(v, 0f) : 0f;

    /// <summary>The curve's value at a slip (its sign ignored), before stiffness; always finite.</summary>
    public float Evaluate(float slip)
    {
        float s = float.IsFinite(slip) ? MathF.Abs(slip) : 0f;
        if (s <= _xe)
        {
            float t = s * _invXe;
            return _ye * t * (2f - t);
        }
        if (!_falls || s >= _xa) return _ya;
        float u = (s - _xe) * _invSpan;
        return _ye + (_ya - _ye) * u * u * (3f - 2f * u);
    }
}
