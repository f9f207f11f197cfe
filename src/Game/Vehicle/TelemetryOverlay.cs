using System.Globalization;
using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.UI;

namespace Busline.Game.Vehicle;

/// <summary>
/// The development overlay of a controllable vehicle: a grey panel at the top of the screen with the engine,
/// gearbox, driving aids and each wheel's state in four columns, and three bars for the gas, brake and clutch.
/// Drawn with the debug interface while the settings' telemetry switch is on; it only reads the vehicle.
/// </summary>
public static class TelemetryOverlay
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    /// <summary>Colour of the panel and of the text sizes' change.</summary>
    public static readonly Color PanelGrey = new(0.5f, 0.5f, 0.5f, 1f);
    public const float FontSize = 12f;

    /// <summary>Draws the overlay for a vehicle, if the switch is on and the vehicle takes a driver's input.</summary>
    public static void Draw(VehicleController v)
    {
        if (!v.VHXSettings.useTelemetry || !v.canControl || v.AIController) return;

        DebugGui.Skin.LabelFontSize = FontSize;
        DebugGui.Skin.BoxFontSize = FontSize;
        DebugGui.BackgroundColor = PanelGrey;

        float h = Screen.Width / 2f;
        float a = h - 390f, b = h - 200f, c = h, d = h + 200f;
        DebugGui.Box(new UiRect(h - 400f, 10f, 800f, 270f), "");

        Row(a, 10, "Engine RPM : " + Ceil(v.engineRPM));
        Row(b, 10, "Engine Running : " + (v.engineRunning ? "Running" : "Stopped"));
        Row(b, 90, "Engine Sound On Volume: " + F1(v.engineSoundOn?.Volume));
        Row(b, 110, "Engine Sound On Pitch: " + F1(v.engineSoundOn?.Pitch));
        Row(b, 130, "Engine Sound Off Volume: " + F1(v.engineSoundOff?.Volume));
        Row(b, 150, "Engine Sound Off Pitch: " + F1(v.engineSoundOff?.Pitch));
        Row(a, 30, "Speed " + (v.VHXSettings.units == VehicleSettings.Units.KMH ? "(KM/H)" : "(MP/H)") + Ceil(v.speed));
        Row(a, 50, "Steer Angle : " + Ceil(v.FrontLeftWheelCollider?.wheelCollider?.SteerAngle ?? 0f));
        Row(a, 70, "Automatic Shifting : " + (v.automaticGear ? "Automatic" : "Manual"));
        Row(a, 90, "Gear No : " + GearText(v));
        var tilt = Busline.Engine.Input.Input.Tilt;
        Row(a, 230, "Mobile Horizontal Tilt : " + General(tilt.X));
        Row(a, 250, "Mobile Vertical Tilt : " + General(tilt.Y));

        var fl = Wheel.Of(v.FrontLeftWheelCollider);
        var fr = Wheel.Of(v.FrontRightWheelCollider);
        WheelDrive(c, 10, "Front Left", fl);
        WheelDrive(d, 10, "Front Right", fr);

        Row(b, 210, "WCSpeed: " + General(v.RearLeftWheelCollider?.wheelRPMToSpeed ?? 0f));
        Row(b, 230, "UnderSteer: " + v.underSteering);
        Row(b, 250, "OverSteer: " + v.overSteering);
        if (fl.Grounded) Row(b, 70, "Ground Grip : " + General(v.FrontLeftWheelCollider!.forwardFrictionCurve.Stiffness));

        WheelContact(c, 70, "Front Left", fl);
        WheelContact(d, 70, "Front Right", fr);

        Row(a, 170, "ABS: " + v.ABS + ". Current State: " + (v.ABSAct ? "Engaged" : "Safe"));
        Row(a, 190, "TCS: " + v.TCS + ". Current State: " + (v.TCSAct ? "Engaged" : "Safe"));
        Row(a, 210, "ESP: " + v.ESP + ". Current State: " + (v.ESPAct ? "Engaged" : "Safe"));

        var rl = Wheel.Of(v.RearLeftWheelCollider);
        var rr = Wheel.Of(v.RearRightWheelCollider);
        WheelDrive(c, 150, "Rear Left", rl);
        WheelDrive(d, 150, "Rear Right", rr);
        WheelContact(c, 210, "Rear Left", rl);
        WheelContact(d, 210, "Rear Right", rr);

        Bar(h - 20f, v._gasInput, new Color(0f, 1f, 0f, 1f));
        Bar(h - 35f, v._brakeInput, new Color(1f, 0f, 0f, 1f));
        Bar(h - 50f, v.clutchInput, new Color(0f, 0f, 1f, 1f));
    }

    /// <summary>The gear row's value: "N" during a change, the gear number going forward, "R" in reverse.</summary>
    public static string GearText(VehicleController v) =>
        v.changingGear ? "N" : v.direction == 1 ? (v.currentGear + 1).ToString(Inv) : "R";

    static void Row(float x, float y, string text) => DebugGui.Label(new UiRect(x, y, 400f, 150f), text);

    static void WheelDrive(float x, float y, string name, in Wheel w)
    {
        Row(x, y, name + " Wheel RPM : " + Ceil(w.Rpm));
        Row(x, y + 20f, name + " Wheel Torque : " + Ceil(w.Motor));
        Row(x, y + 40f, name + " Wheel brake : " + Ceil(w.Brake));
    }

    /// <summary>A wheel's ground force and the grip left sideways and forward, from its one contact reading.</summary>
    static void WheelContact(float x, float y, string name, in Wheel w)
    {
        Row(x, y, name + " Wheel Force : " + Ceil(w.Hit.Force));
        Row(x, y + 20f, name + " Wheel Sideways Grip : " + Grip(w, w.Hit.SidewaysSlip));
        Row(x, y + 40f, name + " Wheel Forward Grip : " + Grip(w, w.Hit.ForwardSlip));
    }

    /// <summary>A pedal bar rising from y = 260 by up to 100 pixels.</summary>
    static void Bar(float x, float value, Color color)
    {
        DebugGui.BackgroundColor = color;
        DebugGui.Button(new UiRect(x, 260f, 10f, Math.Clamp(-100f * Mathx.Finite(value), -100f, 0f)), "");
    }

    /// <summary>Grip left on a wheel, 1 less the slip; a wheel in the air has none.</summary>
    static string Grip(in Wheel w, float slip) => (w.Grounded ? 1f - MathF.Abs(slip) : 0f).ToString("F2", Inv);

    /// <summary>A value rounded up to a whole number.</summary>
    public static string Ceil(float value) => ((long)MathF.Ceiling(Mathx.Finite(value))).ToString(Inv);

    static string F1(float? value) => (value ?? 0f).ToString("F1", Inv);

    static string General(float value) => value.ToString("G7", Inv);

    /// <summary>One wheel's readouts, its ground contact read once.</summary>
    readonly record struct Wheel(float Rpm, float Motor, float Brake, bool Grounded, WheelHit Hit)
    {
        public static Wheel Of(WheelController? controller)
        {
            var wc = controller?.wheelCollider;
            if (wc == null) return default;
            bool grounded = wc.GetGroundHit(out var hit);
            return new Wheel(wc.Rpm, wc.MotorTorque, wc.BrakeTorque, grounded, grounded ? hit : default);
        }
    }
}
