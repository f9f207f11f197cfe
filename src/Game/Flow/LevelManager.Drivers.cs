using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Game.Driving;

namespace Busline.Game.Flow;

// How the level manager sets up the computer drivers it spawns.
public sealed partial class LevelManager
{
    partial void ConfigureOpponent(Entity ai)
    {
        if (ai.GetComponent<AICarController>() is not { } driver) return;
        driver.maximumSpeed = PlayerSpeed;
        // the opponent waits for the countdown
        driver.Enabled = false;
        Log.Info("AISpeed:===" + driver.maximumSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    partial void ReleaseOpponent(Entity ai)
    {
        if (ai.GetComponent<AICarController>() is { } driver) driver.Enabled = true;
    }

    partial void ConfigureStartTraffic(Entity car)
    {
        if (car.GetComponent<AICarController>() is { } driver) driver.maximumSpeed = 200f;
    }

    partial void ConfigureEndTraffic(Entity car, int maxSpeed)
    {
        if (car.GetComponent<AISpeedVariator>() is { } variator) variator.Enabled = false;
        if (car.GetComponent<AICarController>() is { } driver) driver.maximumSpeed = maxSpeed;
    }

    /// <summary>Room a spawned bus needs around its marker: half a bus length and some.</summary>
    public const float SpawnClearance = 8f;

    /// <summary>True when no vehicle or loose body stands within <see cref="SpawnClearance"/> of the marker.</summary>
    static bool SpawnClear(Entity marker)
    {
        var centre = marker.Transform.Position + new System.Numerics.Vector3(0f, 1.5f, 0f);
        foreach (var c in Physics.OverlapSphere(centre, SpawnClearance, Physics.AllLayers, QueryTriggers.Ignore))
            if (c.AttachedRigidbody is { IsKinematic: false }) return false;
        return true;
    }
}
