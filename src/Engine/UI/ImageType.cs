namespace Busline.Engine.UI;

/// <summary>How an image covers its rectangle: stretched, nine-sliced by the sprite's border, or partly filled.</summary>
public enum ImageType { Simple, Sliced, Filled }
