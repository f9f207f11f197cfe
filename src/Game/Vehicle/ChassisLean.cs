using System.Collections;
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Vehicle;

/// <summary>
/// Leans the body shell with the vehicle's motion. By default the shell hangs on a joint made from the settings'
/// joint template: a body of its own held to the vehicle's body, free to pitch and roll a few degrees against a spring
/// and damper, so it sways out of turns and nods under braking by physics alone. With the settings'
/// dontUseChassisJoint the shell is instead turned directly each physics step by the vehicle's pitch and turn rates.
/// </summary>
public sealed class ChassisLean : Component
{
    /// <summary>Largest lean either way of the turned shell, degrees.</summary>
    public const float MaxLean = 3f;
    /// <summary>Name of the object under the vehicle that holds the copies of the shell's colliders.</summary>
    public const string CollidersName = "Colliders";
    /// <summary>Height of the jointed shell's centre of mass above the vehicle's, metres.</summary>
    public static readonly Vector3 ShellMassOffset = new(0f, 1f, 0f);
    const string ReEnableRoutine = "ReEnable";

    public VehicleSettings? VHXSettingsInstance;
    /// <summary>The vehicle's body.</summary>
    public Rigidbody? mainRigid;
    /// <summary>Pitch gain; taken from the vehicle controller at start.</summary>
    public float chassisVerticalLean = 4f;
    /// <summary>Roll gain; taken from the vehicle controller at start.</summary>
    public float chassisHorizontalLean = 4f;
    /// <summary>Current roll lean of the turned shell, degrees.</summary>
    public float horizontalLean;
    /// <summary>Current pitch lean of the turned shell, degrees.</summary>
    public float verticalLean;

    // set when the joint was asked for but could not be made: the shell is turned instead
    bool _turnInstead;

    public VehicleSettings VHXSettings => VHXSettingsInstance ??= VehicleSettings.Instance;

    /// <summary>Whether the shell is turned each step rather than hung on its joint.</summary>
    public bool Turned => VHXSettings.dontUseChassisJoint || _turnInstead;

    /// <summary>The joint the shell hangs on, when it does.</summary>
    public ConfigurableJoint? Joint => Turned ? null : GetComponentInParent<ConfigurableJoint>();

    protected override void OnEnable()
    {
        if (!Turned) StartRoutine(ReEnableRoutine, ReEnable());
    }

    protected override void OnStart()
    {
        var car = GetComponentInParent<VehicleController>();
        if (car == null) return;
        mainRigid = car.rigid ?? car.GetComponent<Rigidbody>();
        chassisVerticalLean = Mathx.Finite(car.chassisVerticalLean, 4f);
        chassisHorizontalLean = Mathx.Finite(car.chassisHorizontalLean, 4f);
        if (!VHXSettings.dontUseChassisJoint) ChassisJoint(car);
    }

    /// <summary>
    /// Hangs the shell on a copy of the joint template under the vehicle's body. The vehicle body keeps copies of the
    /// shell's colliders; the shell itself keeps none, so it never meets its own vehicle.
    /// </summary>
    public void ChassisJoint(VehicleController car)
    {
        var body = mainRigid;
        var template = VehicleTemplates.Get(VHXSettings.chassisJoint);
        // made at the world origin, then hung under the vehicle with that pose as its local one
        Entity? jointObject = template == null || body == null ? null : Entity.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        jointObject?.Transform.SetParent(car.Transform, false);
        var joint = jointObject?.GetComponent<ConfigurableJoint>();
        if (jointObject == null || joint == null || jointObject.GetComponent<Rigidbody>() == null)
        {
            if (jointObject != null) Entity.Destroy(jointObject);
            _turnInstead = true;
            StopRoutine(ReEnableRoutine);
            Log.Warning($"{this}: no joint template '{VHXSettings.chassisJoint}' with a body and a joint; the shell leans by turning");
            return;
        }

        var colliders = new Entity(CollidersName, car.Transform);
        var shell = car.chassis is { Entity.IsAlive: true } c ? c.Entity : Entity;
        var found = new List<Entity>();
        Collect(shell, found);
        foreach (var e in found)
        {
            var own = e.GetComponents<Collider>();
            if (own.Count == 0) continue;
            // what hangs below a collider stays with the shell; only the collider's own object is copied
            foreach (var child in e.Transform.Children.ToArray()) child.SetParent(Transform, true);
            var copy = new Entity(e.Name, colliders.Transform) { Tag = e.Tag, Layer = e.Layer };
            copy.Transform.SetPositionAndRotation(e.Transform.Position, e.Transform.Rotation);
            copy.Transform.LocalScale = e.Transform.LossyScale;
            foreach (var collider in own) collider.CopyTo(copy);
        }

        joint.ConnectedBody = body;
        joint.AutoConfigureConnectedAnchor = false;
        Transform.SetParent(jointObject.Transform, false);
        foreach (var collider in GetComponentsInChildren<Collider>(true)) Entity.Destroy(collider);
        // the vehicle's centre of mass as its controller places it from its marker on the first step
        var com = car.COM is not { } marker || !marker.Entity.IsAlive ? body!.CenterOfMass : car.MarkerCenterOfMass(marker);
        if (Vec.IsFinite(com)) jointObject.GetComponent<Rigidbody>()!.CenterOfMass = com + ShellMassOffset;
    }

    // the object itself and its active descendants, gathered before anything moves
    static void Collect(Entity e, List<Entity> into)
    {
        if (!e.ActiveInHierarchy) return;
        into.Add(e);
        foreach (var child in e.Transform.Children) Collect(child.Entity, into);
    }

    // the shell's body skips drawing between steps for one step after it is enabled (a frame on, once the joint it
    // hangs on is in place), so it never blends from a pose it had before it was hung
    IEnumerator ReEnable()
    {
        yield return null;
        var body = GetComponentInParent<ConfigurableJoint>()?.GetComponent<Rigidbody>();
        if (body == null) yield break;
        body.Interpolation = RigidbodyInterpolation.None;
        yield return new WaitPhysicsStep();
        if (body.IsAlive) body.Interpolation = RigidbodyInterpolation.Interpolate;
    }

    protected override void OnPhysicsStep()
    {
        if (Turned) LegacyChassis();
    }

    /// <summary>Turns the shell by the body's pitch rate and turn rate, eased and limited to a few degrees.</summary>
    void LegacyChassis()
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
