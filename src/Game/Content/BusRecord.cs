using System.ComponentModel.DataAnnotations;
using Busline.Engine.Core;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

/// <summary>
/// One bus as data: body size and colours, mass, wheel layout, suspension and drivetrain tuning.
/// Loaded from "VHXAssets/Buses/&lt;name&gt;"; the code defaults are the first city bus. Every number declares the
/// range a bus can have: a value outside it is reported with its file, field and line, and the default is used.
/// </summary>
public sealed record BusRecord
{
    /// <summary>Folder of the bus records under the data root.</summary>
    public const string Folder = "VHXAssets/Buses";

    [MaxLength(64)] public string name { get; init; } = "City Bus";
    /// <summary>Body length, width and height in metres.</summary>
    [Range(4f, 30f)] public float length { get; init; } = 12f;
    [Range(1.5f, 4f)] public float width { get; init; } = 2.5f;
    [Range(1.5f, 6f)] public float height { get; init; } = 3.1f;
    /// <summary>Height of the body's underside above the ground at rest.</summary>
    [Range(0.1f, 2f)] public float floorHeight { get; init; } = 0.62f;
    [Range(500f, 100000f)] public float mass { get; init; } = 12000f;
    /// <summary>Height of the centre of mass above the ground.</summary>
    [Range(0f, 4f)] public float centerOfMassHeight { get; init; } = 1.2f;
    /// <summary>Fore-aft offset of the centre of mass from the body's middle (positive forward).</summary>
    [Range(-15f, 15f)] public float centerOfMassForward { get; init; } = -0.4f;

    [Range(0.2f, 1.2f)] public float wheelRadius { get; init; } = 0.5f;
    [Range(0.1f, 1f)] public float wheelWidth { get; init; } = 0.36f;
    /// <summary>Distance of a wheel's centre from the body's middle line.</summary>
    [Range(0.3f, 2.5f)] public float wheelTrack { get; init; } = 1.02f;
    /// <summary>Axle positions along the body, metres from its middle (positive forward).</summary>
    [Range(-15f, 15f)] public float frontAxle { get; init; } = 3.55f;
    [Range(-15f, 15f)] public float rearAxle { get; init; } = -2.45f;
    /// <summary>Further rear axles (multi-axle buses); each adds a left and a right wheel.</summary>
    [Range(-15f, 15f), MaxLength(4)] public float[] extraRearAxles { get; init; } = Array.Empty<float>();

    [Range(1000f, 1e7f)] public float suspensionSpring { get; init; } = 156600f;
    [Range(100f, 1e6f)] public float suspensionDamper { get; init; } = 28200f;
    [Range(0.05f, 1f)] public float suspensionDistance { get; init; } = 0.25f;

    public VehicleController.WheelType drivetrain { get; init; } = VehicleController.WheelType.RWD;
    [Range(50f, 100000f)] public float engineTorque { get; init; } = 3960f;
    /// <summary>How much harder the first gear pulls than the generated curve: a lower first gear, for hill starts.</summary>
    [Range(0.5f, 4f)] public float firstGearPull { get; init; } = 1.5f;
    [Range(100f, 1e6f)] public float brakeTorque { get; init; } = 14000f;
    [Range(10f, 300f)] public float maxspeed { get; init; } = 90f;
    [Range(2, 12)] public int totalGears { get; init; } = 5;
    [Range(1000f, 10000f)] public float maxEngineRPM { get; init; } = 2600f;
    [Range(300f, 5000f)] public float minEngineRPM { get; init; } = 650f;
    [Range(0f, 5f)] public float gearShiftingDelay { get; init; } = 0.45f;
    [Range(5f, 70f)] public float steerAngle { get; init; } = 38f;
    [Range(0f, 70f)] public float highspeedsteerAngle { get; init; } = 6f;
    [Range(5f, 300f)] public float highspeedsteerAngleAtspeed { get; init; } = 60f;
    [Range(0f, 1e6f)] public float antiRoll { get; init; } = 6000f;
    /// <summary>Area the bus shows the air head-on, m², and the drag coefficient of its shape: together they set its air drag.</summary>
    [Range(1f, 20f)] public float frontalArea { get; init; } = 7.12f;
    [Range(0.1f, 2f)] public float dragCoefficient { get; init; } = 0.8f;

    /// <summary>Body colours as "#RRGGBB".</summary>
    [MaxLength(16)] public string bodyColor { get; init; } = "#E8B21E";
    [MaxLength(16)] public string stripeColor { get; init; } = "#1C5FA8";
    [MaxLength(16)] public string glassColor { get; init; } = "#23313D";

    /// <summary>Loads a bus record by name; a missing or damaged record logs an error and gives the first bus.</summary>
    public static BusRecord Load(string recordName)
    {
        var r = Resources.Load<BusRecord>(Folder + "/" + recordName);
        if (r == null)
        {
            Log.Error($"bus record '{Folder}/{RecordCheck.Quote(recordName)}' could not be loaded; using the city bus");
            return new BusRecord();
        }
        return r.Validated(Folder + "/" + recordName);
    }

    /// <summary>
    /// A copy held to its bounds, whose parts also fit together (the idle below the rev limit, the wheels under the
    /// body); each value that does not is reported with its file, field and line, and its default is used.
    /// </summary>
    public BusRecord Validated(string source)
    {
        var d = new BusRecord();
        var check = new RecordCheck(source);
        var r = RecordBounds.Apply(this with { }, check);
        float minRpm = r.minEngineRPM, maxRpm = r.maxEngineRPM;
        if (minRpm >= maxRpm)
        {
            // the idle falls back first; when the rev limit is below even that, both do
            if (d.minEngineRPM < maxRpm) minRpm = d.minEngineRPM;
            else (minRpm, maxRpm) = (d.minEngineRPM, d.maxEngineRPM);
            check.Problem(nameof(minEngineRPM), $"{Mathx.Fmt(r.minEngineRPM)} is not below maxEngineRPM {Mathx.Fmt(r.maxEngineRPM)}; using {Mathx.Fmt(minRpm)} to {Mathx.Fmt(maxRpm)}");
        }
        float half = r.length * 0.5f;
        float Along(float v, float fallback, string field)
        {
            if (MathF.Abs(v) <= half) return v;
            float use = MathF.Abs(fallback) <= half ? fallback : MathF.Sign(v) * half;
            check.Problem(field, $"{Mathx.Fmt(v)} lies outside the body ({Mathx.Fmt(r.length)} m long); using {Mathx.Fmt(use)}");
            return use;
        }
        float front = Along(r.frontAxle, d.frontAxle, nameof(frontAxle));
        float rear = Along(r.rearAxle, d.rearAxle, nameof(rearAxle));
        if (rear >= front)
        {
            check.Problem(nameof(rearAxle), $"{Mathx.Fmt(rear)} is not behind frontAxle {Mathx.Fmt(front)}; using {Mathx.Fmt(-half * 0.5f)} and {Mathx.Fmt(half * 0.5f)}");
            (rear, front) = (-half * 0.5f, half * 0.5f);
        }
        var extras = new List<float>();
        for (int i = 0; i < r.extraRearAxles.Length; i++)
        {
            if (MathF.Abs(r.extraRearAxles[i]) <= half) extras.Add(r.extraRearAxles[i]);
            else check.Problem($"extraRearAxles[{i}]", $"{Mathx.Fmt(r.extraRearAxles[i])} lies outside the body; the axle is left out");
        }
        float track = r.wheelTrack;
        if (track > r.width)
        {
            track = MathF.Min(d.wheelTrack, r.width * 0.5f);
            check.Problem(nameof(wheelTrack), $"{Mathx.Fmt(r.wheelTrack)} puts the wheels outside the body ({Mathx.Fmt(r.width)} m wide); using {Mathx.Fmt(track)}");
        }
        float floor = r.floorHeight;
        if (floor >= r.height)
        {
            floor = MathF.Min(d.floorHeight, r.height * 0.5f);
            check.Problem(nameof(floorHeight), $"{Mathx.Fmt(r.floorHeight)} is not below the body's height {Mathx.Fmt(r.height)}; using {Mathx.Fmt(floor)}");
        }
        float comForward = Along(r.centerOfMassForward, d.centerOfMassForward, nameof(centerOfMassForward));
        if (!Enum.IsDefined(r.drivetrain)) check.Problem(nameof(drivetrain), $"{(int)r.drivetrain} is not a drivetrain; using {d.drivetrain}");
        var result = r with
        {
            name = string.IsNullOrWhiteSpace(r.name) ? d.name : r.name,
            minEngineRPM = minRpm,
            maxEngineRPM = maxRpm,
            frontAxle = front,
            rearAxle = rear,
            extraRearAxles = extras.ToArray(),
            wheelTrack = track,
            floorHeight = floor,
            centerOfMassForward = comForward,
            drivetrain = Enum.IsDefined(r.drivetrain) ? r.drivetrain : d.drivetrain,
        };
        check.Report();
        return result;
    }
}
