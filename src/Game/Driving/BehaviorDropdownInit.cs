using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Vehicle;

namespace Busline.Game.Driving;

/// <summary>Sets the dropdown on its entity to the current steering mode or driving preset when it is created.</summary>
public sealed class BehaviorDropdownInit : Component
{
    /// <summary>What the dropdown shows.</summary>
    public enum Useless { Controller = 0, Behavior = 1 }

    public Useless useless = Useless.Controller;

    protected override void OnCreate()
    {
        var dropdown = GetComponent<Dropdown>();
        if (dropdown == null) return;
        var settings = VehicleSettings.Instance;
        int value = useless == Useless.Behavior
            ? (int)settings.behaviorType
            : settings.useSteeringWheelForSteering ? 2 : settings.useAccelerometerForSteering ? 1 : 0;
        // quietly: a listener that acts on a choice (a preset change reloads the scene) must not fire for the initial value
        dropdown.SetValueWithoutNotify(value);
        dropdown.RefreshShownValue();
    }
}
