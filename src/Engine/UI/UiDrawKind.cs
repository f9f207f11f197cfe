namespace Busline.Engine.UI;

/// <summary>What a UI drawing command does.</summary>
public enum UiDrawKind { Triangles, Text, SetClip }
