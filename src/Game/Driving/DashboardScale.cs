using System.Globalization;
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Vehicle;

namespace Busline.Game.Driving;

/// <summary>
/// Fits a dial's scale to the dashboard's vehicle: the needles turn a fixed number of degrees per revolution or per
/// km/h, so the dial's ticks, numbers and red zone are laid out over the arc that vehicle can reach, centred on the
/// top of the dial, and the needle's zero is turned to the arc's start.
/// </summary>
public sealed class DashboardScale : Component
{
    /// <summary>What the dial shows.</summary>
    public enum Quantity { Revolutions, Speed }

    public DashboardInputs? inputs;
    public Quantity quantity;
    /// <summary>The tick marks' picture.</summary>
    public Image? ticks;
    /// <summary>The red zone's picture (revolutions above the red line).</summary>
    public Image? band;
    /// <summary>The needle's parent, turned so that the needle at rest points at the scale's zero.</summary>
    public Transform? needleMount;
    /// <summary>The parent of the scale's numbers.</summary>
    public RectTransform? numbers;
    /// <summary>Distance of the numbers from the dial's centre, canvas units.</summary>
    public float numberRadius = 70f;
    public float numberSize = 15f;
    public Color numberColor = Color.White;
    /// <summary>The highest value on the scale now (revolutions, or speed in the shown units).</summary>
    public float top;

    float _redLine = -1f;

    /// <summary>Needle degrees per unit of the quantity.</summary>
    public float DegreesPerUnit => quantity == Quantity.Revolutions ? 1f / 50f : 1f;

    protected override void OnStart() => Fit();

    protected override void OnFrame() => Fit();

    /// <summary>Rebuilds the scale when the vehicle's reach has changed.</summary>
    public void Fit()
    {
        var v = inputs?.carController;
        var (wanted, redLine) = Reach(Entity.Alive(v) ? v : null, inputs?.VHXSettings.units ?? VehicleSettings.Units.KMH);
        if (wanted == top && redLine == _redLine) return;
        top = wanted;
        _redLine = redLine;
        Build();
    }

    /// <summary>The scale's top and red line for a vehicle (a bus's figures when there is none yet).</summary>
    (float Top, float RedLine) Reach(VehicleController? v, VehicleSettings.Units units)
    {
        if (quantity == Quantity.Revolutions)
        {
            float max = v != null && v.maxEngineRPM > 0f ? v.maxEngineRPM : 2600f;
            // at one degree per 50 revolutions a dial holds 13 500 at most
            float t = Math.Clamp(MathF.Ceiling(max * 1.1f / 1000f) * 1000f, 3000f, 13000f);
            return (t, MathF.Min(max, t));
        }
        float speed = DashboardInputs.DisplaySpeed(v != null && v.maxspeed > 0f ? v.maxspeed : 90f, units);
        return (Math.Clamp(MathF.Ceiling(speed * 1.2f / 20f) * 20f, 100f, 260f), -1f);
    }

    void Build()
    {
        float sweep = top * DegreesPerUnit;
        float zero = 90f + sweep / 2f;
        float step = quantity == Quantity.Revolutions ? 1000f : 20f;
        int steps = Math.Max(1, (int)MathF.Round(top / step));
        if (ticks != null) ticks.Sprite = DashboardSprites.Ticks(zero, sweep, steps, quantity == Quantity.Revolutions ? 4 : 2);
        if (band != null)
        {
            bool shown = _redLine >= 0f && _redLine < top;
            band.Enabled = shown;
            if (shown) band.Sprite = DashboardSprites.Band(zero - _redLine * DegreesPerUnit, zero - sweep);
        }
        if (needleMount != null) needleMount.LocalRotation = Rot.Euler(0f, 0f, zero - 90f);
        if (numbers == null) return;
        foreach (var child in numbers.Entity.Children.ToArray()) Entity.Destroy(child);
        for (int i = 0; i <= steps; i++)
        {
            float value = i * step;
            string text = (quantity == Quantity.Revolutions ? value / 1000f : value).ToString(CultureInfo.InvariantCulture);
            var at = Sdf.Dir(zero - value * DegreesPerUnit) * numberRadius;
            var label = Ui.Label(numbers.Entity, "Mark " + text, text, numberSize, new Vector2(40f, numberSize * 1.4f), numberColor, at);
            label.Bold = true;
        }
    }
}
