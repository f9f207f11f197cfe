using Busline.Engine.Core;

namespace Busline.Engine.Rendering;

/// <summary>A light source: a sun-like directional light (along the entity's forward), a point light or a spot light.</summary>
public sealed class Light : Component
{
    float _intensity = 1f, _range = 10f, _spotAngle = 30f;

    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier (0 or more).</summary>
    public float Intensity
    {
        get => _intensity;
        set { if (float.IsFinite(value)) _intensity = Math.Max(0f, value); }
    }

    /// <summary>Reach of point and spot lights, world units.</summary>
    public float Range
    {
        get => _range;
        set { if (float.IsFinite(value)) _range = Math.Max(0f, value); }
    }

    /// <summary>Full cone angle of a spot light, degrees (1 to 179).</summary>
    public float SpotAngle
    {
        get => _spotAngle;
        set { if (float.IsFinite(value)) _spotAngle = Math.Clamp(value, 1f, 179f); }
    }

    public LightRenderMode RenderMode { get; set; }
    /// <summary>Layers lit per pixel (bit n for layer n); vertex lights light every layer.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>True when this light adds anything to the picture.</summary>
    public bool Contributes => IsActiveAndEnabled && _intensity > 0f
        && (CullingMask != 0 || RenderMode == LightRenderMode.ForceVertex)
        && (Type == LightType.Directional || _range > 0f);

    protected internal override void OnEnable()
    {
        RenderRegistry.EnsureRegistered();
        if (!RenderRegistry.LightList.Contains(this)) RenderRegistry.LightList.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.LightList.Remove(this);
    protected internal override void OnDestroy() => RenderRegistry.LightList.Remove(this);
}
