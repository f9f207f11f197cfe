namespace Busline.Engine.Core;

/// <summary>Resets of module-wide static state, run when a new engine host starts.</summary>
public static class EngineStatics
{
    static readonly List<Action> Resets = new();

    /// <summary>Registers a reset (once per action; duplicates are ignored).</summary>
    public static void OnReset(Action reset)
    {
        lock (Resets) if (!Resets.Contains(reset)) Resets.Add(reset);
    }

    internal static void RunResets()
    {
        Action[] all;
        lock (Resets) all = Resets.ToArray();
        foreach (var r in all)
        {
            try { r(); } catch (Exception e) { Log.Error("reset failed: " + e.Message); }
        }
    }
}

/// <summary>Hooks by which optional modules (physics, the desktop backend, overlays) join the frame loop.</summary>
public static class EngineHooks
{
    /// <summary>The physics module's step (wheels, world, contact and trigger notices), given the fixed delta.</summary>
    public static Action<float>? PhysicsStep;
    /// <summary>While this answers true (a full-screen advert is up) no game time passes.</summary>
    public static Func<bool>? Paused;
    /// <summary>Called at the end of each frame (the backend draws here).</summary>
    public static Action? AfterFrame;
    /// <summary>Run every frame with the unscaled delta, even while paused (full-screen overlays live here).</summary>
    public static readonly List<Action<float>> RealTimeTicks = new();
    /// <summary>Run in every unpaused frame after the fixed steps and before the frame callbacks (pointer events of the UI go here).</summary>
    public static readonly List<Action> FrameStart = new();

    internal static void Reset() { PhysicsStep = null; Paused = null; AfterFrame = null; RealTimeTicks.Clear(); FrameStart.Clear(); }
}
