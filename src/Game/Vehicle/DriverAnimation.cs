using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Vehicle;

/// <summary>
/// Feeds the driver's animator from the vehicle: smoothed steering, forward speed with a reversing switch that
/// holds between -2 and -1 m/s, a danger pulse after a hard knock and a shifting pulse while the gearbox changes.
/// </summary>
public sealed class DriverAnimation : Component
{
    /// <summary>Relative speed of a contact that counts as a knock, metres per second.</summary>
    public const float ImpactSpeed = 2.5f;

    public VehicleController? carController;
    public Rigidbody? carRigid;
    /// <summary>The driver's animator; the first one found below when left empty.</summary>
    public DriverAnimator? animator;
    public string driverSteeringParameter = DriverAnimator.SteeringParameter;
    public string driverShiftingGearParameter = DriverAnimator.ShiftingGearParameter;
    public string driverDangerParameter = DriverAnimator.DangerParameter;
    public string driverReversingParameter = DriverAnimator.ReversingParameter;

    /// <summary>Smoothed steering, -1 to 1.</summary>
    public float steerInput;
    /// <summary>Forward speed in the body's own axes, metres per second.</summary>
    public float directionInput;
    public bool reversing;
    /// <summary>Knock pulse, 1 after a knock and falling at 5 a second.</summary>
    public float impactInput;
    /// <summary>Shifting pulse, 1 while the gear changes and falling at 5 a second after.</summary>
    public float gearInput;

    protected override void OnStart()
    {
        animator ??= GetComponentInChildren<DriverAnimator>(true);
        carController = GetComponent<VehicleController>();
        carRigid = GetComponent<Rigidbody>();
    }

    protected override void OnFrame() => Step(Time.DeltaTime);

    /// <summary>One frame's work with frame time <paramref name="dt"/>.</summary>
    public void Step(float dt)
    {
        float steer = carController != null && carController.IsAlive ? Mathx.Finite(carController.steerInput) : 0f;
        steerInput = Mathx.Lerp(steerInput, steer, dt * 5f);
        if (carRigid != null && carRigid.IsAlive)
        {
            float forward = carRigid.Transform.InverseTransformDirection(carRigid.Velocity).Z;
            directionInput = float.IsFinite(forward) ? forward : 0f;
        }
        impactInput = Mathx.Clamp01(impactInput - dt * 5f);
        if (directionInput <= -2f) reversing = true;
        else if (directionInput > -1f) reversing = false;
        gearInput = carController != null && carController.IsAlive && carController.changingGear ? 1f : Mathx.Clamp01(gearInput - dt * 5f);

        var a = animator;
        if (a == null || !a.IsAlive) return;
        a.SetBool(driverReversingParameter, reversing);
        a.SetBool(driverDangerParameter, impactInput > 0.5f);
        a.SetBool(driverShiftingGearParameter, gearInput > 0.5f);
        a.SetFloat(driverSteeringParameter, steerInput);
    }

    protected override void OnContactBegin(Contact contact) => Knock(contact.RelativeVelocity.Length());

    /// <summary>A contact of the vehicle at <paramref name="relativeSpeed"/> m/s; from 2.5 m/s on the driver flinches.</summary>
    public void Knock(float relativeSpeed)
    {
        if (relativeSpeed >= ImpactSpeed) impactInput = 1f;
    }
}
