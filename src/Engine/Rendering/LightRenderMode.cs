namespace Busline.Engine.Rendering;

/// <summary>How a light is applied. Every light is shaded per pixel here; a vertex light ignores its culling mask.</summary>
public enum LightRenderMode { Auto, ForcePixel, ForceVertex }
