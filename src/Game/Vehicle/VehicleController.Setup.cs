using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Renderer = Busline.Engine.Rendering.Renderer;

namespace Busline.Game.Vehicle;

// Vehicle set-up: wheel colliders made from the wheel models' sizes and positions.
public sealed partial class VehicleController
{
    /// <summary>
    /// Sideways grip of a wheel made by the set-up, relative to its load: a heavy bus tyre's, so that a bus on the road
    /// slides (or leans hard) near 0.5-0.6 g rather than cornering like a car. It is the grip on any ground no ground
    /// entry names, which is every road.
    /// </summary>
    public const float BusTyreSidewaysStiffness = 0.6f;

    /// <summary>
    /// Creates a wheel collider with a wheel controller for each wheel model, under a child "Wheel Colliders", sized from
    /// the model's largest renderer, and makes them the vehicle's named wheels. A set-up step, not called during play.
    /// </summary>
    public void CreateWheelColliders()
    {
        if (FrontLeftWheelTransform == null || FrontRightWheelTransform == null || RearLeftWheelTransform == null || RearRightWheelTransform == null)
        {
            Log.Error("You haven't choose your Wheel Models. Please select all of your Wheel Models before creating Wheel Colliders. Script needs to know their sizes and positions, aye?");
            return;
        }

        var models = new List<Transform> { FrontLeftWheelTransform, FrontRightWheelTransform, RearLeftWheelTransform, RearRightWheelTransform };
        var extras = ExtraRearWheelsTransform.Length > 0 && ExtraRearWheelsTransform[0] != null
            ? ExtraRearWheelsTransform.Where(t => t != null).ToList()
            : new List<Transform>();
        models.AddRange(extras);

        var savedRotation = Transform.Rotation;
        Transform.Rotation = Quaternion.Identity;

        var container = new Entity("Wheel Colliders", Transform);
        container.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        container.Transform.LocalScale = Vector3.One;

        var made = new List<WheelController>();
        foreach (var model in models)
        {
            var e = new Entity(model.Entity.Name, container.Transform);
            e.Transform.SetPositionAndRotation(model.Position, Transform.Rotation);
            e.Transform.LocalScale = Vector3.One;
            var wc = e.AddComponent<WheelCollider>();
            float verticalScale = Transform.LossyScale.Y;
            wc.Radius = Mathx.SafeDiv(ModelRadius(model), verticalScale, wc.Radius);
            wc.SuspensionSpring = new JointSpring { Spring = 40000f, Damper = 1500f, TargetPosition = 0.5f };
            wc.SuspensionDistance = 0.2f;
            wc.ForceAppPointDistance = 0.1f;
            wc.Mass = 40f;
            wc.WheelDampingRate = 1f;
            wc.ForwardFriction = new WheelFrictionCurve { ExtremumSlip = 0.3f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.6f, Stiffness = 1.5f };
            wc.SidewaysFriction = new WheelFrictionCurve { ExtremumSlip = 0.3f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.8f, Stiffness = BusTyreSidewaysStiffness };
            // the controller copies the collider's curves when it is created, so it comes after them
            made.Add(e.AddComponent<WheelController>());
        }

        FrontLeftWheelCollider = made[0];
        FrontRightWheelCollider = made[1];
        RearLeftWheelCollider = made[2];
        RearRightWheelCollider = made[3];
        ExtraRearWheelsCollider = made.Skip(4).ToArray();

        Transform.Rotation = savedRotation;
        GatherWheels();
    }

    /// <summary>Half the height of the model's largest renderer (longest along z); the vehicle's own renderer does not count.</summary>
    float ModelRadius(Transform model)
    {
        float best = -1f, radius = 0f;
        foreach (var r in model.Entity.GetComponentsInChildren<Renderer>(true))
        {
            if (r.Entity == Entity) continue;
            var b = r.Bounds;
            if (b.Size.Z > best)
            {
                best = b.Size.Z;
                radius = b.Extents.Y;
            }
        }
        if (best < 0f || !(radius > 0f))
        {
            Log.Warning($"wheel model '{model.Entity.Name}' of '{Name}' has nothing drawn to measure; using a radius of 0.5 m");
            return 0.5f;
        }
        return radius;
    }
}
