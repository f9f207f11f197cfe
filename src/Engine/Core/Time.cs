namespace Busline.Engine.Core;

/// <summary>The game clocks: scaled and unscaled, frame and fixed step.</summary>
public static class Time
{
    static float _deltaTime;
    static float _fixedDeltaTime = 0.02f;
    static float _timeScale = 1f;
    static readonly System.Diagnostics.Stopwatch Real = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Largest span of scaled time one frame may count.</summary>
    public const float MaxDeltaTime = 0.1f;

    /// <summary>Scaled frame delta; inside a physics step, the fixed delta.</summary>
    public static float DeltaTime => InPhysicsStep ? _fixedDeltaTime : _deltaTime;
    public static float UnscaledDeltaTime { get; private set; }
    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) { Log.Warning("fixed step must be positive; kept " + Mathx.Fmt(_fixedDeltaTime)); return; }
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Scale of game time (0 stops it); negative or non-finite values are refused.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) { Log.Warning("time scale must be finite and >= 0; kept " + Mathx.Fmt(_timeScale)); return; }
            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds since the host started.</summary>
    public static float TimeSinceStart { get; private set; }
    /// <summary>Scaled seconds of the fixed-step clock.</summary>
    public static float FixedTime { get; private set; }
    public static float UnscaledTime { get; private set; }
    public static float RealtimeSinceStartup => (float)Real.Elapsed.TotalSeconds;
    public static int FrameCount { get; private set; }
    public static bool InPhysicsStep { get; internal set; }

    internal static void BeginFrame(float unscaledDt)
    {
        if (!(unscaledDt >= 0f) || !float.IsFinite(unscaledDt)) unscaledDt = 0f;
        UnscaledDeltaTime = unscaledDt;
        UnscaledTime += unscaledDt;
        _deltaTime = MathF.Min(unscaledDt * _timeScale, MaxDeltaTime);
        TimeSinceStart += _deltaTime;
        FrameCount++;
    }

    internal static void AddUnscaled(float dt) { if (dt >= 0f && float.IsFinite(dt)) { UnscaledDeltaTime = dt; UnscaledTime += dt; } }

    internal static void AdvanceFixed() => FixedTime += _fixedDeltaTime;

    internal static void Reset()
    {
        _deltaTime = 0; _fixedDeltaTime = 0.02f; _timeScale = 1f;
        UnscaledDeltaTime = 0; TimeSinceStart = 0; FixedTime = 0; UnscaledTime = 0; FrameCount = 0; InPhysicsStep = false;
        Real.Restart();
    }
}
