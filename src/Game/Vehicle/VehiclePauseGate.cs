using Busline.Engine.Core;

namespace Busline.Game.Vehicle;

/// <summary>
/// The in-game controller's freeze of play as the vehicles see it: paused, level complete or level failed.
/// Scenes without an in-game controller (menus, the test track) never freeze.
/// </summary>
public static class VehiclePauseGate
{
    /// <summary>Set by the in-game controller; answers true while play is frozen.</summary>
    public static Func<bool>? IsFrozen;

    static VehiclePauseGate() => EngineStatics.OnReset(() => IsFrozen = null);

    /// <summary>True while play is frozen.</summary>
    public static bool Frozen
    {
        get
        {
            var f = IsFrozen;
            if (f == null) return false;
            try { return f(); }
            catch (Exception ex) { Log.Error("vehicle pause gate failed: " + ex.Message); return false; }
        }
    }
}
