using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Vehicle;

/// <summary>Makes a lamp's glass glow in step with the light source on the same entity.</summary>
public sealed class LightEmission : Component
{
    /// <summary>The light source on the same entity.</summary>
    public Light? sharedLight;
    /// <summary>The lamp glass whose material glows.</summary>
    public Renderer? lightRenderer;
    /// <summary>Index of the glowing material among the renderer's materials.</summary>
    public int materialIndex;
    /// <summary>Glow plain red instead of in the glass's own colour.</summary>
    public bool noTexture;

    Material? _material;
    Color _glass = Color.White;

    protected override void OnStart()
    {
        sharedLight = GetComponent<Light>();
        var r = lightRenderer;
        if (r == null || !r.IsAlive) return;
        var materials = r.Materials;
        if (materialIndex < 0 || materialIndex >= materials.Length)
        {
            Log.Warning($"lamp glass '{r.Name}' has no material {materialIndex}; its glow is left alone");
            return;
        }
        // the renderer's own copy, so that one lamp's glow does not light every glass sharing the material
        _material = materials[materialIndex].Clone();
        materials[materialIndex] = _material;
        r.Materials = materials;
        _material.EnableKeyword(Material.EmissionKeyword);
        // our glass has no glow texture to tint the light, so its own colour stands in for it
        _glass = _material.Color.WithAlpha(1f);
    }

    protected override void OnFrame()
    {
        var m = _material;
        if (m == null) return;
        var l = sharedLight;
        m.SetColor(Material.EmissionColorProperty, l != null && l.IsAlive && l.Enabled
            ? (noTexture ? new Color(1f, 0f, 0f, 1f) : _glass) * l.Intensity
            : Color.White * 0f);
    }
}
