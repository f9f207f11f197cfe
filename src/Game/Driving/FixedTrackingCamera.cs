using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Game.Vehicle;

namespace Busline.Game.Driving;

/// <summary>
/// A roadside camera: it jumps to a spot ahead of the vehicle, turns to watch it pass and narrows its view as the
/// vehicle draws away, and jumps again when something solid blocks the view or the vehicle is too far off. The
/// vehicle camera's roadside view rides on it and switches the tracking on.
/// </summary>
public sealed class FixedTrackingCamera : Component, IRoadsideCamera
{
    Entity? _car;

    /// <summary>The vehicle being tracked; set by the vehicle camera or taken from it.</summary>
    public Entity? currentCar { get => Entity.Alive(_car) ? _car : null; set => _car = value; }
    public CarCamera? vhxCamera;
    /// <summary>Point ahead of the vehicle the camera aims at.</summary>
    public Vector3 targetPosition;
    public Vector3 smoothedPosition;
    /// <summary>Farthest the vehicle may get before the camera jumps again; also the reach of the placing ray.</summary>
    public float maxDistance = 50f;
    public float distance;
    public float minimumFOV = 20f;
    public float maximumFOV = 60f;
    /// <summary>Tracking is on; set by the vehicle camera's roadside view, cleared on every view change.</summary>
    public bool canTrackNow { get; set; }
    /// <summary>Time since the last visibility test.</summary>
    public float timer;
    public float updateInSeconds = 0.05f;

    protected override void OnStart() => vhxCamera = Entity.FindObjectOfType<CarCamera>();

    protected override void OnLateFrame()
    {
        if (!canTrackNow || !VehicleCameraLink.Ready(ref vhxCamera, ref _car)) return;
        var car = _car!;
        float dt = Time.DeltaTime;
        VisibilityTest(car, dt);

        float speed = Mathx.Finite(car.GetComponent<VehicleController>()?.speed ?? 0f);
        var heading = car.Transform.Forward;
        targetPosition = car.Transform.Position + heading * (speed * 0.05f);
        smoothedPosition = Vec.Lerp(smoothedPosition, targetPosition, dt * 5f);
        distance = Vector3.Distance(Transform.Position, car.Transform.Position);
        float near = distance > maxDistance / 10f ? maximumFOV : 70f;
        vhxCamera!.targetFieldOfView = Mathx.Lerp(near, minimumFOV, distance * 1.5f / maxDistance);
        if ((smoothedPosition - Transform.Position).LengthSquared() > 1e-8f) Transform.LookAt(smoothedPosition);
        // the drift is taken in the camera's own axes
        Transform.Position += Vector3.Transform(-heading * (speed / 50f * dt), Transform.Rotation);
    }

    /// <summary>Every <see cref="updateInSeconds"/>: a jump when something solid stands between the vehicle and the camera, or the vehicle is too far.</summary>
    void VisibilityTest(Entity car, float dt)
    {
        timer += dt;
        if (timer < updateInSeconds) return;
        timer = 0f;
        var from = car.Transform.Position;
        var line = Transform.Position - from;
        float length = line.Length();
        bool blocked = length > 1e-4f && Physics.Raycast(from, line / length, out _, length, Physics.DefaultRaycastLayers, QueryTriggers.Ignore, car.GetComponent<Rigidbody>());
        if (blocked || distance >= maxDistance) Place(car);
    }

    /// <summary>Puts the camera at the roadside ahead of the vehicle, within 15 degrees of its heading.</summary>
    public void Place(Entity car)
    {
        float a = Rng.Range(-15f, 15f);
        var up = car.Transform.Up;
        var direction = Vector3.Transform(car.Transform.Forward, Rot.AngleAxis(a, up));
        var from = car.Transform.Position;
        if (Physics.Raycast(from, direction, out var hit, maxDistance, Physics.DefaultRaycastLayers, QueryTriggers.Ignore, car.GetComponent<Rigidbody>()))
        {
            Transform.Position = hit.Point;
            Transform.LookAt(from + Vec.Up * Mathx.Clamp(a, 0.5f, 5f));
            Transform.Position += Transform.Forward * 5f;
            return;
        }
        Transform.Position = from + Vec.Up * Mathx.Clamp(a, 0f, 5f) + direction * (maxDistance * 0.9f);
    }
}
