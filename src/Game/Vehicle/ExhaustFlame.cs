using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Vehicle;

/// <summary>
/// An exhaust pipe: smoke that thickens with the throttle, and a backfire flame with a flicker of light and a pop when
/// the driver lifts off near the top of the rev range, or while boost is applied. Smoke sizes and speeds are in the
/// pipe's own units, so the pipe entity's scale sizes the puffs.
/// </summary>
public sealed class ExhaustFlame : Component
{
    /// <summary>Name of the pop sound source.</summary>
    public const string FlameSoundName = "Exhaust Flame AudioSource";

    public VehicleSettings? VHXSettingsInstance;
    /// <summary>The vehicle controller among the parents.</summary>
    public VehicleController? carController;
    /// <summary>The smoke on this entity.</summary>
    public ParticleEmitter? particle;
    /// <summary>Working smoke rate, per second.</summary>
    public float emissionRate;
    /// <summary>The flame; optional content.</summary>
    public ParticleEmitter? flame;
    /// <summary>The first light on or below the flame.</summary>
    public Light? flameLight;
    /// <summary>Time the flame has burned since the throttle was last at 0.25 or more.</summary>
    public float flameTime;
    /// <summary>The pop sound.</summary>
    public AudioSource? flameSource;
    public Color flameColor = new(1f, 0f, 0f, 1f);
    public Color boostFlameColor = new(0f, 0f, 1f, 1f);
    /// <summary>Keeps the flame lit (customization preview).</summary>
    public bool previewFlames;

    public VehicleSettings VHXSettings => VHXSettingsInstance ??= VehicleSettings.Instance;

    protected override void OnStart()
    {
        if (VHXSettings.dontUseAnyParticleEffects)
        {
            Entity.Destroy(Entity);
            return;
        }
        carController = GetComponentInParent<VehicleController>();
        particle = GetComponent<ParticleEmitter>();
        if (flame == null) return;
        flameLight = flame.GetComponentInChildren<Light>(true);
        flameSource = AudioSourceFactory.NewAudioSource(Entity, FlameSoundName, 10f, 25f, 1f,
            VehicleClips.Get(VHXSettings.exhaustFlameClips.FirstOrDefault()), false, false, false);
        if (flameLight != null)
            flameLight.RenderMode = VHXSettings.useLightsAsVertexLights ? LightRenderMode.ForceVertex : LightRenderMode.ForcePixel;
    }

    protected override void OnFrame()
    {
        var car = carController;
        var smoke = particle;
        if (car == null || !car.IsAlive || smoke == null || !smoke.IsAlive) return;

        if (!car.engineRunning)
        {
            smoke.Emitting = false;
            FlameOff();
            return;
        }

        if (car.speed < 150f)
        {
            smoke.Emitting = true;
            float scale = Transform.LossyScale.X;
            bool throttle = car._gasInput > 0.05f;
            emissionRate = throttle ? 50f : 5f;
            smoke.Rate = emissionRate;
            smoke.StartSpeed = (throttle ? 5f : 0.5f) * scale;
            smoke.StartSize = (throttle ? 5f : 2.5f) * scale;
        }
        else smoke.Emitting = false;

        if (flame == null) return;
        float gas = car._gasInput, boost = car._boostInput;
        if (gas >= 0.25f) flameTime = 0f;
        bool backfire = car.useExhaustFlame && car.engineRPM >= 5000f && car.engineRPM <= 5500f && gas <= 0.25f && flameTime <= 0.5f;
        if (backfire || boost >= 1.5f || previewFlames) FlameOn(boost >= 1.5f);
        else FlameOff();
    }

    void FlameOn(bool boosted)
    {
        flameTime += Time.DeltaTime;
        flame!.Emitting = true;
        var color = boosted ? boostFlameColor : flameColor;
        flame.StartColor = color;
        if (flameLight != null)
        {
            flameLight.Intensity = (flameSource?.Pitch ?? 1f) * 3f * Rng.Range(0.25f, 1f);
            flameLight.Color = color;
        }
        var s = flameSource;
        if (s != null && s.IsAlive && !s.IsPlaying)
        {
            s.Clip = VehicleClips.Pick(VHXSettings.exhaustFlameClips);
            s.Play();
        }
    }

    void FlameOff()
    {
        if (flame != null) flame.Emitting = false;
        if (flameLight != null) flameLight.Intensity = 0f;
        if (flameSource != null && flameSource.IsAlive && flameSource.IsPlaying) flameSource.Stop();
    }
}
