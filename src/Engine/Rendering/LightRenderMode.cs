namespace Busline.Engine.Rendering;

/// <summary>How a light is applied; vertex lights ignore their culling mask here (every light is shaded per pixel).</summary>
public enum LightRenderMode { Auto, ForcePixel, ForceVertex }
