using Busline.Engine.UI;

namespace Busline.Game.Vehicle;

// The telemetry overlay, drawn each time the debug interface paints.
public sealed partial class VehicleController : IDebugGuiHandler
{
    /// <summary>Draws the telemetry overlay while the settings' telemetry switch is on.</summary>
    public void OnDebugGui() => TelemetryOverlay.Draw(this);
}
