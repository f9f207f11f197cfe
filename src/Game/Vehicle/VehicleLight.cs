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
    /// <summary>The lamp's projector, when the settings throw lamp patterns onto the ground.</summary>
    public Projector? projector;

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

        if (VHXSettings.useLightProjectorForLightingEffect) FitProjector();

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

    /// <summary>Finds or makes the lamp's projector, turns it and gives it a material of its own.</summary>
    void FitProjector()
    {
        projector = GetComponent<Projector>();
        if (projector == null)
        {
            var template = VehicleTemplates.Get(VHXSettings.projector);
            var copy = template == null ? null : Entity.Instantiate(template, Transform.Position, Transform.Rotation);
            projector = copy?.GetComponentInChildren<Projector>(true);
            if (projector == null)
            {
                if (copy != null) Entity.Destroy(copy);
                if (!_projectorWarned)
                {
                    _projectorWarned = true;
                    Log.Warning($"the lamp projector template '{VHXSettings.projector}' gives no projector; lamps throw no pattern");
                }
                return;
            }
            copy!.Transform.SetParent(Transform, true);
        }
        projector.IgnoreLayers = VHXSettings.projectorIgnoreLayer;
        if (lightType != LightType.HeadLight)
        {
            // pitched down, ahead for lamps in the front half and back for those in the rear half; turned in the frame
            // the lamp's place is read in (its parent's), since a rear lamp may itself face backward
            var turn = Rot.Euler(20f, Transform.LocalPosition.Z > 0f ? 0f : 180f, 0f);
            projector.Transform.Rotation = (Transform.Parent?.Rotation ?? System.Numerics.Quaternion.Identity) * turn;
        }
        // colouring one lamp's pattern must not colour the others'
        if (projector.Material != null) projector.Material = projector.Material.Clone();
    }

    protected override void OnFrame()
    {
        if (_light != null && VHXSettings.useLightProjectorForLightingEffect) Projectors();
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

    /// <summary>
    /// The projector follows the light: on while the light is, tinted by its colour at a fifth of its intensity, and
    /// short and wide at a low beam's reach, long and narrow at a high beam's.
    /// </summary>
    public void Projectors()
    {
        if (projector == null || !projector.IsAlive || _light == null) return;
        if (!_light.Enabled)
        {
            projector.Enabled = false;
            return;
        }
        projector.Enabled = true;
        float t = Mathx.Clamp01((_light.Range - 50f) / 150f);
        if (projector.Material != null) projector.Material.Color = _light.Color * (_light.Intensity / 5f);
        projector.FarClipPlane = Mathx.Lerp(10f, 40f, t);
        projector.FieldOfView = Mathx.Lerp(40f, 30f, t);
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
