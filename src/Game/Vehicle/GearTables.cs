using Busline.Engine.Core;

namespace Busline.Game.Vehicle;

/// <summary>
/// The per-gear speed tables and torque-multiplier curves of a vehicle's engine, derived from its top speed and gear count.
/// </summary>
public static class GearTables
{
    /// <summary>
    /// Refills the top speed of each gear and, when asked, the up-shift speed of each gear but the last.
    /// Arrays of the wrong length are replaced; fewer than one gear leaves them alone.
    /// </summary>
    public static void Fill(float maxspeed, int totalGears, float gearShiftingThreshold, bool autoTargetSpeeds,
        ref float[]? maxSpeedForGear, ref float[]? targetSpeedForGear)
    {
        int n = totalGears;
        if (n < 1) return;
        if (maxSpeedForGear == null || maxSpeedForGear.Length != n) maxSpeedForGear = new float[n];
        if (targetSpeedForGear == null || targetSpeedForGear.Length != n - 1) targetSpeedForGear = new float[n - 1];
        for (int i = 0; i < n; i++)
            maxSpeedForGear[i] = maxspeed * 1.1f * (i + 1) / n;
        if (autoTargetSpeeds)
        {
            float t = Mathx.Clamp01(gearShiftingThreshold);
            for (int i = 0; i < n - 1; i++)
                targetSpeedForGear[i] = maxspeed * t * (i + 1) / n;
        }
    }

    /// <summary>
    /// Builds one torque-multiplier curve per gear over the signed wheel speed (km/h): first gear pulls hardest and fades
    /// to zero at its top speed; higher gears pull less from rest, peak later, and every one turns into engine braking (-3)
    /// well beyond its range. <paramref name="firstGearPull"/> scales the first gear's curve: a lower first gear for a
    /// heavy bus that must pull away on a steep grade (1 leaves it as generated; unusable values count as 1).
    /// </summary>
    public static Curve[] BuildTorqueCurves(float maxspeed, int totalGears, IReadOnlyList<float> maxSpeedForGear, float firstGearPull = 1f)
    {
        float pull = float.IsFinite(firstGearPull) && firstGearPull > 0f ? firstGearPull : 1f;
        int n = totalGears;
        var curves = new Curve[n];
        float m = maxspeed;
        for (int i = 0; i < n; i++)
        {
            var c = new Curve(new Keyframe(0f, 1f));
            if (i == 0)
            {
                float top = maxSpeedForGear.Count > 0 ? maxSpeedForGear[0] : m * 1.1f / n;
                c.MoveKey(0, new Keyframe(0f, 2f * pull));
                c.AddKey(top / 5f, 2.5f * pull);
                c.AddKey(top, 0f);
            }
            else
            {
                c.MoveKey(0, new Keyframe(0f, Mathx.Lerp(1f, 0.05f, (i + 1f) / n)));
                c.AddKey(0.75f * m * i / n, Mathx.Lerp(1f, 0.5f, (float)i / n));
                c.AddKey(1.25f * m * (i + 1) / n, 0.05f);
                c.AddKey(2f * m * (i + 1) / n, -3f);
            }
            curves[i] = c;
        }
        return curves;
    }
}
