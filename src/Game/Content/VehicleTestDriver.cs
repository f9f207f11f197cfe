using System.Numerics;
using Busline.Engine.Core;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

/// <summary>
/// Drives the bus of the test track along a scripted route: a standing start to 50 km/h, a stop, a curve, the slope and
/// the ramp, then a reverse and a stop. It writes the driver inputs every frame, as the player's controls do.
/// </summary>
public sealed class VehicleTestDriver : Component
{
    /// <summary>One leg of the route: drive toward a point at a speed, or a fixed action.</summary>
    public sealed record Leg(string Name, Vector3 Target, float Speed, LegKind Kind = LegKind.Drive);

    /// <summary>Drive toward the target; Launch: full throttle until the leg's speed; Stop: brake to rest; Reverse: back up the target's length.</summary>
    public enum LegKind { Drive, Launch, Stop, Reverse }

    public VehicleController? vehicle;
    public List<Leg> route = new();
    /// <summary>Index of the leg being driven; the route is done when it passes the end.</summary>
    public int leg;
    /// <summary>Seconds from the first throttle to 50 km/h, once reached.</summary>
    public float? zeroToFifty;

    float _legTime;
    float _launchTime = -1f;
    Vector3 _legStart;

    protected override void OnStart()
    {
        vehicle ??= GetComponent<VehicleController>();
        if (vehicle != null) _legStart = vehicle.Transform.Position;
    }

    protected override void OnFrame()
    {
        var v = vehicle;
        if (v == null || !v.IsAlive) return;
        if (!v.engineRunning) { Hold(v, 0.5f); return; }

        if (_launchTime < 0f && v.gasInput > 0f) _launchTime = Time.TimeSinceStart;
        if (zeroToFifty == null && _launchTime >= 0f && v.speed >= 50f)
        {
            zeroToFifty = Time.TimeSinceStart - _launchTime;
            Log.Info("test track: 0-50 km/h in " + Mathx.Fmt(zeroToFifty.Value, "0.0") + " s");
        }

        if (leg >= route.Count) { Hold(v, 0.5f); return; }
        var l = route[leg];
        _legTime += Time.DeltaTime;
        bool done = l.Kind switch
        {
            LegKind.Stop => Stop(v),
            LegKind.Reverse => Reverse(v, l),
            LegKind.Launch => Launch(v, l),
            _ => Drive(v, l),
        };
        if (done) Next(v);
    }

    void Next(VehicleController v)
    {
        leg++;
        _legTime = 0f;
        _legStart = v.Transform.Position;
        if (leg < route.Count) Log.Info("test track: " + route[leg].Name);
    }

    static void Hold(VehicleController v, float brake)
    {
        v.gasInput = 0f;
        v.brakeInput = brake;
        v.steerInput = 0f;
        v.handbrakeInput = 0f;
    }

    bool Drive(VehicleController v, Leg l)
    {
        var local = v.Transform.InverseTransformPoint(l.Target);
        float bearing = MathF.Atan2(local.X, local.Z) * Mathx.Rad2Deg;
        v.steerInput = Mathx.Clamp(bearing / 20f, -1f, 1f);
        v.handbrakeInput = 0f;
        float error = l.Speed - v.speed;
        v.gasInput = Mathx.Clamp(error / 4f, 0f, 1f);
        // below 0.9 so that braking to a lower speed never selects reverse
        v.brakeInput = error < -3f ? Mathx.Clamp(-error / 10f, 0f, 0.85f) : 0f;
        var flat = new Vector2(local.X, local.Z);
        return flat.Length() < 6f || local.Z < 0f && flat.Length() < 15f;
    }

    bool Launch(VehicleController v, Leg l)
    {
        Drive(v, l);
        v.gasInput = 1f;
        v.brakeInput = 0f;
        return v.speed >= l.Speed;
    }

    bool Stop(VehicleController v)
    {
        v.gasInput = 0f;
        v.steerInput = 0f;
        v.brakeInput = v.speed > 1f ? 1f : 0.5f;
        return v.speed < 0.5f && _legTime > 1.5f;
    }

    bool Reverse(VehicleController v, Leg l)
    {
        v.steerInput = 0f;
        float travelled = Vector3.Distance(v.Transform.Position, _legStart);
        if (travelled < l.Target.Length() && _legTime < 20f)
        {
            // a held brake at a standstill selects reverse; the brake pedal then drives backwards
            // once in reverse the pedal only has to stay above 0.1 to keep it
            v.gasInput = 0f;
            v.brakeInput = v.direction == -1 ? Mathx.Clamp((l.Speed - v.speed) / 4f, 0.15f, 1f) : 1f;
            return false;
        }
        // released brake and throttle: the throttle brakes in reverse until the gearbox is back in first
        v.brakeInput = v.direction == -1 ? 0f : 0.5f;
        v.gasInput = v.direction == -1 && v.speed > 0.5f ? 1f : 0f;
        return v.direction == 1 && v.speed < 0.5f;
    }
}
