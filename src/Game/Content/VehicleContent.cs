namespace Busline.Game.Content;

/// <summary>Registers everything vehicles name by name: sounds, ground particles and wheel models (once per run).</summary>
public static class VehicleContent
{
    public static void Register()
    {
        VehicleSounds.Register();
        GroundEffects.Register();
        WheelModels.Register();
    }
}
