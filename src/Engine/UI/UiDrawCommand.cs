using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>
/// One step of drawing the UI: a triangle list with an optional sprite, a run of text, or a change of the clipping
/// rectangle (none = the whole screen).
/// </summary>
public sealed class UiDrawCommand
{
    public UiDrawKind Kind { get; init; }
    /// <summary>The sprite the triangles sample (none = plain colour).</summary>
    public Sprite? Sprite { get; init; }
    /// <summary>Triangle list, three vertices per triangle.</summary>
    public UiVertex[] Vertices { get; init; } = Array.Empty<UiVertex>();

    // text runs
    public IReadOnlyList<UiGlyph> Glyphs { get; init; } = Array.Empty<UiGlyph>();
    /// <summary>Screen position of the run's frame origin.</summary>
    public Vector2 Origin { get; init; }
    /// <summary>Rotation of the run's frame in degrees, clockwise on screen.</summary>
    public float Rotation { get; init; }
    /// <summary>Font size in pixels (line height).</summary>
    public float FontSize { get; init; }
    public bool Bold { get; init; }
    public Color Color { get; init; }

    /// <summary>Clip rectangle in screen pixels for <see cref="UiDrawKind.SetClip"/>; null clears it.</summary>
    public UiRect? Clip { get; init; }
}
