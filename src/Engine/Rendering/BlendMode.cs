namespace Busline.Engine.Rendering;

/// <summary>How a material's surface combines with what is behind it.</summary>
public enum BlendMode
{
    /// <summary>Solid; writes depth; drawn first.</summary>
    Opaque,
    /// <summary>Alpha blended (colour and vertex alpha); drawn after the solid ones, far to near.</summary>
    Transparent,
    /// <summary>Added onto what is behind (glows, flames).</summary>
    Additive,
}
