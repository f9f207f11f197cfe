/*
 * Checks ten bus records by their driving figures, settling, handbrake hold, hill start and
 * behaviour under random inputs. The four theories share the Records list, so a name added there
 * joins them all. The first three take their numbers from BusFigures and write them to the test
 * output before asserting, so a failing record still shows its figures. The last one steps its own
 * host and looks at the bus after each step.
 */
using Busline.Engine.Core;
using Busline.Game.Content;
using Xunit;
using Xunit.Abstractions;

namespace Busline.Game.Tests.Vehicle;

/// <summary>Every bus record drives like a bus of its size: the figures a tester takes on flat asphalt, each in its range.</summary>
public class BusFiguresTests(ITestOutputHelper output)
{
    public static readonly TheoryData<string> Records = new()
    {
        "CityBus", "Bus_2", "Bus_3", "Bus_4", "Bus_5", "Bus_6", "Bus_7", "Bus_8", "Bus_9", "Bus_10",
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void FiguresFallInTheirRanges(string record)
    {
        Log.Echo = false;
        var f = BusFigures.Measure(record);
        output.WriteLine(f.ToString());
        // When the variable names a file, the record's figures are appended to it ahead of the
        // range checks, so a record that fails them is still in the file.
        var dump = Environment.GetEnvironmentVariable("BUSLINE_FIGURES");
        if (!string.IsNullOrEmpty(dump)) File.AppendAllText(dump, f + "\n");

        Assert.InRange(f.ZeroToFifty, 12f, 20f);        // a 6-15 t bus: 12-20 s to 50 km/h
        Assert.InRange(f.StopDecel, 5f, 8f);            // full brake from 50 km/h: 5-8 m/s²
        Assert.InRange(f.CoastLoss, 5f, 15f);           // 10 s rolling from 50 km/h with no pedal
        Assert.InRange(f.PeakLateralG, 0.45f, 0.65f);   // the tyres give way near 0.5-0.6 g
        Assert.InRange(f.RollPer03G, 1.5f, 5f);         // several degrees of body roll per 0.3 g
        Assert.InRange(f.TurningCircle, 16f, 24f);      // kerb to kerb at full lock
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void SettlesAtOnceAndTheHandbrakeHoldsOnSteepGrades(string record)
    {
        Log.Echo = false;
        var r = BusRecord.Load(record);
        float settle = BusFigures.SettleTime(r);
        // Grades are rise over run, so 0.15f is the 15 % slope of the message; each gets its own
        // drift in metres.
        var drift = new[] { 0.1f, 0.15f, 0.2f }.Select(g => BusFigures.HandbrakeDrift(r, g)).ToArray();
        output.WriteLine($"{record}: settled after {settle:0.00} s; handbrake drift {string.Join(" / ", drift.Select(d => d.ToString("0.000")))} m on 10/15/20 %");
        Assert.InRange(settle, 0f, 0.75f);
        Assert.All(drift, d => Assert.True(d < 0.01f, $"crept {d} m"));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void PullsAwayUpATwentyPercentGradeWithTheGasHeld(string record)
    {
        Log.Echo = false;
        var (back, climbed, kmh) = BusFigures.HillStart(BusRecord.Load(record), 0.2f);
        output.WriteLine($"{record}: rolled back {back:0.00} m, {climbed:0.0} m up after 10 s at {kmh:0.0} km/h");
        Assert.True(back < 0.25f, $"rolled back {back} m before pulling");
        Assert.True(climbed > 10f && kmh > 5f, $"only {climbed} m up the grade at {kmh} km/h");
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void RandomDrivingKeepsEverythingFinite(string record)
    {
        Log.Echo = false;
        using var host = new EngineHost();
        var bus = VehicleFixture.Bus(host, BusRecord.Load(record));
        var random = new System.Random(record.GetHashCode(StringComparison.Ordinal));
        for (int i = 0; i < 3000; i++)
        {
            // Inputs are drawn at steps 0, 25, 50 and so on, 120 times in 3000 steps, and held in
            // between so the bus has time to respond to them.
            if (i % 25 == 0)
            {
                bus.gasInput = (float)random.NextDouble();
                bus.brakeInput = random.NextDouble() < 0.3 ? (float)random.NextDouble() : 0f;
                // Stretches the draw from 0..1 to -1..1: 0.25 becomes -0.5, half lock to one side.
                bus.steerInput = (float)(random.NextDouble() * 2.0 - 1.0);
                bus.handbrakeInput = random.NextDouble() < 0.1 ? 1f : 0f;
            }
            host.Step(VehicleFixture.Dt);
            Assert.True(Vec.IsFinite(bus.Transform.Position) && float.IsFinite(bus.speed) && float.IsFinite(bus.engineRPM), $"step {i}");
        }
    }
}
