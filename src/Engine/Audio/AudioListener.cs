using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Audio;

/// <summary>The ears of the scene (on the main camera): positional sounds are heard from here. Also holds the global volume and pause.</summary>
public sealed class AudioListener : Component
{
    static readonly List<AudioListener> Active = new();
    static float _volume = 1f;
    Vector3 _lastPos;
    bool _hasLast;

    static AudioListener() => EngineStatics.OnReset(() => { Active.Clear(); _volume = 1f; Pause = false; });

    /// <summary>The listener in use: the first enabled one, if any.</summary>
    public static AudioListener? Current => Active.Count > 0 ? Active[0] : null;

    /// <summary>Volume of everything heard, 0..1.</summary>
    public static float Volume { get => _volume; set => _volume = Mathx.Clamp01(Mathx.Finite(value, _volume)); }

    /// <summary>While set, every source stands still and nothing is heard.</summary>
    public static bool Pause { get; set; }

    /// <summary>World velocity measured from frame to frame (for the Doppler effect).</summary>
    public Vector3 Velocity { get; private set; }

    protected internal override void OnEnable() { if (!Active.Contains(this)) Active.Add(this); _hasLast = false; }
    protected internal override void OnDisable() => Active.Remove(this);
    protected internal override void OnDestroy() => Active.Remove(this);

    protected internal override void OnLateFrame()
    {
        var p = Transform.Position;
        float dt = Time.UnscaledDeltaTime;
        Velocity = _hasLast && dt > 0f ? (p - _lastPos) / dt : Vector3.Zero;
        _lastPos = p; _hasLast = true;
    }
}
