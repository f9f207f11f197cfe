using Busline.Engine.Core;

namespace Busline.Game.Driving;

/// <summary>
/// The in-game controller's hold on computer drivers: paused, level complete, level failed or the race opponent
/// arrived. While it answers true no driver writes inputs. Scenes without an in-game controller never hold.
/// </summary>
public static class AIDriverGate
{
    /// <summary>Set by the in-game controller; answers true while computer drivers must stop writing inputs.</summary>
    public static Func<bool>? IsHeld;

    static AIDriverGate() => EngineStatics.OnReset(() => IsHeld = null);

    /// <summary>True while drivers are held.</summary>
    public static bool Held
    {
        get
        {
            var f = IsHeld;
            if (f == null) return false;
            try { return f(); }
            catch (Exception ex) { Log.Error("computer driver gate failed: " + ex.Message); return false; }
        }
    }
}
