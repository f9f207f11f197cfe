using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Navigation;
using Busline.Engine.Physics;
using Busline.Game.Vehicle;

namespace Busline.Game.Driving;

/// <summary>
/// The computer driver of one vehicle: follows a waypoint route (or chases an object) through a navigation agent on
/// its "Navigator" child, steers around what a fan of six rays sees, keeps to brake zones' speeds, backs up when stuck,
/// and writes the same gas, brake and steering inputs the player's controls would. It brakes for what stands on its
/// path and for red signals, keeps to its speed limit and its route's, and while play holds the drivers, or once its
/// route is driven, it brakes to a stop and holds there on the handbrake.
/// </summary>
public sealed partial class AICarController : Component
{
    /// <summary>Driving mode.</summary>
    public enum AIType { FollowWaypoints = 0, ChasePlayer = 1 }

    /// <summary>How far (m) the navigator's paths keep from the edge of the drivable surface.</summary>
    public const float PathClearance = 2.5f;

    /// <summary>Name of the child that carries the navigation agent.</summary>
    public const string NavigatorName = "Navigator";

    /// <summary>The vehicle controller on the same entity, taken at creation.</summary>
    public VehicleController? carController;
    /// <summary>The vehicle's body, taken at creation.</summary>
    public Rigidbody? rigid;
    /// <summary>The route; the first container of the scene when none is assigned at creation.</summary>
    public AIWaypointContainer? waypointsContainer;
    /// <summary>Index of the waypoint being driven to.</summary>
    public int currentWaypoint;
    /// <summary>The object chased in <see cref="AIType.ChasePlayer"/> mode.</summary>
    public Transform? targetChase;
    public AIType _AIType = AIType.FollowWaypoints;
    /// <summary>Layers the avoidance rays can hit.</summary>
    public int obstacleLayers = Physics.AllLayers;
    public int wideRayLength = 20;
    public int tightRayLength = 20;
    public int sideRayLength = 3;
    /// <summary>Avoidance steering from the last ray cast (negative steers left).</summary>
    public float rayInput;
    /// <summary>Stuck timer in seconds.</summary>
    public float resetTime;
    /// <summary>Steering decided this step, -1 to 1.</summary>
    public float steerInput;
    /// <summary>Gas decided this step, 0 to 1.</summary>
    public float gasInput;
    /// <summary>Brake decided this step, 0 to 1.</summary>
    public float brakeInput;
    /// <summary>Apply <see cref="maximumSpeed"/> when feeding the gas.</summary>
    public bool limitSpeed;
    /// <summary>Speed limit in km/h.</summary>
    public float maximumSpeed = 100f;
    /// <summary>Ease the vehicle's steering toward the decided value instead of setting it.</summary>
    public bool smoothedSteer = true;
    /// <summary>Target speed (km/h) of the brake zone the vehicle is in; 0 outside zones.</summary>
    public float maximumSpeedInBrakeZone;
    public bool inBrakeZone;
    /// <summary>Distance (m) below which the current waypoint counts as passed.</summary>
    public int nextWaypointPassRadius = 40;
    /// <summary>The last ray cast saw an obstacle strongly enough to steer by the rays alone.</summary>
    public bool ignoreWaypointNow;
    /// <summary>The agent on the "Navigator" child.</summary>
    public NavMeshAgent? navigator;
    /// <summary>The "Navigator" child itself.</summary>
    public Entity? navigatorObject;
    /// <summary>Something stands on the path within stopping distance, or a red signal is ahead: braking for it.</summary>
    public bool blockedAhead;
    /// <summary>Gap in metres from the front bumper to what the driver brakes for (infinity when nothing).</summary>
    public float gapAhead = float.PositiveInfinity;
    /// <summary>Braking for a red signal rather than a body.</summary>
    public bool atRedSignal;
    /// <summary>The vehicle stands braked on its handbrake: play holds the drivers, or the route is driven.</summary>
    public bool holding;

    protected override void OnCreate()
    {
        carController = GetComponent<VehicleController>();
        if (carController != null) carController.AIController = true;
        else Log.Error($"computer driver on '{Name}' has no vehicle controller beside it");
        rigid = GetComponent<Rigidbody>();

        if (waypointsContainer == null || !waypointsContainer.IsAlive)
            waypointsContainer = Entity.FindObjectOfType<AIWaypointContainer>();

        // a copy of a driven vehicle already carries its navigator
        navigatorObject = Entity.FindChild(NavigatorName) ?? new Entity(NavigatorName, Transform);
        navigatorObject.Transform.LocalPosition = Vector3.Zero;
        navigator = navigatorObject.GetComponent<NavMeshAgent>() ?? navigatorObject.AddComponent<NavMeshAgent>();
        navigator.Radius = 1f;
        navigator.Speed = 1f;
        navigator.AngularSpeed = 1000f;
        navigator.Height = 1f;
        navigator.AvoidancePriority = 50;
        // a bus is wide: its path keeps off the kerbs, so that it takes the middle of a bend rather than its inside edge
        navigator.PathClearance = PathClearance;
        // the vehicle carries the agent; the agent only says which way it wishes to go
        navigator.UpdatePosition = false;
        navigator.UpdateRotation = false;
        MeasureBody();
    }

    int WaypointCount => waypointsContainer != null && waypointsContainer.IsAlive ? waypointsContainer.waypoints.Count : 0;

    /// <summary>True while the driver does not drive on: play is held, or the route's last waypoint is reached.</summary>
    public bool Stopped => AIDriverGate.Held || RouteDriven;

    /// <summary>The route's last waypoint is the one driven to (or the route is too short to drive).</summary>
    bool RouteDriven => _AIType == AIType.FollowWaypoints && currentWaypoint >= WaypointCount - 1;

    protected override void OnFrame()
    {
        if (AIDriverGate.Held || navigatorObject == null || !navigatorObject.IsAlive) return;
        // the agent starts each step from the front axle
        var axle = FrontAxleLocal();
        navigatorObject.Transform.LocalPosition = new Vector3(0f, axle.Y, axle.Z);
    }

    protected override void OnPhysicsStep()
    {
        if (carController == null || !carController.IsAlive || !carController.canControl) return;
        LearnBraking();
        if (AIDriverGate.Held || _parked) { Hold(); return; }
        if (RouteDriven && !Arriving()) { Hold(); return; }
        ReleaseHold();
        if (!Navigation()) return;
        FixedRaycasts();
        LookAhead();
        FeedVHX();
        if (!RouteDriven) Resetting();
    }

    /// <summary>The vehicle's speed in km/h as its controller reads it.</summary>
    float Speed => carController != null ? Mathx.Finite(carController.speed) : 0f;

    /// <summary>Where the front-left wheel sits in the vehicle's own frame (zero without one).</summary>
    Vector3 FrontAxleLocal()
    {
        var wheel = carController?.FrontLeftWheelCollider;
        return wheel != null && wheel.IsAlive ? Transform.InverseTransformPoint(wheel.Transform.Position) : Vector3.Zero;
    }

    /// <summary>Height of the front-left wheel in the world (the vehicle's own height without one).</summary>
    float FrontAxleHeight()
    {
        var wheel = carController?.FrontLeftWheelCollider;
        return wheel != null && wheel.IsAlive ? wheel.Transform.Position.Y : Transform.Position.Y;
    }
}
