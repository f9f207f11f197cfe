using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Vehicle;

/// <summary>
/// A self-contained anti-roll bar over a list of wheel colliders: pairs left and right wheels by their order, pushes the
/// body up on the compressed side and down on the extended one, keeps the centre of mass on its marker and drives the
/// wheels from the throttle.
/// </summary>
public sealed class AntiRollBar : Component
{
    public VehicleController? carController;
    public Rigidbody? rigid;
    /// <summary>Marker whose position becomes the centre of mass.</summary>
    public Transform? COM;
    public WheelCollider[] wheelColliders = Array.Empty<WheelCollider>();
    public List<WheelCollider> leftWheelColliders = new();
    public List<WheelCollider> rightWheelColliders = new();
    /// <summary>Bar stiffness; taken from the vehicle controller at start.</summary>
    public float antiRoll = 50000f;

    bool _unpairedWarned;

    protected override void OnStart()
    {
        rigid = GetComponent<Rigidbody>();
        carController = GetComponentInParent<VehicleController>();
        if (rigid != null)
        {
            rigid.Interpolation = RigidbodyInterpolation.None;
            rigid.Interpolation = RigidbodyInterpolation.Interpolate;
        }
        if (carController != null) antiRoll = Mathx.Finite(carController.antiRollFrontHorizontal, antiRoll);
        leftWheelColliders.Clear();
        rightWheelColliders.Clear();
        foreach (var w in wheelColliders)
        {
            if (w == null) continue;
            (w.Transform.LocalPosition.X < 0f ? leftWheelColliders : rightWheelColliders).Add(w);
        }
        Entity.SetActive(false);
        Entity.SetActive(true);
    }

    protected override void OnPhysicsStep()
    {
        if (rigid == null || !rigid.IsAlive) return;
        if (COM != null && COM.Entity.IsAlive)
        {
            var local = Transform.InverseTransformPoint(COM.Position);
            if (Vec.IsFinite(local)) rigid.CenterOfMass = local;
        }
        AntiRollBars();
        var car = carController;
        if (car == null) return;
        float motor = Mathx.Finite(car._gasInput * car.engineTorque / 10f);
        foreach (var w in wheelColliders)
            if (w != null) w.MotorTorque = motor;
    }

    /// <summary>Travel of a wheel: 0 at full compression, 1 at full extension or in the air.</summary>
    public static float Travel(WheelCollider w)
    {
        if (!w.GetGroundHit(out var hit) || !(w.SuspensionDistance > 0f)) return 1f;
        return (-w.Transform.InverseTransformPoint(hit.Point).Y - w.Radius) / w.SuspensionDistance;
    }

    /// <summary>The bar's forces on each pair of wheels on the ground.</summary>
    public void AntiRollBars()
    {
        var body = rigid!;
        if (leftWheelColliders.Count != rightWheelColliders.Count && !_unpairedWarned)
        {
            _unpairedWarned = true;
            Log.Warning($"anti-roll bar of '{Name}' has {leftWheelColliders.Count} left and {rightWheelColliders.Count} right wheels; unpaired wheels get no bar");
        }
        for (int i = 0; i < leftWheelColliders.Count && i < rightWheelColliders.Count; i++)
        {
            var l = leftWheelColliders[i];
            var r = rightWheelColliders[i];
            float force = Mathx.Finite((Travel(l) - Travel(r)) * antiRoll);
            if (l.IsGrounded) body.AddForceAtPosition(l.Transform.Up * -force, l.Transform.Position);
            if (r.IsGrounded) body.AddForceAtPosition(r.Transform.Up * force, r.Transform.Position);
        }
    }
}
