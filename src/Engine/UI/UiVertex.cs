using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>A vertex of UI geometry: screen pixels, texture coordinates (v down from the image's top) and colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
