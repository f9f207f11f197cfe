using System.Numerics;
using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;

namespace Busline.Game.Driving;

/// <summary>
/// A simple traffic vehicle on its own four wheel colliders: loops a route of waypoints, slows behind vehicles close
/// ahead, is held at a red signal that faces it and queues behind a held traffic vehicle, and stops for good in a
/// stop volume or against an obstacle.
/// </summary>
public sealed partial class TrafficCar : Component
{
    /// <summary>Layer of traffic bodies.</summary>
    public const int BodyLayer = 8;
    /// <summary>Layer that traffic bodies collide with.</summary>
    public const int SolidLayer = 13;
    /// <summary>Layer of traffic wheels, which traffic bodies pass through.</summary>
    public const int WheelLayer = 14;

    public WheelCollider? FrontLeftWheel, FrontRightWheel, RearLeftWheel, RearRightWheel;
    /// <summary>Height of the body's centre of mass, set at start.</summary>
    public float vehicleCenterOfMass;
    /// <summary>Steering angle in degrees at full steering input.</summary>
    public float steeringSharpness = 12f;
    /// <summary>Drive setting; motor torque per wheel is this times 500.</summary>
    public float Speedofvehicle = 10f;
    /// <summary>Parent of the route's waypoints (its children, in order).</summary>
    public Transform? waypointContainer;
    public Transform[] waypoints = Array.Empty<Transform>();
    public int currentWaypoint;
    /// <summary>Steering input, -1 to 1.</summary>
    public float inputSteer;
    public Rigidbody? Myrigidbody;
    public bool Ismoving;
    /// <summary>Drive the route in reverse order.</summary>
    public bool Istwoway;
    public float Dragvalue;
    public float Initialmass;
    public Vector3 Initialpos;
    public Vector3 Initialrot;
    public AudioClip? Vehiclesound;
    public AudioClip? Sirensoundclip;
    public AudioSource? Thisaudio;
    public AudioSource? Siresound;
    /// <summary>Held at a red signal or queued behind a held vehicle; read by the traffic vehicle behind.</summary>
    public bool IsRedSignal;
    /// <summary>Front sensor; the long rays start here along its forward axis.</summary>
    public Transform? Raycastobj;
    public Transform? RaycastobjLeft, RaycastobjRight;
    /// <summary>Write the ray decisions to the log.</summary>
    public bool IsShowLogs;
    /// <summary>Brake lamps; the first two are switched.</summary>
    public Light[] Brakelights = Array.Empty<Light>();
    public Vector3 currentangles;
    public Vector3 Hittransformangles;
    /// <summary>Something is within 5 m ahead.</summary>
    public bool Isslowdown;
    /// <summary>Set whenever the wheels are switched with a body present; driving needs it.</summary>
    public bool Isgrounded;
    /// <summary>Working record of the last ray cast.</summary>
    public RaycastHit hit;

    IEnumerable<WheelCollider> Wheels => new[] { FrontLeftWheel, FrontRightWheel, RearLeftWheel, RearRightWheel }.Where(w => w != null && w.IsAlive)!;

    protected override void OnStart()
    {
        Myrigidbody = GetComponent<Rigidbody>();
        if (Myrigidbody != null)
        {
            var com = Myrigidbody.CenterOfMass;
            Myrigidbody.CenterOfMass = new Vector3(com.X, vehicleCenterOfMass, com.Z);
            Myrigidbody.Interpolation = RigidbodyInterpolation.Interpolate;
            Dragvalue = Myrigidbody.Drag;
            Initialmass = Myrigidbody.Mass;
        }
        else Log.Warning($"traffic vehicle '{Name}' has no rigid body; it will not drive");
        Initialpos = Transform.LocalPosition;
        Initialrot = Transform.LocalEulerAngles;

        Setwheelstatus(false);
        Physics.IgnoreLayerCollision(BodyLayer, SolidLayer, false);

        if (Thisaudio != null) StartLoop(Thisaudio, Vehiclesound, 0.75f, 20f, 25f);
        if (Siresound != null) StartLoop(Siresound, Sirensoundclip, 0.15f, 15f, 20f);

        SetBrakeLights(false);
        Log.Info("Start....");
        Invoke("MoveNow", 2f, MoveNow);
    }

    static void StartLoop(AudioSource source, AudioClip? clip, float volume, float min, float max)
    {
        source.DopplerLevel = 0f;
        source.Volume = volume;
        source.MaxDistance = max;
        source.MinDistance = min;
        source.Clip = clip;
        source.Loop = true;
        source.Play();
    }

    void MoveNow()
    {
        Log.Info("Move Now....");
        StartDriving();
    }

    void StartDriving()
    {
        GetWaypointsAI();
        Ismoving = true;
        Setwheelstatus(true);
    }

    /// <summary>Switches the four wheels on (radius 0.75) or off (radius 0).</summary>
    public void Setwheelstatus(bool Enablestatus)
    {
        if (GetComponent<Rigidbody>() == null) return;
        Isgrounded = true;
        foreach (var w in Wheels)
        {
            w.Enabled = Enablestatus;
            w.Radius = Enablestatus ? 0.75f : 0f;
            w.Entity.Layer = WheelLayer;
        }
        Physics.IgnoreLayerCollision(BodyLayer, WheelLayer, true);
    }

    /// <summary>Builds the route from the container's children and starts at the waypoint the front sensor sees.</summary>
    public void GetWaypointsAI()
    {
        Log.Info("GetWaypointsAI......... ");
        var list = waypointContainer != null && waypointContainer.Entity.IsAlive
            ? waypointContainer.Children.ToList()
            : new List<Transform>();
        if (Istwoway) list.Reverse();
        waypoints = list.ToArray();

        if (Raycastobj != null && Cast(Raycastobj, 50f) && hit.Entity.CompareTag("Waypoint"))
        {
            string name = hit.Entity.Name;
            int index = Array.FindIndex(waypoints, w => w.Entity.Name == name);
            if (index >= 0) currentWaypoint = index;
        }
    }

    /// <summary>Puts the vehicle back where it started, parked; it waits to be started again.</summary>
    public void Resetcar()
    {
        Setwheelstatus(false);
        var body = GetComponent<Rigidbody>();
        if (body != null) Entity.Destroy(body);
        Invoke("Resetnow", 0.05f, Resetnow);
    }

    void Resetnow()
    {
        Myrigidbody = GetComponent<Rigidbody>();
        if (Myrigidbody == null || !Myrigidbody.IsAlive) Myrigidbody = Entity.AddComponent<Rigidbody>();
        Myrigidbody.Velocity = Vector3.Zero;
        Myrigidbody.AngularVelocity = Vector3.Zero;
        Ismoving = false;
        Transform.LocalPosition = Initialpos;
        Transform.LocalEulerAngles = Initialrot;
        Myrigidbody.Drag = Dragvalue;
        Myrigidbody.Mass = Initialmass > 0f ? Initialmass : Myrigidbody.Mass;
        Speedofvehicle = 30f;
        Setwheelstatus(false);
    }

    /// <summary>Pauses the engine and siren loops.</summary>
    public void Muteallsounds()
    {
        Thisaudio?.Pause();
        Siresound?.Pause();
    }

    void SetBrakeLights(bool on)
    {
        for (int i = 0; i < 2 && i < Brakelights.Length; i++)
            if (Brakelights[i] != null && Brakelights[i].IsAlive) Brakelights[i].Enabled = on;
    }
}
