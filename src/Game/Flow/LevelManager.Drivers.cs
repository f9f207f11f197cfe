using Busline.Engine.Core;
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
}
