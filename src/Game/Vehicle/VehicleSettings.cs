using Busline.Engine.Core;
using Busline.Engine.Input;

namespace Busline.Game.Vehicle;

/// <summary>
/// The one shared settings record of every vehicle: time step, driving preset, control scheme, sounds, effects and keys.
/// Loaded once from "VHXAssets/VHX_Settings"; a few run-time writers (steering mode, transmission, preset choice) change it, nothing saves it.
/// Templates and clips are held by name; the content code that builds effects and sounds resolves them.
/// </summary>
public sealed class VehicleSettings
{
    /// <summary>Resource path of the game's settings record.</summary>
    public const string ResourcePath = "VHXAssets/VHX_Settings";

    /// <summary>Driving preset; reshapes aids, tuning and tyre friction of vehicles created after it is set.</summary>
    public enum BehaviorType { Simulator = 0, Racing = 1, SemiArcade = 2, Drift = 3, Fun = 4, Custom = 5 }
    /// <summary>Control scheme.</summary>
    public enum ControllerType { Keyboard = 0, Mobile = 1, Custom = 2 }
    /// <summary>Speed unit of the readouts.</summary>
    public enum Units { KMH = 0, MPH = 1 }
    /// <summary>Which dashboard kind is active.</summary>
    public enum UIType { UI = 0, NGUI = 1, None = 2 }

    /// <summary>The loaded record, or null before the first read of <see cref="Instance"/>.</summary>
    public static VehicleSettings? instance;

    static bool _loadFailed;

    static VehicleSettings() => EngineStatics.OnReset(ResetInstance);

    /// <summary>
    /// The shared record. The first read loads it; when the file is missing or holds something else, one error is
    /// logged and a fresh record with the defaults serves for the rest of the run.
    /// </summary>
    public static VehicleSettings Instance
    {
        get
        {
            if (instance != null) return instance;
            var loaded = Resources.Load<VehicleSettings>(ResourcePath);
            if (loaded == null)
            {
                if (!_loadFailed)
                    Log.Error($"vehicle settings '{ResourcePath}' could not be loaded; using the default settings");
                _loadFailed = true;
                loaded = new VehicleSettings();
            }
            loaded.Validate(ResourcePath);
            instance = loaded;
            return instance;
        }
    }

    /// <summary>Forgets the shared record so the next read loads it again (a new run, or a test).</summary>
    public static void ResetInstance()
    {
        instance = null;
        _loadFailed = false;
    }

    public int toolbarSelectedIndex = 0;
    public bool overrideFixedTimeStep = true;
    public float fixedTimeStep = 0.02f;
    public float maxAngularVelocity = 6f;
    public BehaviorType behaviorType = BehaviorType.Simulator;
    public bool useFixedWheelColliders = true;
    public ControllerType controllerType = ControllerType.Keyboard;
    public string verticalInput = "Vertical";
    public string horizontalInput = "Horizontal";
    public Key handbrakeKB = Key.Space;
    public Key startEngineKB = Key.I;
    public Key lowBeamHeadlightsKB = Key.L;
    public Key highBeamHeadlightsKB = Key.K;
    public Key rightIndicatorKB = Key.E;
    public Key leftIndicatorKB = Key.Q;
    public Key hazardIndicatorKB = Key.Z;
    public Key shiftGearUp = Key.LeftShift;
    public Key shiftGearDown = Key.LeftControl;
    public Key NGear = Key.N;
    public Key boostKB = Key.F;
    public Key slowMotionKB = Key.G;
    public Key changeCameraKB = Key.C;
    public Key enterExitVehicleKB = Key.E;
    public bool useAutomaticGear = true;
    public bool runEngineAtAwake = true;
    public bool keepEnginesAlive = true;
    public bool autoReverse = true;
    public bool autoReset = true;
    /// <summary>Name of the contact-spark template.</summary>
    public string? contactParticles;
    public Units units = Units.KMH;
    public UIType uiType = UIType.UI;
    public bool useTelemetry = false;
    public bool useAccelerometerForSteering = false;
    public bool useSteeringWheelForSteering = false;
    public float UIButtonSensitivity = 3f;
    public float UIButtonGravity = 5f;
    public float gyroSensitivity = 2f;
    public bool useLightsAsVertexLights = true;
    public bool useLightProjectorForLightingEffect = false;
    public bool setTagsAndLayers = false;
    public string VHXLayer = "";
    public string VHXTag = "";
    public bool tagAllChildrenGameobjects = false;
    /// <summary>Name of the jointed-chassis template.</summary>
    public string? chassisJoint;
    public string? exhaustGas;
    /// <summary>Name of the shared skidmark mesh template.</summary>
    public string? skidmarksManager;
    /// <summary>Name of the headlight projector template.</summary>
    public string? projector;
    public int projectorIgnoreLayer = 0;
    public string? headLights, brakeLights, reverseLights, indicatorLights, mirrors;
    public string? VHXMainCamera;
    public string? hoodCamera, cinematicCamera;
    public bool dontUseAnyParticleEffects = false;
    public bool dontUseChassisJoint = false;
    public bool dontUseSkidmarks = false;
    /// <summary>Names of the gear-change clips; one is picked at random per change.</summary>
    public string[] gearShiftingClips = Array.Empty<string>();
    public string[] crashClips = Array.Empty<string>();
    public string? reversingClip;
    public string? windClip;
    public string? brakeClip;
    public string? indicatorClip;
    public string? NOSClip;
    public string? turboClip;
    public string[] blowoutClip = Array.Empty<string>();
    public string[] exhaustFlameClips = Array.Empty<string>();
    public bool useSharedAudioSources = true;
    public float maxGearShiftingSoundVolume = 0.25f;
    public float maxCrashSoundVolume = 1f;
    public float maxWindSoundVolume = 0.1f;
    public float maxBrakeSoundVolume = 0.1f;
    public bool foldGeneralSettings, foldControllerSettings, foldUISettings, foldWheelPhysics, foldSFX, foldOptimization, foldTagsAndLayers;

    /// <summary>
    /// Replaces values that cannot be used (not finite, a non-positive step, missing lists) by the defaults, one warning each.
    /// </summary>
    public void Validate(string source)
    {
        var d = new VehicleSettings();
        fixedTimeStep = Positive(fixedTimeStep, d.fixedTimeStep, nameof(fixedTimeStep), source);
        maxAngularVelocity = Positive(maxAngularVelocity, d.maxAngularVelocity, nameof(maxAngularVelocity), source);
        UIButtonSensitivity = Finite(UIButtonSensitivity, d.UIButtonSensitivity, nameof(UIButtonSensitivity), source);
        UIButtonGravity = Finite(UIButtonGravity, d.UIButtonGravity, nameof(UIButtonGravity), source);
        gyroSensitivity = Finite(gyroSensitivity, d.gyroSensitivity, nameof(gyroSensitivity), source);
        maxGearShiftingSoundVolume = Finite(maxGearShiftingSoundVolume, d.maxGearShiftingSoundVolume, nameof(maxGearShiftingSoundVolume), source);
        maxCrashSoundVolume = Finite(maxCrashSoundVolume, d.maxCrashSoundVolume, nameof(maxCrashSoundVolume), source);
        maxWindSoundVolume = Finite(maxWindSoundVolume, d.maxWindSoundVolume, nameof(maxWindSoundVolume), source);
        maxBrakeSoundVolume = Finite(maxBrakeSoundVolume, d.maxBrakeSoundVolume, nameof(maxBrakeSoundVolume), source);
        if (!Enum.IsDefined(behaviorType)) { Warn(nameof(behaviorType), source); behaviorType = d.behaviorType; }
        if (!Enum.IsDefined(controllerType)) { Warn(nameof(controllerType), source); controllerType = d.controllerType; }
        if (!Enum.IsDefined(units)) { Warn(nameof(units), source); units = d.units; }
        if (!Enum.IsDefined(uiType)) { Warn(nameof(uiType), source); uiType = d.uiType; }
        gearShiftingClips ??= Array.Empty<string>();
        crashClips ??= Array.Empty<string>();
        blowoutClip ??= Array.Empty<string>();
        exhaustFlameClips ??= Array.Empty<string>();
        verticalInput ??= d.verticalInput;
        horizontalInput ??= d.horizontalInput;
        VHXLayer ??= "";
        VHXTag ??= "";
    }

    static float Positive(float v, float fallback, string field, string source)
    {
        if (float.IsFinite(v) && v > 0f) return v;
        Warn(field, source);
        return fallback;
    }

    static float Finite(float v, float fallback, string field, string source)
    {
        if (float.IsFinite(v)) return v;
        Warn(field, source);
        return fallback;
    }

    static void Warn(string field, string source) =>
        Log.Warning($"'{source}': field '{field}' holds an unusable value; using the default");
}
