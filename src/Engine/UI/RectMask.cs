using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>Clips the entity's children to its rectangle (on screen, to the rectangle's upright bounds), for drawing and for the pointer.</summary>
public sealed class RectMask : Component
{
}
