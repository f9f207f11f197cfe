using Busline.Engine.Core;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

/// <summary>
/// One bus as data: body size and colours, mass, wheel layout, suspension and drivetrain tuning.
/// Loaded from "VHXAssets/Buses/&lt;name&gt;"; the code defaults are the first city bus.
/// </summary>
public sealed record BusRecord
{
    /// <summary>Folder of the bus records under the data root.</summary>
    public const string Folder = "VHXAssets/Buses";

    public string name { get; init; } = "City Bus";
    /// <summary>Body length, width and height in metres.</summary>
    public float length { get; init; } = 12f;
    public float width { get; init; } = 2.5f;
    public float height { get; init; } = 3.1f;
    /// <summary>Height of the body's underside above the ground at rest.</summary>
    public float floorHeight { get; init; } = 0.62f;
    public float mass { get; init; } = 12000f;
    /// <summary>Height of the centre of mass above the ground.</summary>
    public float centerOfMassHeight { get; init; } = 1.2f;
    /// <summary>Fore-aft offset of the centre of mass from the body's middle (positive forward).</summary>
    public float centerOfMassForward { get; init; } = -0.4f;

    public float wheelRadius { get; init; } = 0.5f;
    public float wheelWidth { get; init; } = 0.36f;
    /// <summary>Distance of a wheel's centre from the body's middle line.</summary>
    public float wheelTrack { get; init; } = 1.02f;
    /// <summary>Axle positions along the body, metres from its middle (positive forward).</summary>
    public float frontAxle { get; init; } = 3.55f;
    public float rearAxle { get; init; } = -2.45f;
    /// <summary>Further rear axles (multi-axle buses); each adds a left and a right wheel.</summary>
    public float[] extraRearAxles { get; init; } = Array.Empty<float>();

    public float suspensionSpring { get; init; } = 156600f;
    public float suspensionDamper { get; init; } = 28200f;
    public float suspensionDistance { get; init; } = 0.25f;

    public VehicleController.WheelType drivetrain { get; init; } = VehicleController.WheelType.RWD;
    public float engineTorque { get; init; } = 3960f;
    public float brakeTorque { get; init; } = 14000f;
    public float maxspeed { get; init; } = 90f;
    public int totalGears { get; init; } = 5;
    public float maxEngineRPM { get; init; } = 2600f;
    public float minEngineRPM { get; init; } = 650f;
    public float gearShiftingDelay { get; init; } = 0.45f;
    public float steerAngle { get; init; } = 38f;
    public float highspeedsteerAngle { get; init; } = 6f;
    public float highspeedsteerAngleAtspeed { get; init; } = 60f;
    public float antiRoll { get; init; } = 6000f;
    /// <summary>Area the bus shows the air head-on, m², and the drag coefficient of its shape: together they set its air drag.</summary>
    public float frontalArea { get; init; } = 7.12f;
    public float dragCoefficient { get; init; } = 0.8f;

    /// <summary>Body colours as "#RRGGBB".</summary>
    public string bodyColor { get; init; } = "#E8B21E";
    public string stripeColor { get; init; } = "#1C5FA8";
    public string glassColor { get; init; } = "#23313D";

    /// <summary>Loads a bus record by name; a missing or damaged record logs an error and gives the first bus.</summary>
    public static BusRecord Load(string recordName)
    {
        var r = Resources.Load<BusRecord>(Folder + "/" + recordName);
        if (r == null)
        {
            Log.Error($"bus record '{Folder}/{recordName}' could not be loaded; using the city bus");
            return new BusRecord();
        }
        return r.Validated(Folder + "/" + recordName);
    }

    /// <summary>A copy whose unusable numbers (not finite, not positive where a size must be) are the defaults, one warning each.</summary>
    public BusRecord Validated(string source)
    {
        var d = new BusRecord();
        float Pos(float v, float fallback, string field)
        {
            if (float.IsFinite(v) && v > 0f) return v;
            Log.Warning($"'{source}': field '{field}' must be a positive number; using {Mathx.Fmt(fallback)}");
            return fallback;
        }
        float Fin(float v, float fallback, string field)
        {
            if (float.IsFinite(v)) return v;
            Log.Warning($"'{source}': field '{field}' must be a number; using {Mathx.Fmt(fallback)}");
            return fallback;
        }
        var extras = (extraRearAxles ?? Array.Empty<float>()).Where(float.IsFinite).ToArray();
        if (extraRearAxles != null && extras.Length != extraRearAxles.Length)
            Log.Warning($"'{source}': field 'extraRearAxles' holds values that are not numbers; they were left out");
        return this with
        {
            name = string.IsNullOrWhiteSpace(name) ? d.name : name,
            length = Pos(length, d.length, nameof(length)),
            width = Pos(width, d.width, nameof(width)),
            height = Pos(height, d.height, nameof(height)),
            floorHeight = Pos(floorHeight, d.floorHeight, nameof(floorHeight)),
            mass = Pos(mass, d.mass, nameof(mass)),
            centerOfMassHeight = Fin(centerOfMassHeight, d.centerOfMassHeight, nameof(centerOfMassHeight)),
            centerOfMassForward = Fin(centerOfMassForward, d.centerOfMassForward, nameof(centerOfMassForward)),
            wheelRadius = Pos(wheelRadius, d.wheelRadius, nameof(wheelRadius)),
            wheelWidth = Pos(wheelWidth, d.wheelWidth, nameof(wheelWidth)),
            wheelTrack = Pos(wheelTrack, d.wheelTrack, nameof(wheelTrack)),
            frontAxle = Fin(frontAxle, d.frontAxle, nameof(frontAxle)),
            rearAxle = Fin(rearAxle, d.rearAxle, nameof(rearAxle)),
            extraRearAxles = extras,
            suspensionSpring = Pos(suspensionSpring, d.suspensionSpring, nameof(suspensionSpring)),
            suspensionDamper = Pos(suspensionDamper, d.suspensionDamper, nameof(suspensionDamper)),
            suspensionDistance = Pos(suspensionDistance, d.suspensionDistance, nameof(suspensionDistance)),
            drivetrain = Enum.IsDefined(drivetrain) ? drivetrain : d.drivetrain,
            engineTorque = Pos(engineTorque, d.engineTorque, nameof(engineTorque)),
            brakeTorque = Pos(brakeTorque, d.brakeTorque, nameof(brakeTorque)),
            maxspeed = Pos(maxspeed, d.maxspeed, nameof(maxspeed)),
            totalGears = totalGears >= 2 ? totalGears : d.totalGears,
            maxEngineRPM = Pos(maxEngineRPM, d.maxEngineRPM, nameof(maxEngineRPM)),
            minEngineRPM = Pos(minEngineRPM, d.minEngineRPM, nameof(minEngineRPM)),
            gearShiftingDelay = Fin(gearShiftingDelay, d.gearShiftingDelay, nameof(gearShiftingDelay)),
            steerAngle = Pos(steerAngle, d.steerAngle, nameof(steerAngle)),
            highspeedsteerAngle = Pos(highspeedsteerAngle, d.highspeedsteerAngle, nameof(highspeedsteerAngle)),
            highspeedsteerAngleAtspeed = Pos(highspeedsteerAngleAtspeed, d.highspeedsteerAngleAtspeed, nameof(highspeedsteerAngleAtspeed)),
            antiRoll = Fin(antiRoll, d.antiRoll, nameof(antiRoll)),
            bodyColor = bodyColor ?? d.bodyColor,
            stripeColor = stripeColor ?? d.stripeColor,
            glassColor = glassColor ?? d.glassColor,
        };
    }
}
