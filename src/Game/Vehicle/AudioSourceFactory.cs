using Busline.Engine.Audio;
using Busline.Engine.Core;

namespace Busline.Game.Vehicle;

/// <summary>
/// Makes the named positional sound sources of a vehicle, each on its own child entity kept under the vehicle's
/// "All Audio Sources" container.
/// </summary>
public static class AudioSourceFactory
{
    /// <summary>Name of the container child that holds a vehicle's sound sources.</summary>
    public const string ContainerName = "All Audio Sources";

    /// <summary>
    /// Smallest minimum distance of a positional source: with our roll-off a minimum of 0 would silence the source at
    /// any distance from the listener.
    /// </summary>
    public const float MinPositionalDistance = 0.1f;

    /// <summary>
    /// Creates a source named <paramref name="audioName"/> under the owner's "All Audio Sources" child (made when missing).
    /// Both distances 0 give a flat sound, anything else a positional one. A one-shot source removes itself after its clip,
    /// or at once when it has none.
    /// </summary>
    public static AudioSource NewAudioSource(Entity go, string audioName, float minDistance, float maxDistance, float volume,
        AudioClip? audioClip, bool loop, bool playNow, bool destroyAfterFinished)
    {
        var e = new Entity(audioName, go.Transform);
        e.Transform.SetPositionAndRotation(go.Transform.Position, go.Transform.Rotation);
        var source = e.AddComponent<AudioSource>();

        bool flat = minDistance == 0f && maxDistance == 0f;
        source.MinDistance = flat ? 0f : MathF.Max(minDistance, MinPositionalDistance);
        source.MaxDistance = maxDistance;
        source.Volume = volume;
        source.Clip = audioClip;
        source.Loop = loop;
        source.DopplerLevel = 0.5f;
        source.SpatialBlend = flat ? 0f : 1f;
        source.PlayOnEnable = playNow;
        if (playNow) source.Play();

        if (destroyAfterFinished)
        {
            if (audioClip != null) Entity.Destroy(e, audioClip.Length);
            else Entity.Destroy(e);
        }

        var container = go.Transform.Find(ContainerName);
        if (container == null || container.Parent != go.Transform)
        {
            var made = new Entity(ContainerName, go.Transform);
            made.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            made.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            container = made.Transform;
            e.Transform.SetParent(container, false);
            e.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            e.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        else e.Transform.SetParent(container, true);
        return source;
    }

    /// <summary>Adds a high-pass filter to the source's entity; nothing when there is no source.</summary>
    public static void NewHighPassFilter(AudioSource? source, float freq, int level)
    {
        if (source == null || !source.IsAlive) return;
        var filter = source.Entity.AddComponent<AudioHighPassFilter>();
        filter.CutoffFrequency = freq;
        filter.Resonance = level;
    }
}
