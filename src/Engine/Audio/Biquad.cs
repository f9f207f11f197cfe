/*
 * Set turns cutoff and q into coefficients, and Process applies them to each sample and the two
 * previous inputs and outputs; before Set it returns zero.
 */
using Busline.Engine.Core;

namespace Busline.Engine.Audio;

/// <summary>A second-order low- or high-pass filter, one sample at a time.</summary>
public sealed class Biquad
{
    float _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    public void Set(bool highPass, float cutoff, float q, int rate)
    {
        // Keeps the cutoff below half the sample rate: at 44100 the ceiling is 19845 Hz.
        float f = Mathx.Clamp(cutoff, 10f, rate * 0.45f);
        float w = 2f * MathF.PI * f / rate, cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * MathF.Max(0.1f, q));
        float a0 = 1f + alpha;
        if (highPass) { _b0 = (1f + cos) / 2f; _b1 = -(1f + cos); _b2 = _b0; }
        else { _b0 = (1f - cos) / 2f; _b1 = 1f - cos; _b2 = _b0; }
        _b0 /= a0; _b1 /= a0; _b2 /= a0;
        _a1 = -2f * cos / a0; _a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // Zeroed before it is stored, because feedback would carry a NaN into every later output.
        if (!float.IsFinite(y)) y = 0f;
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }
}
