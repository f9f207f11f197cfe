using Busline.Engine.Storage;

namespace Busline.Engine.Core;

/// <summary>
/// Runs the engine: one instance at a time. Creating one resets every engine-wide static;
/// <see cref="Step"/> runs one frame of the loop.
/// </summary>
public sealed class EngineHost : IDisposable
{
    float _accumulator;
    bool _disposed;

    /// <summary>The host running now, if any.</summary>
    public static EngineHost? Current { get; private set; }

    public EngineHost(IPrefsStore? prefs = null)
    {
        Current?.Dispose();
        Current = this;
        Time.Reset();
        MainThread.Reset();
        EngineHooks.Reset();
        Screen.Reset();
        Rng.Reset();
        World.Current = new World();
        Prefs.Store = prefs ?? new MemoryPrefsStore();
        Input.Input.Reset();
        Scenes.Reset();
        EngineStatics.RunResets();
    }

    public World World => World.Current;

    /// <summary>
    /// When set, an exception thrown by a component callback, a timer or a frame hook is logged and then thrown on
    /// out of <see cref="Step"/>. Players keep the default (log and carry on); test hosts turn it on so that no
    /// callback fails unseen.
    /// </summary>
    public bool RethrowCallbackErrors { get; init; }

    /// <summary>True while the running host asks for callback errors to be thrown on.</summary>
    internal static bool Rethrowing => Current?.RethrowCallbackErrors == true;

    /// <summary>Most fixed steps one frame may run, so a slow frame cannot spiral.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>
    /// How far the clock has run into the next fixed step, 0 to 1: the time left over after this frame's fixed steps
    /// over the fixed delta. Drawing blends between the last two steps by it.
    /// </summary>
    public float FixedStepFraction =>
        Time.FixedDeltaTime > 0f ? Math.Clamp(_accumulator / Time.FixedDeltaTime, 0f, 1f) : 0f;

    /// <summary>One frame of the loop with the given real delta in seconds.</summary>
    public void Step(float dt)
    {
        if (_disposed) return;
        var world = World.Current;
        Input.Input.Latch();
        MainThread.Run();
        // hooks added by a hook wait for the next frame; the lists are walked without a copy
        var ticks = EngineHooks.RealTimeTicks;
        for (int i = 0, n = ticks.Count; i < n && i < ticks.Count; i++)
        {
            try { ticks[i](dt); }
            catch (Exception ex) { Log.Error("real-time tick failed: " + ex); if (Rethrowing) throw; }
        }

        bool paused = false;
        try { paused = EngineHooks.Paused?.Invoke() ?? false; }
        catch (Exception ex) { Log.Error("pause check failed: " + ex.Message); if (Rethrowing) throw; }

        Time.BeginFrame(paused ? 0f : dt);
        if (paused) Time.AddUnscaled(dt);
        if (!paused)
        {
            world.RunPendingStarts();
            _accumulator += Time.DeltaTime;
            int steps = 0;
            while (_accumulator + 1e-6f >= Time.FixedDeltaTime && Time.FixedDeltaTime > 0f)
            {
                _accumulator -= Time.FixedDeltaTime;
                if (++steps > MaxStepsPerFrame) { _accumulator = 0; break; }
                PhysicsStep(world);
            }
            world.RunPendingStarts();
            var starts = EngineHooks.FrameStart;
            for (int i = 0, n = starts.Count; i < n && i < starts.Count; i++)
            {
                try { starts[i](); }
                catch (Exception ex) { Log.Error("frame-start hook failed: " + ex); if (Rethrowing) throw; }
            }
            world.RunFrameCallbacks();
            world.Scheduler.RunInvocations();
            world.RunDelayedDestroys();
            world.Scheduler.RunFrame();
            world.RunLateFrameCallbacks();
        }

        Scenes.RunPendingLoad();

        try { EngineHooks.AfterFrame?.Invoke(); }
        catch (Exception ex) { Log.Error("end-of-frame hook failed: " + ex); if (Rethrowing) throw; }
    }

    void PhysicsStep(World world)
    {
        Time.InPhysicsStep = true;
        try
        {
            world.RunPhysicsCallbacks();
            try { EngineHooks.PhysicsStep?.Invoke(Time.FixedDeltaTime); }
            catch (Exception ex) { Log.Error("physics step failed: " + ex); if (Rethrowing) throw; }
        }
        finally { Time.InPhysicsStep = false; }
        Time.AdvanceFixed();
        world.Scheduler.RunAfterPhysicsStep();
    }

    /// <summary>Runs n frames of dt seconds each.</summary>
    public void RunFrames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) Step(dt);
    }

    /// <summary>Runs frames of dt until the scaled or real seconds given have passed.</summary>
    public void RunSeconds(float seconds, float dt = 1f / 60f)
    {
        int n = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        RunFrames(n, dt);
    }

    /// <summary>Loads a scene at once (outside the frame loop), as the first scene of a run.</summary>
    public void LoadSceneNow(string name) => Scenes.LoadNow(name);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { World.Current.DestroyAll(); }
        catch (Exception ex) { Log.Error("tear-down failed: " + ex.Message); }
        if (Current == this) Current = null;
        Prefs.Store.Dispose();
        Prefs.Store = new MemoryPrefsStore();
    }
}
