using System.Globalization;
using System.Numerics;
using Busline.Engine.Core;
using Busline.Game.Content;
using Busline.Game.Vehicle;
using static Busline.Game.Tests.Vehicle.VehicleFixture;

namespace Busline.Game.Tests.Vehicle;

/// <summary>
/// The driving figures of one bus record, each measured on a fresh host on flat asphalt with the inputs set every
/// 0.02 s step: the runs a tester would make with a stopwatch and a tape.
/// </summary>
sealed record BusFigures(
    string Record, float ZeroToFifty, float StopDistance, float StopDecel, float CoastLoss,
    float PeakLateralG, float RollAtPeak, float RollPer03G, float TurningCircle)
{
    const float G = 9.81f;

    public static BusFigures Measure(string record)
    {
        var r = BusRecord.Load(record);
        var (zeroToFifty, stop, decel) = Straight(r);
        var (peak, roll) = StepSteer(r, 40f);
        float perThird = peak > 0f ? roll / (peak / 0.3f) : 0f;
        return new BusFigures(record, zeroToFifty, stop, decel, Coast(r), peak, roll, perThird, Circle(r));
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0,-8} 0-50 {1,5:0.0} s | stop {2,5:0.0} m {3,4:0.0} m/s2 | coast -{4,4:0.0} km/h | lat {5,4:0.00} g roll {6,4:0.0} deg ({7,4:0.0}/0.3 g) | circle {8,4:0.0} m",
        Record, ZeroToFifty, StopDistance, StopDecel, CoastLoss, PeakLateralG, RollAtPeak, RollPer03G, TurningCircle);

    /// <summary>Full throttle from rest to 50 km/h, then the full brake to a stop.</summary>
    static (float zeroToFifty, float distance, float decel) Straight(BusRecord r)
    {
        using var host = new EngineHost();
        var bus = Bus(host, r);
        float t = AccelerateTo(host, bus, 50f, 60f);
        float v0 = bus.speed / 3.6f;
        var start = bus.Transform.Position;
        bus.gasInput = 0f;
        bus.brakeInput = 1f;
        for (float s = 0f; s < 15f && bus.speed > 0.5f; s += Dt) host.Step(Dt);
        float d = Vector3.Distance(start, bus.Transform.Position);
        return (t, d, d > 0f ? v0 * v0 / (2f * d) : 0f);
    }

    /// <summary>Speed lost in 10 s of rolling from 50 km/h with no pedal.</summary>
    static float Coast(BusRecord r)
    {
        using var host = new EngineHost();
        var bus = Bus(host, r);
        AccelerateTo(host, bus, 50f, 60f);
        float v0 = bus.speed;
        bus.gasInput = 0f;
        host.RunSeconds(10f, Dt);
        return v0 - bus.speed;
    }

    /// <summary>Full steer held for 4 s from a steady speed with the throttle released: the peak lateral acceleration (g, over 0.1 s) and the body's roll then.</summary>
    public static (float peakG, float roll) StepSteer(BusRecord r, float kmh)
    {
        using var host = new EngineHost();
        var bus = Bus(host, r);
        AccelerateTo(host, bus, kmh, 60f);
        bus.gasInput = 0f;
        host.RunSeconds(0.5f, Dt);
        bus.steerInput = 1f;
        var rb = bus.rigid!;
        var window = new Queue<Vector3>();
        var last = rb.Velocity;
        float peak = 0f, rollAtPeak = 0f;
        for (float s = 0f; s < 4f && bus.speed > 5f; s += Dt)
        {
            host.Step(Dt);
            var v = rb.Velocity;
            window.Enqueue((v - last) / Dt);
            last = v;
            if (window.Count > 5) window.Dequeue();
            var a = window.Aggregate(Vector3.Zero, (x, y) => x + y) / window.Count;
            var right = bus.Transform.Right;
            right.Y = 0f;
            float lat = MathF.Abs(Vector3.Dot(a, Vec.SafeNormalize(right))) / G;
            if (window.Count == 5 && lat > peak)
            {
                peak = lat;
                rollAtPeak = MathF.Abs(MathF.Asin(Math.Clamp(bus.Transform.Right.Y, -1f, 1f))) * Mathx.Rad2Deg;
            }
        }
        return (peak, rollAtPeak);
    }

    /// <summary>Seconds after spawning until the body stays still within 2 cm/s and 0.02 rad/s (to 3 s).</summary>
    public static float SettleTime(BusRecord r)
    {
        using var host = new EngineHost();
        var bus = Bus(host, r, settle: false);
        float lastMoving = 0f;
        for (float s = 0f; s < 3f; s += Dt)
        {
            host.Step(Dt);
            if (bus.rigid!.Velocity.Length() > 0.02f || bus.rigid.AngularVelocity.Length() > 0.02f) lastMoving = s + Dt;
        }
        return lastMoving;
    }

    /// <summary>How far (m) the bus creeps down or up the slope on the handbrake alone on a slope of the grade given, after its first second there.</summary>
    public static float HandbrakeDrift(BusRecord r, float grade)
    {
        using var host = new EngineHost();
        var (bus, uphill) = OnSlope(r, grade);
        bus.handbrakeInput = 1f;
        host.RunSeconds(1f, Dt);
        var held = bus.Transform.Position;
        host.RunSeconds(5f, Dt);
        return MathF.Abs(Vector3.Dot(bus.Transform.Position - held, uphill));
    }

    /// <summary>
    /// A hill start: the bus held on the handbrake on a slope of the grade given, then the handbrake let go and the gas
    /// held for 10 s. The most it rolled back (m), how far up it got (m) and its speed then (km/h).
    /// </summary>
    public static (float rolledBack, float climbed, float kmh) HillStart(BusRecord r, float grade)
    {
        using var host = new EngineHost();
        var (bus, uphill) = OnSlope(r, grade);
        bus.handbrakeInput = 1f;
        host.RunSeconds(2f, Dt);
        var start = bus.Transform.Position;
        bus.handbrakeInput = 0f;
        bus.gasInput = 1f;
        float least = 0f;
        for (float s = 0f; s < 10f; s += Dt)
        {
            host.Step(Dt);
            least = MathF.Min(least, Vector3.Dot(bus.Transform.Position - start, uphill));
        }
        return (-least, Vector3.Dot(bus.Transform.Position - start, uphill), bus.speed);
    }

    /// <summary>The bus spawned on a wide slope of the grade given, rising toward +z; with the slope's uphill direction.</summary>
    static (VehicleController bus, Vector3 uphill) OnSlope(BusRecord r, float grade)
    {
        var slope = Rot.AngleAxis(-MathF.Atan(grade) * Mathx.Rad2Deg, Vec.Right);
        var g = new Entity("Slope");
        g.Transform.Rotation = slope;
        g.Transform.Position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), slope);
        g.AddComponent<Busline.Engine.Physics.BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var bus = BusBuilder.Spawn(r, Vector3.Transform(new Vector3(0f, 0.05f, 0f), slope), slope);
        return (bus, Vector3.Transform(Vec.Forward, slope));
    }

    /// <summary>Kerb-to-kerb diameter swept by the outer front wheel at full lock and walking pace.</summary>
    static float Circle(BusRecord r)
    {
        using var host = new EngineHost();
        var bus = Bus(host, r);
        bus.steerInput = 1f;
        var outer = bus.FrontLeftWheelCollider!.Transform;
        float minX = float.MaxValue, maxX = float.MinValue;
        for (float s = 0f; s < 40f; s += Dt)
        {
            float err = 5f - bus.speed;
            bus.gasInput = Math.Clamp(err * 0.3f, 0f, 1f);
            bus.brakeInput = err < -1f ? 0.3f : 0f;
            host.Step(Dt);
            if (s > 8f)
            {
                float x = outer.Position.X;
                minX = MathF.Min(minX, x);
                maxX = MathF.Max(maxX, x);
            }
        }
        return maxX - minX + r.wheelWidth;
    }
}
