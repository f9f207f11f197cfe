using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Vehicle;

namespace Busline.Game.Driving;

/// <summary>The caption under the speed readout: "km/h" or "mph", as the settings' units say.</summary>
public sealed class DashboardUnitLabel : Component
{
    public DashboardInputs? inputs;

    protected override void OnFrame()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        var units = inputs?.VHXSettings.units ?? VehicleSettings.Instance.units;
        text.Value = units == VehicleSettings.Units.MPH ? "mph" : "km/h";
    }
}
