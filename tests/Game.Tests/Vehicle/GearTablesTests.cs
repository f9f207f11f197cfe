/*
 * Pins the numbers that GearTables works out from a top speed and a gear count: the top-speed and
 * shift-up tables from Fill, and the torque curves that BuildTorqueCurves makes from the same
 * tuning plus the top table. The curve tests get that table through Tables, so Fill runs before
 * BuildTorqueCurves. Expected values are literals, or come from a second set of curves built
 * without the extra pull.
 */
using Busline.Engine.Core;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Vehicle;

public class GearTablesTests
{
    static (float[] top, float[] up) Tables(float maxspeed, int gears, float threshold = 0.85f)
    {
        // Null arrays make Fill allocate both tables, and the true flag makes it compute the shift
        // targets as well, so neither result is null for the gear counts used here.
        float[]? top = null, up = null;
        GearTables.Fill(maxspeed, gears, threshold, true, ref top, ref up);
        return (top!, up!);
    }

    [Fact]
    public void DefaultTablesSpreadTopAndShiftSpeeds()
    {
        // One gear's share is 220 / 6 = 36.67 km/h. The top table takes 1.1 times that share per
        // gear (40.33, 80.67, up to 242) and the shift table 0.85 times (31.17, 62.33), with one
        // entry fewer because the last gear has none above it.
        var (top, up) = Tables(220f, 6);
        Assert.Equal(new[] { 40.33f, 80.67f, 121f, 161.33f, 201.67f, 242f }, top.Select(v => MathF.Round(v, 2)));
        Assert.Equal(new[] { 31.17f, 62.33f, 93.5f, 124.67f, 155.83f }, up.Select(v => MathF.Round(v, 2)));
    }

    [Fact]
    public void ThresholdAboveOneCountsAsOneAndManualTargetsAreKept()
    {
        // Threshold 3 is held to 1, so first gear shifts up at its whole share: 100 / 2 x 1 = 50.
        var (_, up) = Tables(100f, 2, 3f);
        Assert.Equal(50f, up[0], 3);

        float[]? top = new float[2];
        float[]? manual = { 77f };
        // With the flag false the 77 stays, while the top table is still written: 100 x 1.1 = 110
        // for the last gear.
        GearTables.Fill(100f, 2, 0.85f, false, ref top, ref manual);
        Assert.Equal(77f, manual![0]);
        Assert.Equal(110f, top![1], 3);
    }

    [Fact]
    public void WrongLengthsAreReplacedAndNoGearsLeaveTablesAlone()
    {
        float[]? top = new float[9], up = new float[1];
        GearTables.Fill(220f, 4, 0.85f, true, ref top, ref up);
        Assert.Equal(4, top!.Length);
        Assert.Equal(3, up!.Length);

        // Comparing instances, not contents, shows that zero gears neither resize nor replace the
        // table.
        var keep = top;
        GearTables.Fill(220f, 0, 0.85f, true, ref top, ref up);
        Assert.Same(keep, top);
    }

    /// <summary>
    /// Gear indexes start at 0. First gear peaks at a fifth of its top speed, 40.333 / 5 = 8.0667.
    /// Index g from 1 on peaks at 27.5 x g and reaches -3 at 73.33 x (g + 1), so index 1 gives 27.5
    /// and 146.667.
    /// </summary>
    [Theory]
    // gear, speed (km/h), multiplier at that key, with the defaults (220 km/h, six gears)
    [InlineData(0, 0f, 2f)]
    [InlineData(0, 8.0667f, 2.5f)]
    [InlineData(0, 40.333f, 0f)]
    [InlineData(1, 0f, 0.6833f)]
    [InlineData(1, 27.5f, 0.9167f)]
    [InlineData(1, 91.667f, 0.05f)]
    [InlineData(1, 146.667f, -3f)]
    [InlineData(3, 82.5f, 0.75f)]
    [InlineData(5, 0f, 0.05f)]
    [InlineData(5, 137.5f, 0.5833f)]
    [InlineData(5, 440f, -3f)]
    public void DefaultCurvesPassThroughTheirKeys(int gear, float speed, float multiplier)
    {
        var (top, _) = Tables(220f, 6);
        var curves = GearTables.BuildTorqueCurves(220f, 6, top);
        Assert.Equal(multiplier, curves[gear].Evaluate(speed), 3);
    }

    [Fact]
    public void CurvesPullFromRestFadeAndBrakeBeyondTheirRange()
    {
        var (top, _) = Tables(220f, 6);
        var curves = GearTables.BuildTorqueCurves(220f, 6, top);
        Assert.Equal(6, curves.Length);
        // first gear peaks between its keys, never above its peak key
        for (float v = 0; v <= 40.3f; v += 0.5f) Assert.InRange(curves[0].Evaluate(v), 0f, 2.5001f);
        // held end values: far beyond and below the keys
        Assert.Equal(0f, curves[0].Evaluate(500f), 4);
        Assert.Equal(-3f, curves[2].Evaluate(1000f), 4);
        // Below zero speed the first key's value holds; index 2 starts one step of 0.1583 under
        // index 1, at 0.6833 - 0.1583 = 0.525.
        Assert.Equal(0.525f, curves[2].Evaluate(-20f), 3);
        // each higher gear pulls less from rest
        for (int g = 1; g < 6; g++) Assert.True(curves[g].Evaluate(0f) < curves[g - 1].Evaluate(0f));
        // the first key keeps flat tangents
        Assert.All(curves, c => Assert.Equal(0f, c[0].OutTangent));
    }

    [Theory]
    [InlineData(1.6f, 1.6f)]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void FirstGearPullScalesOnlyTheFirstGear(float pull, float scale)
    {
        var (top, _) = Tables(90f, 5);
        var plain = GearTables.BuildTorqueCurves(90f, 5, top);
        var low = GearTables.BuildTorqueCurves(90f, 5, top, pull);
        // The first top speed is 90 x 1.1 / 5 = 19.8, so a fifth of it, 3.96, samples the peak
        // key, with the other speeds on both sides.
        foreach (var v in new[] { 0f, 2f, top[0] / 5f, 10f })
            Assert.Equal(plain[0].Evaluate(v) * scale, low[0].Evaluate(v), 3);
        Assert.Equal(0f, low[0].Evaluate(top[0]), 4);
        for (int g = 1; g < 5; g++) Assert.Equal(plain[g].Evaluate(20f), low[g].Evaluate(20f), 4);
    }

    /// <summary>
    /// One gear leaves no shift points, and 1e30 squared would overflow a float, so slopes and
    /// blends between keys are where infinity or NaN could appear.
    /// </summary>
    [Theory]
    [InlineData(0f, 6)]
    [InlineData(220f, 1)]
    [InlineData(1e30f, 6)]
    public void DegenerateTuningGivesFiniteCurves(float maxspeed, int gears)
    {
        var (top, _) = Tables(maxspeed, gears);
        var curves = GearTables.BuildTorqueCurves(maxspeed, gears, top);
        foreach (var c in curves)
            foreach (var v in new[] { -100f, 0f, 10f, 1000f })
                Assert.True(float.IsFinite(c.Evaluate(v)));
    }
}
