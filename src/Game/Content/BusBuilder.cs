using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

/// <summary>
/// Builds a bus from its record: body and collider, centre-of-mass marker, wheel models, wheel colliders made by the
/// vehicle's own set-up step, and the vehicle controller tuned for the bus's mass.
/// </summary>
public static partial class BusBuilder
{
    /// <summary>Names of the four main wheel models (their wheel colliders take the same names).</summary>
    public const string FrontLeft = "FrontLeftWheel", FrontRight = "FrontRightWheel", RearLeft = "RearLeftWheel", RearRight = "RearRightWheel";

    /// <summary>A template that builds the bus; instantiate it to place one.</summary>
    public static Prefab Prefab(BusRecord record) => new(record.name, () => Build(record));

    /// <summary>Places a bus at a pose; its components are created together once it is whole.</summary>
    public static VehicleController Spawn(BusRecord record, Vector3 position, Quaternion rotation)
    {
        var e = Entity.Instantiate(Prefab(record), position, rotation);
        return e.GetComponent<VehicleController>()!;
    }

    static Entity Build(BusRecord r)
    {
        var root = new Entity(r.name);

        var body = root.AddComponent<Rigidbody>();
        body.Mass = r.mass;
        body.Drag = 0f;
        body.AngularDrag = 0.5f;
        body.Interpolation = RigidbodyInterpolation.Interpolate;

        float bodyHeight = MathF.Max(0.1f, r.height - r.floorHeight);
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, r.floorHeight + bodyHeight * 0.5f, 0f);
        box.Size = new Vector3(r.width, bodyHeight, r.length);

        var com = new Entity("COM", root.Transform);
        com.Transform.LocalPosition = new Vector3(0f, r.centerOfMassHeight, r.centerOfMassForward);

        // a wheel's mount sits half its travel above the wheel's resting centre
        float mountHeight = r.wheelRadius + r.suspensionDistance * 0.5f;
        Transform Wheel(string name, float x, float z)
        {
            var w = new Entity(name, root.Transform);
            w.Transform.LocalPosition = new Vector3(x, mountHeight, z);
            AddWheelVisual(w, r);
            return w.Transform;
        }

        var vc = root.AddComponent<VehicleController>();
        vc.FrontLeftWheelTransform = Wheel(FrontLeft, -r.wheelTrack, r.frontAxle);
        vc.FrontRightWheelTransform = Wheel(FrontRight, r.wheelTrack, r.frontAxle);
        vc.RearLeftWheelTransform = Wheel(RearLeft, -r.wheelTrack, r.rearAxle);
        vc.RearRightWheelTransform = Wheel(RearRight, r.wheelTrack, r.rearAxle);
        var extras = new List<Transform>();
        for (int i = 0; i < r.extraRearAxles.Length; i++)
        {
            extras.Add(Wheel($"ExtraRearLeftWheel{i}", -r.wheelTrack, r.extraRearAxles[i]));
            extras.Add(Wheel($"ExtraRearRightWheel{i}", r.wheelTrack, r.extraRearAxles[i]));
        }
        vc.ExtraRearWheelsTransform = extras.ToArray();
        vc.COM = com.Transform;

        vc._wheelTypeChoise = r.drivetrain;
        vc.engineTorque = r.engineTorque;
        vc.firstGearPull = r.firstGearPull;
        vc.brakeTorque = r.brakeTorque;
        vc.maxspeed = r.maxspeed;
        vc.totalGears = r.totalGears;
        vc.maxEngineRPM = r.maxEngineRPM;
        vc.minEngineRPM = r.minEngineRPM;
        vc.gearShiftingDelay = r.gearShiftingDelay;
        vc.steerAngle = r.steerAngle;
        vc.highspeedsteerAngle = r.highspeedsteerAngle;
        vc.highspeedsteerAngleAtspeed = r.highspeedsteerAngleAtspeed;
        vc.antiRollFrontHorizontal = r.antiRoll;
        vc.antiRollRearHorizontal = r.antiRoll;
        VehicleSounds.Fit(vc, VehicleSounds.VoiceOf(r));

        vc.CreateWheelColliders();
        foreach (var w in vc.GetComponentsInChildren<WheelCollider>(true))
        {
            w.SuspensionSpring = new JointSpring { Spring = r.suspensionSpring, Damper = r.suspensionDamper, TargetPosition = 0.5f };
            w.SuspensionDistance = r.suspensionDistance;
        }

        AddBodyVisual(root, r);
        BusLights.AddTo(root, r);
        BusEffects.AddTo(vc, root, r);
        return root;
    }

    // the drawn parts; filled in by the visual half of the builder
    static partial void AddWheelVisual(Entity wheel, BusRecord r);
    static partial void AddBodyVisual(Entity root, BusRecord r);
}
