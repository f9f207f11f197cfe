namespace Busline.Engine.Rendering;

/// <summary>A texture a material can show: pixels made in code, or a camera's render target.</summary>
public abstract class Texture
{
    protected Texture(string name, int width, int height)
    {
        Name = name ?? "";
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public string Name { get; set; }
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;
    /// <summary>Counts changes of the content or size; the renderer re-uploads on a change.</summary>
    public int Version { get; protected set; }
    /// <summary>Set once destroyed; the renderer frees its copy and materials show white.</summary>
    public bool Destroyed { get; private set; }

    /// <summary>Frees the texture at once (a destroyed texture draws as plain white).</summary>
    public void Destroy() { Destroyed = true; Version++; }

    public override string ToString() => $"{GetType().Name} '{Name}' {Width}x{Height}";
}
