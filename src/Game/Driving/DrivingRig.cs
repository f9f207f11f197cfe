using Busline.Engine.Audio;
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;
using Busline.Game.Flow;
using Busline.Game.Vehicle;

namespace Busline.Game.Driving;

/// <summary>Puts a drivable bus into a scene: the driving controls and dashboard, the vehicle camera rig following it, and its hood mount.</summary>
public static class DrivingRig
{
    /// <summary>Distance of the camera behind the rig's pivot, the stretch the clip guard keeps clear.</summary>
    public const float CameraBackOffset = 6f;

    /// <summary>Adds the controls, the dashboard and the camera for a bus; returns the camera.</summary>
    public static CarCamera AddTo(Entity bus)
    {
        var controls = DrivingCanvas.Build();
        DashboardLayout.Build(controls.Entity);
        if (bus.GetComponentInChildren<HoodCameraMount>(true) == null) AddHoodMount(bus);
        if (bus.GetComponentInChildren<EmptyBehaviour>(true) == null) AddWheelMount(bus);
        if (bus.GetComponent<CarCameraConfig>() == null) bus.AddComponent<CarCameraConfig>();
        // the roadside and cinematic views ride on these; the rig finds them when it attaches
        new Entity("Roadside Camera").AddComponent<FixedTrackingCamera>();
        new Entity("Cinematic Camera").AddComponent<CinematicCamera>();
        var camera = BuildCamera();
        camera.SetPlayerCar(bus);
        return camera;
    }

    /// <summary>The camera rig: the root with the camera and its clip guard, the pivot, and the camera behind it.</summary>
    public static CarCamera BuildCamera(string name = "Vehicle Camera")
    {
        var root = new Entity(name);
        var pivot = new Entity("Pivot", root.Transform);
        var camEntity = new Entity("Main Camera", pivot.Transform) { Tag = Camera.MainCameraTag };
        camEntity.Transform.LocalPosition = new Vector3(0f, 0f, -CameraBackOffset);
        var cam = camEntity.AddComponent<Camera>();
        cam.NearClip = 0.1f;
        cam.FarClip = 1500f;
        camEntity.AddComponent<AudioListener>(); // positional vehicle sounds are heard from the camera
        var carCamera = root.AddComponent<CarCamera>();
        carCamera.pivot = pivot;
        var guard = root.AddComponent<CameraClipGuard>();
        guard.sphereCastRadius = 0.2f;
        guard.closestDistance = 0.5f;
        guard.clipMoveTime = 0.05f;
        guard.returnTime = 0.4f;
        return carCamera;
    }

    /// <summary>The wheel view's mount: low on the left flank behind the front wheel, looking ahead along the side.</summary>
    static void AddWheelMount(Entity bus)
    {
        var mount = new Entity("Wheel Camera", bus.Transform);
        var box = bus.GetComponent<BoxCollider>();
        var size = box?.Size ?? new Vector3(2.5f, 3f, 12f);
        var centre = box?.Center ?? new Vector3(0f, 1.5f, 0f);
        mount.Transform.LocalPosition = new Vector3(centre.X - size.X * 0.5f - 0.35f, 0.7f, centre.Z + size.Z * 0.15f);
        mount.AddComponent<EmptyBehaviour>();
    }

    /// <summary>A mount just in front of the windscreen at the driver's eye height.</summary>
    static void AddHoodMount(Entity bus)
    {
        var mount = new Entity("Hood Camera", bus.Transform);
        var box = bus.GetComponent<BoxCollider>();
        var size = box?.Size ?? new Vector3(2.5f, 3f, 12f);
        var centre = box?.Center ?? new Vector3(0f, 1.5f, 0f);
        mount.Transform.LocalPosition = new Vector3(0f, centre.Y + size.Y * 0.15f, centre.Z + size.Z * 0.5f + 0.3f);
        mount.AddComponent<HoodCameraMount>();
    }
}
