using System.ComponentModel.DataAnnotations;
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
    [Range(0.005f, 0.05f)] public float fixedTimeStep = 0.02f;
    [Range(0.1f, 100f)] public float maxAngularVelocity = 6f;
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
    [Range(0.01f, 100f)] public float UIButtonSensitivity = 3f;
    [Range(0.01f, 100f)] public float UIButtonGravity = 5f;
    [Range(0.01f, 100f)] public float gyroSensitivity = 2f;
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
    [MaxLength(16)] public string[] gearShiftingClips = Array.Empty<string>();
    [MaxLength(16)] public string[] crashClips = Array.Empty<string>();
    public string? reversingClip;
    public string? windClip;
    public string? brakeClip;
    public string? indicatorClip;
    public string? NOSClip;
    public string? turboClip;
    [MaxLength(16)] public string[] blowoutClip = Array.Empty<string>();
    [MaxLength(16)] public string[] exhaustFlameClips = Array.Empty<string>();
    public bool useSharedAudioSources = true;
    [Range(0f, 2f)] public float maxGearShiftingSoundVolume = 0.25f;
    [Range(0f, 2f)] public float maxCrashSoundVolume = 1f;
    [Range(0f, 2f)] public float maxWindSoundVolume = 0.1f;
    [Range(0f, 2f)] public float maxBrakeSoundVolume = 0.1f;
    public bool foldGeneralSettings, foldControllerSettings, foldUISettings, foldWheelPhysics, foldSFX, foldOptimization, foldTagsAndLayers;

    /// <summary>
    /// Replaces values that cannot be used (outside their declared range, missing lists) by the defaults, one warning
    /// each naming the field (and its line, for the file).
    /// </summary>
    public void Validate(string source)
    {
        var d = new VehicleSettings();
        var check = new RecordCheck(source);
        RecordBounds.Apply(this, check);
        void Named<T>(ref T value, T fallback, string field) where T : struct, Enum
        {
            if (Enum.IsDefined(value)) return;
            check.Problem(field, $"{Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)} is not one of its names; using {fallback}");
            value = fallback;
        }
        Named(ref behaviorType, d.behaviorType, nameof(behaviorType));
        Named(ref controllerType, d.controllerType, nameof(controllerType));
        Named(ref units, d.units, nameof(units));
        Named(ref uiType, d.uiType, nameof(uiType));
        check.Report();
        verticalInput ??= d.verticalInput;
        horizontalInput ??= d.horizontalInput;
        VHXLayer ??= "";
        VHXTag ??= "";
    }
}
