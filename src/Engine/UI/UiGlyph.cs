using System.Numerics;

namespace Busline.Engine.UI;

/// <summary>A character placed in a text run: its code point and its top-left offset in the run's frame, in pixels.</summary>
public readonly record struct UiGlyph(int Codepoint, Vector2 Offset);
