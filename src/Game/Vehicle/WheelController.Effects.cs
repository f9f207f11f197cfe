using System.Numerics;
using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Vehicle;

// The wheel's skid sound and its ground particles.
public sealed partial class WheelController
{
    /// <summary>Name of the skid sound source under the car's "All Audio Sources".</summary>
    public const string SkidSoundName = "Skid Sound AudioSource";

    /// <summary>The skid sound source (shared by the car's wheels unless the settings say otherwise).</summary>
    public AudioSource? audioSource;

    partial void EffectsSetup()
    {
        var car = carController!;
        var settings = VHXSettings;
        if (settings.useSharedAudioSources)
        {
            var shared = car.Transform.Find(AudioSourceFactory.ContainerName + "/" + SkidSoundName);
            audioSource = shared?.Entity.GetComponent<AudioSource>()
                ?? AudioSourceFactory.NewAudioSource(car.Entity, SkidSoundName, 5f, 50f, 0f, VehicleClips.Get(audioClip), true, true, false);
        }
        else
        {
            audioSource = AudioSourceFactory.NewAudioSource(car.Entity, SkidSoundName, 5f, 50f, 0f, VehicleClips.Get(audioClip), true, true, false);
            audioSource.Transform.Position = Transform.Position;
        }

        if (settings.dontUseAnyParticleEffects) return;
        var wc = wheelCollider;
        // the copies sit on the wheel's mount; their emitters go down to where the tyre meets the ground
        float down = wc == null ? 0f : wc.SuspensionDistance * (1f - wc.SuspensionSpring.TargetPosition) + wc.Radius;
        foreach (var entry in physicsFrictions)
        {
            var template = VehicleTemplates.Get(entry.groundParticles);
            ParticleEmitter? emitter = null;
            if (template != null)
            {
                var copy = Entity.Instantiate(template, Transform.Position, Transform.Rotation, Transform);
                copy.Transform.LocalPosition = Vector3.Zero;
                copy.Transform.LocalRotation = Quaternion.Identity;
                emitter = copy.GetComponentInChildren<ParticleEmitter>(true);
                if (emitter != null && emitter.Entity != copy) emitter.Transform.LocalPosition += new Vector3(0f, -down, 0f);
            }
            // a ground without a template still takes its place in the list, so emitter i stays entry i's
            emitter ??= new Entity("No Ground Particles", Transform).AddComponent<ParticleEmitter>();
            emitter.Emitting = false;
            allWheelParticles.Add(emitter);
        }
    }

    /// <summary>True when another wheel of the car slips more than this one.</summary>
    public bool isSkidding()
    {
        foreach (var w in allWheelColliders)
            if (w != null && w.totalSlip > totalSlip) return true;
        return false;
    }

    partial void SkidAudio()
    {
        var s = audioSource;
        if (s == null || !s.IsAlive) return;
        if (VHXSettings.useSharedAudioSources && isSkidding()) return;
        float rate = 5f * Time.FixedDeltaTime;
        if (totalSlip > startSlipValue)
        {
            var clip = VehicleClips.Get(audioClip);
            if (s.Clip != clip) s.Clip = clip;
            if (!s.IsPlaying) s.Play();
            float bodySpeed = rigid?.Velocity.Length() ?? 0f;
            if (bodySpeed > 1f)
            {
                s.Volume = Mathx.Lerp(s.Volume, Mathx.Clamp01(totalSlip - startSlipValue), rate);
                s.Pitch = 0.8f + 0.2f * s.Volume;
            }
            else s.Volume = Mathx.Lerp(s.Volume, 0f, rate);
        }
        else
        {
            s.Volume = Mathx.Lerp(s.Volume, 0f, rate);
            if (s.Volume <= 0.05f && s.IsPlaying) s.Stop();
        }
    }
}
