using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Rendering;

/// <summary>
/// How a surface looks: base colour, optional texture with offset and scale, emission, blending and named
/// keywords. Shared between renderers unless copied with <see cref="Clone"/>.
/// </summary>
public sealed class Material
{
    /// <summary>The keyword that turns the emission colour on.</summary>
    public const string EmissionKeyword = "_EMISSION";
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string MainTextureProperty = "_MainTex";

    readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material(string name = "Material") { Name = name; }

    public Material(Color color, string name = "Material") : this(name) { Color = color; }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; } = Vector2.Zero;
    /// <summary>Light the surface gives off by itself; shown while the emission keyword is on.</summary>
    public Color EmissionColor { get; set; } = Color.Black;
    public BlendMode Blend { get; set; } = BlendMode.Opaque;
    /// <summary>Draw both faces (thin cards, mirrors seen from behind).</summary>
    public bool DoubleSided { get; set; }
    /// <summary>
    /// Look the main texture up by the pixel's place in the drawing camera's viewport instead of the mesh's
    /// coordinates: a texture holding that camera's own view (a planar reflection) then lines up with the screen.
    /// </summary>
    public bool ScreenSpaceTexture { get; set; }
    /// <summary>Show the surface's colour and texture as they are, without light or shade (mirrors, screens).</summary>
    public bool Unlit { get; set; }
    /// <summary>Order among transparent surfaces at equal distance; higher draws later.</summary>
    public int RenderQueue { get; set; }
    /// <summary>Counts changes so the renderer can tell a reused material changed.</summary>
    public int Version { get; private set; }

    /// <summary>The emission the shader uses: the emission colour while its keyword is on, else none.</summary>
    public Color EffectiveEmission => IsKeywordEnabled(EmissionKeyword) ? EmissionColor : Color.Black;

    public void EnableKeyword(string keyword) { if (_keywords.Add(keyword)) Version++; }
    public void DisableKeyword(string keyword) { if (_keywords.Remove(keyword)) Version++; }
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);
    public IReadOnlyCollection<string> Keywords => _keywords;

    /// <summary>Sets a colour property by name; "_Color" and "_EmissionColor" are the base and emission colours.</summary>
    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case ColorProperty: Color = value; break;
            case EmissionColorProperty: EmissionColor = value; break;
            default: _colors[property] = value; break;
        }
        Version++;
    }

    public Color GetColor(string property) => property switch
    {
        ColorProperty => Color,
        EmissionColorProperty => EmissionColor,
        _ => _colors.TryGetValue(property, out var c) ? c : Color.Black,
    };

    public bool HasProperty(string property) =>
        property is ColorProperty or EmissionColorProperty or MainTextureProperty
        || _colors.ContainsKey(property) || _floats.ContainsKey(property) || _textures.ContainsKey(property);

    public void SetFloat(string property, float value) { _floats[property] = value; Version++; }
    public float GetFloat(string property) => _floats.TryGetValue(property, out var f) ? f : 0f;

    /// <summary>Sets a texture property by name; "_MainTex" is the main texture.</summary>
    public void SetTexture(string property, Texture? texture)
    {
        if (property == MainTextureProperty) Texture = texture;
        else _textures[property] = texture;
        Version++;
    }

    public Texture? GetTexture(string property) =>
        property == MainTextureProperty ? Texture : _textures.TryGetValue(property, out var t) ? t : null;

    /// <summary>A private copy (own keywords and properties; textures are shared).</summary>
    public Material Clone()
    {
        var m = new Material(Name)
        {
            Color = Color, Texture = Texture, TextureScale = TextureScale, TextureOffset = TextureOffset,
            EmissionColor = EmissionColor, Blend = Blend, DoubleSided = DoubleSided, RenderQueue = RenderQueue,
            ScreenSpaceTexture = ScreenSpaceTexture, Unlit = Unlit,
        };
        m._keywords.UnionWith(_keywords);
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        foreach (var kv in _textures) m._textures[kv.Key] = kv.Value;
        return m;
    }

    public override string ToString() => $"Material '{Name}'";
}
