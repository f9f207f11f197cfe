using System.Collections;
using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Vehicle;

namespace Busline.Game.Driving;

/// <summary>Writes the dashboard's revolution, speed and gear labels every 0.04 s from the readouts <see cref="DashboardInputs"/> copied.</summary>
public sealed class DashboardTextDisplay : Component
{
    /// <summary>Seconds between label refreshes.</summary>
    public const float Interval = 0.04f;
    const string RoutineName = "LateDisplay";

    public VehicleSettings? VHXSettingsInstance;
    /// <summary>The readouts on the same object, taken at start.</summary>
    public DashboardInputs? inputs;
    public Text? RPMLabel;
    public Text? KMHLabel;
    public Text? GearLabel;

    bool _started;

    public VehicleSettings VHXSettings => VHXSettingsInstance ??= VehicleSettings.Instance;

    protected override void OnStart()
    {
        inputs = GetComponent<DashboardInputs>();
        if (inputs == null) Log.Warning($"dashboard labels on '{Entity.Name}' have no readouts beside them; they stay as they are");
        _started = true;
        StartRoutine(RoutineName, LateDisplay());
    }

    protected override void OnEnable()
    {
        // the first enable comes before the start, which begins the refresh itself
        if (!_started) return;
        StopAllRoutines();
        StartRoutine(RoutineName, LateDisplay());
    }

    IEnumerator LateDisplay()
    {
        // a wait holds only its length, so one serves every pause
        var wait = new WaitSeconds(Interval);
        while (true)
        {
            yield return wait;
            Display();
            yield return wait;
        }
    }

    // the numbers last written and their text: a label is formatted again only when its whole number changes
    long _rpmShown = long.MinValue, _kmhShown = long.MinValue;
    string? _rpmText, _kmhText;

    static void ShowWhole(Text label, float value, ref long shown, ref string? text)
    {
        long whole = (long)MathF.Round(Mathx.Finite(value), MidpointRounding.AwayFromZero);
        if (whole != shown || !ReferenceEquals(label.Value, text))
        {
            text = whole.ToString(CultureInfo.InvariantCulture);
            shown = whole;
        }
        label.Value = text!;
    }

    /// <summary>Writes the three labels from the current readouts.</summary>
    public void Display()
    {
        if (inputs == null) return;
        if (RPMLabel != null) ShowWhole(RPMLabel, inputs.RPM, ref _rpmShown, ref _rpmText);
        if (KMHLabel != null) ShowWhole(KMHLabel, DashboardInputs.DisplaySpeed(inputs.KMH, VHXSettings.units), ref _kmhShown, ref _kmhText);
        if (GearLabel != null) GearLabel.Value = GearText(inputs.NGear, inputs.changingGear, inputs.direction, inputs.Gear);
    }

    /// <summary>The gear shown: "N" in neutral or during a change, the gear number going forward, "R" in reverse.</summary>
    public static string GearText(bool neutral, bool changing, int direction, float gear)
    {
        if (neutral || changing) return "N";
        return direction == 1 ? Whole(gear + 1f) : "R";
    }

    /// <summary>A value rounded to a whole number, halves away from zero, in plain digits.</summary>
    public static string Whole(float value) =>
        ((long)MathF.Round(Mathx.Finite(value), MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture);
}
