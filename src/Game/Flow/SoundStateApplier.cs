using Busline.Engine.Audio;
using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>Applies this run's sound switch to the volume whenever its object is shown.</summary>
public sealed class SoundStateApplier : Component
{
    protected override void OnEnable() => AudioListener.Volume = GameGlobals.sv_bsound ? 1f : 0f;
}
