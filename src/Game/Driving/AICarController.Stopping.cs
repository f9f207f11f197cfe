using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Driving;

// How far the driver needs to stop, from an estimate of how hard the bus really brakes, and how it holds still:
// held by the game, or parked at the end of its route.
public sealed partial class AICarController
{
    /// <summary>Seconds between seeing something and braking, counted into the stopping distance.</summary>
    public float reactionTime = 0.4f;
    /// <summary>Share of the estimated full braking that a planned stop counts on.</summary>
    public float plannedBrakeShare = 0.6f;

    const float HoldSpeed = 2f;          // km/h below which a held bus is put on its handbrake
    const float ParkSpeed = 1f;          // km/h below which a bus at the end of its route parks
    const float MinDeceleration = 1f, MaxDeceleration = 12f;
    const float PriorShare = 0.7f;       // share of the brakes' and tyres' figure the first guess of braking counts on
    float _learnedDecel, _learnedWeight, _priorDecel = 4f;
    float _lastForward = float.NaN;
    float _halfLength = 6f;
    bool _parked;

    /// <summary>The route is driven and the bus parked at its end (or in the queue of buses parked there).</summary>
    public bool Parked => _parked;

    /// <summary>How hard (m/s²) this bus is thought to stop at full brake: measured while it brakes, else from its brakes and grip.</summary>
    public float DecelerationEstimate =>
        Mathx.Clamp(_learnedWeight >= 0.5f ? _learnedDecel : _priorDecel, MinDeceleration, MaxDeceleration);

    /// <summary>Distance (m) the driver needs to come to rest from <paramref name="metresPerSecond"/>, reaction included.</summary>
    public float StoppingDistance(float metresPerSecond)
    {
        float v = MathF.Max(0f, Mathx.Finite(metresPerSecond));
        return v * reactionTime + v * v / (2f * DecelerationEstimate * Mathx.Clamp(plannedBrakeShare, 0.1f, 1f));
    }

    /// <summary>The vehicle's length and width from its box, and a first guess of its braking from its brakes and grip.</summary>
    void MeasureBody()
    {
        if (GetComponent<BoxCollider>() is { } box)
        {
            _halfLength = MathF.Max(0.5f, box.Center.Z + box.Size.Z * 0.5f);
            _halfLengthBehind = MathF.Max(0.5f, box.Size.Z * 0.5f - box.Center.Z);
            _halfWidth = MathF.Max(0.3f, box.Size.X * 0.5f);
        }
        var vc = carController;
        if (vc == null || rigid == null || !(rigid.Mass > 0f)) return;
        float force = 0f, grip = float.PositiveInfinity;
        foreach (var w in vc.allWheelColliders)
        {
            var wc = w?.wheelCollider;
            if (wc == null || !(wc.Radius > 0f)) continue;
            bool front = w == vc.FrontLeftWheelCollider || w == vc.FrontRightWheelCollider;
            force += (front ? vc.brakeTorque : vc.brakeTorque * 0.5f) / wc.Radius;
            grip = MathF.Min(grip, wc.ForwardFriction.Peak * wc.ForwardFriction.Stiffness);
        }
        if (!(force > 0f)) return;
        float braking = force / rigid.Mass;
        float gripped = float.IsFinite(grip) ? grip * 9.81f : braking;
        // a guess only: the wheels' load, the ground and the aids all take their share, so count on part of it
        _priorDecel = PriorShare * MathF.Min(braking, gripped);
    }

    /// <summary>Learns how hard the bus really stops from each step it brakes firmly going forward.</summary>
    void LearnBraking()
    {
        var vc = carController!;
        float forward = rigid != null ? Transform.InverseTransformDirection(rigid.Velocity).Z : 0f;
        float pedal = vc.direction == 1 && vc.handbrakeInput <= 0.1f ? vc.brakeInput : 0f;
        float dt = Time.DeltaTime;
        // only going straight: in a bend the tyres spend grip on turning, and the bus stops less hard than it can
        bool straight = rigid == null || MathF.Abs(rigid.AngularVelocity.Y) < 0.05f;
        if (pedal >= 0.5f && vc.gasInput < 0.05f && straight && float.IsFinite(_lastForward) && _lastForward > 2f && forward > 1f && dt > 0f)
        {
            float decel = (_lastForward - forward) / dt / pedal;
            if (decel > 0f && float.IsFinite(decel))
            {
                // an average over about the last second of firm braking
                _learnedDecel = _learnedWeight <= 0f ? decel : Mathx.Lerp(_learnedDecel, decel, dt);
                _learnedWeight += dt;
            }
        }
        _lastForward = forward;
    }

    /// <summary>Gas off, full brake and, once nearly still, the handbrake: the bus stays where it stopped.</summary>
    void Hold()
    {
        var vc = carController!;
        // forward gear: in reverse the brake pedal would drive the bus backward
        vc.direction = 1;
        gasInput = 0f;
        brakeInput = 1f;
        vc.gasInput = 0f;
        vc.brakeInput = 1f;
        if (Speed < HoldSpeed) vc.handbrakeInput = 1f;
        holding = true;
        blockedAhead = false;
        atRedSignal = false;
        resetTime = 0f;
    }

    /// <summary>Lets go of the handbrake when the driver drives on.</summary>
    void ReleaseHold()
    {
        if (!holding) return;
        holding = false;
        carController!.handbrakeInput = 0f;
    }

    /// <summary>With its route driven, the bus rolls on to the last waypoint and stops there; false once it is parked.</summary>
    bool Arriving()
    {
        if (WaypointCount < 2 || RouteEnd() is not { } end) return false;
        float gap = FlatDistance(Transform.Position, end) - _halfLength;
        if (Speed < ParkSpeed && (gap < standoff || blockedAhead))
        {
            _parked = true;
            return false;
        }
        return true;
    }

    static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
