using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Content;

/// <summary>Ends a particle emitter's emission a moment after it starts, so one start throws one shower.</summary>
public sealed class SparkBurst : Component
{
    /// <summary>How long each start emits, seconds.</summary>
    public float duration = 0.12f;

    ParticleEmitter? _emitter;
    float _emitted;

    protected override void OnCreate() => _emitter = GetComponent<ParticleEmitter>();

    protected override void OnFrame()
    {
        var e = _emitter;
        if (e == null || !e.Emitting) { _emitted = 0f; return; }
        _emitted += Time.DeltaTime;
        if (_emitted >= duration)
        {
            e.Emitting = false;
            _emitted = 0f;
        }
    }
}
