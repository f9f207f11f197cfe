/*
 * Flips the run's sound switch on a click and derives both the label and the listener volume from
 * it; enabling refreshes the label alone, while start and clicks also set the volume.
 */
using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Flow;

/// <summary>The sound switch of this run (<see cref="GameGlobals.sv_bsound"/>); nothing is saved.</summary>
public sealed class SoundToggleButton : Component
{
    public Image? mImg_source;
    public Text? mText_sound;
    public static SoundToggleButton? staticscript_audio;

    static SoundToggleButton() => EngineStatics.OnReset(() => staticscript_audio = null);

    protected override void OnEnable()
    {
        // An earlier button that is still alive keeps the static reference; this one takes it only
        // when the holder is null or dead, and OnDisable clears only its own claim.
        if (staticscript_audio is not { IsAlive: true }) staticscript_audio = this;
        checkButtonshow();
    }

    protected override void OnDisable()
    {
        if (staticscript_audio == this) staticscript_audio = null;
    }

    protected override void OnStart() => Apply();

    /// <summary>Names the action the button offers.</summary>
    public void checkButtonshow()
    {
        if (mText_sound != null) mText_sound.Value = GameGlobals.sv_bsound ? "SOUND OFF" : "SOUND ON";
    }

    public void SoundClick()
    {
        GameGlobals.sv_bsound = !GameGlobals.sv_bsound;
        Apply();
    }

    void Apply()
    {
        checkButtonshow();
        AudioListener.Volume = GameGlobals.sv_bsound ? 1f : 0f;
    }
}
