using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Vehicle;

/// <summary>
/// One lamp of a vehicle (head lamp, brake lamp, reversing lamp or indicator) on a light source anywhere below the
/// vehicle: each frame it fades its light toward what the controller's switches and driving state ask for. Indicators
/// blink on the controller's indicator timer, so all of a vehicle's indicators blink in step, and tick one shared sound.
/// </summary>
public sealed class VehicleLight : Component
{
    /// <summary>The lamp's role.</summary>
    public enum LightType { HeadLight = 0, BrakeLight = 1, ReverseLight = 2, Indicator = 3 }

    /// <summary>Name of the vehicle's shared indicator sound source.</summary>
    public const string IndicatorSoundName = "Indicator Sound AudioSource";

    public VehicleSettings? VHXSettingsInstance;
    /// <summary>The vehicle controller among the lamp's parents.</summary>
    public VehicleController? carController;
    /// <summary>The light source on the lamp's own entity.</summary>
    public Light? _light;
    public LightType lightType = LightType.HeadLight;
    /// <summary>Speed factor of the intensity fade.</summary>
    public float inertia = 1f;
    /// <summary>The controller's indicator state, refreshed each frame by indicator lamps.</summary>
    public VehicleController.IndicatorsOn indicatorsOn = VehicleController.IndicatorsOn.Off;
    /// <summary>The vehicle's shared indicator tick (indicator lamps only).</summary>
    public AudioSource? indicatorSound;

    static bool _projectorWarned;

    static VehicleLight() => EngineStatics.OnReset(() => _projectorWarned = false);

    public VehicleSettings VHXSettings => VHXSettingsInstance ??= VehicleSettings.Instance;

    /// <summary>The tick clip's name from the settings.</summary>
    public string? indicatorClip => VHXSettings.indicatorClip;

    protected override void OnStart()
    {
        carController = GetComponentInParent<VehicleController>();
        _light = GetComponent<Light>();
        if (_light == null)
        {
            Log.Error($"lamp '{Name}' has no light source; it stays dark");
            return;
        }
        _light.Enabled = true;

        if (VHXSettings.useLightProjectorForLightingEffect && !_projectorWarned)
        {
            // the renderer throws no textures onto the ground; the lamps light it directly instead
            _projectorWarned = true;
            Log.Warning("lamp projectors are not available; lamps light the ground directly");
        }

        _light.RenderMode = VHXSettings.useLightsAsVertexLights ? LightRenderMode.ForceVertex : LightRenderMode.ForcePixel;
        if (VHXSettings.useLightsAsVertexLights) _light.CullingMask = 0;

        if (lightType == LightType.Indicator && carController != null)
        {
            var shared = carController.Transform.Find(AudioSourceFactory.ContainerName + "/" + IndicatorSoundName);
            indicatorSound = shared?.Entity.GetComponent<AudioSource>()
                ?? AudioSourceFactory.NewAudioSource(carController.Entity, IndicatorSoundName, 1f, 3f, 1f,
                    VehicleClips.Get(indicatorClip), false, false, false);
        }
    }

    protected override void OnFrame()
    {
        var car = carController;
        if (_light == null || car == null || !car.IsAlive) return;
        switch (lightType)
        {
            case LightType.HeadLight:
                if (car.highBeamHeadLightsOn)
                {
                    Lighting(1f, 200f, 45f);
                    Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, 0f);
                }
                else if (car.lowBeamHeadLightsOn)
                {
                    Lighting(0.6f, 50f, 90f);
                    // dipped: aimed 10 degrees down
                    Transform.LocalEulerAngles = new System.Numerics.Vector3(10f, 0f, 0f);
                }
                else Lighting(0f);
                break;
            case LightType.BrakeLight:
                bool braking = car._brakeInput >= 0.1f;
                // with the low beam on the brake lamps glow as tail lamps
                Lighting(braking ? 1f : car.lowBeamHeadLightsOn ? 0.3f : 0f);
                break;
            case LightType.ReverseLight:
                Lighting(car.direction == -1 ? 1f : 0f);
                break;
            case LightType.Indicator:
                indicatorsOn = car.indicatorsOn;
                Indicators();
                break;
        }
    }

    /// <summary>Fades the light's intensity toward the input; a long frame reaches it at once.</summary>
    public void Lighting(float input)
    {
        if (_light == null) return;
        _light.Intensity = Mathx.Lerp(_light.Intensity, input, Time.DeltaTime * inertia * 20f);
    }

    /// <summary>The same fade, with the reach and cone set at once.</summary>
    public void Lighting(float input, float range, float spotAngle)
    {
        if (_light == null) return;
        Lighting(input);
        _light.Range = range;
        _light.SpotAngle = spotAngle;
    }

    /// <summary>The indicator's blink: lamps on the side asked for blink, the others stay dark.</summary>
    public void Indicators()
    {
        var car = carController;
        if (car == null) return;
        float x = Transform.LocalPosition.X;
        switch (indicatorsOn)
        {
            case VehicleController.IndicatorsOn.Off:
                Lighting(0f);
                // the next blink starts with a lit phase
                car.indicatorTimer = 0f;
                return;
            case VehicleController.IndicatorsOn.Right when x < 0f:
            case VehicleController.IndicatorsOn.Left when x > 0f:
                Lighting(0f);
                return;
        }

        float t = car.indicatorTimer;
        var sound = indicatorSound;
        if (t >= 0.5f)
        {
            Lighting(0f);
            if (sound != null && sound.IsAlive && sound.IsPlaying) sound.Stop();
        }
        else
        {
            Lighting(1f);
            if (sound != null && sound.IsAlive && !sound.IsPlaying && t <= 0.05f) sound.Play();
        }
        if (t >= 1f) car.indicatorTimer = 0f;
    }
}
