namespace Busline.Game.Vehicle;

// Steps of the vehicle's two clocks that the sound, aid, damage, chassis and effect code supply in files of their own.
// Each is a no-op until its implementation exists; the call sites in the frame and physics steps fix their order.
public sealed partial class VehicleController
{
    // creation
    partial void SoundsInitialize();
    partial void DamageInit();
    partial void ChassisSetup();

    // each frame, after the driver step
    partial void Sounds();
    partial void Repair();
    partial void SteeringWheelVisual();

    // each physics step, after the engine, gearbox and clutch, in this order
    partial void AntiRollBars();
    partial void DriftVariables();
    partial void RevLimiter();
    partial void Turbo();
    partial void NOS();
    partial void SteerHelper();
    partial void TractionHelper();
    partial void ESPCheck();
    partial void DriftYawTorque();

    // gearbox and engine start
    partial void ReversingSound();
    partial void GearShiftingSound();
    partial void EngineStartSound();

    partial void MixEngineSound(float input);
    partial void SmokePreview(bool state);

    /// <summary>Updates the engine sound layers; each wheel calls it after applying its motor torque.</summary>
    public void ApplyEngineSound(float input) => MixEngineSound(input);

    /// <summary>Shows or hides the wheel smoke for the customization preview.</summary>
    public void PreviewSmokeParticle(bool state) => SmokePreview(state);
}
