using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Vehicle;

/// <summary>
/// The driven vehicle on its body's root entity: driver inputs, engine, gearbox, aids and their readouts, advanced once
/// per frame and once per physics step. It applies no force itself: each <see cref="WheelController"/> reads these values
/// and drives its own wheel collider.
/// </summary>
public sealed partial class VehicleController : Component
{
    /// <summary>Drivetrain.</summary>
    public enum WheelType { FWD = 0, RWD = 1, AWD = 2, BIASED = 3 }
    /// <summary>Turning axis of the cabin's steering-wheel model.</summary>
    public enum SteeringWheelRotateAround { XAxis = 0, YAxis = 1, ZAxis = 2 }
    /// <summary>Which indicators blink.</summary>
    public enum IndicatorsOn { Off = 0, Right = 1, Left = 2, All = 3 }

    /// <summary>The undamaged vertices of one deformable mesh.</summary>
    public sealed class originalMeshVerts
    {
        public Vector3[] meshVerts = Array.Empty<Vector3>();
    }

    /// <summary>Handler of a player vehicle's spawn notice.</summary>
    public delegate void onVHXPlayerSpawned(VehicleController vehicle);
    /// <summary>Handler of a computer-driven vehicle's spawn notice.</summary>
    public delegate void onVHXAISpawned(VehicleController vehicle);

    /// <summary>Raised when a player vehicle starts and each time it is enabled.</summary>
    public static event onVHXPlayerSpawned? OnVHXPlayerSpawned;
    /// <summary>Raised when a computer-driven vehicle starts and each time it is enabled.</summary>
    public static event onVHXAISpawned? OnVHXAISpawned;

    static VehicleController() => EngineStatics.OnReset(() => { OnVHXPlayerSpawned = null; OnVHXAISpawned = null; });

    // ---- references and wheels
    public VehicleSettings? VHXSettingsInstance;
    /// <summary>The vehicle's body, taken from the same entity at creation.</summary>
    public Rigidbody? rigid;
    /// <summary>True while the vehicle is at rest; the wheels then skip their visual alignment.</summary>
    public bool sleepingRigid;
    /// <summary>The vehicle is driven by a computer driver.</summary>
    public bool AIController;
    public Transform? FrontLeftWheelTransform, FrontRightWheelTransform, RearLeftWheelTransform, RearRightWheelTransform;
    public WheelController? FrontLeftWheelCollider, FrontRightWheelCollider, RearLeftWheelCollider, RearRightWheelCollider;
    /// <summary>Every wheel controller below the vehicle, gathered at creation.</summary>
    public WheelController[] allWheelColliders = Array.Empty<WheelController>();
    /// <summary>Models of additional rear wheels (multi-axle vehicles).</summary>
    public Transform[] ExtraRearWheelsTransform = Array.Empty<Transform>();
    public WheelController[] ExtraRearWheelsCollider = Array.Empty<WheelController>();
    public bool applyEngineTorqueToExtraRearWheelColliders = true;
    public Transform? SteeringWheel;
    public Quaternion? orgSteeringWheelRot;
    public SteeringWheelRotateAround steeringWheelRotateAround = SteeringWheelRotateAround.XAxis;
    public float steeringWheelAngleMultiplier = 3f;
    public WheelType _wheelTypeChoise = WheelType.RWD;
    /// <summary>Rear share of the torque in percent, for <see cref="WheelType.BIASED"/>.</summary>
    public float biasedWheelTorque = 100f;
    /// <summary>Marker of the centre of mass; the body's centre of mass follows it every physics step.</summary>
    public Transform? COM;

    // ---- driver and gearbox flags
    /// <summary>The vehicle accepts a driver's input; when false and not computer-driven it is parked.</summary>
    public bool canControl = true;
    public bool engineRunning;
    public bool semiAutomaticGear;
    public bool canGoReverseNow;

    // ---- gearing and engine tuning
    /// <summary>Torque multiplier per gear over the signed wheel speed (km/h).</summary>
    public Curve[]? engineTorqueCurve;
    /// <summary>Up-shift speed per gear (km/h), one fewer than gears.</summary>
    public float[]? targetSpeedForGear;
    /// <summary>Top speed per gear (km/h).</summary>
    public float[]? maxSpeedForGear;
    /// <summary>Maximum motor torque per driven wheel before multipliers.</summary>
    public float engineTorque = 2000f;
    /// <summary>Scale of the generated first-gear torque curve: above 1, a lower first gear that pulls a heavy vehicle away on steep grades.</summary>
    public float firstGearPull = 1f;
    /// <summary>Maximum brake torque per wheel.</summary>
    public float brakeTorque = 2000f;
    public float maxEngineRPM = 7000f;
    public float minEngineRPM = 1000f;
    /// <summary>Rate of the raw engine speed, in 100 rpm per physics step.</summary>
    public float engineInertia = 1f;
    public bool useRevLimiter = true;
    public bool useExhaustFlame = true;
    public bool useClutchMarginAtFirstGear = true;
    /// <summary>Smooth the steering input by speed.</summary>
    public bool steerAngleSensitivityAdjuster;
    /// <summary>Current maximum wheel steer angle in degrees, narrowed with speed.</summary>
    public float steerAngle = 40f;
    public float highspeedsteerAngle = 15f;
    /// <summary>Speed (km/h) at which the steer angle has narrowed to <see cref="highspeedsteerAngle"/>.</summary>
    public float highspeedsteerAngleAtspeed = 100f;
    public float antiRollFrontHorizontal = 5000f;
    public float antiRollRearHorizontal = 5000f;
    public float antiRollVertical = 0f;
    public float downForce = 25f;
    /// <summary>Current speed in km/h.</summary>
    public float speed;
    public float orgMaxSpeed;
    /// <summary>Top speed in km/h; drive torque is cut above it.</summary>
    public float maxspeed = 220f;
    /// <summary>Time spent overturned, toward the automatic righting.</summary>
    public float resetTime;
    public float orgSteerAngle;
    /// <summary>1 while the engine runs, 0 when it is off.</summary>
    public float fuelInput;
    /// <summary>Gear index, 0 = first; reverse is gear 0 with <see cref="direction"/> -1.</summary>
    public int currentGear;
    public int totalGears = 6;
    public float gearShiftingDelay = 0.35f;
    /// <summary>Share of <see cref="maxspeed"/> spread over the up-shift speeds.</summary>
    public float gearShiftingThreshold = 0.85f;
    public float clutchInertia = 0.25f;
    public float orgGearShiftingThreshold;
    public bool changingGear;
    /// <summary>Neutral: clutch fully open.</summary>
    public bool NGear;
    /// <summary>1 forward, -1 reverse.</summary>
    public int direction = 1;
    /// <summary>Launch progress, 0 to 1.</summary>
    public float launched;
    public bool autoGenerateGearCurves = true;
    public bool autoGenerateTargetSpeedsForChangingGear = true;

    // ---- sounds: clips by name (sources are made by the sound set-up)
    public string? engineStartClip, engineClipOn, engineClipOff, engineClipIdle;
    public float minEngineSoundPitch = 0.75f, maxEngineSoundPitch = 1.75f;
    public float minEngineSoundVolume = 0.05f, maxEngineSoundVolume = 0.85f;
    /// <summary>The child "All Contact Particles" that holds the contact sparks.</summary>
    public Entity? allContactParticles;

    // ---- inputs and engine state
    /// <summary>Throttle pedal as written by the driver, 0 to 1.</summary>
    public float gasInput;
    /// <summary>Brake pedal as written by the driver, 0 to 1.</summary>
    public float brakeInput;
    /// <summary>Steering as written by the driver, nominally -1 to 1; positive turns right.</summary>
    public float steerInput;
    /// <summary>Clutch opening (1 = fully open, no drive); computed.</summary>
    public float clutchInput;
    public float handbrakeInput;
    /// <summary>Nitrous torque factor requested (1 = none, up to 2.5).</summary>
    public float boostInput = 1f;
    /// <summary>Throttle cut by the rev limiter.</summary>
    public bool cutGas;
    /// <summary>Idle throttle; computed.</summary>
    public float idleInput;
    /// <summary>Full throttle forced (customization preview).</summary>
    public bool permanentGas;
    /// <summary>Effective steering after smoothing, -1 to 1.</summary>
    public float _steerInput;
    /// <summary>Shown engine speed (rpm).</summary>
    public float engineRPM;
    public float rawEngineRPM;

    // ---- chassis and lights
    public Transform? chassis;
    public float chassisVerticalLean = 4f, chassisHorizontalLean = 4f;
    public bool lowBeamHeadLightsOn, highBeamHeadLightsOn;
    public IndicatorsOn indicatorsOn = IndicatorsOn.Off;
    public float indicatorTimer;

    // ---- damage
    public bool useDamage = true;
    public originalMeshVerts[] originalMeshData = Array.Empty<originalMeshVerts>();
    public float randomizeVertices = 1f;
    public float damageRadius = 0.5f;
    public float minimumVertDistanceForDamagedMesh = 0.002f;
    public bool repaired = true;
    public float maximumDamage = 0.5f;
    public float minimumCollisionForce = 5f;
    public float damageMultiplier = 1f;
    public int maximumContactSparkle = 5;
    public bool repairNow;
    public Vector3 localVector;
    public Quaternion rot = Quaternion.Identity;

    // ---- helper state
    public float oldRotation;
    public Transform? velocityDirection, steeringDirection;
    public float velocityAngle;
    public float angle;
    public float angularVelo;

    // ---- driving aids
    public bool ABS = true, TCS = true, ESP = true;
    public bool steeringHelper = true, tractionHelper = true;
    /// <summary>Forward slip that releases a brake.</summary>
    public float ABSThreshold = 0.35f;
    public float TCSThreshold = 0.25f;
    public float TCSStrength = 1f;
    public float ESPThreshold = 0.25f;
    public float ESPStrength = 0.25f;
    public float steerHelperLinearVelStrength = 0.1f;
    public float steerHelperAngularVelStrength = 0.1f;
    public float tractionHelperStrength = 0.1f;
    public bool ABSAct, TCSAct, ESPAct;
    public bool overSteering, underSteering;
    /// <summary>Counter-steer term the front wheels add to the steering.</summary>
    public float driftAngle;
    public bool driftingNow;
    public bool applyCounterSteering = true;
    public float frontSlip, rearSlip;

    // ---- boost and camera
    public float turboBoost;
    public float NoS = 100f;
    public float NoSConsumption = 25f;
    public float NoSRegenerateTime = 10f;
    public bool useNOS, useTurbo;
    /// <summary>The camera told about this vehicle's collisions.</summary>
    public IVehicleCamera? carCamera;

    bool _comWarned;

    // ---- values backed by the settings record
    /// <summary>The shared settings record, cached on first use.</summary>
    public VehicleSettings VHXSettings => VHXSettingsInstance ??= VehicleSettings.Instance;
    public bool runEngineAtAwake => VHXSettings.runEngineAtAwake;
    public bool autoReverse => VHXSettings.autoReverse;
    /// <summary>The automatic gearbox setting.</summary>
    public bool automaticGear => VHXSettings.useAutomaticGear;
    public string[] gearShiftingClips => VHXSettings.gearShiftingClips;
    public string[] crashClips => VHXSettings.crashClips;
    public string? reversingClip => VHXSettings.reversingClip;
    public string? windClip => VHXSettings.windClip;
    public string? brakeClip => VHXSettings.brakeClip;
    public string? NOSClip => VHXSettings.NOSClip;
    public string? turboClip => VHXSettings.turboClip;
    public string? contactSparkle => VHXSettings.contactParticles;

    bool Automatic => automaticGear && !semiAutomaticGear;

    // ---- effective inputs: every force and sound reads these, never the raw pedals
    /// <summary>Effective throttle: none with the engine off, while shifting or cut; the brake pedal drives in automatic reverse.</summary>
    public float _gasInput
    {
        get
        {
            if (fuelInput <= 0.25f) return 0f;
            if (changingGear || cutGas) return 0f;
            if (Automatic && direction != 1) return Mathx.Clamp01(brakeInput);
            return Mathx.Clamp01(gasInput);
        }
        set => gasInput = value;
    }

    /// <summary>Effective brake: the throttle pedal brakes in automatic reverse.</summary>
    public float _brakeInput
    {
        get
        {
            if (Automatic)
            {
                if (cutGas) return 0f;
                return direction == 1 ? Mathx.Clamp01(brakeInput) : Mathx.Clamp01(gasInput);
            }
            return Mathx.Clamp01(brakeInput);
        }
        set => brakeInput = value;
    }

    /// <summary>Effective nitrous factor: the request while nitrous is fitted, left and the throttle at least half open.</summary>
    public float _boostInput
    {
        get => useNOS && NoS > 5f && _gasInput >= 0.5f ? boostInput : 1f;
        set => boostInput = value;
    }

    // ---- lifecycle

    protected override void OnCreate()
    {
        var settings = VHXSettings;
        if (settings.overrideFixedTimeStep) Time.FixedDeltaTime = settings.fixedTimeStep;

        rigid = GetComponent<Rigidbody>();
        if (rigid != null) rigid.MaxAngularVelocity = settings.maxAngularVelocity;
        else Log.Error($"vehicle '{Name}' has no rigid body; it cannot move");

        GatherWheels();
        orgSteerAngle = steerAngle;

        allContactParticles = new Entity("All Contact Particles", Transform);

        if (totalGears < 2)
        {
            Log.Warning($"vehicle '{Name}' has {totalGears} gears; it needs at least 2, using 2");
            totalGears = 2;
        }
        TorqueCurve();
        SoundsInitialize();
        if (useDamage) DamageInit();

        if (runEngineAtAwake || AIController) StartEngine();
        ChassisSetup();
        ApplyBehaviorPreset(settings.behaviorType);
    }

    /// <summary>Lists the wheels below the vehicle and hands each named wheel its model.</summary>
    void GatherWheels()
    {
        allWheelColliders = GetComponentsInChildren<WheelController>(true).ToArray();
        AssignModel(FrontLeftWheelCollider, FrontLeftWheelTransform);
        AssignModel(FrontRightWheelCollider, FrontRightWheelTransform);
        AssignModel(RearLeftWheelCollider, RearLeftWheelTransform);
        AssignModel(RearRightWheelCollider, RearRightWheelTransform);
        for (int i = 0; i < ExtraRearWheelsCollider.Length && i < ExtraRearWheelsTransform.Length; i++)
            AssignModel(ExtraRearWheelsCollider[i], ExtraRearWheelsTransform[i]);
    }

    static void AssignModel(WheelController? wheel, Transform? model)
    {
        if (wheel != null && model != null) wheel.wheelModel = model;
    }

    protected override void OnStart() => AnnounceSpawn();

    protected override void OnEnable()
    {
        AnnounceSpawn();
        // a vehicle switched back on restarts in first gear, forward, with no shift pending
        StopRoutine("ChangingGear");
        changingGear = false;
        currentGear = 0;
        direction = 1;
    }

    void AnnounceSpawn()
    {
        if (AIController) OnVHXAISpawned?.Invoke(this);
        else OnVHXPlayerSpawned?.Invoke(this);
    }

    protected override void OnDisable()
    {
        if (!canControl) return;
        // the camera survives the vehicle being switched off
        foreach (var cam in GetComponentsInChildren<IVehicleCamera>(true))
            if (cam is Component c && c.Entity != Entity) c.Transform.SetParent(null, true);
    }

    protected override void OnFrame()
    {
        if (VehiclePauseGate.Frozen) return;
        SanitizeInputs();
        float dt = Time.DeltaTime;

        if (!canControl && !AIController)
        {
            gasInput = 0f;
            brakeInput = 0f;
            handbrakeInput = 1f;
            boostInput = 1f;
        }
        else if (canControl && !AIController) Inputs();

        Sounds();
        ResetCar(dt);
        if (useDamage) Repair();
        SteeringWheelVisual();

        indicatorTimer += dt;

        if (steerAngleSensitivityAdjuster && MathF.Abs(steerInput) > MathF.Abs(_steerInput))
        {
            float maxStep = speed > 0f ? 3f / speed : float.PositiveInfinity;
            _steerInput = Mathx.MoveTowards(_steerInput, steerInput, maxStep);
        }
        else _steerInput = steerInput;

        float gas = _gasInput;
        if (gas >= 0.1f) launched += gas * dt;
        else launched -= dt;
        launched = Mathx.Clamp01(launched);
    }

    /// <summary>The player's forced full throttle.</summary>
    void Inputs()
    {
        if (permanentGas) gasInput = 1f;
    }

    protected override void OnPhysicsStep()
    {
        if (VehiclePauseGate.Frozen) { FollowHeldBus(); return; }
        SanitizeInputs();

        TorqueCurve();
        Engine();

        if (canControl)
        {
            Gearbox();
            Clutch();
        }

        AntiRollBars();
        DriftVariables();

        RevLimiter();
        Turbo();
        NOS();
        if (steeringHelper) SteerHelper();
        if (tractionHelper) TractionHelper();
        if (ESP) ESPCheck();
        DriftYawTorque();

        ApplyCenterOfMass();
        ApplyAirDrag();
    }

    /// <summary>
    /// The centre of mass a marker gives, in the vehicle's frame. A marker directly below the vehicle gives its local
    /// position exactly; a round trip through world space would differ by rounding every step and make the body
    /// re-share its wheel loads each time.
    /// </summary>
    internal Vector3 MarkerCenterOfMass(Transform marker) =>
        marker.Parent == Transform ? marker.LocalPosition : Transform.InverseTransformPoint(marker.Position);

    void ApplyCenterOfMass()
    {
        if (rigid == null) return;
        if (COM == null || !COM.Entity.IsAlive)
        {
            if (!_comWarned) Log.Warning($"vehicle '{Name}' has no centre-of-mass marker; keeping the body's own centre of mass");
            _comWarned = true;
            return;
        }
        var local = MarkerCenterOfMass(COM);
        if (!Vec.IsFinite(local)) return;
        if (Vector3.DistanceSquared(local, rigid.CenterOfMass) < 1e-10f) return;
        rigid.CenterOfMass = local;
    }

    /// <summary>Rights a vehicle that has lain on its side or roof below 5 km/h for more than 3 s in all.</summary>
    void ResetCar(float dt)
    {
        if (rigid == null || rigid.IsKinematic || !VHXSettings.autoReset || !(speed < 5f)) return;
        float roll = Transform.EulerAngles.Z;
        if (!(roll > 60f && roll < 300f)) return;
        resetTime += dt;
        if (resetTime > 3f)
        {
            float heading = Transform.EulerAngles.Y;
            Transform.Rotation = Rot.Euler(0f, heading, 0f);
            Transform.Position += new Vector3(0f, 3f, 0f);
            resetTime = 0f;
        }
    }
}
