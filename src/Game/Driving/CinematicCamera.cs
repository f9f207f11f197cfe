using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Driving;

/// <summary>
/// A camera base that trails the vehicle 10 m away and turns to face it; the vehicle camera's cinematic view rides
/// on its child pivot (which a scene may animate) with the field of view this base holds.
/// </summary>
public sealed class CinematicCamera : Component, ICinematicCamera
{
    Entity? _car;

    /// <summary>The vehicle being filmed; set by the vehicle camera or taken from it.</summary>
    public Entity? currentCar { get => Entity.Alive(_car) ? _car : null; set => _car = value; }
    public CarCamera? vhxCamera;
    /// <summary>The child that carries the vehicle camera in the cinematic view.</summary>
    public Entity? pivot { get; set; }
    public Vector3 targetPosition;
    /// <summary>The field of view the vehicle camera uses in this view.</summary>
    public float targetFOV { get; set; } = 60f;

    protected override void OnCreate()
    {
        if (pivot != null) return;
        pivot = new Entity("Pivot", Transform);
        pivot.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    protected override void OnFrame()
    {
        if (!VehicleCameraLink.Ready(ref vhxCamera, ref _car)) return;
        var car = _car!;
        var own = Transform.EulerAngles;
        var wanted = Rot.Euler(own.X, car.Transform.EulerAngles.Y + 180f, own.Z);
        Transform.Rotation = Rot.Slerp(Transform.Rotation, wanted, Time.DeltaTime * 3f);
        targetPosition = car.Transform.Position - Transform.Forward * 10f;
        Transform.Position = targetPosition;
    }
}
