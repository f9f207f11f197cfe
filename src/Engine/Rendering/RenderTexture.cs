namespace Busline.Engine.Rendering;

/// <summary>A texture a camera draws into (mirrors, rear-view screens); materials can show it.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 16, string name = "RenderTexture") : base(name, width, height)
    {
        DepthBits = depthBits;
        Filter = TextureFilter.Bilinear;
        Wrap = TextureWrap.Clamp;
    }

    /// <summary>Bits of the depth buffer (0 for none).</summary>
    public int DepthBits { get; }

    /// <summary>Changes the size (the renderer makes a new target on its next use).</summary>
    public void Resize(int width, int height)
    {
        width = Math.Max(1, width); height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width; Height = height; Version++;
    }
}
