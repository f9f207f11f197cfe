using Busline.Engine.Core;
using Busline.Game.Vehicle;

namespace Busline.Game.Driving;

/// <summary>
/// The dashboard's link to the player's vehicle: takes the vehicle when it announces itself, copies its readouts
/// each frame, turns the revolution, speed, turbo and nitrous needles and shows the turbo and nitrous gauges only
/// on vehicles that have them.
/// </summary>
public sealed class DashboardInputs : Component
{
    /// <summary>Miles per kilometre, as the speed readouts use it.</summary>
    public const float MilesPerKilometre = 0.62f;

    public VehicleSettings? VHXSettingsInstance;
    /// <summary>The player's vehicle, set by <see cref="GetVehicle"/>.</summary>
    public VehicleController? carController;
    public Entity? RPMNeedle;
    public Entity? KMHNeedle;
    /// <summary>Turbo gauge, shown only for vehicles with a turbo.</summary>
    public Entity? turboGauge;
    /// <summary>Nitrous gauge, shown only for vehicles with nitrous.</summary>
    public Entity? NOSGauge;
    public Entity? BoostNeedle;
    public Entity? NoSNeedle;
    /// <summary>Last needle angles, degrees.</summary>
    public float RPMNeedleRotation, KMHNeedleRotation, BoostNeedleRotation, NoSNeedleRotation;
    /// <summary>Copies of the vehicle's readouts.</summary>
    public float RPM;
    public float KMH;
    public int direction = 1;
    public float Gear;
    public bool changingGear;
    public bool NGear;

    /// <summary>Turn of the turbo and nitrous gauges from empty to full, degrees.</summary>
    public const float GaugeSweep = 270f;

    DashboardScale? _rpmScale, _kmhScale;

    public VehicleSettings VHXSettings => VHXSettingsInstance ??= VehicleSettings.Instance;

    protected override void OnEnable() => VehicleController.OnVHXPlayerSpawned += GetVehicle;

    protected override void OnDisable() => VehicleController.OnVHXPlayerSpawned -= GetVehicle;

    protected override void OnDestroy() => VehicleController.OnVHXPlayerSpawned -= GetVehicle;

    /// <summary>Makes this vehicle the dashboard's and repaints every dashboard button for it.</summary>
    public void GetVehicle(VehicleController vehicle)
    {
        carController = vehicle;
        foreach (var button in Entity.FindObjectsOfType<DashboardButton>()) button.Check();
    }

    protected override void OnFrame()
    {
        if (VHXSettings.uiType == VehicleSettings.UIType.None)
        {
            Entity.SetActive(false);
            Enabled = false;
            return;
        }
        GetValues();
    }

    /// <summary>Copies the vehicle's readouts and turns the needles.</summary>
    public void GetValues()
    {
        var v = carController;
        if (!DashboardButton.IsPlayerDrivable(v)) return;

        ShowIf(NOSGauge, v!.useNOS);
        ShowIf(turboGauge, v.useTurbo);

        RPM = v.engineRPM;
        KMH = v.speed;
        direction = v.direction;
        Gear = v.currentGear;
        changingGear = v.changingGear;
        NGear = v.NGear;

        // each needle stops at its dial's ends: the fitted scale of the big dials, three quarters of a turn on the gauges
        RPMNeedleRotation = Stop(Mathx.Finite(v.engineRPM / 50f), Sweep(RPMNeedle, ref _rpmScale));
        KMHNeedleRotation = Stop(Mathx.Finite(DisplaySpeed(v.speed, VHXSettings.units)), Sweep(KMHNeedle, ref _kmhScale));
        BoostNeedleRotation = Stop(Mathx.Finite(v.turboBoost / 30f * GaugeSweep), GaugeSweep);
        NoSNeedleRotation = Stop(Mathx.Finite(v.NoS / 100f * GaugeSweep), GaugeSweep);
        Turn(RPMNeedle, RPMNeedleRotation);
        Turn(KMHNeedle, KMHNeedleRotation);
        Turn(BoostNeedle, BoostNeedleRotation);
        Turn(NoSNeedle, NoSNeedleRotation);
    }

    /// <summary>The turn of a needle's dial from its zero to its top, degrees; unlimited for a needle on no fitted dial.</summary>
    static float Sweep(Entity? needle, ref DashboardScale? scale)
    {
        if (!Entity.Alive(needle)) return float.PositiveInfinity;
        if (scale == null || !scale.IsAlive) scale = needle!.GetComponentInParent<DashboardScale>();
        return scale != null && scale.top > 0f ? scale.top * scale.DegreesPerUnit : float.PositiveInfinity;
    }

    static float Stop(float angle, float sweep) => Math.Clamp(angle, 0f, sweep);

    /// <summary>A speed in km/h in the units the settings show.</summary>
    public static float DisplaySpeed(float kmh, VehicleSettings.Units units) => units == VehicleSettings.Units.MPH ? kmh * MilesPerKilometre : kmh;

    static void ShowIf(Entity? gauge, bool shown)
    {
        if (Entity.Alive(gauge) && gauge!.ActiveSelf != shown) gauge.SetActive(shown);
    }

    /// <summary>Sets the needle's turn about z to minus the angle, keeping its other two turns.</summary>
    static void Turn(Entity? needle, float angle)
    {
        if (!Entity.Alive(needle)) return;
        var e = needle!.Transform.LocalEulerAngles;
        needle.Transform.LocalRotation = Rot.Euler(e.X, e.Y, -angle);
    }
}
