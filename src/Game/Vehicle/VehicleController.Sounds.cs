using Busline.Engine.Audio;
using Busline.Engine.Core;

namespace Busline.Game.Vehicle;

// The vehicle's own sounds: engine layers mixed from throttle and revolutions, wind and brake noise, the reversing
// beeper, the gear-change click and the starter.
public sealed partial class VehicleController
{
    /// <summary>Seconds the engine layers take to fade from full volume to silence once the engine stops.</summary>
    public const float EngineSoundFadeSeconds = 0.8f;

    public AudioSource? engineStartSound, engineSoundOn, engineSoundOff, engineSoundIdle;
    public AudioSource? gearShiftingSound, reversingSound, windSound, brakeSound, NOSSound, turboSound, blowSound;

    int _engineFadeFrame = -1;

    AudioSource NewSource(string name, float min, float max, float volume, string? clip, bool loop, bool playNow) =>
        AudioSourceFactory.NewAudioSource(Entity, name, min, max, volume, VehicleClips.Get(clip), loop, playNow, false);

    partial void SoundsInitialize()
    {
        engineSoundOn = NewSource("Engine Sound On AudioSource", 5f, 50f, 0f, engineClipOn, true, true);
        engineSoundOff = NewSource("Engine Sound Off AudioSource", 5f, 25f, 0f, engineClipOff, true, true);
        engineSoundIdle = NewSource("Engine Sound Idle AudioSource", 5f, 25f, 0f, engineClipIdle, true, true);
        reversingSound = NewSource("Reverse Sound AudioSource", 1f, 10f, 0f, reversingClip, true, false);
        windSound = NewSource("Wind Sound AudioSource", 1f, 10f, 0f, windClip, true, true);
        brakeSound = NewSource("Brake Sound AudioSource", 1f, 10f, 0f, brakeClip, true, true);
        if (useNOS) EnsureNOSSound();
        if (useNOS || useTurbo) EnsureBlowSound();
        if (useTurbo) EnsureTurboSound();
    }

    void EnsureNOSSound()
    {
        if (!Entity.Alive(NOSSound)) NOSSound = NewSource("NOS Sound AudioSource", 5f, 10f, 1f, NOSClip, true, false);
    }

    void EnsureBlowSound()
    {
        if (!Entity.Alive(blowSound)) blowSound = NewSource("NOS Blow", 1f, 10f, 1f, null, false, false);
    }

    void EnsureTurboSound()
    {
        if (Entity.Alive(turboSound)) return;
        turboSound = NewSource("Turbo Sound AudioSource", 0.1f, 0.5f, 0f, turboClip, true, true);
        AudioSourceFactory.NewHighPassFilter(turboSound, 10000f, 10);
    }

    /// <summary>Plays a blow-off clip picked from the settings; an empty list plays nothing.</summary>
    void BlowOff()
    {
        EnsureBlowSound();
        var clip = VehicleClips.Pick(VHXSettings.blowoutClip);
        if (clip == null || blowSound == null) return;
        blowSound.Clip = clip;
        blowSound.Play();
    }

    /// <summary>Wind noise from speed and brake noise from the front brakes, every frame.</summary>
    partial void Sounds()
    {
        var settings = VHXSettings;
        if (Entity.Alive(windSound))
        {
            windSound!.Volume = Mathx.Lerp(0f, settings.maxWindSoundVolume, speed / 300f);
            windSound.Pitch = Rng.Range(0.9f, 1f);
        }
        if (Entity.Alive(brakeSound))
        {
            if (direction == 1)
            {
                var fl = FrontLeftWheelCollider?.wheelCollider;
                var fr = FrontRightWheelCollider?.wheelCollider;
                float b = Mathx.Clamp01(Mathx.SafeDiv((fl?.BrakeTorque ?? 0f) + (fr?.BrakeTorque ?? 0f), brakeTorque * 2f));
                float r = fl?.Rpm ?? 0f;
                brakeSound!.Volume = Mathx.Lerp(0f, settings.maxBrakeSoundVolume, b * Mathx.Lerp(0f, 1f, r / 50f));
            }
            else brakeSound!.Volume = 0f;
        }
    }

    /// <summary>The reversing beeper: on in reverse, louder and higher with speed; silent going forward.</summary>
    partial void ReversingSound()
    {
        if (!Entity.Alive(reversingSound)) return;
        var s = reversingSound!;
        if (direction == -1)
        {
            if (!s.IsPlaying) s.Play();
            s.Volume = Mathx.Lerp(0f, 1f, speed / 60f);
            s.Pitch = s.Volume;
        }
        else if (direction == 1)
        {
            if (s.IsPlaying) s.Stop();
            s.Volume = 0f;
            s.Pitch = 0f;
        }
    }

    partial void GearShiftingSound()
    {
        var clip = VehicleClips.Pick(gearShiftingClips);
        if (clip == null) return;
        gearShiftingSound = AudioSourceFactory.NewAudioSource(Entity, "Gear Shifting AudioSource", 0f, 0.5f,
            VHXSettings.maxGearShiftingSoundVolume, clip, false, true, true);
    }

    partial void EngineStartSound()
    {
        engineStartSound = AudioSourceFactory.NewAudioSource(Entity, "Engine Start AudioSource", 5f, 10f, 1f,
            VehicleClips.Get(engineStartClip), false, true, true);
    }

    /// <summary>
    /// The engine layers. While the engine runs: on-throttle by throttle, off-throttle by what throttle and idle leave,
    /// idle fading out toward half the red line, all three pitched by the revolutions. While it does not run the layers
    /// fade to silence and stop, their pitch still following the falling revolutions.
    /// </summary>
    partial void MixEngineSound(float input)
    {
        float pitchTarget = Mathx.Lerp(minEngineSoundPitch, maxEngineSoundPitch, engineRPM / 7000f);
        float pitchRate = Time.FixedDeltaTime * 50f;

        if (!engineRunning)
        {
            FadeEngineLayers(pitchTarget, pitchRate);
            return;
        }

        StartIfStopped(engineSoundOn);
        StartIfStopped(engineSoundOff);
        StartIfStopped(engineSoundIdle);
        if (Entity.Alive(engineSoundIdle)) engineSoundIdle!.Volume = 0.5f;

        float gas = _gasInput;
        if (Entity.Alive(engineSoundOn))
        {
            engineSoundOn!.Volume = Mathx.Clamp(gas, minEngineSoundVolume, maxEngineSoundVolume);
            engineSoundOn.Pitch = Mathx.Lerp(engineSoundOn.Pitch, pitchTarget, pitchRate);
        }
        if (Entity.Alive(engineSoundOff))
        {
            float idle = Entity.Alive(engineSoundIdle) ? engineSoundIdle!.Volume : 0f;
            engineSoundOff!.Volume = Mathx.Clamp(1f - gas - idle, minEngineSoundVolume, maxEngineSoundVolume);
            engineSoundOff.Pitch = Mathx.Lerp(engineSoundOff.Pitch, pitchTarget, pitchRate);
        }
        if (Entity.Alive(engineSoundIdle))
        {
            engineSoundIdle!.Volume = Mathx.Lerp(maxEngineSoundVolume, 0f, Mathx.SafeDiv(engineRPM, maxEngineRPM * 0.5f, 1f));
            engineSoundIdle.Pitch = Mathx.Lerp(engineSoundIdle.Pitch, pitchTarget, pitchRate);
        }
    }

    static void StartIfStopped(AudioSource? s)
    {
        if (Entity.Alive(s) && !s!.IsPlaying) s.Play();
    }

    void FadeEngineLayers(float pitchTarget, float pitchRate)
    {
        // every driven wheel calls the mix each frame; the fade advances once a frame
        if (_engineFadeFrame == Time.FrameCount) return;
        _engineFadeFrame = Time.FrameCount;
        float step = Time.DeltaTime / EngineSoundFadeSeconds;
        bool silent = Fade(engineSoundOn, step, pitchTarget, pitchRate)
            & Fade(engineSoundOff, step, pitchTarget, pitchRate)
            & Fade(engineSoundIdle, step, pitchTarget, pitchRate);
        if (!silent) return;
        StopIfPlaying(engineSoundOn);
        StopIfPlaying(engineSoundOff);
        StopIfPlaying(engineSoundIdle);
    }

    /// <summary>Turns a layer down by one step, its pitch following the revolutions; true once it is silent (or absent).</summary>
    static bool Fade(AudioSource? s, float step, float pitchTarget, float pitchRate)
    {
        if (!Entity.Alive(s)) return true;
        s!.Volume = Mathx.MoveTowards(s.Volume, 0f, step);
        s.Pitch = Mathx.Lerp(s.Pitch, pitchTarget, pitchRate);
        return s.Volume <= 0f;
    }

    static void StopIfPlaying(AudioSource? s)
    {
        if (Entity.Alive(s) && s!.IsPlaying) s.Stop();
    }
}
