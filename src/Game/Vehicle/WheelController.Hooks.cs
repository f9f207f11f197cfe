using static Busline.Game.Vehicle.VehicleSettings;

namespace Busline.Game.Vehicle;

// Steps of the wheel that the ground-friction and skid-effect code supply in files of their own; no-ops until then.
public sealed partial class WheelController
{
    // creation: skidmark mesh look-up, the preset's tyre curves and force point, skid sound source and ground particles
    partial void SkidmarksSetup();
    partial void ApplyFrictionPreset(BehaviorType preset);
    partial void EffectsSetup();

    // each physics step, after the slip readouts, in this order
    partial void SkidMarks();
    partial void GroundFrictions();
    partial void SkidAudio();
}
