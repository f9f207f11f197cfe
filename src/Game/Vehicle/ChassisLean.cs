using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Vehicle;

/// <summary>
/// Leans the body shell with the vehicle's motion: a few degrees of pitch with the body's pitch rate and of roll with
/// its turn rate, eased each physics step. The shell is turned directly; it carries no collider of its own.
/// </summary>
public sealed class ChassisLean : Component
{
    /// <summary>Largest lean either way, degrees.</summary>
    public const float MaxLean = 3f;

    public VehicleSettings? VHXSettingsInstance;
    /// <summary>The vehicle's body.</summary>
    public Rigidbody? mainRigid;
    /// <summary>Pitch gain; taken from the vehicle controller at start.</summary>
    public float chassisVerticalLean = 4f;
    /// <summary>Roll gain; taken from the vehicle controller at start.</summary>
    public float chassisHorizontalLean = 4f;
    /// <summary>Current roll lean, degrees.</summary>
    public float horizontalLean;
    /// <summary>Current pitch lean, degrees.</summary>
    public float verticalLean;

    public VehicleSettings VHXSettings => VHXSettingsInstance ??= VehicleSettings.Instance;

    protected override void OnStart()
    {
        var car = GetComponentInParent<VehicleController>();
        if (car == null) return;
        mainRigid = car.rigid ?? car.GetComponent<Rigidbody>();
        chassisVerticalLean = Mathx.Finite(car.chassisVerticalLean, 4f);
        chassisHorizontalLean = Mathx.Finite(car.chassisHorizontalLean, 4f);
    }

    protected override void OnPhysicsStep()
    {
        var body = mainRigid;
        if (body == null || !body.IsAlive) return;
        float dt = Time.FixedDeltaTime;
        var w = body.AngularVelocity;
        verticalLean = Mathx.Clamp(Mathx.Lerp(verticalLean, w.X * chassisVerticalLean, dt * 5f), -MaxLean, MaxLean);
        float s = Transform.InverseTransformDirection(body.Velocity).Z < 0f ? -1f : 1f;
        var local = Transform.InverseTransformDirection(w);
        horizontalLean = Mathx.Clamp(Mathx.Lerp(horizontalLean, local.Y * s * chassisHorizontalLean, dt * 5f), -MaxLean, MaxLean);

        if (!float.IsFinite(verticalLean) || !float.IsFinite(horizontalLean))
        {
            // a bad reading must not stick: start the lean over
            verticalLean = horizontalLean = 0f;
            return;
        }
        if (MathF.Abs(verticalLean) < 1e-6f || MathF.Abs(horizontalLean) < 1e-6f) return;
        Transform.LocalRotation = Rot.Euler(verticalLean, 0f, horizontalLean);
    }
}
